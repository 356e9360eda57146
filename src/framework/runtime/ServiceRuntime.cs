using TAV.ADS.Core;

namespace TAV;

/// <summary>Run-wide state of the service runtime: which thread is the main one, and the reset the test host calls.</summary>
public static class ServiceRuntime
{
    private static readonly List<Action> resets = new();
    private static int mainThreadId;

    /// <summary>True on the thread that runs the frames; until that thread is known, any thread counts as it.</summary>
    public static bool IsMainThread
    {
        get
        {
            int main = Volatile.Read(ref mainThreadId);
            return main == 0 || main == Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>The first start-up hook: from here on, posts from other threads never create objects.</summary>
    [Engine.StartupHook(StartupOrder.Runtime)]
    public static void Startup()
    {
        AwakeStatic.Done(typeof(ServiceRuntime));
        MarkMainThread();
    }

    internal static void MarkMainThread() => Volatile.Write(ref mainThreadId, Environment.CurrentManagedThreadId);

    internal static void RegisterReset(Action reset)
    {
        lock (resets) resets.Add(reset);
    }

    /// <summary>Forgets every static of the runtime so a fresh host starts clean.</summary>
    public static void ResetStatics()
    {
        Action[] registered;
        lock (resets) registered = resets.ToArray();
        foreach (Action reset in registered) reset();
        ServiceContainer.ResetStatics();
        RoutineHandler.ResetStatics();
        NextFrameCall.ResetStatics();
        ApplicationEventAgent.ResetStatics();
        OrientationMonitor.ResetStatics();
        TAVSettings.ResetStatics();
        EditorTAVSettings.ResetStatics();
        AwakeStatic.ResetStatics();
        BufferManager.ResetStatics();
        ConstSettings.ResetStatics();
        AdsInterop.ResetStatics();
        QualityLevels.ResetStatics();
        Volatile.Write(ref mainThreadId, 0);
    }
}

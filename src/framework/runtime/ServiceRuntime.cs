namespace TAV;

/// <summary>Run-wide state of the service runtime: which thread is the main one, and the reset the test host calls.</summary>
public static class ServiceRuntime
{
    private static readonly List<Action> Resets = new();
    private static int _mainThreadId;

    /// <summary>True on the thread that runs the frames; until that thread is known, any thread counts as it.</summary>
    public static bool IsMainThread
    {
        get
        {
            int main = Volatile.Read(ref _mainThreadId);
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

    internal static void MarkMainThread() => Volatile.Write(ref _mainThreadId, Environment.CurrentManagedThreadId);

    /// <summary>
    /// Adds the reset of one static holder; every holder calls it from its static constructor, so a type whose
    /// statics were ever touched is always reset.
    /// </summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>The types whose resets are registered (for the check that no holder is forgotten).</summary>
    public static IReadOnlyList<Type> ResetOwners()
    {
        lock (Resets) return Resets.Select(r => r.Method.DeclaringType!).ToArray();
    }

    /// <summary>Forgets every static of the framework and the game so a fresh host starts clean.</summary>
    public static void ResetAll()
    {
        Action[] registered;
        lock (Resets) registered = Resets.ToArray();
        foreach (Action reset in registered) reset();
        Volatile.Write(ref _mainThreadId, 0);
    }
}

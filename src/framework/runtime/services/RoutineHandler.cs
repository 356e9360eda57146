using System.Collections;
using System.Runtime.CompilerServices;
using Engine;

namespace TAV;

/// <summary>Runs timed sequences on the service container, or on a host bound to the active scene.</summary>
public sealed partial class RoutineHandler : AgentObject<RoutineHandler>
{
    public const string scene_host_name = "RoutineOnScene";

    public static ForThisScene? routinesOnScene;

    // Lets a routine be stopped by its iterator as well as by its handle.
    private static ConditionalWeakTable<IEnumerator, Routine> _handles = new();

    public static Routine Start(IEnumerator routine, bool bindOnScene = false)
    {
        Behaviour host = bindOnScene ? SceneHost() : ContainerHost();
        return Keep(routine, host.StartRoutine(routine));
    }

    /// <summary>As <see cref="Start(IEnumerator, bool)"/>, on a routine this runner started that has ended (see
    /// <see cref="Behaviour.RestartRoutine"/>), so a sequence its caller alone keeps makes no garbage when run again.</summary>
    public static Routine Restart(Routine? ended, IEnumerator routine, bool bindOnScene = false)
    {
        Behaviour host = bindOnScene ? SceneHost() : ContainerHost();
        return Keep(routine, host.RestartRoutine(ended, routine));
    }

    private static Routine Keep(IEnumerator routine, Routine handle)
    {
        if (!_handles.TryGetValue(routine, out Routine? known) || !ReferenceEquals(known, handle)) _handles.AddOrUpdate(routine, handle);
        return handle;
    }

    public static Routine Start(object instruction, Action callback, bool bindOnScene = true, bool repeating = false) =>
        Start(new Wait(instruction, callback, repeating), bindOnScene);

    public static Routine StartOnScene(IEnumerator routine) => Start(routine, true);

    public static void Stop(Routine? handle)
    {
        if (handle == null) return;
        if (agent) agent!.StopRoutine(handle);
        if (SceneHostAlive()) routinesOnScene!.StopRoutine(handle);
    }

    public static void Stop(IEnumerator? routine)
    {
        if (routine == null) return;
        if (_handles.TryGetValue(routine, out Routine? handle)) Stop(handle);
    }

    public static void StopAllOnScene()
    {
        if (SceneHostAlive()) routinesOnScene!.StopAllRoutines();
    }

    public static Wait InstructionCallback(object instruction, Action callback, bool repeating) => new(instruction, callback, repeating);

    static RoutineHandler() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        routinesOnScene = null;
        _handles = new ConditionalWeakTable<IEnumerator, Routine>();
    }

    private static RoutineHandler ContainerHost()
    {
        CheckAgent();
        return agent!;
    }

    private static ForThisScene SceneHost()
    {
        if (!SceneHostAlive()) routinesOnScene = new SceneObject(scene_host_name).AddComponent<ForThisScene>();
        return routinesOnScene!;
    }

    private static bool SceneHostAlive() =>
        routinesOnScene != null && !routinesOnScene.SceneObject.IsDestroyed && routinesOnScene.SceneObject.World == World.Current;
}

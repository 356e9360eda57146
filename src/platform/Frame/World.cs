/*
 * Runs the engine's frame: Frame advances the clock, sends lifecycle calls to behaviours, ticks
 * systems and routines in a set order, and ends with due destroys and compaction. Behaviours,
 * routines and destroys come in through the internal methods, possibly while a loop is walking the
 * same list. The lists are therefore walked by index, and removing a behaviour only leaves a null
 * until Compact closes the gaps at the end of the frame. Services are kept apart, keyed by type,
 * and Current is the world that the static facades read.
 */
namespace Engine;

/// <summary>Everything the engine knows: scenes, objects, clocks, device services and frame systems.</summary>
public sealed class World
{
    private static World? _current;

    /// <summary>
    /// Indexed by the number of the FramePhase, which works because that enum counts up from zero
    /// without gaps.
    /// </summary>
    private readonly List<IFrameSystem>[] _systems;
    private readonly Dictionary<Type, object> _services = new();
    private readonly List<Behaviour?> _behaviours = new();
    private readonly List<Behaviour> _startQueue = new();
    // an entry is null where a routine restarted before the compaction took its old place
    private readonly List<Routine?> _routines = new();
    private readonly List<PendingDestroy> _destroys = new();
    private readonly HashSet<System.Reflection.MethodInfo> _hooksRun = new();
    private int _removedBehaviours;
    private bool _inFrame;

    public World(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        _systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _systems.Length; i++) _systems[i] = new List<IFrameSystem>();
        Time = new TimeState();
        Log = new Logger();
        Random = new RandomSource(Options.Seed);
        Folders = new FolderSet(Options);
        // The objects that receive this get a half-built world: while their constructors run, only
        // the properties assigned above them are set.
        Resources = new ResourceStore(this);
        Prefs = new PrefsStore(this);
        Application = new ApplicationState(this);
        Screen = new ScreenState(Options);
        Scenes = new SceneManager(this);
    }

    /// <summary>The world of the running host.</summary>
    public static World? Current
    {
        get => _current;
        set => _current = value;
    }

    public HostOptions Options { get; }
    public TimeState Time { get; }
    public Logger Log { get; }
    public RandomSource Random { get; }
    public FolderSet Folders { get; }
    public ResourceStore Resources { get; }
    public PrefsStore Prefs { get; }
    public ApplicationState Application { get; }
    public ScreenState Screen { get; }
    public SceneManager Scenes { get; }

    /// <summary>True while <see cref="Frame"/> runs.</summary>
    public bool InFrame => _inFrame;

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);

    public bool RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>
    /// The key is the static type T, so a service is found only by asking for that same type; a
    /// second call replaces the first.
    /// </summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public bool RemoveService<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>Runs one frame of dt seconds (clamped to <see cref="TimeState.MaxDelta"/>).</summary>
    public void Frame(double dt)
    {
        _inFrame = true;
        try
        {
            Time.BeginFrame(dt);
            RunSystems(FramePhase.Input);
            Scenes.Tick();
            // CallAll passes over behaviours that have not started, so those queued so far start
            // here, before the fixed steps; the second pass catches those queued during the steps,
            // in time for Update.
            RunStarts();
            RunFixedSteps();
            RunStarts();
            CallAll(LifecycleCall.Update);
            RunSystems(FramePhase.Update);
            TickRoutines(RoutineStage.Frame);
            CallAll(LifecycleCall.LateUpdate);
            RunSystems(FramePhase.Tweens);
            RunSystems(FramePhase.Animation);
            RunSystems(FramePhase.Audio);
            RunSystems(FramePhase.Render);
            TickRoutines(RoutineStage.EndOfFrame);
            RunSystems(FramePhase.EndOfFrame);
            // Destroys wait until every phase has run, and come before Compact so that gaps they
            // leave close in the same frame.
            RunDestroys();
            Compact();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>
    /// Returns true only the first time this world is given the hook.
    /// </summary>
    internal bool MarkStartupHookRun(System.Reflection.MethodInfo hook) => _hooksRun.Add(hook);

    internal static InvalidOperationException NoWorld() =>
        new("No engine world is running; create a host first.");

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            // An exception is logged per system, so one failing system does not stop the rest of
            // the frame.
            try { list[i].Tick(this); }
            catch (Exception e) { Log.Exception(e, $"{phase} system {list[i].GetType().Name}"); }
        }
    }

    private void RunFixedSteps()
    {
        Time.FixedAccumulator += Time.Delta;
        double step = Time.FixedDeltaTime;
        // With a step of 0.02 and 0.05 accumulated, two steps run and 0.01 stays for the next
        // frame. The 1e-9 lets a step run when rounding leaves the sum a hair short.
        while (Time.FixedAccumulator >= step - 1e-9)
        {
            Time.FixedAccumulator -= step;
            Time.FixedTime += step;
            Time.InFixedStep = true;
            try
            {
                CallAll(LifecycleCall.FixedUpdate);
                RunSystems(FramePhase.Fixed);
                TickRoutines(RoutineStage.Fixed);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    internal void Register(Behaviour behaviour)
    {
        behaviour.WorldIndex = _behaviours.Count;
        _behaviours.Add(behaviour);
    }

    internal void Unregister(Behaviour behaviour)
    {
        int i = behaviour.WorldIndex;
        // The slot must still hold this behaviour, so a second call neither clears another's place
        // nor counts twice. Nulling instead of removing keeps the other indexes valid for loops in
        // progress.
        if (i >= 0 && i < _behaviours.Count && ReferenceEquals(_behaviours[i], behaviour))
        {
            _behaviours[i] = null;
            _removedBehaviours++;
        }
        behaviour.WorldIndex = -1;
    }

    internal void QueueStart(Behaviour behaviour) => _startQueue.Add(behaviour);

    private void RunStarts()
    {
        // Count is read on each turn, so a behaviour queued by another's start still starts in
        // this pass. One that is inactive at its turn leaves the queue unstarted.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            if (b.IsActiveAndEnabled && !b.Started) b.InvokeStart();
        }
        _startQueue.Clear();
    }

    private void CallAll(LifecycleCall call)
    {
        // The count is taken beforehand, so behaviours registered during these calls wait for the
        // next one.
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            if (b is null || !b.Started || !b.IsActiveAndEnabled) continue;
            b.Invoke(call);
        }
    }

    /// <summary>Calls every awake behaviour on an active object (pause, focus, quit).</summary>
    internal void Broadcast(LifecycleCall call, bool flag)
    {
        int count = _behaviours.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _behaviours[i];
            // Unlike CallAll, this asks neither for Started nor for the behaviour to be enabled,
            // only for an active object.
            if (b is null || !b.SceneObject.ActiveInHierarchy) continue;
            b.Invoke(call, flag);
        }
    }

    internal void AddRoutine(Routine routine)
    {
        // a routine restarted in the frame it ended runs from the end of the list, as a new one would
        if (routine.Slot >= 0) _routines[routine.Slot] = null;
        routine.Slot = _routines.Count;
        _routines.Add(routine);
    }

    private void TickRoutines(RoutineStage stage)
    {
        // A routine added during this pass lies beyond the count and is first ticked at the next
        // stage.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r is not null && r.IsRunning) r.Tick(stage);
        }
    }

    internal void ScheduleDestroy(SceneObject? obj, Component? component, float delay)
    {
        // A negative delay counts as zero. A delay of 0.5 given at time 2.0 is due at 2.5 and runs
        // at the end of the first frame to reach that time.
        _destroys.Add(new PendingDestroy(obj, component, Time.TimeSinceStartAsDouble + Math.Max(0, delay)));
    }

    private void RunDestroys()
    {
        if (_destroys.Count == 0) return;
        double now = Time.TimeSinceStartAsDouble;
        for (int i = 0; i < _destroys.Count; i++)
        {
            var d = _destroys[i];
            if (d.Due > now + 1e-9) continue;
            // The entry goes before the destroy call, so an exception there cannot make it run
            // again. Stepping i back matters because RemoveAt shifts the rest down: after removing
            // index 1, the loop looks at index 1 again.
            _destroys.RemoveAt(i--);
            if (d.Component is not null) d.Component.SceneObject.DestroyComponentNow(d.Component);
            else d.Object?.DestroyNow();
        }
    }

    private void Compact()
    {
        if (_removedBehaviours > 0)
        {
            int w = 0;
            // Live entries slide down in order, and w never passes r, so nothing unread is
            // overwritten: A, null, C becomes A, C with WorldIndex 0 and 1, and the one leftover
            // place is cut off.
            for (int r = 0; r < _behaviours.Count; r++)
            {
                var b = _behaviours[r];
                if (b is null) continue;
                b.WorldIndex = w;
                _behaviours[w++] = b;
            }
            _behaviours.RemoveRange(w, _behaviours.Count - w);
            _removedBehaviours = 0;
        }
        int kept = 0;
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r is null) continue;
            if (!r.IsRunning)
            {
                // Marks the routine as out of the list; with its old slot number, a restart
                // through AddRoutine would null whichever routine had moved there.
                r.Slot = -1;
                continue;
            }
            r.Slot = kept;
            _routines[kept++] = r;
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }

    private readonly record struct PendingDestroy(SceneObject? Object, Component? Component, double Due);
}

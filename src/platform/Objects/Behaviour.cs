using System.Collections;

namespace Engine;

/// <summary>A component that gets the lifecycle calls; override what you need.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    private bool _running;
    private List<Routine>? _routines;

    internal int WorldIndex = -1;
    internal bool Awoken;
    internal bool Started;

    /// <summary>Enabled behaviours on active objects get per-frame calls; changing it calls OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !Awoken || !SceneObject.ActiveInHierarchy) return;
            if (value) Enable();
            else Disable();
        }
    }

    public bool IsActiveAndEnabled => _running;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    /// <summary>Runs the iterator up to its first yield now, then per the yielded waits.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var r = new Routine(this, routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.World.Log.Warning($"Routine not started: '{Name}' is inactive.");
            r.Stop();
            return r;
        }
        (_routines ??= new List<Routine>()).Add(r);
        SceneObject.World.AddRoutine(r);
        r.Begin();
        return r;
    }

    /// <summary>As <see cref="StartRoutine"/>, on a routine of this behaviour that has ended, so a routine run over and
    /// over makes no garbage. Whoever kept the ended routine holds the new run: use it only for a routine its caller
    /// alone keeps. A running routine, another's or none: a new one is started.</summary>
    public Routine RestartRoutine(Routine? ended, IEnumerator routine)
    {
        if (ended is null || ended.IsRunning || !ReferenceEquals(ended.Owner, this)) return StartRoutine(routine);
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            SceneObject.World.Log.Warning($"Routine not started: '{Name}' is inactive.");
            return ended;
        }
        ended.Renew(routine);
        (_routines ??= new List<Routine>()).Add(ended);
        SceneObject.World.AddRoutine(ended);
        ended.Begin();
        return ended;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || !ReferenceEquals(routine.Owner, this)) return;
        routine.Stop();
    }

    public void StopAllRoutines()
    {
        if (_routines is null) return;
        // Stop takes each routine out of the list.
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (i < _routines.Count) _routines[i].Stop();
        }
        _routines.Clear();
    }

    internal void RoutineEnded(Routine routine) => _routines?.Remove(routine);

    internal override void ResetForCopy()
    {
        _running = false;
        _routines = null;
        WorldIndex = -1;
        Awoken = false;
        Started = false;
    }

    /// <summary>The object became active in the hierarchy (or the behaviour was added to an active one).</summary>
    internal void BecameActive()
    {
        if (IsDestroyed) return;
        if (!Awoken)
        {
            Awoken = true;
            SceneObject.World.Register(this);
            Guard(Step.Awake);
            if (IsDestroyed || !SceneObject.ActiveInHierarchy) return;
        }
        if (_enabled && !_running) Enable();
    }

    internal void BecameInactive()
    {
        if (_running) Disable();
        StopAllRoutines();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_running) Disable();
        StopAllRoutines();
        MarkDestroyed();
        if (Awoken)
        {
            Guard(Step.OnDestroy);
            SceneObject.World.Unregister(this);
        }
    }

    private void Enable()
    {
        _running = true;
        if (!Started) SceneObject.World.QueueStart(this);
        Guard(Step.OnEnable);
    }

    private void Disable()
    {
        _running = false;
        Guard(Step.OnDisable);
    }

    internal void InvokeStart()
    {
        Started = true;
        Guard(Step.Start);
    }

    internal void Invoke(LifecycleCall call, bool flag = false)
    {
        try
        {
            switch (call)
            {
                case LifecycleCall.Update: Update(); break;
                case LifecycleCall.LateUpdate: LateUpdate(); break;
                case LifecycleCall.FixedUpdate: FixedUpdate(); break;
                case LifecycleCall.ApplicationPause: OnApplicationPause(flag); break;
                case LifecycleCall.ApplicationFocus: OnApplicationFocus(flag); break;
                case LifecycleCall.ApplicationQuit: OnApplicationQuit(); break;
            }
        }
        catch (Exception e)
        {
            SceneObject.World.Log.Exception(e, $"{GetType().Name}.{call} on '{Name}'");
        }
    }

    private enum Step { Awake, OnEnable, Start, OnDisable, OnDestroy }

    // A switch, not a delegate: a method group made into an Action allocates on every call.
    private void Guard(Step step)
    {
        try
        {
            switch (step)
            {
                case Step.Awake: Awake(); break;
                case Step.OnEnable: OnEnable(); break;
                case Step.Start: Start(); break;
                case Step.OnDisable: OnDisable(); break;
                case Step.OnDestroy: OnDestroy(); break;
            }
        }
        catch (Exception e) { SceneObject.World.Log.Exception(e, $"{GetType().Name}.{step} on '{Name}'"); }
    }
}

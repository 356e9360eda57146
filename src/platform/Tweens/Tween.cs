namespace Engine.Tweens;

/// <summary>A change over time: timing, delay, loops, ease, callbacks and control; subclasses say what changes.</summary>
public abstract class Tween
{
    private object? _target;
    private Component? _targetComponent;
    private SceneObject? _targetObject;
    private bool _paused;
    private bool _killed;
    private bool _started;
    private bool _complete;
    private int _completedLoops;
    private float _position;

    internal TweenRunner? Runner;
    internal Sequence? Parent;
    internal float SequenceStart;

    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback, PauseCallback, PlayCallback;
    internal Action<int>? WaypointCallback;
    internal bool Recyclable;

    /// <summary>Counts the reuses of this tween object; a <see cref="TweenHandle"/> made before a reuse no longer reaches it.</summary>
    public int Version { get; private set; }

    /// <summary>This tween as it is now: the handle's calls do nothing once the tween has ended and been reused.</summary>
    public TweenHandle Handle => new(this);

    /// <summary>What the tween changes; killing by target and the destroyed-target check use it.</summary>
    public object? Target
    {
        get => _target;
        internal set
        {
            _target = value;
            _targetComponent = value as Component;
            _targetObject = value as SceneObject;
        }
    }

    public object? Id { get; internal set; }
    /// <summary>Seconds of one cycle (after speed-based tweens start, the computed time).</summary>
    public float Duration { get; internal set; }
    public float Delay { get; internal set; }
    /// <summary>Number of cycles; -1 is endless.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    public bool IsUnscaled { get; internal set; }
    public bool IsSpeedBased { get; internal set; }
    /// <summary>Multiplier of the time this tween receives.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>False once killed or completed.</summary>
    public bool IsActive => !_killed;
    public bool IsPlaying => !_killed && !_paused && !(Parent?.IsPaused ?? false);
    public bool IsPaused => _paused;
    public bool IsComplete => _complete;
    public bool HasStarted => _started;
    public int CompletedLoops => _completedLoops;
    /// <summary>Seconds played since the tween began, delay included.</summary>
    public float Position => _position;
    public bool IsNested => Parent is not null;

    /// <summary>Delay plus every cycle; infinity when endless.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal bool TargetGone =>
        (_targetComponent is not null && _targetComponent.IsDestroyed) || (_targetObject is not null && _targetObject.IsDestroyed);

    internal bool Killed => _killed;

    /// <summary>Stops the tween; with complete it first jumps to its end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (_killed || Parent is not null) return;
        if (complete && !_complete) { FinishNow(); if (_killed) return; }
        _killed = true;
        KillCallback?.Invoke();
    }

    /// <summary>Jumps to the end (of the current cycle when endless), calls completion and kills the tween.</summary>
    public void Complete()
    {
        if (_killed || _complete || Parent is not null) return;
        FinishNow();
        if (!_killed) { _killed = true; KillCallback?.Invoke(); }
    }

    public void Pause()
    {
        if (_killed || _paused || Parent is not null) return;
        _paused = true;
        PauseCallback?.Invoke();
    }

    public void Play()
    {
        if (_killed || !_paused || Parent is not null) return;
        _paused = false;
        PlayCallback?.Invoke();
    }

    public void TogglePause()
    {
        if (_paused) Play(); else Pause();
    }

    /// <summary>Back to the start values and playing from the beginning, delay included.</summary>
    public void Restart()
    {
        if (_killed || Parent is not null) return;
        Rewind();
        _paused = false;
    }

    /// <summary>For routines: yield it to wait until the tween completes (or is killed).</summary>
    public CustomWait WaitForCompletion() => new TweenWait(this);

    /// <summary>Ended and out of the runner: drops what it points at and counts a new version, so stale handles stop here.</summary>
    internal void Retire()
    {
        _killed = true;
        Version++;
        Clear();
        _target = null;
        _targetComponent = null;
        _targetObject = null;
        Runner = null;
        Parent = null;
        Id = null;
        StartCallback = UpdateCallback = StepCompleteCallback = CompleteCallback = KillCallback = PauseCallback = PlayCallback = null;
        WaypointCallback = null;
    }

    /// <summary>A retired tween taken again: every setting back to a new tween's.</summary>
    internal void Revive()
    {
        _paused = _killed = _started = _complete = false;
        _completedLoops = 0;
        _position = 0;
        SequenceStart = 0;
        Recyclable = false;
        Duration = Delay = 0;
        Loops = 1;
        LoopType = default;
        Ease = DefaultEase;
        IsUnscaled = IsSpeedBased = false;
        TimeScale = 1f;
    }

    private protected virtual Ease DefaultEase => Ease.OutQuad;

    /// <summary>Drops the subclass's references to values and targets.</summary>
    internal virtual void Clear() { }

    /// <summary>Captures start values when the tween first plays (after its delay).</summary>
    internal abstract void Startup();

    /// <summary>Puts the target at eased progress of a cycle; cycle counts incremental loops, else 0.</summary>
    internal abstract void Apply(int cycle, float eased);

    /// <summary>Cycle length of a speed-based tween, whose Duration holds units per second.</summary>
    internal virtual float SpeedBasedDuration(float speed) => 0f;

    /// <summary>A new cycle begins (restart or turn of a yoyo).</summary>
    internal virtual void OnCycleBegin() { }

    internal void Advance(float delta)
    {
        float step = delta * TimeScale;
        if (step <= 0 && _started) return;
        Goto(_position + step);
    }

    internal void KillSilently() => _killed = true;

    /// <summary>Plays to a position (seconds since the tween began, delay included).</summary>
    internal void Goto(float position)
    {
        if (_killed) return;
        if (position < 0) position = 0;
        bool backward = position < _position;
        _position = position;
        if (!_started)
        {
            if (position < Delay) return;
            _started = true;
            Startup();
            if (IsSpeedBased) Duration = SpeedBasedDuration(Duration);
            StartCallback?.Invoke();
            if (_killed) return;
        }

        float t = position - Delay;
        if (t < 0) t = 0;
        int loop;
        float fraction;
        bool done = false;
        if (Loops >= 0 && (Duration <= 0 || t >= Duration * Loops))
        {
            done = true;
            loop = Loops - 1;
            fraction = 1f;
        }
        else if (Duration <= 0)
        {
            loop = _completedLoops;
            fraction = 1f;
        }
        else if (float.IsPositiveInfinity(Duration))
        {
            loop = 0;
            fraction = 0f;
        }
        else
        {
            loop = (int)(t / Duration);
            fraction = (t - loop * Duration) / Duration;
        }

        if (backward)
        {
            _complete = false;
            if (_completedLoops > loop) { _completedLoops = loop; OnCycleBegin(); }
        }
        else
        {
            int target = done ? Loops : loop;
            while (_completedLoops < target)
            {
                ApplyCycle(_completedLoops, 1f);
                _completedLoops++;
                StepCompleteCallback?.Invoke();
                if (_killed) return;
                if (_completedLoops < Loops || Loops < 0) OnCycleBegin();
            }
        }

        ApplyCycle(loop, fraction);
        UpdateCallback?.Invoke();
        if (_killed) return;
        if (done && !_complete && !backward) MarkComplete();
    }

    /// <summary>Back to the start values without callbacks (sequences replaying their children).</summary>
    internal void Rewind()
    {
        _position = 0;
        _complete = false;
        if (!_started) return;
        _completedLoops = 0;
        OnCycleBegin();
        ApplyCycle(0, 0f);
    }

    private void FinishNow()
    {
        if (!_started) Goto(Delay);
        if (_killed || _complete) return;
        int loop = Loops < 0 ? _completedLoops : Loops - 1;
        ApplyCycle(loop, 1f);
        if (Loops >= 0) _completedLoops = Loops;
        _position = Delay + Duration * (loop + 1);
        MarkComplete();
    }

    private void MarkComplete()
    {
        _complete = true;
        CompleteCallback?.Invoke();
        if (Parent is null && !_killed)
        {
            _killed = true;
            KillCallback?.Invoke();
        }
    }

    private void ApplyCycle(int loop, float fraction)
    {
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) fraction = 1f - fraction;
        Apply(LoopType == LoopType.Incremental ? loop : 0, Easing.Evaluate(Ease, fraction));
    }
}

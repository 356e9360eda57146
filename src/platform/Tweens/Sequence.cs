/*
 * Plays child tweens by position: each gets its start time when added, and Apply turns the
 * sequence's progress into a local time and sends every child that is due to its own place with
 * Goto. A child's Parent makes its public control methods do nothing and keeps it from being
 * killed on completion, so loops can replay it. Children can be added only before the start,
 * because Startup fixes the Duration from the length built up so far.
 */
namespace Engine.Tweens;

/// <summary>Tweens and callbacks placed on one timeline that plays, loops and is killed as one tween.</summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> _children = new();
    private float _length;
    /// <summary>
    /// Start of the tween added last, which Join and JoinCallback reuse.
    /// </summary>
    private float _lastStart;
    private float _local;

    internal Sequence()
    {
        // Progress is multiplied by the length to give local time, so any other ease would warp
        // the timing of all children.
        Ease = Ease.Linear;
    }

    private protected override Ease DefaultEase => Ease.Linear;

    /// <summary>The timeline's length so far (one cycle).</summary>
    public float TimelineLength => _length;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Insert(_length, tween);

    /// <summary>Adds a tween that starts together with the previously added one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    /// <summary>Adds a tween that starts at the given time of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanAdd(tween)) return this;
        tween.Parent = this;
        tween.SequenceStart = Math.Max(0, time);
        _children.Add(tween);
        _lastStart = tween.SequenceStart;
        float full = tween.Loops < 0 ? tween.Delay + tween.Duration : tween.FullDuration;
        if (tween.Loops < 0) Log.Warning("Sequence: an endless tween inside a sequence plays one cycle.");
        // The maximum keeps an early, short insert from shrinking the timeline. At length 2,
        // appending a tween with delay 0.5 and two cycles of 1 second gives 4.5.
        _length = Math.Max(_length, tween.SequenceStart + full);
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanAdd(tween)) return this;
        float full = tween.Loops < 0 ? tween.Delay + tween.Duration : tween.FullDuration;
        // Shifting first leaves the new tween at 0; the other way round it would be moved as well.
        Shift(full);
        Insert(0, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        // _lastStart stays put, so a later Join still lines up with the last tween and not with
        // the gap.
        if (!HasStarted) _length += Math.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!HasStarted) Shift(Math.Max(0, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => Insert(_length, new CallbackTween(callback));

    public Sequence InsertCallback(float time, Action callback) => Insert(time, new CallbackTween(callback));

    public Sequence JoinCallback(Action callback) => Insert(_lastStart, new CallbackTween(callback));

    internal IReadOnlyList<Tween> Children => _children;

    internal override void Clear()
    {
        _children.Clear();
        _length = _lastStart = _local = 0;
    }

    internal override void Startup()
    {
        Duration = _length;
        _local = 0;
    }

    internal override void OnCycleBegin()
    {
        // A yoyo's return leg starts from where the children stand, so they are not reset.
        // Otherwise they rewind last to first, so that when several change one value, the earliest
        // child's start value is written last.
        if (LoopType == LoopType.Yoyo) return;
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].Rewind();
        _local = 0;
    }

    internal override void Apply(int cycle, float eased)
    {
        float local = eased * _length;
        bool backward = local < _local;
        _local = local;
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.Killed) continue;
            if (child.TargetGone) { child.KillSilently(); continue; }
            float at = local - child.SequenceStart;
            if (at < 0)
            {
                // Local time has moved back before this child's start, so it returns to its start
                // values once; Rewind zeroes Position, which stops a repeat.
                if (backward && child.HasStarted && child.Position > 0) child.Rewind();
                continue;
            }
            // Finished children are left alone, or they would overwrite a later child that changes
            // the same value.
            if (!backward && child.IsComplete) continue;
            // Going backwards, a finished child waits until local time drops inside it: with start
            // 2 and full duration 1.5, it resumes below 3.5.
            if (backward && child.IsComplete && at >= child.FullDuration) continue;
            child.Goto(at);
            // A callback run by the child may have killed this sequence.
            if (Killed) return;
        }
    }

    private bool CanAdd(Tween tween)
    {
        if (HasStarted)
        {
            Log.Warning("Sequence: tweens cannot be added after the sequence started.");
            return false;
        }
        if (tween.Parent is not null || tween.HasStarted || !tween.IsActive || ReferenceEquals(tween, this))
        {
            Log.Warning("Sequence: only a fresh tween that is in no other sequence can be added.");
            return false;
        }
        return true;
    }

    private void Shift(float seconds)
    {
        for (int i = 0; i < _children.Count; i++) _children[i].SequenceStart += seconds;
        _length += seconds;
        // _lastStart moves along, so Join still meets the same tween.
        _lastStart += seconds;
    }
}

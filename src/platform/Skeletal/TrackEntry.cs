namespace Engine.Skeletal;

/// <summary>One animation playing (or queued) on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(FigureAnimation animation, int trackIndex, bool loop, float delay) => Init(animation, trackIndex, loop, delay);

    /// <summary>Every field as a new entry's; an ended entry the animator started is set up again this way.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(Animation))]
    internal TrackEntry Init(FigureAnimation animation, int trackIndex, bool loop, float delay)
    {
        Animation = animation;
        TrackIndex = trackIndex;
        Loop = loop;
        Delay = delay;
        TimeScale = 1;
        TrackTime = 0;
        Next = null;
        CompleteCount = 0;
        EventFrom = -1;
        Owned = false;
        Seen = false;
        return this;
    }

    public FigureAnimation Animation { get; private set; }
    public int TrackIndex { get; private set; }
    public bool Loop { get; set; }
    /// <summary>Seconds after the previous entry's end (its duration) before this one starts.</summary>
    public float Delay { get; private set; }
    /// <summary>Speed of this entry, multiplied by the state's time scale.</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Seconds played since it started (below 0 while it waits for its delay on an empty track).</summary>
    public float TrackTime { get; set; }
    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }
    /// <summary>Times the animation reached its end.</summary>
    public int CompleteCount { get; internal set; }
    public bool IsComplete => CompleteCount > 0;

    /// <summary>The time within the animation that is shown.</summary>
    public float AnimationTime
    {
        get
        {
            float d = Animation.Duration;
            if (TrackTime <= 0 || d <= 0) return 0;
            if (!Loop) return MathF.Min(TrackTime, d);
            float t = TrackTime % d;
            // the last frame of a finished cycle, not the first of the next
            return t == 0 ? d : t;
        }
    }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    // animation time from which the next event keys fire (exclusive)
    internal float EventFrom = -1;

    // Started by an animator's state and given to no caller (Owned); asked for since (Seen). Only an owned, unseen
    // entry that nobody listens to is reused once it has ended.
    internal bool Owned;
    internal bool Seen;

    internal bool HasListeners => Start != null || End != null || Complete != null || Event != null;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);
}

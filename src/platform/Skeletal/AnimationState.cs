namespace Engine.Skeletal;

/// <summary>
/// Plays a figure's animations on numbered tracks; higher tracks are applied over lower ones.
/// Each track has a current entry and a queue that follows it.
/// </summary>
public sealed class AnimationState
{
    TrackEntry?[] _tracks = new TrackEntry?[1];
    FigureAnimation?[] _resets = new FigureAnimation?[1];
    // An ended entry an animator's state started, kept for the next state's animation (a state change makes no entry).
    TrackEntry? _spare;

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    /// <summary>Speed of every track; 0 freezes the figure.</summary>
    public float TimeScale { get; set; } = 1;
    public IReadOnlyList<TrackEntry?> Tracks
    {
        get
        {
            for (int i = 0; i < _tracks.Length; i++)
                if (_tracks[i] is { } entry) entry.Seen = true;
            return _tracks;
        }
    }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    public TrackEntry? GetCurrent(int track)
    {
        var entry = Current(track);
        if (entry != null) entry.Seen = true;
        return entry;
    }

    internal TrackEntry? Current(int track) => (uint)track < (uint)_tracks.Length ? _tracks[track] : null;

    /// <summary>Duration of the named animation in seconds, or 0 when there is none.</summary>
    public float GetDuration(string animationName) => Data.GetAnimationDuration(animationName);

    /// <summary>Plays the animation now, dropping the track's current entry and queue; null when no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string animationName, bool loop) =>
        Data.FindAnimation(animationName) is { } a ? SetAnimation(track, a, loop) : null;

    public TrackEntry SetAnimation(int track, FigureAnimation animation, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        Grow(track);
        var entry = new TrackEntry(animation, track, loop, 0);
        Replace(track, entry);
        return entry;
    }

    /// <summary>Plays the animation now for an animator's state, which keeps no entry: false when no such animation.</summary>
    internal bool PlayForAnimator(int track, string animationName, bool loop)
    {
        if (Data.FindAnimation(animationName) is not { } animation) return false;
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        Grow(track);
        var entry = _spare?.Init(animation, track, loop, 0) ?? new TrackEntry(animation, track, loop, 0);
        _spare = null;
        entry.Owned = true;
        Replace(track, entry);
        return true;
    }

    /// <summary>
    /// Queues the animation after the last entry of the track: it starts <paramref name="delay"/>
    /// seconds after that entry's end (its first end when it loops). On an empty track it starts
    /// after the delay. Null when no such animation.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string animationName, bool loop, float delay) =>
        Data.FindAnimation(animationName) is { } a ? AddAnimation(track, a, loop, delay) : null;

    public TrackEntry AddAnimation(int track, FigureAnimation animation, bool loop, float delay)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        Grow(track);
        delay = MathF.Max(0, delay);
        var entry = new TrackEntry(animation, track, loop, delay);
        var last = _tracks[track];
        if (last == null)
        {
            entry.TrackTime = -delay;
            Replace(track, entry);
            return entry;
        }
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    /// <summary>Empties the track; the pose stays as the animation left it.</summary>
    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } current) return;
        _tracks[track] = null;
        RaiseEnd(current);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by the scaled delta: events, completions and queued entries.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < _tracks.Length; i++)
        {
            var entry = _tracks[i];
            if (entry == null) continue;
            entry.TrackTime += delta * entry.TimeScale;
            if (entry.TrackTime >= 0 && !Advance(entry, entry.TrackTime)) continue;
            FollowQueue(i);
        }
    }

    /// <summary>Poses the skeleton with every track's current animation (lower tracks first).</summary>
    public void Apply(Skeleton skeleton)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            if (_resets[i] is { } previous)
            {
                previous.ResetKeyed(skeleton);
                _resets[i] = null;
            }
            var entry = _tracks[i];
            if (entry == null || entry.TrackTime < 0) continue;
            entry.Animation.Apply(skeleton, entry.AnimationTime);
        }
    }

    bool HasListeners => Start != null || End != null || Complete != null || Event != null;

    bool IsPlaying(TrackEntry entry)
    {
        for (int i = 0; i < _tracks.Length; i++)
            if (ReferenceEquals(_tracks[i], entry)) return true;
        return false;
    }

    void Grow(int track)
    {
        if (track < _tracks.Length) return;
        Array.Resize(ref _tracks, track + 1);
        Array.Resize(ref _resets, track + 1);
    }

    void Replace(int track, TrackEntry entry)
    {
        var old = _tracks[track];
        _tracks[track] = entry;
        if (old != null)
        {
            // what the old animation keyed goes back to the setup pose, so no stray pose is left
            _resets[track] = old.Animation;
            RaiseEnd(old);
            if (old.Owned && !old.Seen && old.Next == null && !old.HasListeners && !HasListeners && !IsPlaying(old)) _spare = old;
        }
        if (_tracks[track] == entry) RaiseStart(entry);
    }

    /// <summary>Fires the event keys and completions between two track times; false if a listener replaced the entry.</summary>
    bool Advance(TrackEntry entry, float to)
    {
        int track = entry.TrackIndex;
        float d = entry.Animation.Duration;
        if (!entry.Loop || d <= 0)
        {
            float end = MathF.Min(to, d);
            if (end > entry.EventFrom) FireEvents(entry, end);
            if (_tracks[track] != entry) return false;
            if (entry.CompleteCount == 0 && to >= d)
            {
                entry.CompleteCount = 1;
                RaiseComplete(entry);
            }
            return _tracks[track] == entry;
        }
        while (to >= (entry.CompleteCount + 1) * d)
        {
            FireEvents(entry, d);
            entry.EventFrom = -1;
            entry.CompleteCount++;
            if (_tracks[track] != entry) return false;
            RaiseComplete(entry);
            if (_tracks[track] != entry) return false;
        }
        FireEvents(entry, to - entry.CompleteCount * d);
        return _tracks[track] == entry;
    }

    void FireEvents(TrackEntry entry, float to)
    {
        float from = entry.EventFrom;
        entry.EventFrom = to;
        if (to > from) entry.Animation.FireEvents(from, to, entry, this);
    }

    void FollowQueue(int track)
    {
        var entry = _tracks[track];
        while (entry?.Next is { } next && entry.TrackTime >= entry.Animation.Duration + next.Delay)
        {
            float carry = entry.TrackTime - entry.Animation.Duration - next.Delay;
            next.TrackTime = carry;
            Replace(track, next);
            if (_tracks[track] != next || !Advance(next, carry)) return;
            entry = next;
        }
    }

    internal void RaiseEvent(TrackEntry entry, SkeletonEvent e)
    {
        entry.RaiseEvent(e);
        Event?.Invoke(entry, e);
    }

    void RaiseStart(TrackEntry e)
    {
        e.RaiseStart();
        Start?.Invoke(e);
    }

    void RaiseEnd(TrackEntry e)
    {
        e.RaiseEnd();
        End?.Invoke(e);
    }

    void RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        Complete?.Invoke(e);
    }
}

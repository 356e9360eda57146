namespace Engine.Skeletal;

/// <summary>A named animation of a figure: its duration and keyed timelines.</summary>
public sealed class FigureAnimation
{
    readonly Timeline[] _timelines;
    readonly EventTimeline? _events;

    internal FigureAnimation(string name, float duration, Timeline[] timelines, EventTimeline? events)
    {
        Name = name;
        Duration = duration;
        this._timelines = timelines;
        this._events = events;
    }

    public string Name { get; }
    /// <summary>Length in seconds.</summary>
    public float Duration { get; }

    /// <summary>Poses the keyed bones and slots at the animation time (seconds from its start).</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        foreach (var t in _timelines) t.Apply(skeleton, time);
    }

    /// <summary>Returns what this animation keys to the setup pose.</summary>
    public void ResetKeyed(Skeleton skeleton)
    {
        foreach (var t in _timelines) t.Reset(skeleton);
    }

    internal void FireEvents(float from, float to, TrackEntry entry, AnimationState state) =>
        _events?.Fire(from, to, entry, state);
}

namespace Engine.Skeletal;

/// <summary>The event keys of an animation, in time order.</summary>
internal sealed class EventTimeline
{
    readonly SkeletonEvent[] _events;

    internal EventTimeline(SkeletonEvent[] events) => this._events = events;

    /// <summary>Raises the events with from &lt; time ≤ to; a start passes a negative from.</summary>
    internal void Fire(float from, float to, TrackEntry entry, AnimationState state)
    {
        foreach (var e in _events)
        {
            if (e.Time > to) break;
            if (e.Time > from) state.RaiseEvent(entry, e);
        }
    }
}

namespace Engine.Tweens;

/// <summary>Chained setters of a tween; each returns the tween. Settings take effect before the tween starts.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Number of cycles (-1 endless, 0 counts as 1) and what happens between them.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (tween.HasStarted) return tween;
        tween.Loops = loops < 0 ? -1 : loops == 0 ? 1 : loops;
        tween.LoopType = type;
        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        if (!tween.HasStarted) tween.Delay = Math.Max(0, seconds);
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Run on unscaled time, so the tween moves while the time scale is 0.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true) where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>The duration given at creation is a speed in units per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : Tween
    {
        if (!tween.HasStarted) tween.IsSpeedBased = speedBased;
        return tween;
    }

    /// <summary>Once it has ended, the tween object is reused for a later tween: keep it only through its
    /// <see cref="Tween.Handle"/>. Tweens inside a sequence are never reused.</summary>
    public static T SetRecyclable<T>(this T tween, bool recyclable = true) where T : Tween
    {
        tween.Recyclable = recyclable;
        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float scale) where T : Tween
    {
        tween.TimeScale = Math.Max(0, scale);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback += callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback += callback;
        return tween;
    }

    /// <summary>Called at the end of every cycle.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.StepCompleteCallback += callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback += callback;
        return tween;
    }

    /// <summary>Called when the tween ends: completed or killed (not when its target was destroyed).</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.KillCallback += callback;
        return tween;
    }

    public static T OnPause<T>(this T tween, Action callback) where T : Tween
    {
        tween.PauseCallback += callback;
        return tween;
    }

    public static T OnPlay<T>(this T tween, Action callback) where T : Tween
    {
        tween.PlayCallback += callback;
        return tween;
    }

    /// <summary>Path tweens: called with 0 at the start and with k when the k-th waypoint is reached.</summary>
    public static T OnWaypointChange<T>(this T tween, Action<int> callback) where T : Tween
    {
        tween.WaypointCallback += callback;
        return tween;
    }
}

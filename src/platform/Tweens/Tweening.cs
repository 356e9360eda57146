using System.Numerics;

namespace Engine.Tweens;

/// <summary>Makes tweens and controls all of them in the running world.</summary>
public static class Tweening
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(Runner.Take(static () => new FloatTweener()).Init(getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(Runner.Take(static () => new Vector2Tweener()).Init(getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(Runner.Take(static () => new Vector3Tweener()).Init(getter, setter, end, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(Runner.Take(static () => new ColorTweener()).Init(getter, setter, end, duration));

    // A value of a target read and written by static accessors: no closure, so a recycled tween costs nothing.
    internal static Tweener<float> To(object target, Func<object?, float> get, Action<object?, float> set, float end, float duration) =>
        Add(Runner.Take(static () => new FloatTweener()).Init(target, get, target, set, end, duration)).SetTarget(target);

    internal static Tweener<Vector2> To(object target, Func<object?, Vector2> get, Action<object?, Vector2> set, Vector2 end, float duration) =>
        Add(Runner.Take(static () => new Vector2Tweener()).Init(target, get, target, set, end, duration)).SetTarget(target);

    internal static Tweener<Vector3> To(object target, Func<object?, Vector3> get, Action<object?, Vector3> set, Vector3 end, float duration) =>
        Add(Runner.Take(static () => new Vector3Tweener()).Init(target, get, target, set, end, duration)).SetTarget(target);

    internal static Tweener<Color> To(object target, Func<object?, Color> get, Action<object?, Color> set, Color end, float duration) =>
        Add(Runner.Take(static () => new ColorTweener()).Init(target, get, target, set, end, duration)).SetTarget(target);

    internal static Tween Path(Transform target, Func<object?, Vector3> get, Action<object?, Vector3> set, Vector3[] waypoints, float duration,
        PathType type, int resolution)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        return Add(Runner.Take(static () => new PathTween()).Init(target, get, set, waypoints, duration, type, resolution)).SetTarget(target);
    }

    internal static Tween Punch(Transform target, Func<object?, Vector3> get, Action<object?, Vector3> set, Vector3 punch, float duration,
        int vibrato, float elasticity) =>
        Add(Runner.Take(static () => new PunchTween()).Init(target, get, set, punch, duration, vibrato, elasticity)).SetTarget(target);

    private static TweenRunner Runner => TweenRunner.Current;

    private static T Add<T>(T tween) where T : Tween => TweenRunner.Current.Add(tween);

    /// <summary>A value from one number to another handed to onValue each frame; nothing else is changed.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        return To(() => current, v => { current = v; onValue(v); }, to, duration);
    }

    /// <summary>Shakes a value away from where it starts and back.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(Runner.Take(static () => new PunchTween()).Init(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Moves a value along waypoints from where it starts; waypoint 0 is the start.</summary>
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        return Add(Runner.Take(static () => new PathTween()).Init(getter, setter, waypoints, duration, type, resolution));
    }

    public static Sequence Sequence() => Add(Runner.Take(static () => new Sequence()));

    /// <summary>Calls back after a delay (scaled time unless made unscaled).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var tween = Add(Runner.Take(static () => new CallbackTween()));
        tween.CompleteCallback = callback;
        tween.Delay = Math.Max(0, delay);
        tween.IsUnscaled = unscaled;
        return tween;
    }

    /// <summary>Kills the tweens whose target or id is given; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => TweenRunner.Current.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => TweenRunner.Current.KillAll(complete);

    public static int Complete(object targetOrId) => TweenRunner.Current.Complete(targetOrId);

    public static int Pause(object targetOrId) => TweenRunner.Current.Pause(targetOrId);

    public static int Play(object targetOrId) => TweenRunner.Current.Play(targetOrId);

    /// <summary>Pauses every playing tween; the paused ones are added to paused when given.</summary>
    public static int PauseAll(List<Tween>? paused = null) => TweenRunner.Current.PauseAll(paused);

    public static int PlayAll() => TweenRunner.Current.PlayAll();

    public static bool IsTweening(object targetOrId, bool playingOnly = false) =>
        TweenRunner.Current.IsTweening(targetOrId, playingOnly);

    public static int ActiveCount => TweenRunner.Current.Count;
}

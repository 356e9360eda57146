using System.Numerics;

namespace Engine.Tweens;

/// <summary>Makes tweens and controls all of them in the running world.</summary>
public static class Tweening
{
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        TweenRunner.Current.Add(new FloatTweener(getter, setter, end, duration));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        TweenRunner.Current.Add(new Vector2Tweener(getter, setter, end, duration));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        TweenRunner.Current.Add(new Vector3Tweener(getter, setter, end, duration));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        TweenRunner.Current.Add(new ColorTweener(getter, setter, end, duration));

    /// <summary>A value from one number to another handed to onValue each frame; nothing else is changed.</summary>
    public static Tweener<float> Value(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        return To(() => current, v => { current = v; onValue(v); }, to, duration);
    }

    /// <summary>Shakes a value away from where it starts and back.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        TweenRunner.Current.Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    /// <summary>Moves a value along waypoints from where it starts; waypoint 0 is the start.</summary>
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.Linear, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        return TweenRunner.Current.Add(new PathTween(getter, setter, waypoints, duration, type, resolution));
    }

    public static Sequence Sequence() => TweenRunner.Current.Add(new Sequence());

    /// <summary>Calls back after a delay (scaled time unless made unscaled).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaled = false)
    {
        var tween = TweenRunner.Current.Add(new CallbackTween(callback));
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

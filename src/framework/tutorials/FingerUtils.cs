using System.Collections;
using Engine;
using Engine.Skeletal;
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>Lengths of the hand's animations and the helpers that play them.</summary>
public static class FingerUtils
{
    public static float SWIPE_ANIM_LEENGTH;
    public static float TAP_ANIM_LENGTH;
    public static float TAP_DOWN_ANIM_LENGTH;
    public static float TAP_UP_ANIM_LENGTH;
    public static float ZOOM_ANIM_LENGTH;
    public static float DOUBLE_TAP_ANIM_LENGTH;
    public static float TWIST_ANIM_LENGTH;
    public static float POINT_ANIM_LENGTH;
    /// <summary>Seconds that stand for "for ever".</summary>
    public const float INFINITY = 1000;

    /// <summary>Reads every length from the hand figure's data.</summary>
    internal static void ReadLengths(SkeletonData? data)
    {
        SWIPE_ANIM_LEENGTH = GetAnimLength(data, nameof(FingerAnimations.Swipe_Up));
        TAP_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Tap));
        TAP_DOWN_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Tap_Down));
        TAP_UP_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Tap_Up));
        ZOOM_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Zoom_In));
        DOUBLE_TAP_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Double_Tap));
        TWIST_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Twist_ClockWise));
        POINT_ANIM_LENGTH = GetAnimLength(data, nameof(FingerAnimations.Point_Up));
    }

    /// <summary>
    /// Plays <paramref name="clip1"/> on track 0 and queues <paramref name="clip2"/> after it (empty names are skipped).
    /// With <paramref name="delay"/>, waits a random real time between the bounds first and then plays without looping.
    /// </summary>
    public static void SetFigureAnimation(SkeletonAnimation? anim, string clip1, string clip2, bool delay, float delayFrom, float delayTo, bool loop)
    {
        if (anim == null || anim.IsDestroyed || anim.AnimationState == null)
        {
            Log.Error("SetAnimation: Anim is null");
            return;
        }
        if (delay)
        {
            anim.StartRoutine(PlayLater(anim, clip1, clip2, Engine.Random.Range(delayFrom, delayTo)));
            return;
        }
        var state = anim.AnimationState;
        bool hasSecond = !string.IsNullOrEmpty(clip2);
        if (!string.IsNullOrEmpty(clip1)) state.SetAnimation(0, clip1, loop && !hasSecond);
        if (hasSecond) state.AddAnimation(0, clip2, loop, 0);
    }

    static IEnumerator PlayLater(SkeletonAnimation anim, string clip1, string clip2, float seconds)
    {
        yield return Wait.RealSeconds(seconds);
        SetFigureAnimation(anim, clip1, clip2, false, 0, 0, false);
    }

    /// <summary>Duration of the named animation; 0 (and an error) without figure data.</summary>
    public static float GetAnimLength(SkeletonData? data, string name)
    {
        if (data == null)
        {
            Log.Error("Finger Manager Is Not Initialised. Call  \"FingerManager.Init()\" in the main thread once");
            return 0;
        }
        return data.GetAnimationDuration(name);
    }

    /// <summary>Plays the animation from a random time within it.</summary>
    public static void SetAnimationAtRandomFrame(AnimationState state, int track, string name, bool loop)
    {
        var entry = state.SetAnimation(track, name, loop);
        if (entry != null) entry.TrackTime = Engine.Random.Range(0f, entry.Animation.Duration);
    }

    /// <summary>Kills a live tween without completing it and forgets it.</summary>
    public static void KillAndClear(ref Tween? tween)
    {
        if (tween != null && tween.IsActive) tween.Kill(false);
        tween = null;
    }

    /// <summary>Kills a live sequence, completing it, and forgets it.</summary>
    public static void KillAndClear(ref Sequence? sequence)
    {
        if (sequence != null && sequence.IsActive) sequence.Kill(true);
        sequence = null;
    }
}

using System.Numerics;
using Engine;
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>A hand tapping on a world position; one tween cycle is one tap.</summary>
public class Tap : TutorialPrimitiveBase
{
    public Tween? tween;
    public Vector3 tapPosition;
    /// <summary>When set, the tap position is relative to it and follows it.</summary>
    public Transform? parent;
    public bool scaleWhileTap;

    public Tap(Vector3 tapPosition, bool scaleWhileTap = false)
    {
        this.tapPosition = tapPosition;
        this.scaleWhileTap = scaleWhileTap;
    }

    /// <summary>Cycles of the tap (-1 for ever), restarting each time.</summary>
    public Tap SetLoops(int cycles)
    {
        loops = cycles;
        loopType = LoopType.Restart;
        return this;
    }

    public override void DefineAnimation() =>
        finger?.SetAnimation(scaleWhileTap ? FingerAnimations.Tap_Scaling : FingerAnimations.Tap, FingerAnimations.None, true);

    public override void CreateTweens()
    {
        FingerUtils.KillAndClear(ref tween);
        PlaceHand();
        tween = WithParameters(Tweening.Value(0, 1, FingerUtils.TAP_ANIM_LENGTH, _ => { if (parent != null) PlaceHand(); }));
    }

    public override void Kill() => FingerUtils.KillAndClear(ref tween);

    /// <summary>Freezes the hand; the tween goes on.</summary>
    public override void Pause() => finger?.Pause();

    public override void Complete()
    {
        FingerUtils.KillAndClear(ref tween);
        Run(onCompleteCallbacks);
    }

    void PlaceHand()
    {
        if (finger == null || finger.IsDestroyed) return;
        finger.Transform.Position = parent != null ? parent.Position + tapPosition : tapPosition;
    }
}

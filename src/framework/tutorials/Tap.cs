using System.Numerics;
using Engine;
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>A hand tapping on a world position; one tween cycle is one tap.</summary>
public class Tap : PlacedGesture
{
    public Vector3 tapPosition;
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

    protected override Vector3 Spot => tapPosition;

    protected override float CycleLength => FingerUtils.TAP_ANIM_LENGTH;
}

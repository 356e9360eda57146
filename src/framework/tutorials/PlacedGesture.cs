using System.Numerics;
using Engine;
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>A gesture the hand plays on one spot: one tween cycle is one gesture, and the hand follows its parent.</summary>
public abstract class PlacedGesture : TutorialPrimitiveBase
{
    public Tween? tween;
    /// <summary>When set, the position is relative to it and follows it.</summary>
    public Transform? parent;

    /// <summary>Where the hand stands (relative to <see cref="parent"/> when there is one).</summary>
    protected abstract Vector3 Spot { get; }

    /// <summary>Length of one gesture in seconds.</summary>
    protected abstract float CycleLength { get; }

    public override void CreateTweens()
    {
        FingerUtils.KillAndClear(ref tween);
        PlaceHand();
        tween = WithParameters(Tweening.Value(0, 1, CycleLength, _ => { if (parent != null) PlaceHand(); }));
    }

    public override void Kill() => FingerUtils.KillAndClear(ref tween);

    /// <summary>Freezes the hand; the tween goes on.</summary>
    public override void Pause() => finger?.Pause();

    public override void Complete()
    {
        FingerUtils.KillAndClear(ref tween);
        Run(onCompleteCallbacks);
    }

    private void PlaceHand()
    {
        if (finger == null || finger.IsDestroyed) return;
        finger.Transform.Position = parent != null ? parent.Position + Spot : Spot;
    }
}

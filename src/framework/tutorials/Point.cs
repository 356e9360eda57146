using System.Numerics;
using Engine;
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>A hand pointing at a world position from one side; one tween cycle is one point.</summary>
public class Point : TutorialPrimitiveBase
{
    public Tween? tween;
    public Vector3 pointPosition;
    /// <summary>When set, the point position is relative to it and follows it.</summary>
    public Transform? parent;
    public Directions direction = Directions.Right;

    public Point(Vector3 pointPosition, Directions pointDirection = Directions.Right)
    {
        this.pointPosition = pointPosition;
        direction = pointDirection;
    }

    /// <summary>Cycles of the point (-1 for ever), restarting each time.</summary>
    public Point SetLoops(int cycles)
    {
        loops = cycles;
        loopType = LoopType.Restart;
        return this;
    }

    public override void DefineAnimation() => finger?.SetAnimation("Point_" + direction, "", true);

    public override void CreateTweens()
    {
        FingerUtils.KillAndClear(ref tween);
        PlaceHand();
        tween = WithParameters(Tweening.Value(0, 1, FingerUtils.POINT_ANIM_LENGTH, _ => { if (parent != null) PlaceHand(); }));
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
        finger.Transform.Position = parent != null ? parent.Position + pointPosition : pointPosition;
    }
}

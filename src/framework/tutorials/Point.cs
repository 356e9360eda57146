using System.Numerics;
using Engine;
using Engine.Tweens;

namespace TAV_Tutorials;

/// <summary>A hand pointing at a world position from one side; one tween cycle is one point.</summary>
public class Point : PlacedGesture
{
    public Vector3 pointPosition;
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

    protected override Vector3 Spot => pointPosition;

    protected override float CycleLength => FingerUtils.POINT_ANIM_LENGTH;
}

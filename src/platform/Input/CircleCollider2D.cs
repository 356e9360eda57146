using System.Numerics;

namespace Engine.Input;

/// <summary>A circle that touches can pick; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 world)
    {
        var s = Transform.LossyScale;
        float r = Radius * Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        var c = WorldCenter;
        return Vector2.DistanceSquared(world, new Vector2(c.X, c.Y)) <= r * r;
    }
}

using System.Numerics;

namespace Engine.Input;

/// <summary>A rectangle (local units, turned and scaled with its object) that touches can pick.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Transform.LocalToWorld, out var inv)) return false;
        var p = Vector2.Transform(world, inv) - Offset;
        return MathF.Abs(p.X) <= Size.X / 2 && MathF.Abs(p.Y) <= Size.Y / 2;
    }
}

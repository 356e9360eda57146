/*
 * Draws one sprite as a quad whose corners come from LocalBounds and pass through the object's
 * transform and then the camera's matrix. Nothing is emitted without a sprite or with a tint alpha
 * of zero or less.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted by a colour.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public BlendMode Blend { get; set; }

    /// <summary>The sprite's corners in local units: min and max.</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            if (Sprite == null) return (Vector2.Zero, Vector2.Zero);
            var size = Sprite.WorldSize;
            // Puts the pivot at the local origin: a 1 by 0.5 unit sprite with a centred pivot
            // spans (-0.5, -0.25) to (0.5, 0.25).
            var min = -Sprite.Pivot * size;
            return (min, min + size);
        }
    }

    internal override void Emit(DrawList list, Matrix3x2 worldToScreen)
    {
        var sprite = Sprite;
        if (sprite == null || Color.A <= 0) return;
        var m = Transform.LocalToWorld * worldToScreen;
        var (min, max) = LocalBounds;
        var uv = sprite.Uv;
        // Flipping swaps texture edges only, so the quad stays put even with an off-centre pivot.
        if (FlipX) (uv.X, uv.Z) = (uv.Z, uv.X);
        if (FlipY) (uv.Y, uv.W) = (uv.W, uv.Y);
        list.AddQuad(sprite.Texture, Blend,
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m), uv, Color);
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        Serial = 0;
    }
}

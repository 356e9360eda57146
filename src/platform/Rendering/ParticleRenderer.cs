/*
 * Draws each visible particle of the emitter on the same object as one rotated, square quad. The
 * render model sorts by the emitter's layer and order, falling back to this renderer's own when
 * there is no emitter, and then calls Emit. Particle positions go through worldToScreen alone, so
 * this object's transform is not applied here.
 */
using System.Numerics;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>Draws the live particles of the emitter on its object as sprites, sorted by the emitter's layer and order.</summary>
public sealed class ParticleRenderer : Renderer
{
    static Texture? _disc;

    ParticleEmitter? _emitter;

    public BlendMode Blend { get; set; }

    /// <summary>
    /// Looks the emitter up again once the cached one is destroyed; while none is found, each read
    /// searches again.
    /// </summary>
    ParticleEmitter? Emitter => _emitter != null && !_emitter.IsDestroyed ? _emitter : _emitter = GetComponent<ParticleEmitter>();

    internal override string SortLayerName => Emitter?.SortingLayer ?? SortingLayer;
    internal override int SortOrderValue => Emitter?.SortingOrder ?? SortingOrder;

    /// <summary>A soft white disc for emitters without a sprite.</summary>
    public static Texture Disc => _disc ??= MakeDisc(32);

    internal override void Emit(DrawList list, Matrix3x2 worldToScreen)
    {
        var e = Emitter;
        if (e == null || e.ParticleCount == 0) return;
        var sprite = e.Sprite;
        var texture = sprite?.Texture ?? Disc;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        foreach (ref readonly var p in e.Particles)
        {
            if (p.Color.A <= 0 || p.Size <= 0) continue;
            float half = p.Size / 2;
            float rad = p.Rotation * MathF.PI / 180;
            // Half-side vectors of the rotated square: size 2 at 90 degrees gives ax (0, 1) and ay
            // (-1, 0), up to rounding.
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half;
            var ay = new Vector2(-ax.Y, ax.X);
            var c = new Vector2(p.Position.X, p.Position.Y);
            list.AddQuad(texture, Blend,
                Vector2.Transform(c - ax - ay, worldToScreen), Vector2.Transform(c + ax - ay, worldToScreen),
                Vector2.Transform(c + ax + ay, worldToScreen), Vector2.Transform(c - ax + ay, worldToScreen), uv, p.Color);
        }
    }

    static Texture MakeDisc(int size)
    {
        var px = new byte[size * size * 4];
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r)) / r;
            // Full alpha out to half the radius, then a fall to zero at the rim; squaring below
            // softens it, so d = 0.75 gives 0.5 and a stored alpha of 63.
            float a = Math.Clamp((1 - d) * 2, 0, 1);
            int i = (y * size + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = 255;
            px[i + 3] = (byte)(a * a * 255);
        }
        return Texture.Create(size, size, px, "particle-disc");
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        base.CopyFrom(template, map);
        // Makes the copy find the emitter on its own object at the next read.
        _emitter = null;
    }
}

/*
 * Turns a sprite, or a white texture when there is none, into geometry for the draw list. Emit
 * settles colour, texture, UV range and rectangle first, then Type picks the shape: one quad,
 * border pieces, a cut quad or a triangle fan. UiGeometry works out the shapes in the rectangle's
 * own units, and AddQuad and Vertex apply the screen matrix last.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A UI picture: a sprite (or a plain colour) drawn simple, sliced or partly filled.</summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Radial360;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0, 1); }
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    public BlendMode Blend { get; set; }

    /// <summary>Sets the rectangle's size to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        // Pixels are scaled by 100 / PixelsPerUnit: a 64-pixel side becomes 64 units at 100 and
        // 128 at 50. Without a sprite the size stays as it is.
        if (Sprite != null) RectTransform.SetSize(Sprite.Rect.Size * (100f / Sprite.PixelsPerUnit));
    }

    internal override void Emit(DrawList list, Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0) return;
        var texture = Sprite?.Texture ?? Texture.White;
        var uv = Sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var r = RectTransform.Rect;
        if (PreserveAspect && Sprite != null && Type != ImageType.Sliced)
            r = UiGeometry.PreserveAspect(r, Sprite.Rect.Size, RectTransform.Pivot);

        switch (Type)
        {
            // A sliced image without a sprite or border fails this test and is drawn by the
            // default branch as one stretched quad.
            case ImageType.Sliced when Sprite != null && Sprite.Border != Vector4.Zero:
            {
                var b = Sprite.Border;
                float unit = 100f / Sprite.PixelsPerUnit;
                // The border as shares of the sprite, X and Z by width, Y and W by height: 16 of
                // 64 pixels gives 0.25.
                var fraction = new Vector4(b.X / Sprite.Rect.Width, b.Y / Sprite.Rect.Height, b.Z / Sprite.Rect.Width, b.W / Sprite.Rect.Height);
                Span<UiQuad> quads = stackalloc UiQuad[9];
                int n = UiGeometry.Sliced(r, uv, b * unit, fraction, quads);
                for (int i = 0; i < n; i++)
                {
                    // Index 4 is taken as the centre only in a full set of nine; a shorter set is
                    // drawn whole.
                    if (!FillCenter && n == 9 && i == 4) continue;
                    AddQuad(list, texture, quads[i], toScreen, color);
                }
                break;
            }
            case ImageType.Filled when FillMethod is FillMethod.Horizontal or FillMethod.Vertical:
                if (_fillAmount > 0)
                    AddQuad(list, texture, UiGeometry.FillLinear(r, uv, FillMethod == FillMethod.Horizontal, FillOrigin, _fillAmount), toScreen, color);
                break;
            case ImageType.Filled:
            {
                Span<Vector2> points = stackalloc Vector2[8];
                int n = UiGeometry.Radial(r, FillMethod, FillOrigin, FillClockwise, _fillAmount, points);
                if (n < 3) break;
                // A fan around points[0]: n points make n - 2 triangles, so 5 points reserve 9
                // vertices, all of which the loop fills.
                var v = list.Reserve(DrawKind.Triangles, texture, Blend, (n - 2) * 3);
                for (int i = 1; i < n - 1; i++)
                {
                    int k = (i - 1) * 3;
                    v[k] = Vertex(points[0], r, uv, toScreen, color);
                    v[k + 1] = Vertex(points[i], r, uv, toScreen, color);
                    v[k + 2] = Vertex(points[i + 1], r, uv, toScreen, color);
                }
                break;
            }
            default:
                AddQuad(list, texture, new UiQuad(r, uv), toScreen, color);
                break;
        }
    }

    /// <summary>
    /// The UV is taken from the point before the matrix is applied, because r is in the same local
    /// units.
    /// </summary>
    static DrawVertex Vertex(Vector2 p, Rect r, Vector4 uv, Matrix3x2 m, Color color) =>
        new(Vector2.Transform(p, m), UiGeometry.UvAt(r, uv, p), color);

    void AddQuad(DrawList list, Texture texture, UiQuad q, Matrix3x2 m, Color color)
    {
        var p = q.Position;
        list.AddQuad(texture, Blend,
            Vector2.Transform(p.Min, m), Vector2.Transform(new Vector2(p.XMax, p.YMin), m),
            Vector2.Transform(p.Max, m), Vector2.Transform(new Vector2(p.XMin, p.YMax), m), q.Uv, color);
    }
}

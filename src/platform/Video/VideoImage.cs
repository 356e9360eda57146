using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Video;

/// <summary>
/// A UI rectangle that shows a video player's picture, fitted by the player's aspect-ratio mode: bars of
/// <see cref="Background"/> where the picture does not reach, the overflow cut at the rectangle's edges.
/// </summary>
public sealed class VideoImage : Graphic
{
    public VideoPlayer? Player { get; set; }

    /// <summary>Colour of the bars beside the picture (and of the whole rectangle before the first frame).</summary>
    public Color Background { get; set; } = Color.Black;

    internal override void Emit(DrawList list, Matrix3x2 toScreen, float alpha)
    {
        var r = RectTransform.Rect;
        var back = (Background * Tint) with { A = Background.A * Tint.A * alpha };
        if (back.A > 0) Quad(list, Texture.White, r, new Vector4(0, 0, 1, 1), toScreen, back);

        var texture = Player?.Texture;
        var color = DrawColor(alpha);
        if (texture is null || color.A <= 0 || Player!.Frame < 0) return;
        var placed = VideoFit.Place(r, texture.Width, texture.Height, Player.AspectRatio);
        // the part of the picture inside the rectangle, and where that part lies in the texture
        float x0 = Math.Max(placed.XMin, r.XMin), x1 = Math.Min(placed.XMax, r.XMax);
        float y0 = Math.Max(placed.YMin, r.YMin), y1 = Math.Min(placed.YMax, r.YMax);
        if (x1 <= x0 || y1 <= y0) return;
        float u0 = (x0 - placed.X) / placed.Width, u1 = (x1 - placed.X) / placed.Width;
        // texture rows run from the top, the rectangle's y upward
        float vTop = (placed.YMax - y1) / placed.Height, vBottom = (placed.YMax - y0) / placed.Height;
        Quad(list, texture, Rect.MinMax(x0, y0, x1, y1), new Vector4(u0, vTop, u1, vBottom), toScreen, color);
    }

    private static void Quad(DrawList list, Texture texture, Rect p, Vector4 uv, Matrix3x2 m, Color color) =>
        list.AddQuad(texture, BlendMode.Alpha,
            Vector2.Transform(p.Min, m), Vector2.Transform(new Vector2(p.XMax, p.YMin), m),
            Vector2.Transform(p.Max, m), Vector2.Transform(new Vector2(p.XMin, p.YMax), m), uv, color);
}

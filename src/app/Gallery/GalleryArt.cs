/*
 * Draws small white sprites pixel by pixel and keeps them for reuse. Disc, Panel and Star each
 * describe a shape as a function from pixel position to alpha; Make samples it into a texture, and
 * Cached runs that work only when its key is new. The colour is left white so that callers can
 * tint a shared sprite through their own renderer or image.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace App.Gallery;

/// <summary>Simple pictures made in code, so the gallery needs no art files.</summary>
internal static class GalleryArt
{
    /// <summary>
    /// Keys join shape and size, so "disc32" and "disc128" are separate pictures. Callers with the
    /// same key share one Sprite object, so a change to it shows in all of them.
    /// </summary>
    static readonly Dictionary<string, Sprite> Made = [];

    static Sprite Cached(string key, Func<Sprite> make)
    {
        if (!Made.TryGetValue(key, out var sprite)) Made[key] = sprite = make();
        return sprite;
    }

    /// <summary>A white disc with a soft edge.</summary>
    public static Sprite Disc(int size = 128) => Cached($"disc{size}", () => new(Make(size, size, (x, y) =>
    {
        // Signed distance to the rim, negative inside. At size 128 the rim has radius 62, which
        // leaves a 2-pixel clear margin.
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f)) - (size / 2f - 2);
        // Fades over one pixel: d = -0.5 gives 1, d = 0 gives 0.5 and d = 0.5 gives 0.
        return Math.Clamp(0.5f - d, 0, 1);
    }, "disc"), pixelsPerUnit: size));

    /// <summary>A white rounded square with a darker rim, its corners usable as nine-slice borders.</summary>
    public static Sprite Panel(int size = 96, int radius = 28) => Cached($"panel{size}", () =>
    {
        var texture = Make(size, size, (x, y) =>
        {
            // The nearest point of the inner rectangle, which makes the distance below round only
            // at the corners. With the defaults, (50, 1.5) maps to (50, 28): 26.5 - 27 = -0.5,
            // fully opaque.
            float cx = Math.Clamp(x, radius, size - radius), cy = Math.Clamp(y, radius, size - radius);
            float d = Vector2.Distance(new Vector2(x, y), new Vector2(cx, cy)) - (radius - 1);
            return Math.Clamp(0.5f - d, 0, 1);
        }, "panel", (x, y) =>
        {
            // Distance to the closest side, so the outer 7 pixels are darkened to 0.55.
            float edge = Math.Min(Math.Min(x, y), Math.Min(size - x, size - y));
            return edge < 7 ? 0.55f : 1f;
        });
        // The borders equal the corner radius, so stretching the middle leaves the rounded corners
        // undistorted.
        return new Sprite(texture, border: new Vector4(radius, radius, radius, radius));
    });

    /// <summary>A five-pointed flower-like star.</summary>
    public static Sprite Star(int size = 128) => Cached($"star{size}", () => new(Make(size, size, (x, y) =>
    {
        // Scales to -1..1 with y pointing up, so that the first petal points upwards.
        var p = new Vector2(x - size / 2f, size / 2f - y) / (size / 2f);
        float angle = MathF.Atan2(p.Y, p.X) - MathF.PI / 2;
        // The outline runs from 0.96 at a petal's tip to 0.28 in the notch 36 degrees away.
        float radius = 0.62f + 0.34f * MathF.Cos(5 * angle);
        return Math.Clamp((radius - p.Length()) * size / 2 + 0.5f, 0, 1);
    }, "star"), pixelsPerUnit: size));

    static Texture Make(int w, int h, Func<float, float, float> alpha, string label, Func<float, float, float>? shade = null)
    {
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Samples at the pixel's centre, which keeps shapes symmetrical about w / 2 and h / 2.
            // Both functions must return 0..1, because the byte casts below do not clamp.
            float a = alpha(x + 0.5f, y + 0.5f);
            float s = shade?.Invoke(x + 0.5f, y + 0.5f) ?? 1;
            int i = (y * w + x) * 4;
            px[i] = px[i + 1] = px[i + 2] = (byte)(s * 255);
            px[i + 3] = (byte)(a * 255);
        }
        return Texture.Create(w, h, px, label);
    }
}

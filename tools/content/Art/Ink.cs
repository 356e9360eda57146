/*
 * Supplies the colour helpers, path builders and painting routines that the figure and item
 * drawings are made of. A caller builds a path with Circle, Round, Blob, Star and the like and
 * hands it to Shape, which layers shadow, gradient, gloss and outline, or to Flat and Stroke for
 * plain marks. Mix is the base of Light, Dark and Edge, so shades are derived from the fill
 * colour. The class holds no mutable state, and coordinates are canvas pixels with y down.
 */
using SkiaSharp;

namespace Content.Art;

/// <summary>The house drawing style: gradient fills, dark outlines, soft shadows and gloss.</summary>
public static class Ink
{
    public const float Line = 5f;

    /// <summary>RRGGBB or RRGGBBAA.</summary>
    public static SKColor Hex(string rgb)
    {
        // Takes bare hex digits; a leading # makes the conversion throw.
        uint v = Convert.ToUInt32(rgb, 16);
        // With eight digits the lowest byte is alpha, so "ffffff60" is white at alpha 96. Other
        // lengths are read as opaque RRGGBB.
        return rgb.Length == 8 ? new SKColor((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v) : new SKColor((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// Straight blend per channel, alpha included: t = 0 gives a and 1 gives b. The casts cut off
    /// fractions, so halfway from 0 to 255 is 127, and t is not clamped.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// White is opaque, so a translucent colour also gains alpha: 100 becomes 138 at t = 0.25.
    /// </summary>
    public static SKColor Light(SKColor c, float t = 0.35f) => Mix(c, SKColors.White, t);

    /// <summary>
    /// Blends towards a dark violet instead of black, and like Light raises the alpha of
    /// translucent colours.
    /// </summary>
    public static SKColor Dark(SKColor c, float t = 0.35f) => Mix(c, new SKColor(30, 20, 40), t);

    public static SKColor Alpha(SKColor c, byte a) => c.WithAlpha(a);

    /// <summary>Outline colour for a fill: a deep shade of the same hue.</summary>
    public static SKColor Edge(SKColor c) => Mix(c, new SKColor(40, 24, 48), 0.7f);

    /// <summary>Shape with a soft drop shadow, a vertical gradient, a gloss and an outline.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, float line = Line, bool shadow = true, bool gloss = true)
    {
        // Shadow, gradient and gloss are sized from these bounds, so the look scales with the
        // shape.
        var b = path.Bounds;
        if (shadow)
        {
            // Blur and drop grow with height but stay at 2 or more: a shape 100 high gets 3 and
            // 3.5.
            using var sp = new SKPaint { IsAntialias = true, Color = new SKColor(20, 10, 40, 70),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(2, b.Height * 0.03f)) };
            c.Save();
            c.Translate(0, Math.Max(2, b.Height * 0.035f));
            c.DrawPath(path, sp);
            c.Restore();
        }
        using (var fp = new SKPaint { IsAntialias = true })
        {
            // Light at the top, the pure fill at 55 percent of the height, darker at the bottom.
            fp.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                new[] { Light(fill, 0.25f), fill, Dark(fill, 0.18f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawPath(path, fp);
        }
        // Shapes 12 high or lower get no gloss.
        if (gloss && b.Height > 12)
        {
            c.Save();
            // The gloss is an oval placed within the bounds, so without the clip it would spill
            // out of stars and other hollow outlines.
            c.ClipPath(path, antialias: true);
            using var gp = new SKPaint { IsAntialias = true };
            gp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Top + b.Height * 0.45f),
                new[] { new SKColor(255, 255, 255, 110), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
            c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top + b.Height * 0.04f, b.Right - b.Width * 0.3f, b.Top + b.Height * 0.42f), gp);
            c.Restore();
        }
        // The outline goes last to stay crisp over fill and gloss. A line of 0 leaves it out, for
        // callers that stroke their own.
        if (line > 0) Stroke(c, path, Edge(fill), line);
    }

    /// <summary>
    /// The stroke is centred on the path, so half the width falls outside it and half covers the
    /// fill.
    /// </summary>
    public static void Stroke(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color,
            StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        c.DrawPath(path, p);
    }

    public static void Flat(SKCanvas c, SKPath path, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, p);
    }

    /// <summary>
    /// The round caps extend the line by half its width at both ends.
    /// </summary>
    public static void Line2(SKCanvas c, float x0, float y0, float x1, float y1, SKColor color, float width)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = color, StrokeCap = SKStrokeCap.Round };
        c.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>
    /// Fades from the full colour through 45 percent of its alpha at 0.4 r to nothing at r, so the
    /// circle has no visible rim.
    /// </summary>
    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r,
            new[] { color, color.WithAlpha((byte)(color.Alpha * 0.45f)), color.WithAlpha(0) }, new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(x, y, r, p);
    }

    public static void VerticalFill(SKCanvas c, SKRect r, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { top, bottom }, SKShaderTileMode.Clamp);
        c.DrawRect(r, p);
    }

    /// <summary>
    /// Like the other builders here, returns a new path that belongs to the caller.
    /// </summary>
    public static SKPath Circle(float x, float y, float r) { var p = new SKPath(); p.AddCircle(x, y, r); return p; }

    public static SKPath Oval(float x, float y, float rx, float ry) { var p = new SKPath(); p.AddOval(new SKRect(x - rx, y - ry, x + rx, y + ry)); return p; }

    public static SKPath Round(float x, float y, float w, float h, float r) { var p = new SKPath(); p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r); return p; }

    /// <summary>
    /// xy holds x, y pairs and needs at least one; an odd count throws when the missing y is read.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }

    /// <summary>A closed outline through the points with rounded corners.</summary>
    public static SKPath Blob(float radius, params float[] xy)
    {
        using var poly = Poly(xy);
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var result = new SKPath();
        // Bakes the corner effect into real geometry, so the result can be filled, stroked and
        // used as a clip with the same rounding.
        paint.GetFillPath(poly, result);
        return result;
    }

    public static SKPath Star(float x, float y, float r, float inner = 0.48f, int points = 5, float turn = -90)
    {
        var pts = new List<float>();
        // Outer and inner corners alternate: five points make ten corners, 36 degrees apart. The
        // first is at -90, which is straight up because y grows downwards.
        for (int i = 0; i < points * 2; i++)
        {
            float a = (turn + i * 180f / points) * MathF.PI / 180f;
            float rr = i % 2 == 0 ? r : r * inner;
            pts.Add(x + rr * MathF.Cos(a)); pts.Add(y + rr * MathF.Sin(a));
        }
        return Blob(r * 0.08f, pts.ToArray());
    }

    /// <summary>
    /// Runs from the bottom tip at y + 0.9 s to the dent at y - 0.35 s and back, with the second
    /// cubic mirroring the first.
    /// </summary>
    public static SKPath Heart(float x, float y, float s)
    {
        var p = new SKPath();
        p.MoveTo(x, y + s * 0.9f);
        p.CubicTo(x - s * 1.3f, y + s * 0.1f, x - s * 0.9f, y - s * 0.85f, x, y - s * 0.35f);
        p.CubicTo(x + s * 0.9f, y - s * 0.85f, x + s * 1.3f, y + s * 0.1f, x, y + s * 0.9f);
        p.Close();
        return p;
    }

    /// <summary>
    /// White, pupil and two highlights are stacked in this order; the pupil sits 0.15 r low.
    /// </summary>
    public static void Eye(SKCanvas c, float x, float y, float r)
    {
        Shape(c, Oval(x, y, r * 0.8f, r), SKColors.White, r * 0.15f, false, false);
        Flat(c, Oval(x, y + r * 0.15f, r * 0.55f, r * 0.7f), new SKColor(40, 30, 60));
        Flat(c, Circle(x - r * 0.2f, y - r * 0.2f, r * 0.22f), SKColors.White);
        Flat(c, Circle(x + r * 0.18f, y + r * 0.35f, r * 0.1f), SKColors.White);
    }

    public static void Smile(SKCanvas c, float x, float y, float w, SKColor color, float width)
    {
        using var p = new SKPath();
        p.MoveTo(x - w, y);
        // A quadratic curve reaches half way to its control point, so the mouth is 0.45 w deep.
        p.QuadTo(x, y + w * 0.9f, x + w, y);
        Stroke(c, p, color, width);
    }

    public static void Blush(SKCanvas c, float x, float y, float r)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(255, 110, 140, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.3f) };
        c.DrawOval(new SKRect(x - r, y - r * 0.6f, x + r, y + r * 0.6f), p);
    }

    /// <summary>Random numbers that are the same on every run.</summary>
    public static Random Seeded(string key)
    {
        // string.GetHashCode may differ between runs in .NET, so the seed is computed here: "ab"
        // gives (17 * 31 + 97) * 31 + 98 = 19442. Overflow wraps. Changing the formula moves
        // whatever is placed with these numbers.
        int h = 17;
        foreach (char ch in key) h = unchecked(h * 31 + ch);
        return new Random(h);
    }
}

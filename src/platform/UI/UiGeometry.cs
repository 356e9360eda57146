using System.Numerics;

namespace Engine.UI;

/// <summary>Shapes of images in their local rectangle: aspect fitting, nine-slice, linear and radial fills.</summary>
/// <remarks>Texture coordinates are (left, top, right, bottom) with v growing downward; local y grows upward.</remarks>
public static class UiGeometry
{
    /// <summary>The largest rectangle of the sprite's shape inside r, placed by the pivot.</summary>
    public static Rect PreserveAspect(Rect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0 || spriteSize.Y <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float spriteAspect = spriteSize.X / spriteSize.Y;
        float w = r.Width, h = r.Height;
        if (w / h > spriteAspect) w = h * spriteAspect; else h = w / spriteAspect;
        float x = r.X + (r.Width - w) * pivot.X;
        float y = r.Y + (r.Height - h) * pivot.Y;
        return new Rect(x, y, w, h);
    }

    /// <summary>Nine quads of a sliced image; border (left, bottom, right, top) in local units, borderUv as fractions of the uv span.
    /// Borders shrink evenly when the rectangle is smaller than they are. Returns the number of quads written.</summary>
    public static int Sliced(Rect r, Vector4 uv, Vector4 border, Vector4 borderFraction, Span<UiQuad> quads)
    {
        float scaleX = border.X + border.Z > r.Width && border.X + border.Z > 0 ? r.Width / (border.X + border.Z) : 1;
        float scaleY = border.Y + border.W > r.Height && border.Y + border.W > 0 ? r.Height / (border.Y + border.W) : 1;
        Span<float> xs = [r.XMin, r.XMin + border.X * scaleX, r.XMax - border.Z * scaleX, r.XMax];
        Span<float> ys = [r.YMin, r.YMin + border.Y * scaleY, r.YMax - border.W * scaleY, r.YMax];
        float du = uv.Z - uv.X, dv = uv.W - uv.Y;
        Span<float> us = [uv.X, uv.X + du * borderFraction.X, uv.Z - du * borderFraction.Z, uv.Z];
        // v of the bottom row is the bottom of the texture region
        Span<float> vs = [uv.W, uv.W - dv * borderFraction.Y, uv.Y + dv * borderFraction.W, uv.Y];
        int n = 0;
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            if (xs[i + 1] - xs[i] <= 0 || ys[j + 1] - ys[j] <= 0) continue;
            quads[n++] = new UiQuad(Rect.MinMax(xs[i], ys[j], xs[i + 1], ys[j + 1]), new Vector4(us[i], vs[j + 1], us[i + 1], vs[j]));
        }
        return n;
    }

    /// <summary>The visible part of a horizontal or vertical fill; origin 0 is left/bottom, 1 right/top.</summary>
    public static UiQuad FillLinear(Rect r, Vector4 uv, bool horizontal, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (horizontal)
        {
            float w = r.Width * amount, du = (uv.Z - uv.X) * amount;
            return origin == 1
                ? new UiQuad(new Rect(r.XMax - w, r.Y, w, r.Height), uv with { X = uv.Z - du })
                : new UiQuad(new Rect(r.X, r.Y, w, r.Height), uv with { Z = uv.X + du });
        }
        float h = r.Height * amount, dv = (uv.W - uv.Y) * amount;
        return origin == 1
            ? new UiQuad(new Rect(r.X, r.YMax - h, r.Width, h), uv with { W = uv.Y + dv })
            : new UiQuad(new Rect(r.X, r.Y, r.Width, h), uv with { Y = uv.W - dv });
    }

    /// <summary>The outline of a radial fill as a fan: the centre first, then boundary points in sweep order.
    /// Returns the point count (0 when nothing shows); at most 7 points.</summary>
    public static int Radial(Rect r, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0 || r.Width <= 0 || r.Height <= 0) return 0;
        origin &= 3;
        Vector2 c;
        float inward, total;
        switch (method)
        {
            case FillMethod.Radial90:
                c = origin switch { 0 => r.Min, 1 => new(r.XMin, r.YMax), 2 => r.Max, _ => new(r.XMax, r.YMin) };
                inward = origin switch { 0 => 45, 1 => 315, 2 => 225, _ => 135 };
                total = 90;
                break;
            case FillMethod.Radial180:
                c = origin switch
                {
                    0 => new(r.Center.X, r.YMin), 1 => new(r.XMin, r.Center.Y),
                    2 => new(r.Center.X, r.YMax), _ => new(r.XMax, r.Center.Y),
                };
                inward = origin switch { 0 => 90, 1 => 0, 2 => 270, _ => 180 };
                total = 180;
                break;
            case FillMethod.Radial360:
                c = r.Center;
                inward = origin switch { 0 => 270, 1 => 0, 2 => 90, _ => 180 };
                total = 360;
                break;
            default:
                return 0;
        }
        float start = method == FillMethod.Radial360 ? inward : inward + (clockwise ? total / 2 : -total / 2);
        float sweep = total * amount;
        float dir = clockwise ? -1 : 1;

        int n = 0;
        points[n++] = c;
        points[n++] = Boundary(r, c, start);
        // corners strictly inside the sweep, in sweep order
        Span<Vector2> corners = [r.Min, new(r.XMax, r.YMin), r.Max, new(r.XMin, r.YMax)];
        Span<float> along = stackalloc float[4];
        int found = 0;
        Span<Vector2> inside = stackalloc Vector2[4];
        foreach (var corner in corners)
        {
            var d = corner - c;
            if (d.LengthSquared() < 1e-8f) continue;
            float angle = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            float a = ((angle - start) * dir % 360 + 360) % 360;
            if (a > 1e-3f && a < sweep - 1e-3f)
            {
                int k = found++;
                while (k > 0 && along[k - 1] > a) { along[k] = along[k - 1]; inside[k] = inside[k - 1]; k--; }
                along[k] = a;
                inside[k] = corner;
            }
        }
        for (int i = 0; i < found; i++) points[n++] = inside[i];
        points[n++] = Boundary(r, c, start + dir * sweep);
        return n;
    }

    /// <summary>Where a ray from c at an angle (degrees) leaves the rectangle.</summary>
    static Vector2 Boundary(Rect r, Vector2 c, float degrees)
    {
        float rad = degrees * MathF.PI / 180;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float t = float.MaxValue;
        if (d.X > 1e-6f) t = Math.Min(t, (r.XMax - c.X) / d.X);
        else if (d.X < -1e-6f) t = Math.Min(t, (r.XMin - c.X) / d.X);
        if (d.Y > 1e-6f) t = Math.Min(t, (r.YMax - c.Y) / d.Y);
        else if (d.Y < -1e-6f) t = Math.Min(t, (r.YMin - c.Y) / d.Y);
        if (t == float.MaxValue) t = 0;
        var p = c + d * t;
        return new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
    }

    /// <summary>Texture coordinates of a local point of the rectangle.</summary>
    public static Vector2 UvAt(Rect r, Vector4 uv, Vector2 p)
    {
        float fx = r.Width > 0 ? (p.X - r.X) / r.Width : 0;
        float fy = r.Height > 0 ? (p.Y - r.Y) / r.Height : 0;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.W + (uv.Y - uv.W) * fy);
    }
}

/*
 * Builds the figures and props of the videos from circles, ovals and paths. The caller passes a
 * position, a size and the state of the movement; nothing is kept between calls, so the same
 * arguments give the same picture. The four figures share Body for legs and belly and Face for
 * eyes, cheeks and smile, and add their own head, ears and instrument. Later shapes cover earlier
 * ones, so the order of the draw calls is part of each design. Y grows downwards, and sizes are
 * mostly fractions of h, so a figure scales as a whole.
 */
using SkiaSharp;

namespace Content.Sound;

/// <summary>Draws the band as simple cheerful cartoon figures, standing on (x, y) with height h.</summary>
public static class Toon
{
    /// <summary>
    /// Returns a new paint that the caller has to dispose, as does Line; hence the using at the
    /// call sites.
    /// </summary>
    static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    static SKPaint Line(SKColor c, float w) =>
        new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round };

    static readonly SKColor Ink = new(60, 40, 50);

    /// <summary>
    /// Works in units of r, the head radius, around the centre (x, y), so the same face also fits
    /// the sun and the moon.
    /// </summary>
    public static void Face(SKCanvas c, float x, float y, float r, bool blink, SKColor cheek)
    {
        using var white = Fill(SKColors.White);
        using var ink = Fill(Ink);
        using var stroke = Line(Ink, r * 0.07f);
        foreach (float side in new[] { -1f, 1f })
        {
            // Side is -1 for the left eye and 1 for the right; with r = 100 the eyes sit 36 px
            // either side of the centre and 8 px above it.
            float ex = x + side * 0.36f * r, ey = y - 0.08f * r;
            if (blink) c.DrawLine(ex - 0.18f * r, ey, ex + 0.18f * r, ey, stroke);
            else
            {
                c.DrawOval(ex, ey, 0.2f * r, 0.25f * r, white);
                // The pupil is shifted the same way in both eyes, not mirrored, so that they look
                // in one direction. The white glint comes last to lie on top of it.
                c.DrawCircle(ex + 0.03f * r, ey + 0.04f * r, 0.12f * r, ink);
                c.DrawCircle(ex + 0.07f * r, ey - 0.02f * r, 0.04f * r, white);
            }
        }
        using var cheeks = Fill(cheek.WithAlpha(150));
        c.DrawCircle(x - 0.6f * r, y + 0.28f * r, 0.13f * r, cheeks);
        c.DrawCircle(x + 0.6f * r, y + 0.28f * r, 0.13f * r, cheeks);
        using var smile = new SKPath();
        smile.MoveTo(x - 0.3f * r, y + 0.3f * r);
        smile.QuadTo(x, y + 0.65f * r, x + 0.3f * r, y + 0.3f * r);
        c.DrawPath(smile, stroke);
    }

    /// <summary>
    /// Y is the ground line under the feet. The legs reach up to 0.22 h while the belly spans 0.16
    /// h to 0.60 h, so the belly, drawn second, hides the top of the legs.
    /// </summary>
    static void Body(SKCanvas c, float x, float y, float h, SKColor color, SKColor legs)
    {
        using var leg = Fill(legs);
        c.DrawRoundRect(new SKRect(x - 0.16f * h, y - 0.22f * h, x - 0.04f * h, y), 0.05f * h, 0.05f * h, leg);
        c.DrawRoundRect(new SKRect(x + 0.04f * h, y - 0.22f * h, x + 0.16f * h, y), 0.05f * h, 0.05f * h, leg);
        using var body = Fill(color);
        c.DrawOval(x, y - 0.38f * h, 0.22f * h, 0.22f * h, body);
    }

    /// <summary>
    /// T only drives the blinking; strum picks one of two positions of the hand, so the caller
    /// makes the rhythm by switching it.
    /// </summary>
    public static void Girl(SKCanvas c, float x, float y, float h, float t, bool strum)
    {
        var skin = new SKColor(255, 214, 186);
        using var hair = Fill(new SKColor(240, 120, 60));
        Body(c, x, y, h, new SKColor(170, 90, 220), skin);
        // The head centre lies 0.72 h above the ground, as for the other figures, and the parts of
        // the head are placed from hy.
        float hy = y - 0.72f * h, r = 0.2f * h;
        c.DrawCircle(x - 0.24f * h, hy + 0.05f * h, 0.09f * h, hair);
        c.DrawCircle(x + 0.24f * h, hy + 0.05f * h, 0.09f * h, hair);
        // The hair disc is larger than the face disc and sits 0.05 h higher, so a rim of hair
        // stays visible once the face covers the middle.
        c.DrawCircle(x, hy - 0.03f * h, r * 1.08f, hair);
        using var face = Fill(skin);
        c.DrawCircle(x, hy + 0.02f * h, r * 0.92f, face);
        using var fringe = new SKPath();
        // Two curves between the same end points enclose a crescent: in the middle it runs from
        // 0.275 h down to 0.095 h above hy, half-way to the control points from the ends.
        fringe.MoveTo(x - r, hy - 0.05f * h);
        fringe.QuadTo(x, hy - 0.5f * h, x + r, hy - 0.05f * h);
        fringe.QuadTo(x, hy - 0.14f * h, x - r, hy - 0.05f * h);
        c.DrawPath(fringe, hair);
        Face(c, x, hy + 0.05f * h, r * 0.9f, Blink(t, 0.3f), new SKColor(255, 120, 140));
        // Guitar across the body; the strumming hand moves on the beat.
        c.Save();
        // The origin moves to the belly, so the guitar can be drawn lying flat along x; the turn
        // of -25 degrees then lifts the neck to the right.
        c.Translate(x, y - 0.36f * h);
        c.RotateDegrees(-25);
        using var neck = Fill(new SKColor(140, 90, 50));
        c.DrawRoundRect(new SKRect(0, -0.025f * h, 0.42f * h, 0.025f * h), 4, 4, neck);
        using var guitar = Fill(new SKColor(230, 50, 60));
        c.DrawOval(-0.05f * h, 0, 0.15f * h, 0.11f * h, guitar);
        c.DrawOval(0.06f * h, 0, 0.09f * h, 0.08f * h, guitar);
        using var hole = Fill(new SKColor(250, 230, 120));
        c.DrawCircle(-0.02f * h, 0, 0.035f * h, hole);
        c.Restore();
        using var hand = Fill(skin);
        // Drawn after Restore, so the hand moves straight up and down, not along the tilted
        // guitar. It jumps 0.08 h between the two positions.
        c.DrawCircle(x - 0.04f * h, y - 0.36f * h + (strum ? 0.05f * h : -0.03f * h), 0.045f * h, hand);
    }

    /// <summary>
    /// Hit runs from 0, sticks raised, to 1, sticks down; a value between them gives a position in
    /// between.
    /// </summary>
    public static void Bear(SKCanvas c, float x, float y, float h, float t, float hit)
    {
        var fur = new SKColor(160, 100, 60);
        Body(c, x, y, h, fur, fur);
        float hy = y - 0.72f * h, r = 0.21f * h;
        using var furP = Fill(fur);
        using var inner = Fill(new SKColor(230, 180, 140));
        foreach (float s in new[] { -1f, 1f })
        {
            c.DrawCircle(x + s * 0.17f * h, hy - 0.16f * h, 0.08f * h, furP);
            c.DrawCircle(x + s * 0.17f * h, hy - 0.16f * h, 0.045f * h, inner);
        }
        c.DrawCircle(x, hy, r, furP);
        c.DrawOval(x, hy + 0.09f * h, 0.1f * h, 0.07f * h, inner);
        using var nose = Fill(Ink);
        c.DrawOval(x, hy + 0.06f * h, 0.035f * h, 0.025f * h, nose);
        Face(c, x, hy - 0.02f * h, r * 0.85f, Blink(t, 0.7f), new SKColor(255, 130, 120));
        // Drum in front, sticks up between hits.
        using var shell = Fill(new SKColor(40, 120, 220));
        using var skinP = Fill(new SKColor(250, 250, 240));
        c.DrawOval(x, y - 0.16f * h, 0.2f * h, 0.17f * h, shell);
        c.DrawOval(x, y - 0.16f * h, 0.15f * h, 0.12f * h, skinP);
        using var stick = Line(new SKColor(120, 70, 40), 0.02f * h);
        // With h = 460 and hit = 0 the left tip rises 64 px and the right one 26 px because of the
        // factor 0.4; at hit = 1 both are down at 0.3 h.
        float lift = (1 - hit) * 0.14f * h;
        c.DrawLine(x - 0.2f * h, y - 0.42f * h, x - 0.05f * h, y - 0.3f * h - lift, stick);
        c.DrawLine(x + 0.2f * h, y - 0.42f * h, x + 0.05f * h, y - 0.3f * h - lift * 0.4f, stick);
    }

    /// <summary>
    /// Sway is meant for -1 to 1, as from a sine, and moves the ears and the bass together. The
    /// ears stand above h, reaching about 1.2 h, so leave room over the figure.
    /// </summary>
    public static void Rabbit(SKCanvas c, float x, float y, float h, float t, float sway)
    {
        var fur = new SKColor(235, 235, 245);
        Body(c, x, y, h, fur, fur);
        float hy = y - 0.72f * h, r = 0.19f * h;
        using var furP = Fill(fur);
        using var pink = Fill(new SKColor(255, 170, 190));
        foreach (float s in new[] { -1f, 1f })
        {
            c.Save();
            // Moving the origin to the foot of the ear makes it turn there and not around its
            // middle. The angle is mirrored by s: sway 1 spreads the ears to 18 degrees, sway -1
            // closes them to 2.
            c.Translate(x + s * 0.08f * h, hy - 0.14f * h);
            c.RotateDegrees(s * (10 + sway * 8));
            c.DrawOval(0, -0.17f * h, 0.06f * h, 0.19f * h, furP);
            c.DrawOval(0, -0.17f * h, 0.03f * h, 0.14f * h, pink);
            c.Restore();
        }
        c.DrawCircle(x, hy, r, furP);
        Face(c, x, hy - 0.02f * h, r * 0.9f, Blink(t, 1.1f), new SKColor(255, 140, 170));
        using var teeth = Fill(SKColors.White);
        using var gap = Line(new SKColor(200, 200, 210), 1.5f);
        c.DrawRoundRect(new SKRect(x - 0.028f * h, hy + 0.055f * h, x + 0.028f * h, hy + 0.1f * h), 3, 3, teeth);
        c.DrawLine(x, hy + 0.06f * h, x, hy + 0.095f * h, gap);
        c.Save();
        c.Translate(x, y - 0.34f * h);
        c.RotateDegrees(-35 + sway * 4);
        using var neck = Fill(new SKColor(60, 40, 30));
        c.DrawRoundRect(new SKRect(0, -0.02f * h, 0.5f * h, 0.02f * h), 3, 3, neck);
        using var bass = Fill(new SKColor(40, 170, 120));
        c.DrawOval(-0.04f * h, 0, 0.14f * h, 0.1f * h, bass);
        c.Restore();
    }

    public static void Wolf(SKCanvas c, float x, float y, float h, float t, SKColor fur, float nod)
    {
        Body(c, x, y, h, fur, fur);
        // Nod shifts only hy, so the head with its ears and snout moves by up to 0.02 h for values
        // from -1 to 1 while the body stands still.
        float hy = y - 0.72f * h + nod * 0.02f * h, r = 0.2f * h;
        using var furP = Fill(fur);
        using var inner = Fill(new SKColor(250, 200, 210));
        foreach (float s in new[] { -1f, 1f })
        {
            using var ear = new SKPath();
            ear.MoveTo(x + s * 0.05f * h, hy - 0.15f * h);
            ear.LineTo(x + s * 0.2f * h, hy - 0.36f * h);
            ear.LineTo(x + s * 0.21f * h, hy - 0.08f * h);
            ear.Close();
            c.DrawPath(ear, furP);
        }
        c.DrawCircle(x, hy, r, furP);
        using var snout = Fill(new SKColor(240, 240, 240));
        c.DrawOval(x, hy + 0.1f * h, 0.1f * h, 0.07f * h, snout);
        using var nose = Fill(Ink);
        c.DrawOval(x, hy + 0.06f * h, 0.04f * h, 0.028f * h, nose);
        // The fur colour shifts the blink, so wolves of different colour do not blink together:
        // red 140 gives an offset of 3.0 s and red 110 gives 2.7 s.
        Face(c, x, hy - 0.03f * h, r * 0.85f, Blink(t, 1.6f + fur.Red * 0.01f), new SKColor(255, 150, 150));
    }

    /// <summary>
    /// Y is the bottom edge, and the height is 0.12 w. Pressed is a running count that picks the
    /// lowered key by its whole part modulo 14, so a caller can simply pass a growing time: 15.8
    /// lowers the key with index 1.
    /// </summary>
    public static void Keyboard(SKCanvas c, float x, float y, float w, float pressed)
    {
        using var stand = Fill(new SKColor(50, 50, 70));
        c.DrawRoundRect(new SKRect(x - w / 2, y - 0.12f * w, x + w / 2, y), 8, 8, stand);
        using var white = Fill(SKColors.White);
        using var black = Fill(new SKColor(30, 30, 40));
        int keys = 14;
        float kw = (w - 20) / keys;
        for (int k = 0; k < keys; k++)
        {
            float down = (int)pressed % keys == k ? 3 : 0;
            c.DrawRect(new SKRect(x - w / 2 + 10 + k * kw + 1, y - 0.1f * w + down, x - w / 2 + 10 + (k + 1) * kw - 1, y - 0.02f * w), white);
        }
        // A black key straddles the border between white keys k and k + 1, from 0.65 to 1.35 key
        // widths. Skipping 2 and 6 of each seven leaves the gaps after E and B, so two octaves get
        // ten black keys.
        for (int k = 0; k < keys - 1; k++)
            if (k % 7 != 2 && k % 7 != 6)
                c.DrawRect(new SKRect(x - w / 2 + 10 + (k + 0.65f) * kw, y - 0.1f * w, x - w / 2 + 10 + (k + 1.35f) * kw, y - 0.06f * w), black);
    }

    public static void Star(SKCanvas c, float x, float y, float r, SKColor color, float spin = 0)
    {
        using var p = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners lie 36 degrees apart, alternating between the outer radius and 0.45 of
            // it. Starting at -90 degrees puts the first tip at the top; spin is in radians and
            // turns the star clockwise.
            double a = -Math.PI / 2 + i * Math.PI / 5 + spin;
            float rr = i % 2 == 0 ? r : r * 0.45f;
            var pt = new SKPoint(x + rr * (float)Math.Cos(a), y + rr * (float)Math.Sin(a));
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        using var f = Fill(color);
        c.DrawPath(p, f);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it. W is a nominal size: the curves stay
    /// inside their control points, so the heart is about 0.87 w wide, and its tip lies 0.475 w
    /// below y.
    /// </summary>
    public static SKPath Heart(float x, float y, float w)
    {
        var p = new SKPath();
        float s = w / 2;
        p.MoveTo(x, y + 0.95f * s);
        p.CubicTo(x - 1.3f * s, y + 0.1f * s, x - 1.0f * s, y - 0.95f * s, x, y - 0.45f * s);
        p.CubicTo(x + 1.0f * s, y - 0.95f * s, x + 1.3f * s, y + 0.1f * s, x, y + 0.95f * s);
        p.Close();
        return p;
    }

    /// <summary>
    /// X and y are the centre of the note's head; the stem rises 1.6 s above it, so the note
    /// extends mostly upwards.
    /// </summary>
    public static void Note(SKCanvas c, float x, float y, float s, SKColor color)
    {
        using var f = Fill(color);
        using var l = Line(color, s * 0.18f);
        c.DrawOval(x, y, s * 0.5f, s * 0.36f, f);
        c.DrawLine(x + s * 0.42f, y, x + s * 0.42f, y - s * 1.6f, l);
        c.DrawLine(x + s * 0.42f, y - s * 1.6f, x + s * 1.0f, y - s * 1.2f, l);
    }

    /// <summary>
    /// Closed for 0.12 s in every 3.1 s, about three frames at 24 per second. The offset sets when:
    /// with 0.3 the first blink starts at t = 2.8.
    /// </summary>
    static bool Blink(float t, float offset) => (t + offset) % 3.1f < 0.12f;
}

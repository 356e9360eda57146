/*
 * Draws heads, ears, torsos, limbs and a ground shadow straight onto a canvas supplied by the
 * caller. Heads and the bear and wolf ears use the frame constants from Band, so pictures made
 * separately line up when laid over each other. The other parts scale with the width and length
 * passed in, except the rabbit ear, which has fixed coordinates. Within each method the order of
 * calls is the layering, later shapes covering earlier ones.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Body parts of the animal musicians, drawn from a fur colour.</summary>
public static class AnimalParts
{
    public enum Kind { Bear, Rabbit, Wolf }

    /// <summary>Head in the shared head frame, without ears.</summary>
    public static void Head(SKCanvas c, Kind kind, SKColor fur, SKColor belly)
    {
        // The head centre is (150, 190) in the 300 by 330 frame, and every feature below is an
        // offset from it.
        float cx = Band.HeadW / 2f, cy = Band.HeadCY;
        float rx = kind == Kind.Bear ? 112 : kind == Kind.Wolf ? 100 : 96, ry = kind == Kind.Rabbit ? 92 : 98;
        // Spans y 260 to 316, just past NeckY. It is drawn before the face, whose lower edge hides
        // the top of the neck.
        using var neck = Round(cx - 22, cy + 70, 44, 56, 16);
        Shape(c, neck, Dark(fur, 0.1f), 4, false, false);
        if (kind == Kind.Wolf)
        {
            // The sign mirrors the cheek tufts, with tips at x = 32 and 268. They come before the
            // face so that it covers their inner edges.
            foreach (float s in new[] { -1f, 1f })
            {
                using var cheek = Poly(cx + s * 70, cy + 20, cx + s * 118, cy + 62, cx + s * 56, cy + 80);
                Shape(c, cheek, Light(fur, 0.15f), 4, false, false);
            }
        }
        using var face = Oval(cx, cy, rx, ry);
        Shape(c, face, fur);
        float my = cy + 42;
        using var muzzle = kind == Kind.Wolf ? Oval(cx, my, 52, 40) : Oval(cx, my, 48, 36);
        Shape(c, muzzle, belly, 4, false);
        using var nose = Oval(cx, my - 16, kind == Kind.Rabbit ? 11 : 18, kind == Kind.Rabbit ? 8 : 12);
        Shape(c, nose, kind == Kind.Rabbit ? Palette.Pink : Palette.Black, 3, false);
        Eye(c, cx - 40, cy - 14, 21);
        Eye(c, cx + 40, cy - 14, 21);
        Blush(c, cx - 70, cy + 26, 15);
        Blush(c, cx + 70, cy + 26, 15);
        Smile(c, cx, my + 4, 18, Hex("6b2f3f"), 5);
        if (kind == Kind.Rabbit)
        {
            // The two teeth cover x 140 to 149 and 151 to 160, leaving a 2 pixel gap at the
            // centre, and are drawn over the smile.
            Flat(c, Round(cx - 10, my + 12, 9, 14, 3), Palette.White);
            Flat(c, Round(cx + 1, my + 12, 9, 14, 3), Palette.White);
        }
        if (kind == Kind.Wolf)
        {
            // The tuft's lower points lie inside the top of the face (y = 92 for the wolf) and its
            // two tips rise to y = 76 and 80, so no gap shows.
            using var tuft = Poly(cx - 20, cy - ry + 6, cx - 4, cy - ry - 16, cx + 4, cy - ry + 4, cx + 18, cy - ry - 12, cx + 24, cy - ry + 10);
            Shape(c, tuft, fur, 4, false, false);
        }
    }

    /// <summary>Bear's round ears, one picture for the pair.</summary>
    public static void BearEars(SKCanvas c, SKColor fur, SKColor inner)
    {
        float cx = Band.HeadW / 2f, cy = Band.HeadCY;
        foreach (float s in new[] { -1f, 1f })
        {
            using var ear = Circle(cx + s * 82, cy - 80, 36);
            Shape(c, ear, fur);
            using var inn = Circle(cx + s * 82, cy - 78, 20);
            Shape(c, inn, inner, 3, false, false);
        }
    }

    /// <summary>One long ear; side −1 left, 1 right; pivot at its root.</summary>
    public static void RabbitEar(SKCanvas c, SKColor fur, float side)
    {
        // Built around x = 60 with its root at y = 200, so the canvas must be sized to match. The
        // side value leans the tip, to x = 54 or 66, while the root stays between 30 and 90 for
        // both ears.
        using var e = new SKPath();
        e.MoveTo(60 - 30, 200);
        e.CubicTo(60 - 46 + side * 6, 100, 60 - 30 + side * 10, 16, 60 + side * 6, 12);
        e.CubicTo(60 + 30 + side * 10, 16, 60 + 46 + side * 6, 100, 60 + 30, 200);
        e.Close();
        Shape(c, e, fur);
        using var inn = Oval(60 + side * 4, 110, 14, 72);
        Shape(c, inn, Palette.Pink, 3, false, false);
    }

    /// <summary>Pointed wolf ears, one picture for the pair, in the head frame.</summary>
    public static void WolfEars(SKCanvas c, SKColor fur)
    {
        float cx = Band.HeadW / 2f, cy = Band.HeadCY;
        foreach (float s in new[] { -1f, 1f })
        {
            // With s = 1 the corners are (190, 110), (246, 40) and (250, 150); s = -1 reflects
            // them about x = 150.
            using var ear = Blob(10, cx + s * 40, cy - 80, cx + s * 96, cy - 150, cx + s * 100, cy - 40);
            Shape(c, ear, fur);
            using var inn = Blob(6, cx + s * 56, cy - 80, cx + s * 90, cy - 122, cx + s * 90, cy - 58);
            Shape(c, inn, Palette.Pink, 3, false, false);
        }
    }

    /// <summary>Furry torso, hip at the bottom centre (w/2, h − 12).</summary>
    public static void Torso(SKCanvas c, int w, int h, SKColor fur, SKColor belly)
    {
        float cx = w / 2f;
        // The bottom edge lies 6 pixels below the hip point, so the torso overlaps what joins it
        // there.
        using var t = Blob(40, cx - w * 0.42f, h - 6, cx - w * 0.38f, 20, cx + w * 0.38f, 20, cx + w * 0.42f, h - 6);
        Shape(c, t, fur);
        using var b = Oval(cx, h * 0.58f, w * 0.26f, h * 0.34f);
        Shape(c, b, belly, 3, false, false);
    }

    /// <summary>Arm hanging from the shoulder at (w/2, 18) with a paw at the end.</summary>
    public static void Arm(SKCanvas c, int w, int len, SKColor fur, SKColor paw)
    {
        float cx = w / 2f;
        // The corner radius is half the width, which makes the ends fully round. The paw covers
        // the lower end and reaches y = len + 2 + 0.32w: with w = 50 and len = 100 that is 118, so
        // the canvas must be taller than len.
        using var a = Round(cx - w * 0.26f, 6, w * 0.52f, len, w * 0.26f);
        Shape(c, a, fur, 4);
        using var p = Circle(cx, len + 2, w * 0.32f);
        Shape(c, p, paw, 4, false);
    }

    /// <summary>Leg from the hip at (w/2, 10) down to a foot.</summary>
    public static void Leg(SKCanvas c, int w, int len, SKColor fur, SKColor pad)
    {
        float cx = w / 2f;
        using var l = Round(cx - w * 0.28f, 4, w * 0.56f, len, w * 0.24f);
        Shape(c, l, fur, 4);
        // The foot is centred on the leg's end and reaches 0.26w below len, so the canvas needs
        // that much spare height plus the outline.
        using var foot = Oval(cx, len, w * 0.42f, w * 0.26f);
        Shape(c, foot, Dark(fur, 0.1f), 4);
        using var p = Oval(cx, len + 2, w * 0.22f, w * 0.12f);
        Shape(c, p, pad, 2, false, false);
    }

    public static void Shadow(SKCanvas c, int w, int h)
    {
        // The blur grows with the height, and the inset oval leaves it room to fade: h = 50 gives
        // a sigma of 9 and a margin of 10 above and below.
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(30, 20, 50, 80), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.18f) };
        c.DrawOval(new SKRect(w * 0.1f, h * 0.2f, w * 0.9f, h * 0.8f), p);
    }
}

/*
 * Draws the concert pieces that scenes lay over a city backdrop: floor, curtains, garland, bulbs,
 * spotlight, speaker and six fans. Most are separate transparent pictures with a pivot on the edge
 * they stand on or hang from. The garland is tied to the bulbs by LampAt, which places both the
 * drawn caps and the named points stored with the picture. Changing the wire, the lamp count or
 * the bulb's pivot means checking all of these together.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The concert stage shared by every city: floor, curtains, garland with lamps, spotlights, speakers and the crowd.</summary>
public static class StageArt
{
    public const int Lamps = 16;

    public static void AddAll(PictureBook book)
    {
        book.Add("Pictures/Concert/Stage.png", 1280, 300, 0.5f, 0f, Floor);
        book.Add("Pictures/Concert/Curtain.png", 300, 720, 0f, 0.5f, Curtain);
        book.Add("Pictures/Concert/CurtainTop.png", 1280, 130, 0.5f, 1f, Valance);
        var lamps = new Dictionary<string, float[]>();
        // Names the points lamp_0 to lamp_15, the keys under which the index lists them.
        for (int i = 0; i < Lamps; i++) { var (x, y) = LampAt(i); lamps["lamp_" + i] = new[] { x, y }; }
        // Built as a Picture directly, because the short form of Add has no way to set Points.
        book.Add(new Picture("Pictures/Concert/Garland.png", 1280, 170, 0.5f, 1f, Garland) { Points = lamps });
        // A pivot of 0.85 from the bottom is 0.15 * 76 = 11.4 pixels from the top, within the
        // bulb's cap, so the bulb hangs down from its point. On and off share size and pivot, so
        // swapping them moves nothing.
        book.Add("Pictures/Concert/LampOn.png", 56, 76, 0.5f, 0.85f, c => Bulb(c, true));
        book.Add("Pictures/Concert/LampOff.png", 56, 76, 0.5f, 0.85f, c => Bulb(c, false));
        book.Add("Pictures/Concert/Spotlight.png", 420, 720, 0.5f, 1f, c =>
        {
            using var beam = Poly(190, 0, 230, 0, 420, 720, 0, 720);
            // The beam fades from alpha 150 at the lamp to fully clear at the bottom.
            using var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 720), new[] { new SKColor(255, 250, 220, 150), new SKColor(255, 250, 220, 0) }, SKShaderTileMode.Clamp) };
            c.DrawPath(beam, p);
        });
        book.Add("Pictures/Concert/Speaker.png", 210, 320, 0.5f, 0f, Speaker);
        for (int i = 0; i < 6; i++) { int k = i; book.Add($"Pictures/Concert/Crowd_{i}.png", 200, 250, 0.5f, 0f, c => Fan(c, k)); }
    }

    /// <summary>
    /// Spreads the lamps evenly, half a step in from each end, 18 pixels below the wire. For i = 0,
    /// t = 1/32, so x = 40 and y = 30 + 10.9 + 18, about 58.9; i = 7 gives x = 600 and y about
    /// 137.6.
    /// </summary>
    public static (float X, float Y) LampAt(int i)
    {
        float t = (i + 0.5f) / Lamps;
        return (t * 1280, 30 + 4 * t * (1 - t) * 90 + 18);
    }

    static void Floor(SKCanvas c)
    {
        using var top = Poly(60, 40, 1220, 40, 1280, 120, 0, 120);
        Shape(c, top, Hex("b5733f"), 5, false, false);
        // The boards fan out towards the viewer: the back edge is 1160 wide, 14 boards of about
        // 83, and the front edge 1280, 14 of about 91.4.
        for (int k = 1; k < 14; k++) Line2(c, 60 + k * 83, 40, k * 91.4f, 120, Dark(Hex("b5733f"), 0.2f), 3);
        // Starts 2 pixels above the end of the floor at 120, so the two overlap without a gap.
        using var front = Round(0, 118, 1280, 182, 0);
        Flat(c, front, Hex("3b2a5a"));
        Flat(c, Round(0, 118, 1280, 16, 0), Palette.Gold);
        for (int k = 0; k < 20; k++) Glow(c, 32 + k * 64, 126, 16, new SKColor(255, 240, 150, 230));
        for (int k = 0; k < 8; k++) { using var s = Star(80 + k * 160, 210, 20); Flat(c, s, Palette.Gold.WithAlpha(90)); }
    }

    static void Curtain(SKCanvas c)
    {
        var red = Hex("c8234a");
        using var cur = new SKPath();
        cur.MoveTo(0, 0); cur.LineTo(260, 0);
        cur.CubicTo(200, 200, 150, 380, 200, 520);
        cur.CubicTo(160, 560, 110, 620, 120, 720);
        cur.LineTo(0, 720); cur.Close();
        Shape(c, cur, red, 6, true, false);
        // The clip holds the folds inside the curved edge. It is lifted before the tie is drawn,
        // as the tie sticks out past the curtain, to x = 220.
        c.Save(); c.ClipPath(cur, antialias: true);
        for (int k = 0; k < 6; k++) Line2(c, 20 + k * 42, 0, 10 + k * 30, 720, Dark(red, 0.25f), 10);
        c.Restore();
        using var tie = Round(150, 500, 70, 34, 16); Shape(c, tie, Palette.Gold, 5);
    }

    static void Valance(SKCanvas c)
    {
        var red = Hex("c8234a");
        using var v = new SKPath();
        v.MoveTo(0, 0); v.LineTo(1280, 0); v.LineTo(1280, 90);
        // The path is at the right end by now, so the scallops run right to left. A control point
        // at 140 pulls each curve down only to y = 115, halfway from 90, which is where the gold
        // balls sit.
        for (int k = 8; k > 0; k--) v.QuadTo(k * 160 - 80, 140, (k - 1) * 160, 90);
        v.Close();
        Shape(c, v, red, 6, true, false);
        for (int k = 0; k < 8; k++) Flat(c, Circle(k * 160 + 80, 112, 9), Palette.Gold);
        Flat(c, Round(0, 0, 1280, 20, 0), Palette.Gold);
    }

    static void Garland(SKCanvas c)
    {
        using var wire = new SKPath();
        wire.MoveTo(0, 30);
        // This curve equals 30 + 360 * t * (1 - t), the same sag as in LampAt without the 18.
        // Change both together, or the lamps will leave the wire.
        wire.QuadTo(640, 30 + 2 * 90, 1280, 30);
        Stroke(c, wire, Hex("2b2b3b"), 5);
        for (int i = 0; i < Lamps; i++)
        {
            var (x, y) = LampAt(i);
            // The cap covers y - 22 to y - 6, so the wire at y - 18 passes through it.
            using var cap = Round(x - 9, y - 22, 18, 16, 4); Shape(c, cap, Palette.Silver, 3, false, false);
        }
    }

    static void Bulb(SKCanvas c, bool on)
    {
        var col = on ? Palette.Yellow : Hex("8d7fb0");
        if (on) Glow(c, 28, 44, 28, new SKColor(255, 240, 150, 200));
        using var b = Oval(28, 44, 16, 22); Shape(c, b, col, 4, false);
        using var cap = Round(20, 10, 16, 14, 4); Shape(c, cap, Palette.Silver, 3, false, false);
    }

    static void Speaker(SKCanvas c)
    {
        using var box = Round(10, 10, 190, 300, 18); Shape(c, box, Hex("2d2a3e"), 6);
        foreach (var (y, r) in new[] { (90f, 58f), (220f, 70f) })
        {
            using var cone = Circle(105, y, r); Shape(c, cone, Hex("4b4766"), 5, false);
            using var mid = Circle(105, y, r * 0.35f); Shape(c, mid, Hex("7d76a8"), 4, false);
        }
        Flat(c, Circle(40, 36, 7), Palette.Red);
    }

    /// <summary>A fan seen from behind, arms up, in its own colours.</summary>
    static void Fan(SKCanvas c, int i)
    {
        var shirt = Palette.Pick(i * 2 + 1);
        // One hair colour per fan: a seventh fan in AddAll would need a seventh entry here, or the
        // index runs out of range while drawing.
        var hair = new[] { Hex("3b2a20"), Hex("f2c14e"), Hex("c0532d"), Hex("2b2b3b"), Hex("8a5a3c"), Hex("f7743b") }[i];
        var skin = i % 3 == 2 ? Hex("b9825b") : Band.SkinTone;
        float cx = 100;
        foreach (float s in new[] { -1f, 1f })
        {
            using var arm = new SKPath(); arm.MoveTo(cx + s * 40, 170); arm.QuadTo(cx + s * 76, 110, cx + s * 66, 40);
            // Stroking the same path twice, 30 wide and then 22, leaves a 4 pixel outline on each
            // side of the arm.
            Stroke(c, arm, Edge(skin), 30); Stroke(c, arm, skin, 22);
            using var hand = Circle(cx + s * 66, 36, 17); Shape(c, hand, skin, 4, false);
        }
        using var body = Blob(30, cx - 64, 250, cx - 58, 160, cx + 58, 160, cx + 64, 250);
        Shape(c, body, shirt);
        using var head = Circle(cx, 128, 46); Shape(c, head, hair);
        // Fans 0, 2 and 4 get a bun. The cap and the headband go to the odd fans 3 and 5, so
        // headwear never meets a bun.
        if (i % 2 == 0) { using var bun = Circle(cx, 78, 20); Shape(c, bun, hair, 4, false); }
        if (i == 3) { using var cap = new SKPath(); cap.AddArc(new SKRect(cx - 48, 80, cx + 48, 170), 180, 180); cap.Close(); Shape(c, cap, Palette.Red, 4, false); }
        if (i == 5) { using var band = Round(cx - 46, 104, 92, 14, 7); Shape(c, band, Palette.Pink, 3, false, false); }
    }
}

/*
 * Paints city backdrops as vector shapes on a Skia canvas. One city index selects the name, the
 * sky colours, the scene and the landmark group, so these lists must keep the same order. Skyline
 * lays down pale silhouettes and then hands over to the city's own method, which places painters
 * such as Empire or Ship directly or through Landmarks. A painter receives a ground point and a
 * scale and measures upward by subtracting from y, because canvas y grows downward. Nothing is
 * kept between calls, and later shapes cover earlier ones, so the order of calls is the depth
 * order.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The four cities' skylines and landmarks, by day and by night.</summary>
public static class CityArt
{
    /// <summary>
    /// The position in this array is the city index used by Sky, Skyline and Landmarks; reordering
    /// it alone would pair a name with another city's picture.
    /// </summary>
    public static readonly string[] Names = { "Vegas", "NewYork", "London", "Mykolayiv" };

    /// <summary>
    /// The last arm serves city 3 at night and also catches any index outside 0 to 3, even by day:
    /// (4, false) yields the night colours.
    /// </summary>
    public static (SKColor Top, SKColor Bottom) Sky(int city, bool night) => (city, night) switch
    {
        (0, false) => (Hex("ff9a6b"), Hex("ffd98e")),
        (1, false) => (Hex("6ec3ff"), Hex("c9ecff")),
        (2, false) => (Hex("8fb3d9"), Hex("dbe8f5")),
        (3, false) => (Hex("5bb8ff"), Hex("fff1a8")),
        (0, true) => (Hex("2a0f4f"), Hex("a33d8f")),
        (1, true) => (Hex("0d1b4c"), Hex("3f4f9c")),
        (2, true) => (Hex("141b3d"), Hex("4a3f78")),
        _ => (Hex("0f2250"), Hex("2f6aa8")),
    };

    /// <summary>Draws the skyline standing on groundY across width w (scale s = 1 at 1280 wide).</summary>
    public static void Skyline(SKCanvas c, int city, float w, float groundY, float s, bool night)
    {
        var far = night ? Hex("3d3270") : Hex("a9b9d6");
        // The seed depends only on the city, so repeated draws with the same arguments give the
        // same silhouettes. At night the windows draw from the same sequence, so building heights
        // after the first differ between day and night.
        var r = Seeded("sky" + city);
        // far silhouettes
        for (float x = 0; x < w; x += 70 * s)
        {
            // Heights fall between 60 and 180 times s. Each block is 62 wide on a step of 70,
            // leaving a gap of 8.
            float h = (60 + (float)r.NextDouble() * 120) * s;
            // The extra 10 sinks the block below the ground line, which keeps its rounded lower
            // corners out of sight while 6 * s stays under 10.
            using var b = Round(x, groundY - h, 62 * s, h + 10, 6 * s);
            Flat(c, b, far.WithAlpha(night ? (byte)230 : (byte)150));
            // Columns start at 10, 28 and 46 within the 62-wide block, so there are three. About
            // 45 in 100 windows are lit, and dark ones are simply not drawn.
            if (night)
                for (float wy = groundY - h + 14 * s; wy < groundY - 10 * s; wy += 22 * s)
                    for (float wx = x + 10 * s; wx < x + 54 * s; wx += 18 * s)
                        if (r.NextDouble() < 0.45) Flat(c, Round(wx, wy, 8 * s, 10 * s, 2 * s), Hex("ffe27a").WithAlpha(200));
        }
        switch (city)
        {
            case 0: Vegas(c, w, groundY, s, night); break;
            case 1: NewYork(c, w, groundY, s, night); break;
            case 2: London(c, w, groundY, s, night); break;
            default: Mykolayiv(c, w, groundY, s, night); break;
        }
    }

    /// <summary>
    /// Day colours pass through unchanged; at night they are blended with a dark violet at 0.45.
    /// Painters without a night parameter, such as Taxi or Ship, look the same at both times.
    /// </summary>
    static SKColor Lit(SKColor day, bool night) => night ? Mix(day, Hex("2a2060"), 0.45f) : day;

    /// <summary>Landmark group of one city centred at cx on the ground line gy, scale s (used for icons too).</summary>
    public static void Landmarks(SKCanvas c, int city, float cx, float gy, float s, bool night)
    {
        // Offsets are multiplied by s, so the whole group grows or shrinks around (cx, gy).
        // Skyline reaches this for cities 0, 2 and 3; NewYork places its pair itself, so edits to
        // case 1 do not alter that skyline.
        switch (city)
        {
            case 0:
                Pyramid(c, cx - 60 * s, gy, s, night);
                Stratosphere(c, cx + 70 * s, gy, s, night);
                // The position uses the full s and only the size is reduced, so the palm stays in
                // its place within the group.
                Palm(c, cx - 150 * s, gy, s * 0.8f);
                Dice(c, cx + 150 * s, gy, s);
                break;
            case 1:
                Empire(c, cx + 60 * s, gy, s, night);
                Liberty(c, cx - 80 * s, gy, s);
                break;
            case 2:
                BigBen(c, cx - 40 * s, gy, s, night);
                Bus(c, cx + 90 * s, gy, s * 0.8f);
                break;
            default:
                Ship(c, cx - 20 * s, gy, s);
                Observatory(c, cx + 120 * s, gy, s, night);
                Sunflower(c, cx - 150 * s, gy, s * 0.9f);
                break;
        }
    }

    static void Vegas(SKCanvas c, float w, float gy, float s, bool night)
    {
        // The beams go first so that the buildings cover their feet.
        if (night)
            foreach (float x in new[] { 0.18f, 0.5f, 0.82f })
            {
                // A beam is 16 * s wide at 160 * s above the ground and widens to 80 * s at the
                // top of the canvas.
                using var beam = Poly(w * x - 8 * s, gy - 160 * s, w * x + 8 * s, gy - 160 * s, w * x + 40 * s, 0, w * x - 40 * s, 0);
                Flat(c, beam, new SKColor(255, 240, 170, 70));
            }
        Landmarks(c, 0, w * 0.5f, gy, s * 1.3f, night);
        // The middle casino is pushed right to clear the pyramid. At w = 1280 and s = 1 it would
        // start at 486, inside the pyramid's 419 to 705; the shift puts it at 746.
        for (int k = 0; k < 3; k++) Casino(c, w * (0.08f + k * 0.3f) + (k == 1 ? 260 * s : 0), gy, s, Palette.Pick(k * 2 + 5), night);
        Sign(c, w * 0.8f, gy, s, night);
        Palm(c, w * 0.95f, gy, s);
        Palm(c, w * 0.3f, gy, s * 0.9f);
    }

    static void NewYork(SKCanvas c, float w, float gy, float s, bool night)
    {
        var r = Seeded("ny");
        for (int k = 0; k < 9; k++)
        {
            // The height is drawn before the skip below, so leaving out a tower does not change
            // the heights of those after it.
            float x = w * (0.04f + k * 0.115f), h = (180 + (float)r.NextDouble() * 200) * s;
            // Towers 3 and 4 would stand at 0.385 and 0.5 of the width, where the Empire goes. Its
            // 81 * s shift is half its scaled width (60 * 1.35), which puts its left edge at
            // exactly 0.42 * w.
            if (k is 3 or 4) continue;
            var col = Lit(Palette.Pick(k + 1), night);
            // Silver is mixed in after Lit, so that share of the colour is not darkened at night.
            Tower(c, x, gy, 80 * s, h, Mix(col, Palette.Silver, 0.55f), night, s);
        }
        // the landmark pair apart, so the statue stands in the gap between the rabbit and the wolves
        Empire(c, w * 0.42f + 81 * s, gy, s * 1.35f, night);
        Liberty(c, w * 0.66f, gy, s * 1.35f);
        Taxi(c, w * 0.75f, gy, s);
    }

    static void London(SKCanvas c, float w, float gy, float s, bool night)
    {
        // The wheel and the bridge come before the central group, so they stay behind it where
        // they meet.
        Eye(c, w * 0.78f, gy, s, night);
        TowerBridge(c, w * 0.2f, gy, s, night);
        Landmarks(c, 2, w * 0.5f, gy, s * 1.3f, night);
        PhoneBox(c, w * 0.93f, gy, s);
    }

    static void Mykolayiv(SKCanvas c, float w, float gy, float s, bool night)
    {
        using var river = new SKPath();
        // The water reaches 30 * s above the ground line and is painted first, so the ship's hull,
        // which ends just above that line, appears to float in it.
        river.AddRect(new SKRect(0, gy - 30 * s, w, gy + 10));
        Flat(c, river, Lit(Hex("4aa3df"), night));
        Crane(c, w * 0.12f, gy, s, night);
        Crane(c, w * 0.88f, gy, s * 0.9f, night);
        Landmarks(c, 3, w * 0.5f, gy, s * 1.3f, night);
        Sunflower(c, w * 0.25f, gy, s);
        Sunflower(c, w * 0.75f, gy, s * 0.85f);
    }

    // ----- landmarks -----

    static void Pyramid(SKCanvas c, float x, float gy, float s, bool night)
    {
        using var p = Poly(x - 110 * s, gy, x, gy - 130 * s, x + 110 * s, gy);
        Shape(c, p, Lit(Hex("3a3350"), night));
        // The right face is a translucent black wedge over the finished pyramid, so it darkens
        // whatever colour Lit gave.
        using var side = Poly(x, gy - 130 * s, x + 110 * s, gy, x + 20 * s, gy);
        Flat(c, side, new SKColor(0, 0, 0, 40));
        Flat(c, Circle(x, gy - 130 * s, 8 * s), Palette.Yellow);
    }

    static void Stratosphere(SKCanvas c, float x, float gy, float s, bool night)
    {
        using var shaft = Poly(x - 14 * s, gy, x - 6 * s, gy - 240 * s, x + 6 * s, gy - 240 * s, x + 14 * s, gy);
        Shape(c, shaft, Lit(Hex("e9e4f2"), night), 4 * s);
        // The pod spans 236 to 270 above the ground and so covers the cut top of the shaft at 240.
        using var pod = Round(x - 34 * s, gy - 270 * s, 68 * s, 34 * s, 14 * s);
        Shape(c, pod, Lit(Palette.Pink, night), 4 * s);
        Line2(c, x, gy - 270 * s, x, gy - 320 * s, Palette.Silver, 5 * s);
        Flat(c, Circle(x, gy - 322 * s, 6 * s), Palette.Red);
    }

    static void Dice(SKCanvas c, float x, float gy, float s)
    {
        // Each tuple holds a die's x and y offset, its tilt in degrees and its pip count.
        foreach (var (dx, dy, rot, pips) in new[] { (-28f, 0f, -8f, 5), (26f, -6f, 12f, 3) })
        {
            c.Save();
            // The turn is about the die's own centre, 30 * s above the ground plus dy. The body
            // and pips are then placed as if upright and tilt together; Restore keeps the tilt
            // from reaching the next die.
            c.RotateDegrees(rot, x + dx * s, gy - 30 * s + dy * s);
            using var d = Round(x + dx * s - 26 * s, gy - 56 * s + dy * s, 52 * s, 52 * s, 10 * s);
            Shape(c, d, Palette.Red, 4 * s);
            float cx = x + dx * s, cy = gy - 30 * s + dy * s;
            var spots = pips == 5 ? new[] { (0f, 0f), (-14f, -14f), (14f, -14f), (-14f, 14f), (14f, 14f) } : new[] { (-14f, -14f), (0f, 0f), (14f, 14f) };
            foreach (var (px, py) in spots) Flat(c, Circle(cx + px * s, cy + py * s, 5 * s), SKColors.White);
            c.Restore();
        }
    }

    static void Casino(SKCanvas c, float x, float gy, float s, SKColor col, bool night)
    {
        // Here x is the left edge, not the centre, so the star is set at x + 55 * s, half of the
        // 110 width.
        using var b = Round(x, gy - 200 * s, 110 * s, 210 * s, 10 * s);
        Shape(c, b, Lit(col, night), 4 * s);
        for (int k = 0; k < 6; k++) Flat(c, Round(x + 12 * s, gy - 186 * s + k * 30 * s, 86 * s, 12 * s, 5 * s), night ? Hex("ffe27a") : Light(col, 0.5f));
        using var star = Star(x + 55 * s, gy - 214 * s, 22 * s);
        Shape(c, star, Palette.Yellow, 3 * s);
    }

    static void Sign(SKCanvas c, float x, float gy, float s, bool night)
    {
        Line2(c, x, gy, x, gy - 90 * s, Palette.Silver, 8 * s);
        // The board is drawn after the pole and hides the pole's upper end, which reaches 90 while
        // the board starts at 80.
        using var d = Poly(x, gy - 190 * s, x + 80 * s, gy - 130 * s, x, gy - 80 * s, x - 80 * s, gy - 130 * s);
        Shape(c, d, Palette.White, 5 * s);
        using var inner = Poly(x, gy - 176 * s, x + 62 * s, gy - 130 * s, x, gy - 94 * s, x - 62 * s, gy - 130 * s);
        Stroke(c, inner, Palette.Red, 4 * s);
        for (int k = 0; k < 5; k++) { using var st = Star(x - 40 * s + k * 20 * s, gy - 130 * s, 8 * s); Shape(c, st, night ? Palette.Yellow : Palette.Red, 2 * s, false, false); }
        // The halo comes last so that it tints the finished sign.
        if (night) Glow(c, x, gy - 130 * s, 120 * s, new SKColor(255, 200, 255, 70));
    }

    public static void Palm(SKCanvas c, float x, float gy, float s)
    {
        using var trunk = new SKPath();
        // The outline climbs the left side of the trunk and returns down the right, narrowing from
        // 18 * s at the foot to 10 * s at the top.
        trunk.MoveTo(x - 8 * s, gy); trunk.QuadTo(x - 20 * s, gy - 90 * s, x + 6 * s, gy - 170 * s); trunk.LineTo(x + 16 * s, gy - 168 * s);
        trunk.QuadTo(x - 4 * s, gy - 90 * s, x + 10 * s, gy); trunk.Close();
        Shape(c, trunk, Hex("a0703f"), 4 * s);
        for (int k = 0; k < 5; k++)
        {
            // Angles run from -170 to -10 degrees in steps of 40; negative ones point upward on
            // the canvas.
            float a = (-170 + k * 40) * MathF.PI / 180;
            using var leaf = new SKPath();
            // The added 30 * s makes the leaves droop. The middle leaf still ends 20 above the
            // crown point, while the outer tips end about 21 below it.
            float tx = x + 10 * s + 80 * s * MathF.Cos(a), ty = gy - 170 * s + 50 * s * MathF.Sin(a) + 30 * s;
            leaf.MoveTo(x + 10 * s, gy - 170 * s);
            leaf.QuadTo((x + 10 * s + tx) / 2, gy - 220 * s, tx, ty);
            // The way back uses a control point 40 * s lower than the way out, and that difference
            // gives the leaf its thickness.
            leaf.QuadTo((x + 10 * s + tx) / 2, gy - 180 * s, x + 10 * s, gy - 170 * s);
            Shape(c, leaf, Palette.Green, 3 * s, false);
        }
    }

    /// <summary>
    /// x is the left edge, and w and h arrive already scaled; s serves only for corners, outlines
    /// and windows.
    /// </summary>
    static void Tower(SKCanvas c, float x, float gy, float w, float h, SKColor col, bool night, float s)
    {
        using var b = Round(x, gy - h, w, h + 10, 6 * s);
        Shape(c, b, col, 4 * s);
        // Rows stop 20 * s above the foot. Columns stop 16 * s before the right edge, so a window
        // 10 wide still leaves at least 6 of wall. A tower 80 * s wide gets columns at 10, 30 and
        // 50.
        for (float wy = gy - h + 14 * s; wy < gy - 20 * s; wy += 26 * s)
            for (float wx = x + 10 * s; wx < x + w - 16 * s; wx += 20 * s)
                Flat(c, Round(wx, wy, 10 * s, 14 * s, 2 * s), night ? Hex("ffe27a") : Hex("dff3ff"));
    }

    static void Empire(SKCanvas c, float x, float gy, float s, bool night)
    {
        var col = Lit(Hex("d9d2c3"), night);
        // Each upper tier is a Tower with a raised ground line. The second starts at 190 though
        // the first ends at 200, and the third at 270 though the second ends at 280, so the
        // overlaps hide the joints.
        Tower(c, x - 60 * s, gy, 120 * s, 200 * s, col, night, s);
        Tower(c, x - 40 * s, gy - 190 * s, 80 * s, 90 * s, col, night, s);
        Tower(c, x - 22 * s, gy - 270 * s, 44 * s, 60 * s, col, night, s);
        using var spire = Poly(x - 8 * s, gy - 330 * s, x, gy - 400 * s, x + 8 * s, gy - 330 * s);
        Shape(c, spire, Palette.Silver, 3 * s);
        if (night) Glow(c, x, gy - 300 * s, 60 * s, new SKColor(255, 230, 120, 120));
    }

    static void Liberty(SKCanvas c, float x, float gy, float s)
    {
        var green = Hex("5fc2a4");
        using var pedestal = Blob(4 * s, x - 40 * s, gy, x - 30 * s, gy - 90 * s, x + 30 * s, gy - 90 * s, x + 40 * s, gy);
        Shape(c, pedestal, Hex("c9b48a"), 4 * s);
        // The robe starts 2 * s below the pedestal's top so that no gap opens between them.
        using var robe = Blob(12 * s, x - 26 * s, gy - 88 * s, x - 18 * s, gy - 210 * s, x + 18 * s, gy - 210 * s, x + 26 * s, gy - 88 * s);
        Shape(c, robe, green, 4 * s);
        using var head = Circle(x, gy - 226 * s, 17 * s);
        Shape(c, head, green, 4 * s);
        for (int k = 0; k < 5; k++)
        {
            // Five spikes fan out from -160 to -20 degrees. They run from radius 14 to 30 around a
            // point 6 * s above the head's centre, so they rise from the crown and not the face.
            float a = (-160 + k * 35) * MathF.PI / 180;
            Line2(c, x + 14 * s * MathF.Cos(a), gy - 232 * s + 14 * s * MathF.Sin(a), x + 30 * s * MathF.Cos(a), gy - 232 * s + 30 * s * MathF.Sin(a), Edge(green), 5 * s);
        }
        // The arm ends at 290 above the ground; the torch and then the flame are painted over its
        // end.
        using var arm = Round(x + 12 * s, gy - 290 * s, 14 * s, 90 * s, 7 * s);
        Shape(c, arm, green, 4 * s);
        using var torch = Blob(4 * s, x + 8 * s, gy - 296 * s, x + 30 * s, gy - 296 * s, x + 19 * s, gy - 280 * s);
        Shape(c, torch, Palette.Gold, 3 * s);
        using var flame = Oval(x + 19 * s, gy - 310 * s, 10 * s, 16 * s);
        Shape(c, flame, Palette.Orange, 3 * s);
        using var tablet = Round(x - 34 * s, gy - 180 * s, 18 * s, 36 * s, 4 * s);
        Shape(c, tablet, Light(green, 0.2f), 3 * s, false, false);
    }

    static void Taxi(SKCanvas c, float x, float gy, float s)
    {
        using var body = Round(x - 70 * s, gy - 50 * s, 140 * s, 36 * s, 12 * s);
        Shape(c, body, Palette.Yellow, 4 * s);
        using var top = Round(x - 40 * s, gy - 76 * s, 80 * s, 32 * s, 10 * s);
        Shape(c, top, Palette.Yellow, 4 * s);
        Flat(c, Round(x - 32 * s, gy - 70 * s, 28 * s, 20 * s, 4 * s), Hex("bfe9ff"));
        Flat(c, Round(x + 4 * s, gy - 70 * s, 28 * s, 20 * s, 4 * s), Hex("bfe9ff"));
        // Squares 10 wide on a step of 20 leave equal yellow gaps, which makes the checker band.
        for (int k = 0; k < 6; k++) Flat(c, Round(x - 60 * s + k * 20 * s, gy - 34 * s, 10 * s, 8 * s, 0), Palette.Black);
        foreach (float wx in new[] { -40f, 40f }) { using var wh = Circle(x + wx * s, gy - 12 * s, 15 * s); Shape(c, wh, Palette.Black, 3 * s); }
    }

    static void BigBen(SKCanvas c, float x, float gy, float s, bool night)
    {
        var stone = Lit(Hex("d8b878"), night);
        using var shaft = Round(x - 34 * s, gy - 260 * s, 68 * s, 270 * s, 4 * s);
        Shape(c, shaft, stone, 4 * s);
        for (int k = 0; k < 5; k++) Line2(c, x - 20 * s + k * 10 * s, gy - 200 * s, x - 20 * s + k * 10 * s, gy - 10 * s, Dark(stone, 0.2f), 3 * s);
        // The clock box reaches down to 254 and so overlaps the shaft's top at 260. The roof
        // starts exactly at the box's top, 330.
        using var clockBox = Round(x - 42 * s, gy - 330 * s, 84 * s, 76 * s, 6 * s);
        Shape(c, clockBox, stone, 4 * s);
        using var clock = Circle(x, gy - 292 * s, 30 * s);
        Shape(c, clock, night ? Hex("fff2b0") : Palette.White, 4 * s);
        Line2(c, x, gy - 292 * s, x, gy - 312 * s, Palette.Black, 4 * s);
        Line2(c, x, gy - 292 * s, x + 14 * s, gy - 288 * s, Palette.Black, 4 * s);
        using var roof = Poly(x - 40 * s, gy - 330 * s, x, gy - 420 * s, x + 40 * s, gy - 330 * s);
        Shape(c, roof, Lit(Hex("4a6b8a"), night), 4 * s);
        Flat(c, Circle(x, gy - 424 * s, 5 * s), Palette.Gold);
    }

    static void Bus(SKCanvas c, float x, float gy, float s)
    {
        using var body = Round(x - 80 * s, gy - 150 * s, 160 * s, 132 * s, 14 * s);
        Shape(c, body, Palette.Red, 4 * s);
        for (int row = 0; row < 2; row++)
            for (int k = 0; k < 4; k++)
                Flat(c, Round(x - 70 * s + k * 37 * s, gy - 138 * s + row * 58 * s, 30 * s, 30 * s, 5 * s), Hex("bfe9ff"));
        // The stripe follows the windows because it covers the top 4 * s of the lower row.
        Flat(c, Round(x - 80 * s, gy - 84 * s, 160 * s, 8 * s, 0), Palette.Gold);
        foreach (float wx in new[] { -48f, 48f }) { using var wh = Circle(x + wx * s, gy - 16 * s, 17 * s); Shape(c, wh, Palette.Black, 3 * s); }
    }

    static void PhoneBox(SKCanvas c, float x, float gy, float s)
    {
        using var b = Round(x - 26 * s, gy - 130 * s, 52 * s, 132 * s, 8 * s);
        Shape(c, b, Palette.Red, 4 * s);
        for (int k = 0; k < 3; k++) Flat(c, Round(x - 18 * s, gy - 106 * s + k * 26 * s, 36 * s, 20 * s, 3 * s), Hex("bfe9ff"));
        // The cap is wider than the box and painted after it, covering the box's rounded top at
        // 130.
        using var top = Round(x - 30 * s, gy - 140 * s, 60 * s, 16 * s, 8 * s);
        Shape(c, top, Palette.Red, 4 * s);
    }

    static void Eye(SKCanvas c, float x, float gy, float s, bool night)
    {
        // The hub height leaves the rim 20 * s clear of the ground: 150 + 20 puts the centre 170 *
        // s up.
        float r = 150 * s, cy = gy - r - 20 * s;
        using var rim = Circle(x, cy, r);
        Stroke(c, rim, Lit(Palette.Silver, night), 8 * s);
        for (int k = 0; k < 16; k++)
        {
            // Sixteen steps of 22.5 degrees close the circle. The cabins are placed by sine and
            // cosine without turning the canvas, so they stay level around the rim.
            float a = k * 22.5f * MathF.PI / 180;
            Line2(c, x, cy, x + r * MathF.Cos(a), cy + r * MathF.Sin(a), Lit(Palette.Silver, night).WithAlpha(180), 3 * s);
            using var cab = Oval(x + r * MathF.Cos(a), cy + r * MathF.Sin(a), 12 * s, 9 * s);
            Shape(c, cab, night ? Palette.Pick(k) : Palette.White, 3 * s, false, false);
        }
        Line2(c, x, cy, x - 60 * s, gy, Palette.Silver, 8 * s);
        Line2(c, x, cy, x + 60 * s, gy, Palette.Silver, 8 * s);
    }

    static void TowerBridge(SKCanvas c, float x, float gy, float s, bool night)
    {
        var stone = Lit(Hex("c9c2b0"), night);
        // Both towers are 60 wide and centred 90 from the middle, so their inner walls stand 60
        // away, and the upper walkway of 120 fits exactly between them.
        foreach (float tx in new[] { -90f, 90f })
        {
            using var t = Round(x + tx * s - 30 * s, gy - 200 * s, 60 * s, 210 * s, 4 * s);
            Shape(c, t, stone, 4 * s);
            using var roof = Poly(x + tx * s - 34 * s, gy - 200 * s, x + tx * s, gy - 250 * s, x + tx * s + 34 * s, gy - 200 * s);
            Shape(c, roof, Lit(Hex("4a6b8a"), night), 4 * s);
            Flat(c, Round(x + tx * s - 12 * s, gy - 170 * s, 24 * s, 40 * s, 12 * s), Dark(stone, 0.3f));
        }
        Flat(c, Round(x - 60 * s, gy - 176 * s, 120 * s, 14 * s, 0), Lit(Palette.Blue, night));
        // The deck is painted last so that it passes in front of both towers.
        Flat(c, Round(x - 200 * s, gy - 60 * s, 400 * s, 16 * s, 0), Lit(Palette.Blue, night));
    }

    static void Ship(SKCanvas c, float x, float gy, float s)
    {
        using var hull = new SKPath();
        hull.MoveTo(x - 140 * s, gy - 70 * s); hull.LineTo(x + 150 * s, gy - 70 * s); hull.QuadTo(x + 120 * s, gy - 10 * s, x + 90 * s, gy - 4 * s);
        hull.LineTo(x - 110 * s, gy - 4 * s); hull.Close();
        Shape(c, hull, Hex("7a4a2b"), 5 * s);
        Flat(c, Round(x - 130 * s, gy - 62 * s, 270 * s, 10 * s, 0), Palette.Yellow);
        for (int k = 0; k < 3; k++)
        {
            // Masts stand at -80, 0 and 80; the middle one is 230 tall and the others 180.
            float mx = x - 80 * s + k * 80 * s, h = (k == 1 ? 230 : 180) * s;
            Line2(c, mx, gy - 70 * s, mx, gy - 70 * s - h, Hex("5a3a20"), 7 * s);
            for (int sl = 0; sl < 2; sl++)
            {
                // A sail is 0.4 of the mast high and the second begins 0.48 lower, leaving a gap
                // of 0.08. On a mast of 180 the tops lie 10 and 96.4 below the masthead.
                float top = gy - 70 * s - h + 10 * s + sl * h * 0.48f;
                using var sail = new SKPath();
                sail.MoveTo(mx - 42 * s, top); sail.LineTo(mx + 42 * s, top);
                // Both side edges bow to the right, so the cloth looks filled by wind.
                sail.QuadTo(mx + 54 * s, top + h * 0.22f, mx + 40 * s, top + h * 0.4f); sail.LineTo(mx - 40 * s, top + h * 0.4f);
                sail.QuadTo(mx - 30 * s, top + h * 0.22f, mx - 42 * s, top); sail.Close();
                Shape(c, sail, sl == 0 ? Hex("3a7bd5") : Hex("ffd23f"), 4 * s);
            }
        }
        // The flag's upper corner is at 300, the head of the middle mast: 70 for the hull plus
        // 230.
        using var flag = Poly(x, gy - 300 * s, x + 40 * s, gy - 290 * s, x, gy - 280 * s);
        Shape(c, flag, Palette.Red, 3 * s, false, false);
    }

    static void Observatory(SKCanvas c, float x, float gy, float s, bool night)
    {
        var wall = Lit(Hex("f3ead8"), night);
        using var b = Round(x - 60 * s, gy - 110 * s, 120 * s, 120 * s, 4 * s);
        Shape(c, b, wall, 4 * s);
        for (int k = 0; k < 3; k++) Flat(c, Round(x - 44 * s + k * 34 * s, gy - 90 * s, 20 * s, 40 * s, 10 * s), Lit(Palette.Sky, night));
        using var dome = new SKPath();
        // Starting at 180 degrees and sweeping 180 traces the upper half of the circle, and Close
        // adds the flat base. The circle's centre is 110 above the ground, level with the top of
        // the wall.
        dome.AddArc(new SKRect(x - 58 * s, gy - 168 * s, x + 58 * s, gy - 52 * s), 180, 180);
        dome.Close();
        Shape(c, dome, Lit(Hex("7fd0c4"), night), 4 * s);
        Line2(c, x + 10 * s, gy - 150 * s, x + 40 * s, gy - 190 * s, Palette.Black, 9 * s);
    }

    static void Crane(SKCanvas c, float x, float gy, float s, bool night)
    {
        var col = Lit(Palette.Orange, night);
        Line2(c, x, gy, x, gy - 260 * s, col, 12 * s);
        Line2(c, x - 60 * s, gy - 250 * s, x + 150 * s, gy - 250 * s, col, 10 * s);
        Line2(c, x + 120 * s, gy - 250 * s, x + 120 * s, gy - 160 * s, Palette.Black, 3 * s);
        using var hook = Round(x + 110 * s, gy - 160 * s, 20 * s, 16 * s, 4 * s);
        Shape(c, hook, Palette.Black, 2 * s, false, false);
        // Eight braces of 32 climb to 256, just short of the mast's 260.
        for (int k = 0; k < 8; k++) Line2(c, x - 6 * s, gy - k * 32 * s, x + 6 * s, gy - k * 32 * s - 32 * s, Dark(col, 0.3f), 3 * s);
    }

    public static void Sunflower(SKCanvas c, float x, float gy, float s)
    {
        Line2(c, x, gy, x, gy - 110 * s, Palette.Green, 8 * s);
        using var leaf = Oval(x + 18 * s, gy - 50 * s, 20 * s, 9 * s);
        Shape(c, leaf, Palette.Green, 3 * s, false, false);
        for (int k = 0; k < 12; k++)
        {
            float a = k * 30 * MathF.PI / 180;
            // Petals reach from 14 to 38 out from the centre. Neighbours are about 13.5 apart and
            // 24 wide, so they overlap into a closed ring.
            using var petal = Oval(x + 26 * s * MathF.Cos(a), gy - 120 * s + 26 * s * MathF.Sin(a), 12 * s, 12 * s);
            Shape(c, petal, Palette.Yellow, 3 * s, false, false);
        }
        // The disc has a radius of 18 and is painted last, hiding the inner ends of the petals and
        // the top of the stem.
        using var mid = Circle(x, gy - 120 * s, 18 * s);
        Shape(c, mid, Palette.Brown, 3 * s, false);
    }
}

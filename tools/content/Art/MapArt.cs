/*
 * Draws the city map and the separate pieces that go with it, and adds them to a PictureBook.
 * AddAll is the entry point: it registers each picture with its path, size and drawing callback,
 * and gives some of them named points in that picture's own pixels, with y growing downwards.
 * Background, Badge and Heart are the larger callbacks. City positions come from
 * SceneArt.MapCities and the heart's from HeartAt, and these same values feed the published
 * points, the road and the areas kept free of scenery.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The city map: land and sea, the four city badges, star slots, the heart with 12 star places and the counter.</summary>
public static class MapArt
{
    /// <summary>
    /// HeartAt is used three times: as the "heart" point, as the end of the road and in Near, so
    /// moving it moves all three together.
    /// </summary>
    public static readonly (float X, float Y) HeartAt = (1110, 470), CounterAt = (150, 70);

    public static void AddAll(PictureBook book)
    {
        var pts = new Dictionary<string, float[]>();
        // Needs at least four entries in MapCities; a shorter list would throw here.
        for (int i = 0; i < 4; i++) pts["city_" + i] = new[] { SceneArt.MapCities[i].X, SceneArt.MapCities[i].Y };
        pts["heart"] = new[] { HeartAt.X, HeartAt.Y };
        pts["counter"] = new[] { CounterAt.X, CounterAt.Y };
        pts["angel_left"] = new[] { 260f, 130 }; pts["angel_middle"] = new[] { 640f, 90 }; pts["angel_right"] = new[] { 1020f, 130 };
        book.Add(new Picture("Pictures/Map/Background.png", SceneArt.W, SceneArt.H, 0.5f, 0.5f, Background) { Points = pts });

        for (int i = 0; i < 4; i++)
        {
            // The lambda below captures k, a new variable on each pass. Capturing i would share
            // one variable that ends at 4, so a callback run after the loop would draw the wrong
            // city.
            int k = i;
            var sp = new Dictionary<string, float[]>();
            // Angles run 150, 120, 90, 60, 30 degrees, so the stars go left to right along the
            // lower arc of an ellipse: star_0 is near (35, 255), star_2 at (165, 310).
            for (int s = 0; s < 5; s++) { float a = (150 - s * 30) * MathF.PI / 180; sp["star_" + s] = new[] { 165 + 150 * MathF.Cos(a), 200 + 110 * MathF.Sin(a) }; }
            book.Add(new Picture($"Pictures/Map/City_{CityArt.Names[i]}.png", 330, 330, 0.5f, 0.5f, c => Badge(c, k)) { Points = sp });
        }
        book.Add("Pictures/Map/StarSlot.png", 72, 72, 0.5f, 0.5f, c => { using var s = Star(36, 38, 32); Shape(c, s, Hex("6b5b95"), 4, false, false); Flat(c, Star(36, 38, 20), Hex("4f4275")); });
        // Same canvas, centre and radius as StarSlot.png, so the gold star lies exactly over the
        // slot when both are placed at one point.
        book.Add("Pictures/Map/Star.png", 72, 72, 0.5f, 0.5f, c => { using var s = Star(36, 38, 32); Shape(c, s, Palette.Gold, 4, false); });
        book.Add("Pictures/Map/CityLight.png", 420, 420, 0.5f, 0.5f, c => Glow(c, 210, 210, 206, new SKColor(255, 236, 150, 200)));
        book.Add("Pictures/Map/CityGlow.png", 420, 420, 0.5f, 0.5f, c =>
        {
            // The 40 wide stroke on radius 170 covers 150 to 190 before blurring, which leaves the
            // middle clear.
            using var ring = Circle(210, 210, 170);
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 40, Color = new SKColor(255, 255, 255, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 16) };
            c.DrawPath(ring, p);
        });
        book.Add("Pictures/Map/CityLock.png", 120, 130, 0.5f, 0.5f, c =>
        {
            // The arc starts at the left and sweeps over the top to the right, ending at y 47,
            // just above the body. Stroking it 18 wide and then 10 leaves a 4 pixel edge on both
            // sides.
            using var shackle = new SKPath(); shackle.AddArc(new SKRect(30, 14, 90, 80), 180, 180);
            Stroke(c, shackle, Edge(Palette.Silver), 18); Stroke(c, shackle, Palette.Silver, 10);
            using var body = Round(18, 52, 84, 68, 16); Shape(c, body, Palette.Gold, 6);
            Flat(c, Circle(60, 80, 9), Palette.Black); Flat(c, Round(56, 82, 8, 20, 3), Palette.Black);
        });

        var hp = new Dictionary<string, float[]>();
        // One array supplies both the published points and the dark places drawn by Heart, so the
        // two can't drift apart.
        var heartStars = HeartStars();
        for (int i = 0; i < heartStars.Length; i++) hp["star_" + i] = new[] { heartStars[i].X, heartStars[i].Y };
        book.Add(new Picture("Pictures/Map/Heart.png", 480, 450, 0.5f, 0.5f, c => Heart(c, heartStars)) { Points = hp });
        book.Add("Pictures/Map/HeartStar.png", 70, 70, 0.5f, 0.5f, c => { using var s = Star(35, 37, 31); Shape(c, s, Palette.Yellow, 4); });
        book.Add(new Picture("Pictures/Map/StarCounter.png", 330, 120, 0.5f, 0.5f, c =>
        {
            // A corner radius of 50 is half the height of 100, which makes the ends full half
            // circles.
            using var p = Round(8, 10, 314, 100, 50); Shape(c, p, Hex("3b3154").WithAlpha(235), 6);
            using var s = Star(62, 62, 40); Shape(c, s, Palette.Gold, 5);
        }) { Points = new() { ["text"] = new[] { 205f, 60 } } });
        book.Add("Pictures/Map/AngelShadow.png", 160, 50, 0.5f, 0.5f, c => AnimalParts.Shadow(c, 160, 50));
    }

    /// <summary>
    /// The index becomes the number in "star_N", so order counts: star_0 is the bottom tip, then
    /// come 2, 3, 4 and 2 stars at y 330, 272, 210 and 152, left to right within each row.
    /// </summary>
    static (float X, float Y)[] HeartStars()
    {
        // three rows filling the heart from the bottom point upwards
        return new (float, float)[]
        {
            (240, 385), (190, 330), (290, 330), (135, 272), (240, 272), (345, 272),
            (108, 210), (195, 210), (285, 210), (372, 210), (150, 152), (330, 152),
        };
    }

    static void Heart(SKCanvas c, (float X, float Y)[] stars)
    {
        Glow(c, 240, 230, 236, new SKColor(255, 120, 170, 90));
        using var h = Ink.Heart(240, 220, 210);
        Shape(c, h, Palette.Red, 9);
        using var inner = Ink.Heart(240, 226, 170);
        Shape(c, inner, Hex("c92a52"), 0, false, false);
        foreach (var (x, y) in stars)
        {
            using var s = Star(x, y, 27); Flat(c, s, Hex("9e1c3f"));
        }
    }

    static void Badge(SKCanvas c, int city)
    {
        using var plate = Circle(165, 150, 130);
        Shape(c, plate, Palette.White, 8);
        using var inner = Circle(165, 150, 112);
        // Sky, ground and landmarks overrun the circle and are cut by this clip. The ring is
        // stroked only after Restore, because under the clip the outer half of its width would be
        // lost.
        c.Save(); c.ClipPath(inner, antialias: true);
        var (top, bottom) = CityArt.Sky(city, false);
        VerticalFill(c, new SKRect(0, 30, 330, 270), top, bottom);
        // Index 3 falls to the default arm, here and in the two colour choices below.
        var ground = city switch { 0 => Hex("f2c27a"), 1 => Hex("8fa3bf"), 2 => Hex("9fcf7a"), _ => Hex("4aa3df") };
        Flat(c, Round(0, 210, 330, 80, 0), ground);
        CityArt.Landmarks(c, city, 175, 224, 0.5f, false);
        c.Restore();
        Stroke(c, inner, city switch { 0 => Palette.Pink, 1 => Palette.Blue, 2 => Palette.Red, _ => Palette.Yellow }, 10);
        using var ribbon = Blob(8, 55, 250, 275, 250, 295, 290, 275, 320, 55, 320, 35, 290);
        Shape(c, ribbon, city switch { 0 => Palette.Pink, 1 => Palette.Blue, 2 => Palette.Red, _ => Hex("3a7bd5") }, 6);
    }

    static void Background(SKCanvas c)
    {
        VerticalFill(c, new SKRect(0, 0, SceneArt.W, SceneArt.H), Hex("59c3f0"), Hex("2e8fd6"));
        // One generator feeds the waves and then the scenery, so changing the number of waves also
        // moves the hills and trees.
        var r = Seeded("map");
        for (int k = 0; k < 40; k++)
        {
            // Waves are scattered over the whole picture; the land is painted later and hides
            // those beneath it.
            float x = (float)r.NextDouble() * SceneArt.W, y = (float)r.NextDouble() * SceneArt.H;
            using var w = new SKPath(); w.MoveTo(x, y); w.QuadTo(x + 12, y - 8, x + 24, y); w.QuadTo(x + 36, y - 8, x + 48, y);
            Stroke(c, w, SKColors.White.WithAlpha(120), 4);
        }
        using var land = new SKPath();
        land.MoveTo(40, 640);
        land.CubicTo(-20, 420, 120, 150, 340, 150);
        land.CubicTo(520, 80, 700, 170, 860, 120);
        land.CubicTo(1080, 60, 1260, 180, 1240, 380);
        land.CubicTo(1270, 560, 1150, 690, 900, 680);
        land.CubicTo(640, 700, 300, 700, 40, 640);
        land.Close();
        using var sand = new SKPath(land);
        Shape(c, sand, Hex("ffe29a"), 0, true, false);
        // Shrinking the land about (640, 400) lets the full-size sand show as a beach. The corner
        // at (40, 640) moves to (64, 628).
        c.Save(); c.Scale(0.96f, 0.95f, 640, 400);
        Shape(c, land, Hex("8fd66f"), 6, false, false);
        c.Restore();
        // hills and trees
        for (int k = 0; k < 18; k++)
        {
            // Both numbers are drawn before the Near test, so a skipped spot uses up its pair and
            // doesn't shift later ones. x stays within 100 to 1180 and y within 190 to 620.
            float x = 100 + (float)r.NextDouble() * 1080, y = 190 + (float)r.NextDouble() * 430;
            if (Near(x, y)) continue;
            if (k % 3 == 0) { using var hill = Poly(x - 50, y + 20, x, y - 50, x + 50, y + 20); Shape(c, hill, Hex("6fb85a"), 4, false, false); using var cap = Poly(x - 16, y - 28, x, y - 50, x + 16, y - 28); Flat(c, cap, SKColors.White); }
            else { Line2(c, x, y + 20, x, y, Palette.Brown, 8); using var t = Circle(x, y - 10, 22); Shape(c, t, Hex("4caf50"), 4, false); }
        }
        // the road between the cities, then on to the heart
        using var road = new SKPath();
        var pts = SceneArt.MapCities.Concat(new[] { HeartAt }).ToArray();
        road.MoveTo(pts[0].X, pts[0].Y);
        for (int i = 1; i < pts.Length; i++)
        {
            var (x0, y0) = pts[i - 1]; var (x1, y1) = pts[i];
            // Both control points sit at the middle x, each at the height of its own end, so the
            // road leaves and enters every stop horizontally. From (100, 200) to (300, 400) they
            // are (200, 200) and (200, 400).
            road.CubicTo(x0 + (x1 - x0) * 0.5f, y0, x0 + (x1 - x0) * 0.5f, y1, x1, y1);
        }
        Stroke(c, road, Hex("d9a066"), 26);
        // Round caps add 3 pixels at each end, so a 14 on, 18 off pattern looks like 20 on, 12
        // off.
        using var dash = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, PathEffect = SKPathEffect.CreateDash(new[] { 14f, 18f }, 0) };
        c.DrawPath(road, dash);
        // compass
        using var comp = Circle(1190, 90, 52); Shape(c, comp, Palette.White, 6);
        using var needle = Poly(1190, 44, 1202, 90, 1190, 136, 1178, 90); Shape(c, needle, Palette.Red, 3, false);
        Flat(c, Circle(1190, 90, 7), Palette.Black);
        // Clouds come last, over land and road, at x 300, 660 and 1020 with y 40, 70 and 40.
        for (int k = 0; k < 3; k++) SceneArt.Cloud(c, 300 + k * 360, 40 + (k % 2) * 30, 0.7f);
    }

    /// <summary>
    /// Tests boxes, not circles: less than 160 from a city on both axes, or less than 200 across
    /// and 190 down from the heart. A point exactly on a limit counts as free.
    /// </summary>
    static bool Near(float x, float y)
    {
        foreach (var (cx, cy) in SceneArt.MapCities) if (MathF.Abs(x - cx) < 160 && MathF.Abs(y - cy) < 160) return true;
        return MathF.Abs(x - HeartAt.X) < 200 && MathF.Abs(y - HeartAt.Y) < 190;
    }
}

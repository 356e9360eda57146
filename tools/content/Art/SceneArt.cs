/*
 * Draws the hub and concert backdrops for each city and offers Sky and Cloud for reuse. AddAll is
 * also the gateway for the map, stage, store and music pictures, which it registers in the same
 * book. Backdrops are painted from far to near: sky, skyline, ground, then props, each layer
 * covering the last. W and H are the size of a full scene and the basis for most coordinates here.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Backdrops and scene pieces: map, hubs, concert stages, store, music scene, menu and video scene.</summary>
public static class SceneArt
{
    public const int W = 1280, H = 720;

    /// <summary>City button centres on the map backdrop, in city index order.</summary>
    public static readonly (float X, float Y)[] MapCities = { (210, 500), (440, 250), (720, 500), (930, 240) };

    /// <summary>
    /// Calls the other art classes itself, so registering one of them again on the same book would
    /// throw on the repeated path.
    /// </summary>
    public static void AddAll(PictureBook book)
    {
        MapArt.AddAll(book);
        for (int city = 0; city < 4; city++)
        {
            int k = city;
            book.Add($"Pictures/Hub/Background_{CityArt.Names[city]}.png", W, H, 0.5f, 0.5f, c => Hub(c, k));
            book.Add($"Pictures/Concert/Background_{CityArt.Names[city]}.png", W, H, 0.5f, 0.5f, c => ConcertSky(c, k));
        }
        book.Add("Pictures/Hub/Ground.png", 900, 240, 0.5f, 0.5f, c =>
        {
            using var rug = Oval(450, 120, 430, 100); Shape(c, rug, Palette.Purple, 7);
            using var inner = Oval(450, 120, 370, 78); Shape(c, inner, Palette.Pink, 5, false, false);
            for (int k = 0; k < 10; k++) { float a = k * 36 * MathF.PI / 180; using var s = Star(450 + 300 * MathF.Cos(a), 120 + 62 * MathF.Sin(a), 14); Flat(c, s, Palette.Yellow); }
        });
        StageArt.AddAll(book);
        StoreArt.AddAll(book);
        MusicArt.AddAll(book);
    }

    /// <summary>
    /// Fills the picture from the top down to groundY and adds the moon and stars or the sun and
    /// clouds. Whatever lies below groundY is left for the caller to paint.
    /// </summary>
    public static void Sky(SKCanvas c, int city, bool night, float groundY)
    {
        var (top, bottom) = CityArt.Sky(city, night);
        VerticalFill(c, new SKRect(0, 0, W, groundY), top, bottom);
        // The seed text joins city and time of day, for example "sky2True", so each combination
        // has its own layout.
        var r = Seeded("sky" + city + night);
        if (night)
        {
            for (int k = 0; k < 70; k++)
            {
                float x = (float)r.NextDouble() * W, y = (float)r.NextDouble() * groundY * 0.7f;
                // Every fifth k draws a pointed star, 14 of the 70; the rest are dots. The factor
                // 0.7 keeps them in the upper part of the sky.
                if (k % 5 == 0) { using var s = Star(x, y, 6 + (float)r.NextDouble() * 5); Flat(c, s, SKColors.White.WithAlpha(200)); }
                else Flat(c, Circle(x, y, 1.5f + (float)r.NextDouble() * 1.5f), SKColors.White.WithAlpha(190));
            }
            using var moon = Circle(1080, 110, 52); Shape(c, moon, Hex("fff6c8"), 0, false, false);
            Glow(c, 1080, 110, 130, new SKColor(255, 246, 200, 60));
            Flat(c, Circle(1060, 96, 10), Hex("efe2a6"));
            Flat(c, Circle(1096, 128, 7), Hex("efe2a6"));
        }
        else
        {
            Glow(c, 1080, 120, 180, new SKColor(255, 250, 210, 150));
            using var sun = Circle(1080, 120, 60); Shape(c, sun, Palette.Yellow, 0, false, false);
            for (int k = 0; k < 4; k++) Cloud(c, 120 + k * 330 + (float)r.NextDouble() * 80, 70 + (float)r.NextDouble() * 90, 0.8f + (float)r.NextDouble() * 0.5f);
        }
    }

    /// <summary>
    /// The point (x, y) is the centre of the left puff, not of the cloud, which reaches from x - 36
    /// * s to x + 122 * s.
    /// </summary>
    public static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var p = new SKPath();
        p.AddCircle(x, y, 36 * s); p.AddCircle(x + 42 * s, y - 14 * s, 44 * s); p.AddCircle(x + 88 * s, y, 34 * s);
        p.AddRoundRect(new SKRect(x - 20 * s, y, x + 110 * s, y + 30 * s), 15 * s, 15 * s);
        // Merges the overlapping circles and the base into one outline, so shading follows the
        // cloud and not its pieces. If Simplify returns null, a copy of the raw path is drawn
        // instead.
        using var cl = p.Simplify() ?? new SKPath(p);
        Shape(c, cl, SKColors.White.WithAlpha(235), 0, true, false);
    }

    static void Hub(SKCanvas c, int city)
    {
        float gy = 470;
        // The sky runs 20 pixels past the ground line and the ground is painted over it, so no gap
        // can show at the seam.
        Sky(c, city, false, gy + 20);
        CityArt.Skyline(c, city, W, gy, 0.85f, false);
        // bunting
        using var rope = new SKPath(); rope.MoveTo(0, 40); rope.QuadTo(640, 150, 1280, 40);
        Stroke(c, rope, Palette.Black.WithAlpha(180), 4);
        for (int k = 0; k < 17; k++)
        {
            float t = (k + 0.5f) / 17f, x = t * 1280, y = 40 + 2 * t * (1 - t) * 110 * 2 * 0.5f * 2;
            using var f = Blob(3, x - 22, y - 4, x + 22, y - 4, x, y + 40);
            Shape(c, f, Palette.Pick(k), 3, false, false);
        }
        // ground: plaza in the city colours
        var ground = city switch { 0 => Hex("f2c27a"), 1 => Hex("b8c4d6"), 2 => Hex("9fcf7a"), _ => Hex("8fd17b") };
        VerticalFill(c, new SKRect(0, gy, W, H), Light(ground, 0.1f), Dark(ground, 0.15f));
        Line2(c, 0, gy, W, gy, Dark(ground, 0.3f), 5);
        var r = Seeded("hub" + city);
        for (int k = 0; k < 26; k++)
        {
            // Keeps the decorations between gy + 30 = 500 and H - 10 = 710, clear of the horizon
            // line and the lower edge.
            float x = (float)r.NextDouble() * W, y = gy + 30 + (float)r.NextDouble() * (H - gy - 40);
            if (city is 2 or 3) { using var fl = Circle(x, y, 6); Shape(c, fl, Palette.Pick(k), 2, false, false); Flat(c, Circle(x, y, 2.5f), Palette.Yellow); }
            else Flat(c, Oval(x, y, 26, 7), Dark(ground, 0.12f));
        }
        for (int k = 0; k < 2; k++) Lamp(c, k == 0 ? 60 : 1220, gy + 10);
        // The first two bushes stand at the horizon; the last two are larger and near the lower
        // edge, which makes them read as foreground.
        foreach (var (x, y, s) in new[] { (150f, gy + 6, 1f), (1120f, gy + 6, 0.9f), (40f, H - 20, 1.4f), (1250f, H - 30, 1.3f) }) Bush(c, x, y, s, city);
        Bench(c, 1040, gy + 40);
    }

    /// <summary>
    /// All offsets, radii and the outline are multiplied by s, so a bush keeps its proportions at
    /// any size.
    /// </summary>
    static void Bush(SKCanvas c, float x, float y, float s, int city)
    {
        using var p = new SKPath();
        p.AddCircle(x - 30 * s, y - 22 * s, 30 * s); p.AddCircle(x + 10 * s, y - 38 * s, 38 * s); p.AddCircle(x + 44 * s, y - 20 * s, 28 * s);
        p.AddRoundRect(new SKRect(x - 56 * s, y - 24 * s, x + 70 * s, y), 10 * s, 10 * s);
        using var b = p.Simplify() ?? new SKPath(p);
        Shape(c, b, city == 0 ? Hex("7cc26a") : Hex("4caf50"), 4 * s);
        for (int k = 0; k < 4; k++) Flat(c, Circle(x - 30 * s + k * 24 * s, y - 30 * s - (k % 2) * 16 * s, 6 * s), Palette.Pick(k + city));
    }

    /// <summary>
    /// Here y is where the legs end. They start at y - 24, exactly the underside of the seat (y -
    /// 40 + 16).
    /// </summary>
    static void Bench(SKCanvas c, float x, float y)
    {
        using var seat = Round(x - 70, y - 40, 140, 16, 6); Shape(c, seat, Hex("c98a58"), 4, false);
        using var back = Round(x - 70, y - 76, 140, 14, 6); Shape(c, back, Hex("c98a58"), 4, false);
        Line2(c, x - 56, y - 24, x - 56, y, Palette.Black, 7);
        Line2(c, x + 56, y - 24, x + 56, y, Palette.Black, 7);
    }

    /// <summary>
    /// Here gy is the foot of the post. Its top at gy - 230 lies 6 pixels inside the head, whose
    /// lower edge is gy - 224, so the two always join.
    /// </summary>
    static void Lamp(SKCanvas c, float x, float gy)
    {
        Line2(c, x, gy, x, gy - 230, Palette.Black, 10);
        using var head = Round(x - 24, gy - 268, 48, 44, 14); Shape(c, head, Palette.Yellow, 5);
        Glow(c, x, gy - 246, 60, new SKColor(255, 240, 160, 90));
    }

    static void ConcertSky(SKCanvas c, int city)
    {
        float gy = 520;
        // Takes the full height as groundY, so the stars reach down to 0.7 * 720 = 504, just above
        // the dark ground that starts at 520.
        Sky(c, city, true, H);
        CityArt.Skyline(c, city, W, gy, 0.85f, true);
        VerticalFill(c, new SKRect(0, gy, W, H), Hex("2a1f4f"), Hex("130d2a"));
    }
}

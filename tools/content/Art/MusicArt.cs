/*
 * Draws the music studio, one record and one cover per city, the record glow, the main menu with
 * its logo, and the cinema. AddAll only registers painters in the PictureBook; they run later,
 * when the book encodes each picture and hands its painter a canvas of the registered size. The
 * painters use fixed pixel coordinates, so a changed size needs changed numbers too.
 * PictureBook.Render runs painters in parallel, so each should work from its arguments and locals
 * alone.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The music scene (studio, records with covers, glow), the main menu and the video scene.</summary>
public static class MusicArt
{
    public static void AddAll(PictureBook book)
    {
        book.Add("Pictures/Music/Background.png", SceneArt.W, SceneArt.H, 0.5f, 0.5f, Studio);
        for (int city = 0; city < 4; city++)
        {
            // The painters run after the loop has ended, and a for variable is shared by every
            // lambda that captures it. Without this copy they would all see city as 4.
            int k = city;
            book.Add($"Pictures/Music/Record_{CityArt.Names[city]}.png", 400, 400, 0.5f, 0.5f, c => Record(c, k));
            book.Add($"Pictures/Music/Cover_{CityArt.Names[city]}.png", 420, 420, 0.5f, 0.5f, c => Cover(c, k));
        }
        book.Add("Pictures/Music/RecordGlow.png", 560, 560, 0.5f, 0.5f, c =>
        {
            Glow(c, 280, 280, 276, new SKColor(255, 230, 120, 200));
            // Sparkles sit every 45 degrees on a circle of radius 240. Since y grows downwards, k
            // = 2 gives 90 degrees and lands at the bottom, (280, 520).
            for (int k = 0; k < 8; k++) { float a = k * 45 * MathF.PI / 180; UiArt.Sparkle(c, 280 + 240 * MathF.Cos(a), 280 + 240 * MathF.Sin(a), 18, Palette.Yellow); }
        });
        book.Add("Pictures/Menu/Background.png", SceneArt.W, SceneArt.H, 0.5f, 0.5f, Menu);
        book.Add("Pictures/Menu/Logo.png", 720, 380, 0.5f, 0.5f, Logo);
        book.Add("Pictures/Video/Background.png", SceneArt.W, SceneArt.H, 0.5f, 0.5f, Cinema);
    }

    static void Record(SKCanvas c, int city)
    {
        using var disc = Circle(200, 200, 190);
        Shape(c, disc, Hex("26223a"), 6, true, false);
        // Groove radii fall from 170 to 170 - 8 * 11 = 82, so the innermost stays just outside the
        // label of radius 78.
        for (int k = 0; k < 9; k++) { using var g = Circle(200, 200, 170 - k * 11); Stroke(c, g, Hex("3a3556"), 2); }
        // Angles run clockwise from the right, so 200 to 250 degrees puts the shine on the upper
        // left of the disc.
        using var shine = new SKPath(); shine.AddArc(new SKRect(40, 40, 360, 360), 200, 50);
        Stroke(c, shine, SKColors.White.WithAlpha(80), 14);
        using var label = Circle(200, 200, 78);
        // The clip cuts the square sky and the landmarks to the round label. It must be lifted
        // before the white ring is stroked, or the outer half of the ring would be lost.
        c.Save(); c.ClipPath(label, antialias: true);
        var (top, bottom) = CityArt.Sky(city, false);
        VerticalFill(c, new SKRect(100, 100, 300, 300), top, bottom);
        CityArt.Landmarks(c, city, 205, 262, 0.22f, false);
        c.Restore();
        Stroke(c, label, Palette.White, 6);
        Flat(c, Circle(200, 200, 9), Hex("26223a"));
    }

    static void Cover(SKCanvas c, int city)
    {
        using var sleeve = Round(10, 10, 400, 400, 28);
        var accent = city switch { 0 => Palette.Pink, 1 => Palette.Blue, 2 => Palette.Red, _ => Hex("3a7bd5") };
        Shape(c, sleeve, accent, 7);
        // Round takes a width and height while SKRect takes right and bottom edges, so 34 + 352
        // matches the 386 used for the sky below.
        using var art = Round(34, 34, 352, 352, 18);
        c.Save(); c.ClipPath(art, antialias: true);
        // Even cities get a day cover and odd ones a night cover. Sky and landmarks must receive
        // the same flag to match.
        var (top, bottom) = CityArt.Sky(city, city % 2 == 1);
        VerticalFill(c, new SKRect(34, 34, 386, 386), top, bottom);
        CityArt.Landmarks(c, city, 215, 350, 0.6f, city % 2 == 1);
        c.Restore();
        Stroke(c, art, Palette.White, 6);
        for (int k = 0; k < 3; k++) UiArt.IconPath(c, UiArt.Icon.Note, 70 + k * 40, 70 + (k % 2) * 16, 14, Palette.Yellow);
    }

    static void Studio(SKCanvas c)
    {
        VerticalFill(c, new SKRect(0, 0, SceneArt.W, 560), Hex("6a4fc4"), Hex("3e2d8a"));
        // One generator feeds all the notes in the order x, y, size. An extra NextDouble call in
        // the loop would shift every later note.
        var r = Seeded("studio");
        for (int k = 0; k < 26; k++)
        {
            float x = (float)r.NextDouble() * SceneArt.W, y = 20 + (float)r.NextDouble() * 300;
            UiArt.IconPath(c, UiArt.Icon.Note, x, y, 10 + (float)r.NextDouble() * 14, SKColors.White.WithAlpha(60));
        }
        // shelves of records
        foreach (float y in new[] { 150f, 300f })
        {
            Flat(c, Round(30, y, 300, 14, 4), Hex("c98a58"));
            Flat(c, Round(950, y, 300, 14, 4), Hex("c98a58"));
            for (int k = 0; k < 9; k++)
            {
                Flat(c, Round(40 + k * 32, y - 70, 26, 70, 4), Palette.Pick(k + (int)y));
                Flat(c, Round(960 + k * 32, y - 70, 26, 70, 4), Palette.Pick(k + 3 + (int)y));
            }
        }
        VerticalFill(c, new SKRect(0, 560, SceneArt.W, SceneArt.H), Hex("2b1e5c"), Hex("1a1240"));
        Glow(c, 640, 330, 420, new SKColor(255, 200, 255, 60));
        using var stage = Oval(640, 600, 420, 60); Shape(c, stage, Hex("8e5cf0"), 5, false);
    }

    static void Menu(SKCanvas c)
    {
        VerticalFill(c, new SKRect(0, 0, SceneArt.W, SceneArt.H), Hex("ff8fc7"), Hex("7b5cf0"));
        for (int k = 0; k < 12; k++)
        {
            // Each ray is a thin triangle with its tip at (640, 300), turned about that tip;
            // twelve steps of 30 degrees close the circle. Restore keeps the turns from adding up.
            // The length of 1000 exceeds the 765 or so to the farthest corner, so no ray ends
            // inside the picture.
            c.Save(); c.RotateDegrees(k * 30, 640, 300);
            using var ray = Poly(640, 300, 600, -700, 680, -700);
            Flat(c, ray, SKColors.White.WithAlpha(35));
            c.Restore();
        }
        var r = Seeded("menu");
        for (int k = 0; k < 30; k++)
        {
            float x = (float)r.NextDouble() * SceneArt.W, y = (float)r.NextDouble() * 600;
            using var s = Star(x, y, 6 + (float)r.NextDouble() * 10); Flat(c, s, SKColors.White.WithAlpha(120));
        }
        // The clouds come before the stage, which then covers their lower parts.
        for (int k = 0; k < 4; k++) { float x = 100 + k * 360; SceneArt.Cloud(c, x, 640, 1.2f); }
        using var stage = Round(180, 600, 920, 140, 40); Shape(c, stage, Hex("3b2a5a"), 6, false);
        Flat(c, Round(180, 600, 920, 16, 8), Palette.Gold);
    }

    static void Logo(SKCanvas c)
    {
        using var burst = Star(360, 190, 180, 0.7f, 12);
        Shape(c, burst, Palette.Yellow, 9);
        using var disc = Circle(360, 190, 120); Shape(c, disc, Palette.Pink, 8);
        // Transforms act on the drawing in reverse order: the last Translate brings the
        // instrument's point (143, 75) to the origin, then it is scaled, tilted and moved. That
        // point therefore lands at (360, 196), near the middle of the disc.
        c.Save(); c.Translate(360, 196); c.RotateDegrees(-30); c.Scale(0.6f); c.Translate(-143, -75);
        // A throwaway book gives access to the guitar's painter without registering anything for
        // output. Draw paints straight onto this transformed canvas, so the picture's own size and
        // pivot play no part.
        new PictureBook().Let(b => { ItemArt.AddAll(b); b.Get(ItemArt.InstrumentPath("guitar", 1)).Draw(c); });
        c.Restore();
        for (int k = 0; k < 5; k++)
        {
            // The angles run from -160 to -20 degrees, an arch over the top of the logo. The
            // middle note, k = 2, is at -90 degrees, which gives (360, 40).
            float a = (-160 + k * 35) * MathF.PI / 180;
            UiArt.IconPath(c, UiArt.Icon.Note, 360 + 250 * MathF.Cos(a) * 1.1f, 200 + 160 * MathF.Sin(a), 26, Palette.Pick(k * 2));
        }
        foreach (float x in new[] { 90f, 630f }) { using var s = Star(x, 300, 40); Shape(c, s, Palette.Gold, 6); }
    }

    static void Cinema(SKCanvas c)
    {
        VerticalFill(c, new SKRect(0, 0, SceneArt.W, SceneArt.H), Hex("2b1e3c"), Hex("120a1e"));
        using var screen = Round(190, 80, 900, 520, 20); Shape(c, screen, Hex("1b1b2b"), 8, true, false);
        Glow(c, 640, 340, 380, new SKColor(120, 160, 255, 50));
        for (int side = 0; side < 2; side++)
        {
            c.Save();
            // The second pass maps x to 1280 - x, so the same left curtain path is drawn mirrored
            // at the right edge.
            if (side == 1) { c.Translate(SceneArt.W, 0); c.Scale(-1, 1); }
            c.Scale(1, 1);
            using var cur = new SKPath(); cur.MoveTo(0, 0); cur.LineTo(230, 0); cur.CubicTo(180, 300, 150, 500, 200, 720); cur.LineTo(0, 720); cur.Close();
            Shape(c, cur, Hex("c8234a"), 6, false, false);
            // This inner save holds only the clip that keeps the folds inside the curtain. The
            // first Restore below drops the clip, the second the mirroring.
            c.Save(); c.ClipPath(cur, antialias: true);
            for (int k = 0; k < 5; k++) Line2(c, 20 + k * 44, 0, 10 + k * 36, 720, Hex("8f1535"), 10);
            c.Restore();
            c.Restore();
        }
        // Seats come last to stand in front of the screen and curtains. They reach y = 730, so the
        // picture's edge cuts off their bottoms.
        for (int k = 0; k < 12; k++) { using var seat = Round(60 + k * 100, 640, 80, 90, 30); Shape(c, seat, Hex("7a1a38"), 4, false, false); }
    }
}

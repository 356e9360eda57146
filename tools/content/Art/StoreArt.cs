using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The store: the dressing room, the set panel, item cells, the lock of an item not yet earned, category buttons
/// with markers and set dots.</summary>
public static class StoreArt
{
    public static void AddAll(PictureBook book)
    {
        book.Add("Pictures/Store/Background.png", SceneArt.W, SceneArt.H, 0.5f, 0.5f, Room);
        // The mirror and the rug stand with the character, apart from the room, which grows to cover the screen.
        // Both are drawn in the room's coordinates: the mirror's picture is the room's x 70..470, y 60..540, the rug's x 40..500, y 590..690.
        book.Add("Pictures/Store/Mirror.png", 400, 480, 0.5f, 0.5f, c => { c.Translate(-70, -60); Mirror(c); });
        book.Add("Pictures/Store/Rug.png", 460, 100, 0.5f, 0.5f, c =>
        {
            c.Translate(-40, -590);
            using var rug = Oval(270, 640, 220, 44); Shape(c, rug, Palette.Purple, 5, false);
        });
        book.Add("Pictures/Store/SetPanel.png", 780, 560, 0.5f, 0.5f, c => UiArt.Panel(c, new SKRect(14, 14, 766, 546), Hex("fff8ec"), Palette.Teal));
        book.Add("Pictures/Store/ItemCell.png", 140, 140, 0.5f, 0.5f, c =>
        {
            using var cell = Round(8, 8, 124, 124, 26); Shape(c, cell, Hex("e8f7ff"), 5);
        });
        book.Add("Pictures/Store/ItemLock.png", 64, 64, 0.5f, 0.5f, Lock);
        // the mark on an item won in a chest and not worn yet
        book.Add("Pictures/Store/ItemNew.png", 72, 72, 0.5f, 0.5f, c =>
        {
            using var burst = Star(36, 36, 34, 0.72f, 10); Shape(c, burst, Palette.Pink, 4);
            using var star = Star(36, 37, 17); Shape(c, star, Palette.White, 3, false);
        });
        for (int set = 0; set < 7; set++) { int k = set; book.Add($"Pictures/Store/Category_{set}.png", 140, 140, 0.5f, 0.5f, c => Category(c, k)); }
        book.Add("Pictures/Store/SelectedMarker.png", 160, 160, 0.5f, 0.5f, c =>
        {
            Glow(c, 80, 80, 78, new SKColor(255, 240, 120, 170));
            using var r = Circle(80, 80, 66); Stroke(c, r, Edge(Palette.Yellow), 14); Stroke(c, r, Palette.Yellow, 8);
        });
        book.Add("Pictures/Store/SetDot.png", 40, 40, 0.5f, 0.5f, c => { using var d = Circle(20, 20, 15); Shape(c, d, SKColors.White, 4); });
    }

    /// <summary>A small golden padlock on a round badge.</summary>
    static void Lock(SKCanvas c)
    {
        using var badge = Circle(32, 32, 28); Shape(c, badge, Hex("6b5a86"), 3, shadow: false, gloss: false);
        using var shackle = new SKPath();
        shackle.AddArc(new SKRect(22, 13, 42, 37), 180, 180);
        Stroke(c, shackle, Edge(Palette.Gold), 7); Stroke(c, shackle, Palette.Silver, 4);
        using var body = Round(17, 26, 30, 24, 6); Shape(c, body, Palette.Gold, 3, shadow: false);
        using var hole = Circle(32, 36, 3.5f); Flat(c, hole, Edge(Palette.Gold));
        Line2(c, 32, 37, 32, 44, Edge(Palette.Gold), 3);
    }

    static void Category(SKCanvas c, int set)
    {
        var col = new[] { Palette.Pink, Palette.Orange, Palette.Purple, Palette.Blue, Palette.Teal, Palette.Red, Palette.Green }[set];
        using var b = Round(10, 10, 120, 120, 32);
        Shape(c, b, col, 6);
        c.Save();
        c.Translate(70, 72);
        switch (set)
        {
            case 0: c.Scale(0.42f); c.Translate(-100, -100); ItemArt.Body(c, 1); break;
            case 1: c.Scale(0.36f); c.Translate(-130, -120); ItemArt.Hat(c, 0); break;
            case 2: c.Scale(0.36f); c.Translate(-130, -110); ItemArt.Hat(c, 9); break;
            case 3: c.Scale(0.4f); c.Translate(-110, -65); DrawPicture(c, 3); break;
            case 4: c.Scale(0.9f); c.Translate(-40, -28); DrawPicture(c, 4); break;
            case 5: c.RotateDegrees(-35); c.Scale(0.28f); c.Translate(-160, -75); DrawPicture(c, 5); break;
            default: c.Scale(0.5f); c.Translate(-90, -70); DrawPicture(c, 6); break;
        }
        c.Restore();
    }

    /// <summary>Re-draws an item picture directly (accessory, bracelet, guitar, trousers) for the category icons.</summary>
    static void DrawPicture(SKCanvas c, int set)
    {
        var book = new PictureBook();
        ItemArt.AddAll(book);
        var p = set switch { 3 => ItemArt.AccessoryPath(0), 4 => ItemArt.BraceletPath(1), 5 => ItemArt.InstrumentPath("guitar", 0), _ => ItemArt.Body2Path(0) };
        book.Get(p).Draw(c);
    }

    /// <summary>The mirror with its bulbs, in the room's coordinates; a little lower than the room is tall, so a wide
    /// screen, which shows less of the room's height, keeps its top bulbs.</summary>
    static void Mirror(SKCanvas c)
    {
        c.Save();
        c.Translate(270, 520); c.Scale(1, 0.9f); c.Translate(-270, -520);
        using var frame = Round(90, 60, 360, 460, 180); Shape(c, frame, Palette.Gold, 7);
        using var glass = Round(120, 90, 300, 400, 150);
        using var gp = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(120, 90), new SKPoint(420, 490), new[] { Hex("e6fbff"), Hex("a8d8f0") }, SKShaderTileMode.Clamp) };
        c.DrawPath(glass, gp);
        Line2(c, 170, 160, 230, 120, SKColors.White.WithAlpha(200), 12);
        Line2(c, 180, 210, 280, 140, SKColors.White.WithAlpha(150), 8);
        for (int k = 0; k < 10; k++)
        {
            float a = (200 + k * 15.5f) * MathF.PI / 180;
            Glow(c, 270 + 200 * MathF.Cos(a) * 0.9f, 290 + 250 * MathF.Sin(a) * 0.95f, 16, new SKColor(255, 240, 160, 220));
        }
        c.Restore();
    }

    static void Room(SKCanvas c)
    {
        VerticalFill(c, new SKRect(0, 0, SceneArt.W, 560), Hex("ffd6e8"), Hex("ffc2dc"));
        for (int y = 0; y < 560; y += 80)
            for (int x = (y / 80) % 2 * 60; x < SceneArt.W; x += 120) { using var s = Star(x, y + 40, 14); Flat(c, s, SKColors.White.WithAlpha(110)); }
        VerticalFill(c, new SKRect(0, 560, SceneArt.W, SceneArt.H), Hex("c98a58"), Hex("9c6237"));
        for (int k = 0; k < 12; k++) Line2(c, k * 120, 560, k * 120 - 60, SceneArt.H, Hex("8a5430"), 3);
        Flat(c, Round(0, 550, SceneArt.W, 16, 0), Hex("fff1f6"));
        // wardrobe rail between the mirror and the set panel, where a wide or a 4:3 screen still shows it whole
        Line2(c, 472, 108, 610, 108, Palette.Silver, 10);
        for (int k = 0; k < 3; k++)
        {
            // a hanger from the rail to the shirt's shoulders
            float x = 507 + k * 36;
            Line2(c, x, 108, x, 118, Palette.Silver, 4);
            Line2(c, x - 24, 128, x, 116, Palette.Silver, 4);
            Line2(c, x + 24, 128, x, 116, Palette.Silver, 4);
        }
        for (int k = 0; k < 3; k++) { c.Save(); c.Translate(462 + k * 36, 116); c.Scale(0.45f); ItemArt.Shirt(c, Palette.Pick(k + 2), Palette.Pick(k + 5), k, false, 100, 100, 1); c.Restore(); }
    }
}

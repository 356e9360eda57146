/*
 * Builds the Angel figure in four steps: a bone tree, pictures for its own parts, slots that hang
 * pictures on bones, and keyed animations. New parts go into the picture book through Band.Part,
 * while the head, hair and tails are fetched from the Figures/Kuvi pictures, which must already be
 * in the book. Bone positions count y upwards, but the drawing callbacks use canvas pixels with y
 * downwards.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The girl as a little winged angel with a bow, flying over the map; she faces right.</summary>
public static class AngelFigure
{
    public static Figure Build(PictureBook book)
    {
        var f = new Figure("Angel");
        // A parent is named before its children. The wings mirror each other in x and angle, and
        // the arrow hangs from the bow, which hangs from the arm, so turning the arm aims all
        // three.
        f.AddBone("root", null)
            .AddBone("body", "root", 0, 0)
            .AddBone("wingP", "body", -30, 70, 10)
            .AddBone("wingL", "body", 30, 70, -10)
            .AddBone("head", "body", 0, 88)
            .AddBone("bowArm", "body", 30, 66)
            .AddBone("bow", "bowArm", 70, 0)
            .AddBone("arrow", "bow", 0, 0);

        // The pivot (12, 100) sits at the wing's root, where the outline starts, so rotation flaps
        // it from the shoulder.
        var wing = Band.Part(book, "Figures/Angel/wing.png", 170, 130, 12, 100, c =>
        {
            using var w = new SKPath();
            w.MoveTo(10, 100);
            w.CubicTo(30, 10, 120, 0, 166, 20);
            w.CubicTo(150, 50, 160, 70, 130, 80);
            w.CubicTo(140, 100, 110, 120, 80, 110);
            w.CubicTo(70, 126, 30, 128, 10, 100);
            Shape(c, w, Hex("f4fbff"), 5);
            // The feather lines step 30 right and rise: k = 0 runs from (40, 96) to (70, 60), k =
            // 2 from (100, 80) to (130, 32).
            for (int k = 0; k < 3; k++) Line2(c, 40 + k * 30, 96 - k * 8, 70 + k * 30, 60 - k * 14, Hex("bcd7ea"), 4);
        });
        var body = Band.Part(book, "Figures/Angel/body.png", 150, 150, 75, 140, c =>
        {
            using var dress = Blob(20, 75, 10, 122, 108, 100, 136, 50, 136, 28, 108);
            Shape(c, dress, Palette.Pink);
            Flat(c, Round(40, 96, 70, 10, 5), Palette.White);
            foreach (float x in new[] { 60f, 90f }) { using var l = Round(x - 9, 126, 18, 22, 8); Shape(c, l, Band.SkinTone, 3, false, false); }
        });
        var arm = Band.Part(book, "Figures/Angel/arm.png", 90, 36, 10, 18, c =>
        {
            using var a = Round(6, 8, 74, 20, 10); Shape(c, a, Band.SkinTone, 4, false);
            using var h = Circle(78, 18, 13); Shape(c, h, Band.SkinTone, 4, false);
        });
        // The pivot (20, 100) is the middle of the string, so scaling the bow in x moves the arc
        // and leaves the string in place.
        var bow = Band.Part(book, "Figures/Angel/bow.png", 70, 200, 20, 100, c =>
        {
            using var arc = new SKPath();
            arc.MoveTo(20, 10); arc.QuadTo(100, 100, 20, 190);
            // The wide stroke lies under the narrow one, leaving a rim of (16 - 10) / 2 = 3 pixels
            // on each side.
            Stroke(c, arc, Edge(Palette.Gold), 16); Stroke(c, arc, Palette.Gold, 10);
            Line2(c, 20, 12, 20, 188, Palette.White, 3);
            using var h = Heart(50, 100, 12); Shape(c, h, Palette.Red, 3, false, false);
        });
        var arrow = Band.Part(book, "Figures/Angel/arrow.png", 190, 44, 20, 22, c =>
        {
            Line2(c, 20, 22, 160, 22, Palette.Brown, 6);
            using var tip = Heart(168, 22, 14);
            // Save and Restore keep the quarter turn to the heart; without them the tail feathers
            // below would be turned too.
            c.Save(); c.RotateDegrees(90, 168, 22); Shape(c, tip, Palette.Red, 3, false); c.Restore();
            using var fl = Poly(14, 22, 34, 6, 44, 22, 34, 38); Shape(c, fl, Palette.Pink, 3, false, false);
        });
        var halo = Band.Part(book, "Figures/Angel/halo.png", 140, 50, 70, 25, c =>
        {
            Glow(c, 70, 25, 60, new SKColor(255, 230, 120, 120));
            using var h = Oval(70, 25, 50, 13); Stroke(c, h, Edge(Palette.Gold), 11); Stroke(c, h, Palette.Yellow, 7);
        });

        // Scale -1 in x mirrors the shared wing picture about its pivot, which is why wingP's
        // animation angles have the opposite sign to wingL's.
        f.AddSlot("wingP", "wingP", "wing_P").Put("wingP", "wing_P", wing, 0, 0, 0, -1, 1);
        f.AddSlot("body", "body", "body").Put("body", "body", body);
        f.AddSlot("tail_L", "head", "tail_L").Put("tail_L", "tail_L", book.Get("Figures/Kuvi/tail_L.png"), 0, 0, 0, 0.5f, 0.5f);
        f.AddSlot("tail_R", "head", "tail_R").Put("tail_R", "tail_R", book.Get("Figures/Kuvi/tail_R.png"), 0, 0, 0, 0.5f, 0.5f);
        f.AddSlot("head", "head", "head").Put("head", "head", book.Get("Figures/Kuvi/head.png"), 0, 0, 0, 0.5f, 0.5f);
        f.AddSlot("hair", "head", "hair").Put("hair", "hair", book.Get("Figures/Kuvi/hair.png"), 0, 0, 0, 0.5f, 0.5f);
        f.AddSlot("halo", "head", "halo").Put("halo", "halo", halo, 0, 130);
        f.AddSlot("wingL", "wingL", "wing_L").Put("wingL", "wing_L", wing);
        f.AddSlot("bow", "bow", "bow").Put("bow", "bow", bow);
        f.AddSlot("arrow", "arrow", "arrow").Put("arrow", "arrow", arrow, -40, 0);
        f.AddSlot("bowArm", "bowArm", "arm").Put("bowArm", "arm", arm);

        // Move keys are (time, x, y) and Rotate keys (time, angle). First and last keys match, so
        // the loop has no jump; the wings beat twice per 1.2 s bob.
        f.Animate("Idle", 1.2f).Move("body", 0, 0, 0, 0.6f, 0, 12, 1.2f, 0, 0)
            .Rotate("wingL", 0, 0, 0.3f, 20, 0.6f, 0, 0.9f, 20, 1.2f, 0).Rotate("wingP", 0, 0, 0.3f, -20, 0.6f, 0, 0.9f, -20, 1.2f, 0);
        f.Animate("Fly", 0.5f).Rotate("body", 0, -10, 0.5f, -10)
            .Move("body", 0, 0, 0, 0.25f, 0, 8, 0.5f, 0, 0)
            .Rotate("wingL", 0, 0, 0.125f, 34, 0.25f, 0, 0.375f, 34, 0.5f, 0).Rotate("wingP", 0, 0, 0.125f, -34, 0.25f, 0, 0.375f, -34, 0.5f, 0);
        // Starts from Fly's tilt of -10 and its highest point, 8, and eases both to rest.
        f.Animate("Stop", 0.5f).Rotate("body", 0, -10, 0.5f, 0).Move("body", 0, 0, 8, 0.5f, 0, 0);
        // The arrow is drawn back 30 by 0.35 s and flies to 600 by 0.45 s, when the shot event
        // fires. It jumps home at 0.46 s while its tint has zero alpha, stays hidden until 0.8 s
        // and fades in by 1 s, so the return is not seen.
        f.Animate("Shoot", 1f)
            .Move("arrow", 0, 0, 0, 0.35f, -30, 0, 0.45f, 600, 0, 0.46f, 0, 0, 1f, 0, 0)
            .Tint("arrow", (0, "ffffffff"), (0.45f, "ffffff00"), (0.8f, "ffffff00"), (1f, "ffffffff"))
            .Rotate("bowArm", 0, 0, 0.35f, 6, 0.5f, -4, 1f, 0)
            .Scale("bow", 0, 1, 1, 0.35f, 0.85f, 1, 0.45f, 1.1f, 1, 0.6f, 1, 1)
            .Event(0.45f, "shot");
        f.Events.Add("shot");
        return f;
    }
}

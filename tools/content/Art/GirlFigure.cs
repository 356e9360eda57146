/*
 * Builds the girl's figure from bones, slots and attachments whose pictures are drawn as vector
 * shapes. Build adds bones, then slots from back to front, and finally loops over the skins of the
 * chosen variant to register body, legs and arms under each. Head, HairFront, HairBack and Tail
 * measure from the same Band.HeadW and Band.HeadCY, which makes the layers line up. Top, Legs and
 * Arm take a skin index into Looks, and SkinIcon reuses Top and Legs for the store.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The girl who leads the band: the rock figure (skins rock0…rock6) and the sport figure (skin0…skin3).</summary>
public static class GirlFigure
{
    /// <summary>
    /// The position is the skin index used throughout: 0 to 6 are rock, 7 to 10 sport. Looks must
    /// keep the same order and length, and picture paths are built from these names.
    /// </summary>
    public static readonly string[] SkinNames = { "rock0", "rock1", "rock2", "rock3", "rock4", "rock5", "rock6", "skin0", "skin1", "skin2", "skin3" };
    public static readonly SKColor Hair = Hex("f7743b");

    /// <summary>Top, bottom and trim colour of each skin.</summary>
    static readonly (SKColor Top, SKColor Bottom, SKColor Trim)[] Looks =
    {
        (Palette.Black, Palette.Red, Palette.Gold), (Palette.Purple, Palette.Pink, Palette.Yellow), (Palette.Red, Palette.Black, Palette.White),
        (Palette.Blue, Hex("2b4c8c"), Palette.Yellow), (Hex("5a4636"), Palette.Black, Palette.Silver), (Palette.Green, Palette.Purple, Palette.Pink),
        (Palette.Gold, Palette.Black, Palette.Red),
        (Palette.Blue, Palette.Blue, Palette.White), (Palette.Pink, Palette.Pink, Palette.White), (Palette.Teal, Hex("1b6f69"), Palette.Yellow), (Palette.Orange, Hex("b8520a"), Palette.White),
    };

    /// <summary>Skins whose top shows the arms drawn close to the body.</summary>
    static bool ArmsInTop(int skin) => skin is 4 or 7 or 8 or 9;

    /// <summary>
    /// Returns "Kuvi" with skins 0 to 6, or "KuviSport" with skins 7 to 10. Both get the same
    /// bones, slots and head parts.
    /// </summary>
    public static Figure Build(PictureBook book, bool sport)
    {
        var f = new Figure(sport ? "KuviSport" : "Kuvi");
        // Parents come before children because FigurePainter.Paint resolves bones in this order.
        // Offsets are relative to the parent, so the head's heights add up to 165 + 0 + 140 = 305
        // above the root.
        f.AddBone("root", null)
            .AddBone("hip", "root", 0, 165)
            .AddBone("torso", "hip", 0, 0)
            .AddBone("head", "torso", 0, 140)
            .AddBone("armP", "torso", -62, 128, 0)
            .AddBone("armL", "torso", 62, 128, 0)
            .AddBone("guitar", "torso", -12, 45, 27);
        // The layer names must match those given to the accessory and hat slots below.
        f.Layers.Add(("glasses", 5));
        f.Layers.Add(("hats", 10));

        var tailL = Band.HeadPicture(book, "Figures/Kuvi/tail_L.png", c => Tail(c, -1));
        var tailR = Band.HeadPicture(book, "Figures/Kuvi/tail_R.png", c => Tail(c, 1));
        var hairBack = Band.HeadPicture(book, "Figures/Kuvi/hair_back.png", HairBack);
        var head = Band.HeadPicture(book, "Figures/Kuvi/head.png", Head);
        var hair = Band.HeadPicture(book, "Figures/Kuvi/hair.png", HairFront);
        var fist = Band.Part(book, "Figures/Kuvi/fist.png", 56, 56, 28, 28, c => { using var p = Oval(28, 28, 22, 20); Shape(c, p, Band.SkinTone, 4, false); Line2(c, 16, 22, 40, 22, Edge(Band.SkinTone), 3); });

        // Slot order is drawing order, so the tails go first and end up behind everything else.
        f.AddSlot("tail_L", "head", "tail_L").AddSlot("tail_R", "head", "tail_R");
        f.Put("tail_L", "tail_L", tailL).Put("tail_R", "tail_R", tailR);
        // This slot lies behind the hair and head, while "hat" comes last; Band.Hats receives both
        // names.
        f.AddSlot("hat2", "head");
        f.AddSlot("hair2", "head", "hair2");
        f.Put("hair2", "hair2", hairBack);
        f.AddSlot("legs", "hip", "legs");
        // One arm is placed before the body and is covered by it; kistP is placed after the
        // instrument and lies over the guitar.
        f.AddSlot("kistL", "armL", "kistL");
        f.AddSlot("body", "torso", "body");
        f.AddSlot("head", "head", "head");
        f.Put("head", "head", head);
        f.AddSlot("hair", "head", "hair");
        f.Put("hair", "hair", hair);
        f.AddSlot("instrument", "guitar");
        Band.Instruments(f, book, "instrument", "guitar", 0, 0, 0, 1.1f);
        f.AddSlot("kistP", "armP", "kistP");
        // The zero alpha in the slot colour hides this fist in the setup pose. It sits on the
        // guitar bone, so it follows the instrument.
        f.AddSlot("kistLG1", "guitar", "kistLG1", null, "ffffff00");
        f.Put("kistLG1", "kistLG1", fist, 205, 4);
        f.AddSlot("bracelet", "armP");
        Band.Bracelets(f, book, "bracelet", -100, 0.8f, "");
        f.AddSlot("accessory", "head", null, "glasses");
        Band.Accessories(f, book, "accessory", 127, 6, 0.82f, "");
        f.AddSlot("hat", "head", null, "hats");
        Band.Hats(f, book, "hat", "hat2", 198, 1.02f, "");

        // Both bounds are inclusive.
        int first = sport ? 7 : 0, last = sport ? 10 : 6;
        for (int s = first; s <= last; s++)
        {
            // The lambdas need their own copy: a for loop has one shared variable, so a picture
            // drawn after the loop would otherwise see its final value.
            int k = s;
            var body = Band.Part(book, $"Figures/Kuvi/body_{SkinNames[s]}.png", 200, 180, 100, 165, c => Top(c, k));
            var legs = Band.Part(book, $"Figures/Kuvi/legs_{SkinNames[s]}.png", 170, 185, 85, 12, c => Legs(c, k));
            var arm = Band.Part(book, $"Figures/Kuvi/arm_{SkinNames[s]}.png", 70, 160, 35, 18, c => Arm(c, k));
            f.Attach($"body_{SkinNames[s]}", body);
            f.Attach($"legs_{SkinNames[s]}", legs);
            // Same picture as kistP, mirrored by an x scale of -1.
            f.Attach($"kistL_{SkinNames[s]}", arm, 0, 0, 0, -1, 1);
            f.Attach($"kistP_{SkinNames[s]}", arm);
            // The first skin of the range also fills "default", which FigurePainter falls back to
            // when a skin has no entry for a slot.
            if (s == first)
            {
                f.List("body", $"body_{SkinNames[s]}", "default", "body");
                f.List("legs", $"legs_{SkinNames[s]}", "default", "legs");
                f.List("kistL", $"kistL_{SkinNames[s]}", "default", "kistL");
                f.List("kistP", $"kistP_{SkinNames[s]}", "default", "kistP");
            }
            // Each skin lists its own key under the same plain name, so the slot keeps asking for
            // "body" and the skin decides which picture that is.
            f.List("body", $"body_{SkinNames[s]}", SkinNames[s], "body");
            f.List("legs", $"legs_{SkinNames[s]}", SkinNames[s], "legs");
            f.List("kistL", $"kistL_{SkinNames[s]}", SkinNames[s], "kistL");
            f.List("kistP", $"kistP_{SkinNames[s]}", SkinNames[s], "kistP");
        }

        Band.MusicianAnimations(f, new[] { "hip" }, new[] { "head" }, new[] { ("armP", 32f, 12f), ("armL", 100f, 4f) }, "guitar");
        return f;
    }

    /// <summary>The store picture of a skin: the outfit without the girl.</summary>
    public static void SkinIcon(SKCanvas c, int skin)
    {
        // Legs is centred on x = 85 and Top on x = 100, so each shift brings its centre to 100
        // after scaling. Legs go first: they start at 106 + 8 * 0.62 = 111 and the top ends at 8 +
        // 170 * 0.62 = 113, which hides the waist seam.
        c.Save(); c.Translate(100 - 85 * 0.62f, 106); c.Scale(0.62f); Legs(c, skin); c.Restore();
        c.Save(); c.Translate(100 - 100 * 0.62f, 8); c.Scale(0.62f); Top(c, skin); c.Restore();
    }

    static void Head(SKCanvas c)
    {
        float cx = Band.HeadW / 2f, cy = Band.HeadCY;
        using var neck = Round(cx - 18, cy + 80, 36, 50, 14);
        Shape(c, neck, Dark(Band.SkinTone, 0.08f), 4, false, false);
        // The ears are centred 98 from the middle and the face, 100 wide to each side, is drawn
        // next, hiding their inner halves.
        foreach (float s in new[] { -1f, 1f }) { using var ear = Circle(cx + s * 98, cy + 6, 20); Shape(c, ear, Band.SkinTone, 4, false); }
        using var face = Oval(cx, cy, 100, 96);
        Shape(c, face, Band.SkinTone);
        using var cap = new SKPath();
        // Starting at 180 and sweeping 180 degrees gives the upper half of the oval; Close adds
        // the straight lower edge at cy - 10.
        cap.AddArc(new SKRect(cx - 102, cy - 100, cx + 102, cy + 80), 180, 180);
        cap.Close();
        Shape(c, cap, Hair, Line, false);
        Band.Face(c, cx, cy + 18, 92, Hex("c2415b"));
    }

    static void HairFront(SKCanvas c)
    {
        float cx = Band.HeadW / 2f, cy = Band.HeadCY;
        using var bangs = new SKPath();
        bangs.MoveTo(cx - 106, cy + 10);
        // One cubic goes over the top from left to right, then four quads come back as the
        // scalloped fringe. The cubic peaks at cy - 87.5, lower than the cap's cy - 100 in Head.
        bangs.CubicTo(cx - 120, cy - 120, cx + 120, cy - 120, cx + 106, cy + 10);
        bangs.QuadTo(cx + 80, cy - 40, cx + 40, cy - 30);
        bangs.QuadTo(cx + 20, cy - 50, cx - 6, cy - 28);
        bangs.QuadTo(cx - 40, cy - 50, cx - 60, cy - 22);
        bangs.QuadTo(cx - 90, cy - 40, cx - 106, cy + 10);
        bangs.Close();
        Shape(c, bangs, Hair);
        using var clip = Star(cx + 62, cy - 66, 18);
        Shape(c, clip, Palette.Yellow, 3, false);
    }

    static void HairBack(SKCanvas c)
    {
        float cx = Band.HeadW / 2f, cy = Band.HeadCY;
        // Reaches 110 to each side against the face's 100, so a rim of hair shows around the head.
        using var back = Blob(40, cx - 110, cy - 40, cx - 90, cy - 108, cx + 90, cy - 108, cx + 110, cy - 40, cx + 104, cy + 96, cx - 104, cy + 96);
        Shape(c, back, Dark(Hair, 0.1f));
    }

    static void Tail(SKCanvas c, float side)
    {
        // side is -1 or 1 and multiplies each x offset, so one path serves both tails.
        float cx = Band.HeadW / 2f + side * 112, cy = Band.HeadCY - 40;
        using var t = new SKPath();
        t.MoveTo(cx - side * 20, cy - 10);
        t.CubicTo(cx + side * 40, cy - 30, cx + side * 46, cy + 60, cx + side * 26, cy + 110);
        t.CubicTo(cx + side * 10, cy + 70, cx - side * 10, cy + 40, cx - side * 16, cy + 20);
        t.Close();
        Shape(c, t, Hair);
        using var bob = Circle(cx - side * 4, cy - 2, 14);
        Shape(c, bob, Palette.Pink, 4, false);
    }

    static void Top(SKCanvas c, int skin)
    {
        var (top, _, trim) = Looks[skin];
        float cx = 100;
        // Arms come before the torso so that it covers their inner edges.
        if (ArmsInTop(skin))
            foreach (float s in new[] { -1f, 1f })
            {
                using var arm = Round(cx + s * 66 - 16, 40, 32, 100, 16);
                Shape(c, arm, top);
                using var hand = Circle(cx + s * 66, 142, 17);
                Shape(c, hand, Band.SkinTone, 4, false);
            }
        using var t = Blob(22, cx - 58, 170, cx - 66, 30, cx - 30, 18, cx + 30, 18, cx + 66, 30, cx + 58, 170);
        Shape(c, t, top);
        c.Save();
        // The decoration below is larger than the torso and relies on this clip. The side strips,
        // for example, span 56 to 70 from the centre, while the torso ends between 58 and 66.
        c.ClipPath(t, antialias: true);
        if (skin >= 7)
        {
            Flat(c, Round(cx - 70, 18, 14, 160, 0), trim); Flat(c, Round(cx + 56, 18, 14, 160, 0), trim);
            Flat(c, Round(cx - 4, 18, 8, 160, 2), Dark(top, 0.3f));
        }
        else
        {
            using var s = skin % 2 == 0 ? Star(cx, 90, 30) : Heart(cx, 92, 28);
            Shape(c, s, trim, 4, false);
        }
        Flat(c, Round(cx - 60, 152, 120, 18, 0), Dark(top, 0.2f));
        c.Restore();
        using var collar = Blob(6, cx - 26, 18, cx, 44, cx + 26, 18);
        // Skin tone makes the collar read as an open neckline; the sport skins fill it with trim
        // instead.
        Shape(c, collar, skin >= 7 ? trim : Band.SkinTone, 4, false, false);
        // The outline is stroked again because the clipped decoration has painted over its inner
        // half.
        Stroke(c, t, Edge(top), Line);
    }

    static void Legs(SKCanvas c, int skin)
    {
        var (_, bottom, trim) = Looks[skin];
        float cx = 85;
        foreach (float s in new[] { -1f, 1f })
        {
            using var leg = Round(cx + s * 26 - 13, 40, 26, 110, 12);
            Shape(c, leg, skin >= 7 ? bottom : Band.SkinTone, 4, false);
            using var shoe = Blob(12, cx + s * 26 - 22, 142, cx + s * 26 + 18 + s * 10, 144, cx + s * 26 + 22 + s * 10, 176, cx + s * 26 - 24, 176);
            Shape(c, shoe, skin >= 7 ? Palette.White : Palette.Red);
            Line2(c, cx + s * 26 - 16, 158, cx + s * 26 + 16, 158, trim, 4);
        }
        if (skin < 7)
        {
            // The skirt comes after the legs and hides their tops, which start at y = 40.
            using var skirt = Blob(12, cx - 58, 8, cx + 58, 8, cx + 78, 82, cx - 78, 82);
            Shape(c, skirt, bottom);
            // The pleats fan out from 22 apart at the waist to 30 at the hem, so the outer ones
            // run from 44 to 60.
            for (int k = -2; k <= 2; k++) Line2(c, cx + k * 22, 18, cx + k * 30, 78, Dark(bottom, 0.2f), 3);
            Flat(c, Round(cx - 58, 8, 116, 12, 4), trim);
        }
        else
        {
            // The middle point at y = 46 cuts the notch between the two legs of the shorts.
            using var shorts = Blob(10, cx - 56, 8, cx + 56, 8, cx + 60, 70, cx + 6, 70, cx, 46, cx - 6, 70, cx - 60, 70);
            Shape(c, shorts, bottom);
            Line2(c, cx - 58, 60, cx - 8, 60, trim, 5);
            Line2(c, cx + 8, 60, cx + 58, 60, trim, 5);
        }
    }

    static void Arm(SKCanvas c, int skin)
    {
        var (top, _, trim) = Looks[skin];
        float cx = 35;
        using var arm = Round(cx - 13, 20, 26, 112, 13);
        Shape(c, arm, Band.SkinTone, 4, false);
        // The sleeve ends at y = 106 for sport and 62 for rock; the trim line lies 6 above that
        // end, so the two conditions must change together.
        using var sleeve = Round(cx - 19, 6, 38, skin >= 7 ? 100 : 56, 18);
        Shape(c, sleeve, top);
        Line2(c, cx - 14, skin >= 7 ? 100 : 56, cx + 14, skin >= 7 ? 100 : 56, trim, 5);
        using var hand = Circle(cx, 136, 19);
        Shape(c, hand, Band.SkinTone, 4, false);
    }
}

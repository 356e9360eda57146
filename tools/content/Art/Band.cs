/*
 * Produces the figures one after another and holds what they share: picture registration, item
 * fitting, musician animations and a simple face. The figure builders register their own parts
 * through HeadPicture or Part, and the fitting methods fill slots with one entry per item,
 * numbered by item index. Item pictures are fetched from the book, so they must have been added
 * before a fitting method runs.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Builds every figure of the game and the shared rules for fitting items onto them.</summary>
public static class Band
{
    /// <summary>Head pictures share one frame: neck at (HeadW/2, NeckY), head centre HeadCY.</summary>
    public const int HeadW = 300, HeadH = 330;
    /// <summary>
    /// Both are measured in pixels from the top of the frame, so the neck point lies 15 pixels
    /// above its bottom edge.
    /// </summary>
    public const float NeckY = 315, HeadCY = 190;

    public static readonly SKColor SkinTone = Hex("ffd9bd");

    /// <summary>
    /// This is an iterator, so nothing is drawn or registered until the caller enumerates it. The
    /// shared brim picture is added first because Hats looks it up.
    /// </summary>
    public static IEnumerable<Figure> Build(PictureBook book)
    {
        book.Add("Pictures/Items/hat_back.png", 240, 90, 0.5f, 0.5f, c =>
        {
            using var p = Oval(120, 45, 112, 38);
            Shape(c, p, new SKColor(150, 150, 160), 4, false, false);
        });
        yield return GirlFigure.Build(book, sport: false);
        yield return GirlFigure.Build(book, sport: true);
        yield return BearFigure.Build(book);
        yield return RabbitFigure.Build(book);
        yield return WolvesFigure.Build(book);
        yield return HandFigure.Build(book);
        yield return AngelFigure.Build(book);
        yield return ChestFigure.Build(book);
    }

    /// <summary>
    /// A path already in the book returns the existing picture and ignores draw, so figures can
    /// share a head. The pivot height becomes 1 - 315 / 330, about 0.045 from the bottom.
    /// </summary>
    public static Picture HeadPicture(PictureBook book, string path, Action<SKCanvas> draw) =>
        book.Has(path) ? book.Get(path) : book.Add(new Picture(path, HeadW, HeadH, 0.5f, 1 - NeckY / HeadH, draw) { Indexed = false });

    /// <summary>
    /// Takes the pivot in pixels from the top left and stores it as fractions measured from the
    /// bottom left: (12, 100) in a 170 by 130 picture becomes about (0.071, 0.231). Like
    /// HeadPicture, it keeps the first picture registered under a path.
    /// </summary>
    public static Picture Part(PictureBook book, string path, int w, int h, float pivotX, float pivotYFromTop, Action<SKCanvas> draw) =>
        book.Has(path) ? book.Get(path) : book.Add(new Picture(path, w, h, pivotX / w, 1 - pivotYFromTop / h, draw) { Indexed = false });

    /// <summary>Puts all 59 hats (and their back brims) into a hat slot pair.</summary>
    public static void Hats(Figure f, PictureBook book, string slot, string backSlot, float y, float scale, string tag)
    {
        var back = book.Get("Pictures/Items/hat_back.png");
        for (int i = 0; i < ItemArt.Hats; i++)
        {
            // The hat and its brim carry the same index in both slots, so one number selects the
            // pair.
            f.Put(slot, $"{tag}hat_{i}", book.Get(ItemArt.HatPath(i)), 0, y, 0, scale, scale);
            // only brimmed hats show a brim behind the head; the others keep an invisible entry so indices line up
            var tint = Light(HatColor(i), 0.1f);
            // The last two digits of the tint are its alpha, so 00 hides the brim without removing
            // the entry.
            string alpha = HasBackBrim(i) ? "ff" : "00";
            f.Put(backSlot, $"{tag}hatback_{i}", back, 0, y + 4 * scale, 0, scale, scale, $"{tint.Red:x2}{tint.Green:x2}{tint.Blue:x2}{alpha}");
        }
    }

    static bool HasBackBrim(int i) => i is (>= 8 and <= 11) or (>= 24 and <= 28) or >= 49;

    /// <summary>
    /// Arms are tried from the top, so each range starts just after the one before: 8 is caught on
    /// its own and &lt;= 11 then means 9 to 11. Reordering them would change the colours.
    /// </summary>
    static SKColor HatColor(int i) => i switch
    {
        <= 3 => Palette.Pick(i * 2), <= 7 => Palette.Pick(i + 1), 8 => Palette.Black, <= 11 => Palette.Pick(i), 12 => Palette.Red,
        <= 16 => Palette.Gold, <= 22 => Palette.Green, 23 => Palette.Red, <= 28 => Palette.Brown, <= 33 => Palette.Pick(i),
        <= 35 => Palette.White, <= 38 => Palette.Blue, <= 43 => Palette.Pick(i + 2), <= 48 => Palette.Silver, <= 53 => Palette.Pick(i + 5),
        _ => Palette.Pick(i),
    };

    public static void Bodies(Figure f, PictureBook book, string slot, float y, float sx, float sy, string tag)
    {
        for (int i = 0; i < ItemArt.Bodies; i++) f.Put(slot, $"{tag}body_{i}", book.Get(ItemArt.BodyPath(i)), 0, y, 0, sx, sy);
    }

    public static void Bodies2(Figure f, PictureBook book, string slot, float y, float s, string tag)
    {
        for (int i = 0; i < ItemArt.Bodies2; i++) f.Put(slot, $"{tag}body2_{i}", book.Get(ItemArt.Body2Path(i)), 0, y, 0, s, s);
    }

    public static void Bracelets(Figure f, PictureBook book, string slot, float y, float s, string tag)
    {
        for (int i = 0; i < ItemArt.Bracelets; i++) f.Put(slot, $"{tag}bracelet_{i}", book.Get(ItemArt.BraceletPath(i)), 0, y, 0, s, s);
    }

    /// <summary>Glasses at eye height, neck pieces at the neck, both on the head bone.</summary>
    public static void Accessories(Figure f, PictureBook book, string slot, float eyeY, float neckY, float s, string tag)
    {
        for (int i = 0; i < ItemArt.Accessories; i++)
            f.Put(slot, $"{tag}accessory_{i}", book.Get(ItemArt.AccessoryPath(i)), 0, ItemArt.OnFace(i) ? eyeY : neckY, 0, s, s);
    }

    /// <summary>
    /// Entries are named by instrument kind instead of a figure tag, so several kinds can share a
    /// slot without clashing.
    /// </summary>
    public static void Instruments(Figure f, PictureBook book, string slot, string kind, float x, float y, float rot, float s)
    {
        for (int i = 0; i < ItemArt.Instruments; i++) f.Put(slot, $"{kind}_{i}", book.Get(ItemArt.InstrumentPath(kind, i)), x, y, rot, s, s);
    }

    /// <summary>Idle, playing and show-off animations shared by the musicians. The first body bone also squashes;
    /// every body bone bobs; arms are (bone, playing angle, swing).</summary>
    public static void MusicianAnimations(Figure f, string[] bodies, string[] heads, (string Bone, float Angle, float Swing)[] arms, string instrumentBone)
    {
        // At least one body bone is required; an empty array throws here.
        string hip = bodies[0];
        // Keys are flat lists: (time, x, y) triples for Bob and (time, angle) pairs for Nod. Each
        // bone in the array gets the same keys.
        FigureAnimation Bob(FigureAnimation a, params float[] txy) { foreach (var b in bodies) a.Move(b, txy); return a; }
        FigureAnimation Nod(FigureAnimation a, params float[] ta) { foreach (var h in heads) a.Rotate(h, ta); return a; }

        var idle = f.Animate("Idle", 2f);
        Bob(idle, 0, 0, 0, 1, 0, -5, 2, 0, 0); Nod(idle, 0, 0, 1, 3, 2, 0);
        foreach (var a in arms) idle.Rotate(a.Bone, 0, 0, 1, a.Swing * 0.15f, 2, 0);

        var idleI = f.Animate("Idle_Instrument", 2f);
        Bob(idleI, 0, 0, 0, 1, 0, -4, 2, 0, 0); Nod(idleI, 0, 0, 1, 3, 2, 0);
        // Sways around the playing angle, whereas Idle sways around zero with the arms down.
        foreach (var a in arms) idleI.Rotate(a.Bone, 0, a.Angle, 1, a.Angle + a.Swing * 0.2f, 2, a.Angle);

        var start = f.Animate("StartPlay", 0.5f);
        Bob(start, 0, 0, 0, 0.2f, 0, 30, 0.5f, 0, 0);
        // Squashes wide and low before the top of the hop at 0.2 s, stretches on the way down, and
        // returns to normal size.
        start.Scale(hip, 0, 1, 1, 0.1f, 1.06f, 0.94f, 0.3f, 0.96f, 1.05f, 0.5f, 1, 1);
        // The arms overshoot by 30% and settle on the playing angle, where both Play animations
        // start, so the change is smooth. An angle of 40 goes 0, 52, 40.
        foreach (var a in arms) start.Rotate(a.Bone, 0, 0, 0.25f, a.Angle * 1.3f, 0.5f, a.Angle);

        for (int k = 0; k < 2; k++)
        {
            // Play_0 lasts 1 s and Play_1 0.8 s. The faster one also dips deeper, 12 against 8,
            // and nods further.
            float beat = k == 0 ? 0.5f : 0.4f;
            var play = f.Animate($"Play_{k}", beat * 2);
            Bob(play, 0, 0, 0, beat, 0, -8 - 4 * k, beat * 2, 0, 0);
            Nod(play, 0, -4, beat, 5 + 2 * k, beat * 2, -4);
            // The arms swing out at 0.5 and 1.5 beats and are back on every whole beat, so they
            // move twice for each body dip.
            foreach (var a in arms)
                play.Rotate(a.Bone, 0, a.Angle, beat * 0.5f, a.Angle + a.Swing, beat, a.Angle, beat * 1.5f, a.Angle + a.Swing, beat * 2, a.Angle);
            // An empty bone name means that there is no instrument to rock.
            if (instrumentBone.Length > 0) play.Rotate(instrumentBone, 0, 0, beat, 2 + k, beat * 2, 0);
        }

        var trick = f.Animate("Trick_0", 1.6f);
        // A hop of 40, then one of 20, with the arms thrown to twice their swing at the top of
        // each.
        Bob(trick, 0, 0, 0, 0.4f, 0, 40, 0.8f, 0, 0, 1.2f, 0, 20, 1.6f, 0, 0);
        Nod(trick, 0, 0, 0.4f, 10, 1.2f, -10, 1.6f, 0);
        foreach (var a in arms) trick.Rotate(a.Bone, 0, a.Angle, 0.4f, a.Angle + a.Swing * 2, 0.8f, a.Angle, 1.2f, a.Angle + a.Swing * 2, 1.6f, a.Angle);

        var demo = f.Animate("Demo", 2f);
        // Both hops end by 1 s; the heads and arms carry on to 1.5 s and rest on the playing pose
        // by 2 s.
        Bob(demo, 0, 0, 0, 0.25f, 0, 24, 0.5f, 0, 0, 0.75f, 0, 24, 1f, 0, 0, 2f, 0, 0);
        Nod(demo, 0, 0, 0.5f, 8, 1f, -8, 1.5f, 8, 2f, 0);
        foreach (var a in arms)
            demo.Rotate(a.Bone, 0, a.Angle, 0.25f, a.Angle + a.Swing, 0.5f, a.Angle, 0.75f, a.Angle + a.Swing, 1f, a.Angle, 1.25f, a.Angle + a.Swing, 1.5f, a.Angle, 2f, a.Angle);
    }

    public static void Face(SKCanvas c, float cx, float cy, float r, SKColor mouth)
    {
        // Every offset and size is a share of r, so the face scales as a whole: r = 100 puts the
        // eyes 36 to each side with a size of 20, and the blush 60 out and 30 down.
        Eye(c, cx - r * 0.36f, cy - r * 0.02f, r * 0.2f);
        Eye(c, cx + r * 0.36f, cy - r * 0.02f, r * 0.2f);
        Blush(c, cx - r * 0.6f, cy + r * 0.3f, r * 0.16f);
        Blush(c, cx + r * 0.6f, cy + r * 0.3f, r * 0.16f);
        Smile(c, cx, cy + r * 0.36f, r * 0.2f, mouth, r * 0.06f);
    }
}

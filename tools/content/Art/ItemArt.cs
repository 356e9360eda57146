/*
 * Registers a picture for each outfit item and holds the routines that draw them. AddAll walks the
 * item counts and gives the PictureBook a path, a size, a pivot and a draw callback; the callback
 * picks a design from the item's index. Hat, Accessory and Shirt switch over that index or a motif
 * number, while the other items vary colours and details. Coordinates are pixels of the item's own
 * picture, so the sizes in AddAll and the numbers in the drawing methods must change together.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Draws the outfit items: one picture per item, shared by the store and every figure that wears it.</summary>
public static class ItemArt
{
    /// <summary>
    /// These counts bound the loops in AddAll. Pants, Bracelet and InstrumentColor index arrays of
    /// 4, 4 and 9 colours, so raising their counts without adding colours throws; a further hat
    /// falls into the last case of Hat.
    /// </summary>
    public const int Hats = 59, Bodies = 19, Bracelets = 4, Accessories = 8, Instruments = 9, Bodies2 = 4;
    public const int HatW = 260, HatH = 220;
    /// <summary>Where a hat meets the head, in hat pixels from the top-left.</summary>
    public const float HatBrimY = 176, HatMidX = 130;

    public static string HatPath(int i) => $"Pictures/Items/hat_{i}.png";
    /// <summary>
    /// Uses the skin's name where the other paths use the number, so index 7 gives skin_skin0.png.
    /// </summary>
    public static string SkinPath(int i) => $"Pictures/Items/skin_{GirlFigure.SkinNames[i]}.png";
    public static string BodyPath(int i) => $"Pictures/Items/body_{i}.png";
    public static string Body2Path(int i) => $"Pictures/Items/body2_{i}.png";
    public static string BraceletPath(int i) => $"Pictures/Items/bracelet_{i}.png";
    public static string AccessoryPath(int i) => $"Pictures/Items/accessory_{i}.png";
    public static string InstrumentPath(string kind, int i) => $"Pictures/Items/{kind}_{i}.png";

    /// <summary>True for accessories worn on the face (glasses); the rest sit at the neck.</summary>
    public static bool OnFace(int accessory) => accessory < 4;

    /// <summary>
    /// Each lambda captures the copy k because i is one variable shared by the whole loop and would
    /// show its final value to a callback that runs later.
    /// </summary>
    public static void AddAll(PictureBook book)
    {
        // The pivot's y counts from the bottom: 1 - 176 / 220 = 0.2, which puts the brim line on
        // the attachment point.
        for (int i = 0; i < Hats; i++) { int k = i; book.Add(HatPath(i), HatW, HatH, 0.5f, 1 - HatBrimY / HatH, c => Hat(c, k)); }
        for (int i = 0; i < GirlFigure.SkinNames.Length; i++) { int k = i; book.Add(SkinPath(i), 200, 230, 0.5f, 0.5f, c => GirlFigure.SkinIcon(c, k)); }
        for (int i = 0; i < Bodies; i++) { int k = i; book.Add(BodyPath(i), 200, 200, 0.5f, 0.5f, c => Body(c, k)); }
        // 0.8 of 130 is 26 below the top edge, inside the waistband that Pants draws from 14 to
        // 32.
        for (int i = 0; i < Bodies2; i++) { int k = i; book.Add(Body2Path(i), 180, 130, 0.5f, 0.8f, c => Pants(c, k)); }
        for (int i = 0; i < Bracelets; i++) { int k = i; book.Add(BraceletPath(i), 80, 56, 0.5f, 0.5f, c => Bracelet(c, k)); }
        for (int i = 0; i < Accessories; i++) { int k = i; book.Add(AccessoryPath(i), 220, 130, 0.5f, 0.5f, c => Accessory(c, k)); }
        for (int i = 0; i < Instruments; i++)
        {
            int k = i;
            // Guitar and bass differ in width, but 0.42 * 340 and 0.38 * 380 both put the pivot at
            // about x = 143, near the neck joint at 150.
            book.Add(InstrumentPath("guitar", i), 340, 150, 0.42f, 0.5f, c => Guitar(c, k, false));
            book.Add(InstrumentPath("bass", i), 380, 140, 0.38f, 0.5f, c => Guitar(c, k, true));
            // Drums and keyboard have their pivot close to the bottom edge, so they stand on the
            // attachment point.
            book.Add(InstrumentPath("drums", i), 320, 260, 0.5f, 0.05f, c => Drums(c, k));
            book.Add(InstrumentPath("keyboard", i), 460, 250, 0.5f, 0.04f, c => Keyboard(c, k));
        }
    }

    static SKColor Shade(int family, int i) => Palette.Pick(i * 3 + family);

    // ---------------- hats ----------------

    public static void Hat(SKCanvas c, int i)
    {
        float mx = HatMidX, by = HatBrimY;
        // The first matching case wins, so "<= 7" means 4 to 7. Inserting a design in the middle
        // shifts the numbers of the hats after it, and with them what each hat path shows.
        switch (i)
        {
            case <= 3: Cap(c, Palette.Pick(i * 2), mx, by); break;
            case <= 7: Beanie(c, Palette.Pick(i + 1), Palette.Pick(i + 4), mx, by); break;
            // Number 8 is plain black; 9 to 11 take palette colours.
            case <= 11: TopHat(c, i == 8 ? Palette.Black : Palette.Pick(i), Palette.Pick(i + 3), mx, by); break;
            case 12: Beret(c, Palette.Red, mx, by); break;
            // Number 13 is pure gold; 14 to 16 are gold tinted by 35 percent.
            case <= 16: Crown(c, i == 13 ? Palette.Gold : Ink.Mix(Palette.Gold, Palette.Pick(i), 0.35f), Palette.Pick(i + 2), mx, by); break;
            case <= 19: Headphones(c, Palette.Pick(i + 1), mx, by); break;
            case <= 22: Wreath(c, Palette.Pick(i), i, mx, by); break;
            case 23: Bandana(c, Palette.Red, mx, by); break;
            // For 24 the blend is 0, which leaves plain brown.
            case <= 28: Cowboy(c, Ink.Mix(Palette.Brown, Palette.Pick(i), i == 24 ? 0 : 0.4f), mx, by); break;
            case <= 33: PartyCone(c, Palette.Pick(i), Palette.Pick(i + 4), mx, by); break;
            case <= 35: Chef(c, mx, by, i == 35); break;
            case <= 38: Sailor(c, Palette.Pick(i + 1), mx, by); break;
            case <= 43: Ribbon(c, Palette.Pick(i + 2), mx, by); break;
            case <= 48: Viking(c, Ink.Mix(Palette.Silver, Palette.Pick(i), 0.3f), mx, by); break;
            case <= 53: Wizard(c, Palette.Pick(i + 5), mx, by); break;
            // Covers 54 to 58 with the present count of hats.
            default: SunHat(c, Palette.Pick(i), Palette.Pick(i + 3), mx, by); break;
        }
    }

    static void Cap(SKCanvas c, SKColor col, float mx, float by)
    {
        // The bill is drawn before the dome, which hides its inner end.
        using var bill = Blob(14, mx + 40, by - 18, mx + 128, by - 6, mx + 126, by + 12, mx + 30, by + 10);
        Shape(c, bill, Dark(col, 0.15f));
        using var dome = new SKPath();
        dome.MoveTo(mx - 100, by + 4);
        // The curve peaks at three quarters of the way to its control height, by - 96.5, which is
        // where the seam and the button are placed.
        dome.CubicTo(mx - 104, by - 130, mx + 104, by - 130, mx + 100, by + 4);
        dome.Close();
        Shape(c, dome, col);
        Line2(c, mx, by - 98, mx, by, Dark(col, 0.3f), 4);
        Flat(c, Circle(mx, by - 100, 9), Dark(col, 0.2f));
        using var star = Star(mx - 40, by - 50, 20);
        Shape(c, star, Palette.White, 3, false, false);
    }

    static void Beanie(SKCanvas c, SKColor col, SKColor pom, float mx, float by)
    {
        using var dome = new SKPath();
        // The dome peaks at by - 112.5 and the pompom's lower edge is at by - 102, so the two
        // overlap without a gap.
        dome.MoveTo(mx - 104, by);
        dome.CubicTo(mx - 110, by - 150, mx + 110, by - 150, mx + 104, by);
        dome.Close();
        Shape(c, dome, col);
        // Seven ribs lean inwards, 26 apart below and 20 above. The outer ones are shorter: 65
        // high in the middle, 41 at the edges.
        for (int k = -3; k <= 3; k++) Line2(c, mx + k * 26, by - 30, mx + k * 20, by - 95 + Math.Abs(k) * 8, Dark(col, 0.15f), 4);
        // Starts at by - 34, covering the lower ends of the ribs at by - 30.
        using var band = Round(mx - 112, by - 34, 224, 40, 18);
        Shape(c, band, Light(col, 0.2f));
        for (int k = 0; k < 12; k++) Line2(c, mx - 100 + k * 18, by - 28, mx - 100 + k * 18, by + 0, Dark(col, 0.1f), 3);
        using var ball = Circle(mx, by - 128, 26);
        Shape(c, ball, pom);
    }

    static void TopHat(SKCanvas c, SKColor col, SKColor band, float mx, float by)
    {
        // The brim comes first so that the tube stands on it.
        using var brim = Oval(mx, by - 6, 124, 22);
        Shape(c, brim, Dark(col, 0.1f));
        using var tube = Blob(10, mx - 72, by - 10, mx - 80, by - 166, mx + 80, by - 166, mx + 72, by - 10);
        Shape(c, tube, col);
        // The sides slant like the tube's, a few pixels wider, so the band wraps around it.
        using var b = Blob(4, mx - 74, by - 14, mx - 77, by - 48, mx + 77, by - 48, mx + 74, by - 14);
        Shape(c, b, band, 4, false);
        using var s = Star(mx + 40, by - 31, 14);
        Shape(c, s, Palette.Yellow, 3, false, false);
    }

    static void Beret(SKCanvas c, SKColor col, float mx, float by)
    {
        using var b = Oval(mx + 6, by - 44, 122, 52);
        Shape(c, b, col);
        // Drawn over the lower part of the oval, which makes the beret appear to bulge out of the
        // band.
        using var band = Round(mx - 90, by - 20, 180, 24, 12);
        Shape(c, band, Dark(col, 0.25f));
        Line2(c, mx + 8, by - 96, mx + 16, by - 114, Dark(col, 0.3f), 8);
    }

    static void Crown(SKCanvas c, SKColor gold, SKColor gem, float mx, float by)
    {
        // Three points at by - 110, by - 130 and by - 110 with two valleys between them.
        using var cr = Blob(6, mx - 96, by, mx - 108, by - 110, mx - 56, by - 60, mx, by - 130, mx + 56, by - 60, mx + 108, by - 110, mx + 96, by);
        Shape(c, cr, gold);
        using var band = Round(mx - 98, by - 34, 196, 34, 10);
        Shape(c, band, Dark(gold, 0.12f), 4, false);
        // The middle gem takes the hat's own colour and the outer two are sky blue.
        foreach (float x in new[] { -60f, 0f, 60f })
        {
            using var g = Circle(mx + x, by - 17, 11);
            Shape(c, g, x == 0 ? gem : Palette.Sky, 3, false);
        }
        // These are the crown's tips from the outline above; move both together.
        foreach (var (x, y) in new[] { (-108f, -110f), (0f, -130f), (108f, -110f) })
        {
            using var ball = Circle(mx + x, by + y, 11);
            Shape(c, ball, Palette.White, 3, false);
        }
    }

    static void Headphones(SKCanvas c, SKColor col, float mx, float by)
    {
        using var arc = new SKPath();
        // The arc ends at by - 20, 118 to each side, where the cups drawn later cover its ends.
        arc.AddArc(new SKRect(mx - 118, by - 140, mx + 118, by + 100), 180, 180);
        // Three strokes of falling width on one path build a tube: the 30 wide edge leaves a 5
        // pixel outline on each side of the 20 wide colour, and the thin light line is the shine.
        Stroke(c, arc, Edge(col), 30);
        Stroke(c, arc, col, 20);
        Stroke(c, arc, Light(col, 0.4f), 6);
        foreach (float s in new[] { -1f, 1f })
        {
            using var cup = Round(mx + s * 118 - 22, by - 24, 44, 70, 20);
            Shape(c, cup, Dark(col, 0.2f));
            using var pad = Round(mx + s * 118 - 12, by - 12, 24, 46, 12);
            Shape(c, pad, Palette.Black, 3, false, false);
        }
    }

    static void Wreath(SKCanvas c, SKColor col, int seed, float mx, float by)
    {
        using var band = new SKPath();
        // Sweeping 170 degrees from 185 stops 5 degrees short of horizontal at both ends.
        band.AddArc(new SKRect(mx - 110, by - 60, mx + 110, by + 40), 185, 170);
        Stroke(c, band, Edge(Palette.Green), 18);
        Stroke(c, band, Palette.Green, 12);
        var r = Seeded("wreath" + seed);
        for (int k = 0; k < 7; k++)
        {
            // Seven flowers from 195 to 345 degrees in steps of 25. The radii 110 and 50 around by
            // - 10 are those of the band's oval, so the flowers sit on it.
            float a = (195 + k * 25) * MathF.PI / 180;
            float x = mx + 110 * MathF.Cos(a), y = by - 10 + 50 * MathF.Sin(a);
            // Even flowers share the hat's colour; the odd ones depend on the seed, so wreaths
            // differ from each other.
            var petal = k % 2 == 0 ? col : Palette.Pick(seed + k);
            for (int p = 0; p < 5; p++)
            {
                float pa = p * 72 * MathF.PI / 180;
                using var pe = Circle(x + 13 * MathF.Cos(pa), y + 13 * MathF.Sin(pa), 11);
                Shape(c, pe, petal, 3, false, false);
            }
            // The centre goes last to cover the place where the petals meet.
            using var mid = Circle(x, y, 8);
            Shape(c, mid, Palette.Yellow, 2, false, false);
        }
    }

    static void Bandana(SKCanvas c, SKColor col, float mx, float by)
    {
        using var dome = new SKPath();
        dome.MoveTo(mx - 106, by);
        dome.CubicTo(mx - 110, by - 130, mx + 110, by - 130, mx + 106, by);
        dome.Close();
        Shape(c, dome, col);
        // A fixed key puts the dots in the same places on each run. Every dot takes x first and
        // then y from the sequence, so reordering the calls changes the pattern.
        var r = Seeded("bandana");
        for (int k = 0; k < 10; k++)
            Flat(c, Circle(mx - 80 + (float)r.NextDouble() * 160, by - 20 - (float)r.NextDouble() * 80, 7), Palette.White);
        using var knot = Blob(8, mx + 96, by - 20, mx + 128, by - 44, mx + 124, by + 10);
        Shape(c, knot, Dark(col, 0.1f));
    }

    static void Cowboy(SKCanvas c, SKColor col, float mx, float by)
    {
        using var brim = new SKPath();
        brim.MoveTo(mx - 126, by - 40);
        brim.QuadTo(mx - 100, by + 10, mx, by + 8);
        brim.QuadTo(mx + 100, by + 10, mx + 126, by - 40);
        // Returns to the starting point along a flatter curve, leaving a brim that is thin at its
        // raised ends.
        brim.QuadTo(mx, by - 10, mx - 126, by - 40);
        Shape(c, brim, Dark(col, 0.1f));
        using var crown = new SKPath();
        crown.MoveTo(mx - 72, by - 14);
        // Two cubics meet at by - 110. Their humps rise to about by - 118, so the meeting point
        // becomes the crease of the crown.
        crown.CubicTo(mx - 86, by - 120, mx - 40, by - 130, mx, by - 110);
        crown.CubicTo(mx + 40, by - 130, mx + 86, by - 120, mx + 72, by - 14);
        crown.Close();
        Shape(c, crown, col);
        using var band = Blob(4, mx - 74, by - 16, mx - 78, by - 40, mx + 78, by - 40, mx + 74, by - 16);
        Shape(c, band, Palette.Red, 3, false);
        using var s = Star(mx, by - 72, 16);
        Shape(c, s, Palette.Gold, 3, false);
    }

    static void PartyCone(SKCanvas c, SKColor col, SKColor dots, float mx, float by)
    {
        using var cone = Blob(8, mx - 86, by, mx, by - 170, mx + 86, by);
        Shape(c, cone, col);
        c.Save();
        c.ClipPath(cone, antialias: true);
        // Five slanted stripes, 16 thick and 40 apart, each rising 40 from left to right. They run
        // far beyond the cone and depend on the clip.
        for (int k = 0; k < 5; k++)
        {
            using var stripe = Poly(mx - 120, by - 20 - k * 40, mx + 120, by - 60 - k * 40, mx + 120, by - 44 - k * 40, mx - 120, by - 4 - k * 40);
            Flat(c, stripe, dots.WithAlpha(200));
        }
        c.Restore();
        // The stripes have covered the inner half of the cone's outline, so it is stroked again.
        Stroke(c, cone, Edge(col), Line);
        using var ball = Circle(mx, by - 172, 18);
        Shape(c, ball, Palette.Yellow);
    }

    static void Chef(SKCanvas c, float mx, float by, bool tall)
    {
        // Moves the puffs up by 40 for the tall hat; the band stays in place.
        float top = tall ? 160 : 120;
        using var puff = new SKPath();
        puff.AddCircle(mx - 58, by - top + 40, 46);
        puff.AddCircle(mx + 58, by - top + 40, 46);
        puff.AddCircle(mx, by - top + 24, 54);
        // The rectangle fills the space between the puffs and the band. It ends at by - 20, behind
        // the band's top at by - 36.
        puff.AddRect(new SKRect(mx - 78, by - top + 40, mx + 78, by - 20));
        // Merges circles and rectangle into one outline, so no inner lines are stroked.
        using var simple = puff.Simplify() ?? new SKPath(puff);
        Shape(c, simple, Palette.White);
        using var band = Round(mx - 84, by - 36, 168, 40, 10);
        Shape(c, band, Ink.Hex("e9eef5"));
    }

    static void Sailor(SKCanvas c, SKColor col, float mx, float by)
    {
        using var top = Oval(mx, by - 60, 118, 40);
        Shape(c, top, Palette.White);
        // Drawn over the lower half of the flat top, which then looks like a disc resting on the
        // band.
        using var band = Blob(6, mx - 90, by, mx - 96, by - 50, mx + 96, by - 50, mx + 90, by);
        Shape(c, band, Palette.Blue);
        using var anchor = Circle(mx, by - 26, 10);
        Shape(c, anchor, Palette.Gold, 3, false);
        using var pom = Circle(mx, by - 98, 14);
        Shape(c, pom, col);
    }

    static void Ribbon(SKCanvas c, SKColor col, float mx, float by)
    {
        using var band = new SKPath();
        band.AddArc(new SKRect(mx - 108, by - 70, mx + 108, by + 50), 190, 160);
        Stroke(c, band, Edge(col), 20);
        Stroke(c, band, col, 13);
        // The bow sits right of the middle, near the headband, which passes at about by - 63
        // there.
        float x = mx + 52, y = by - 70;
        using var l = Blob(14, x, y, x - 70, y - 50, x - 66, y + 40);
        using var r = Blob(14, x, y, x + 70, y - 50, x + 66, y + 40);
        Shape(c, l, col);
        Shape(c, r, col);
        // The knot comes after both loops and hides the points where they meet.
        using var k = Circle(x, y, 18);
        Shape(c, k, Dark(col, 0.15f));
        Flat(c, Circle(x - 40, y - 10, 6), Palette.White.WithAlpha(180));
        Flat(c, Circle(x + 40, y - 10, 6), Palette.White.WithAlpha(180));
    }

    static void Viking(SKCanvas c, SKColor metal, float mx, float by)
    {
        // Both horns are drawn before the dome so that it hides their roots; s mirrors the path.
        foreach (float s in new[] { -1f, 1f })
        {
            using var horn = new SKPath();
            horn.MoveTo(mx + s * 80, by - 60);
            horn.CubicTo(mx + s * 130, by - 70, mx + s * 128, by - 130, mx + s * 112, by - 170);
            horn.CubicTo(mx + s * 100, by - 120, mx + s * 90, by - 100, mx + s * 70, by - 90);
            horn.Close();
            Shape(c, horn, Ink.Hex("fff3d6"));
        }
        using var dome = new SKPath();
        dome.MoveTo(mx - 104, by);
        dome.CubicTo(mx - 108, by - 140, mx + 108, by - 140, mx + 104, by);
        dome.Close();
        Shape(c, dome, metal);
        using var band = Round(mx - 108, by - 30, 216, 34, 10);
        Shape(c, band, Palette.Gold, 4, false);
        for (int k = -3; k <= 3; k++) Flat(c, Circle(mx + k * 28, by - 13, 5), Dark(Palette.Gold, 0.3f));
    }

    static void Wizard(SKCanvas c, SKColor col, float mx, float by)
    {
        using var brim = Oval(mx, by - 8, 126, 22);
        Shape(c, brim, Dark(col, 0.1f));
        using var cone = new SKPath();
        cone.MoveTo(mx - 82, by - 14);
        // Both sides meet at mx + 60, so the hat leans to the right.
        cone.CubicTo(mx - 40, by - 90, mx - 10, by - 150, mx + 60, by - 196);
        cone.CubicTo(mx + 30, by - 130, mx + 60, by - 80, mx + 82, by - 14);
        cone.Close();
        Shape(c, cone, col);
        using var s1 = Star(mx - 16, by - 60, 18);
        Shape(c, s1, Palette.Yellow, 3, false);
        using var s2 = Star(mx + 28, by - 112, 11);
        Shape(c, s2, Palette.Yellow, 2, false);
        using var moon = Circle(mx + 40, by - 44, 10);
        Shape(c, moon, Palette.White, 2, false, false);
    }

    static void SunHat(SKCanvas c, SKColor col, SKColor band, float mx, float by)
    {
        using var brim = Oval(mx, by - 14, 128, 34);
        Shape(c, brim, col);
        using var crown = new SKPath();
        crown.MoveTo(mx - 72, by - 20);
        crown.CubicTo(mx - 76, by - 116, mx + 76, by - 116, mx + 72, by - 20);
        crown.Close();
        Shape(c, crown, Light(col, 0.1f));
        using var b = Blob(4, mx - 73, by - 20, mx - 75, by - 44, mx + 75, by - 44, mx + 73, by - 20);
        Shape(c, b, band, 4, false);
        // The flower sits over the band near its right end, so it has to follow the band.
        using var fl = Circle(mx + 54, by - 36, 16);
        Shape(c, fl, Palette.Pink, 3, false);
        Flat(c, Circle(mx + 54, by - 36, 6), Palette.Yellow);
    }

    // ---------------- bodies ----------------

    public static void Body(SKCanvas c, int i) => Shirt(c, Palette.Pick(i * 2 + 1), Palette.Pick(i * 2 + 4), i % 7, i >= 12, 100, 100, 1f);

    /// <summary>A shirt or jacket centred at (cx, cy); width scale s. Motif 0 stripes, 1 star, 2 heart, 3 note, 4 bolt, 5 dots, 6 flower.</summary>
    public static void Shirt(SKCanvas c, SKColor col, SKColor motif, int kind, bool jacket, float cx, float cy, float s)
    {
        // s stretches x alone, so a wider shirt keeps its height.
        using var tee = Blob(16,
            cx - 60 * s, cy - 88, cx - 20 * s, cy - 92, cx, cy - 76, cx + 20 * s, cy - 92, cx + 60 * s, cy - 88,
            cx + 96 * s, cy - 40, cx + 72 * s, cy - 16, cx + 58 * s, cy - 30,
            cx + 62 * s, cy + 90, cx - 62 * s, cy + 90, cx - 58 * s, cy - 30, cx - 72 * s, cy - 16, cx - 96 * s, cy - 40);
        Shape(c, tee, col);
        c.Save();
        // Motifs and jacket front are drawn larger than the shirt or near its edge and are cut off
        // here.
        c.ClipPath(tee, antialias: true);
        switch (kind)
        {
            case 0:
                // Four bars 14 high, one every 34, from cy - 40 to cy + 76.
                for (int k = 0; k < 4; k++) Flat(c, Round(cx - 110 * s, cy - 40 + k * 34, 220 * s, 14, 0), motif);
                break;
            case 1: { using var st = Star(cx, cy + 14, 38); Shape(c, st, motif, 4, false); break; }
            case 2: { using var h = Heart(cx, cy + 14, 34); Shape(c, h, motif, 4, false); break; }
            case 3:
            {
                using var head = Oval(cx - 12, cy + 40, 17, 13);
                Shape(c, head, motif, 4, false, false);
                Line2(c, cx + 3, cy + 38, cx + 3, cy - 20, Edge(motif), 9);
                Line2(c, cx + 3, cy - 20, cx + 28, cy - 4, Edge(motif), 9);
                break;
            }
            // The bolt is yellow whatever motif colour is passed.
            case 4: { using var b = Poly(cx + 10, cy - 40, cx - 26, cy + 16, cx - 2, cy + 16, cx - 14, cy + 66, cx + 28, cy + 4, cx + 4, cy + 4); Shape(c, b, Palette.Yellow, 4, false); break; }
            case 5:
                // Odd rows shift by 15, half the spacing of 30, which staggers the dots.
                for (int y = 0; y < 5; y++) for (int x = 0; x < 6; x++)
                    Flat(c, Circle(cx - 75 * s + x * 30 * s + (y % 2) * 15 * s, cy - 60 + y * 34, 8), motif);
                break;
            default:
                for (int p = 0; p < 5; p++)
                {
                    float a = p * 72 * MathF.PI / 180;
                    using var pe = Circle(cx + 20 * MathF.Cos(a), cy + 14 + 20 * MathF.Sin(a), 16);
                    Shape(c, pe, motif, 3, false, false);
                }
                Flat(c, Circle(cx, cy + 14, 11), Palette.Yellow);
                break;
        }
        // The front strip and buttons go over the motif but are still inside the clip.
        if (jacket)
        {
            Flat(c, Round(cx - 6, cy - 80, 12, 180, 4), Dark(col, 0.25f));
            for (int k = 0; k < 4; k++) Flat(c, Circle(cx + 18, cy - 40 + k * 32, 5), Palette.Gold);
        }
        c.Restore();
        using var collar = new SKPath();
        collar.MoveTo(cx - 22 * s, cy - 90);
        collar.QuadTo(cx, cy - 60, cx + 22 * s, cy - 90);
        Stroke(c, collar, Dark(col, 0.3f), 6);
        // Repeats the outline that the clipped motifs have partly covered.
        Stroke(c, tee, Edge(col), Line);
    }

    static void Pants(SKCanvas c, int i)
    {
        // i must be 0 to 3. Number 0 keeps the plain cut; the others get patches, stars or stripes
        // below.
        var col = new[] { Palette.Blue, Palette.Brown, Palette.Purple, Palette.Green }[i];
        // The point (90, 60) is the notch that separates the legs.
        using var p = Blob(12, 22, 14, 158, 14, 164, 112, 104, 112, 90, 60, 76, 112, 16, 112);
        Shape(c, p, col);
        Flat(c, Round(22, 14, 136, 18, 6), Dark(col, 0.25f));
        Flat(c, Round(80, 16, 20, 14, 4), Palette.Gold);
        if (i == 1) { Flat(c, Round(40, 60, 24, 22, 6), Light(col)); Flat(c, Round(118, 60, 24, 22, 6), Light(col)); }
        if (i == 2) for (int k = 0; k < 3; k++) { using var s = Star(50 + k * 40, 80 - (k % 2) * 20, 9); Shape(c, s, Palette.Yellow, 2, false, false); }
        if (i == 3) for (int k = 0; k < 5; k++) Line2(c, 30 + k * 30, 40, 30 + k * 30, 100, Dark(col, 0.2f), 3);
    }

    static void Bracelet(SKCanvas c, int i)
    {
        var col = new[] { Palette.Red, Palette.Gold, Palette.Teal, Palette.Purple }[i];
        using var ring = Round(10, 10, 60, 36, 16);
        Shape(c, ring, col);
        for (int k = 0; k < 3; k++)
        {
            var gem = Palette.Pick(i + k * 2 + 1);
            // Even bracelets carry round gems and odd ones stars, at x = 24, 40 and 56, centred in
            // the 80 wide picture.
            using var g = i % 2 == 0 ? Circle(24 + k * 16, 28, 7) : Star(24 + k * 16, 28, 9);
            Shape(c, g, gem, 2, false, false);
        }
    }

    static void Accessory(SKCanvas c, int i)
    {
        // Numbers 0 to 3 are worn on the face and 4 to 7 at the neck. OnFace draws the same line
        // at 4, so a reordering must keep the two groups.
        switch (i)
        {
            case 0: Glasses(c, Palette.Red, false); break;
            case 1: Glasses(c, Palette.Black, true); break;
            case 2:
                // 62 and 158 lie 48 to either side of the picture's middle at 110; the glasses use
                // the same lens centres.
                foreach (float x in new[] { 62f, 158f }) { using var s = Star(x, 62, 46, 0.55f); Shape(c, s, Palette.Yellow, 5); }
                Line2(c, 96, 56, 124, 56, Palette.Black, 6);
                break;
            case 3:
                foreach (float x in new[] { 62f, 158f }) { using var h = Heart(x, 58, 40); Shape(c, h, Palette.Pink, 5); }
                Line2(c, 98, 52, 122, 52, Palette.Black, 6);
                break;
            case 4:
            {
                // Both wings point at (110, 65), and the knot drawn after them covers that joint.
                using var l = Blob(10, 110, 65, 52, 30, 52, 100);
                using var r = Blob(10, 110, 65, 168, 30, 168, 100);
                Shape(c, l, Palette.Red); Shape(c, r, Palette.Red);
                using var k = Round(96, 48, 28, 34, 10);
                Shape(c, k, Dark(Palette.Red, 0.15f));
                foreach (var (x, y) in new[] { (72f, 52f), (76f, 84f), (148f, 52f), (144f, 84f) }) Flat(c, Circle(x, y, 5), Palette.White);
                break;
            }
            case 5:
            {
                using var cord = new SKPath();
                // The cord's lowest point is half way to its control point, y = 68, and the
                // medal's top is at 66, so it hangs from the cord.
                cord.MoveTo(30, 16); cord.QuadTo(110, 120, 190, 16);
                Stroke(c, cord, Palette.Gold, 6);
                using var m = Circle(110, 92, 26);
                Shape(c, m, Palette.Gold);
                using var s = Star(110, 92, 15);
                Shape(c, s, Palette.Red, 2, false, false);
                break;
            }
            case 6:
            {
                using var scarf = Blob(18, 20, 30, 200, 30, 196, 70, 24, 70);
                Shape(c, scarf, Palette.Teal);
                // The hanging end is drawn after the scarf and overlaps its lower edge from y =
                // 60.
                using var tail = Blob(10, 140, 60, 176, 60, 170, 124, 140, 124);
                Shape(c, tail, Palette.Teal);
                for (int k = 0; k < 4; k++) Flat(c, Round(36 + k * 42, 34, 16, 32, 4), Palette.Yellow);
                break;
            }
            default:
            {
                using var cord = new SKPath();
                cord.MoveTo(24, 14); cord.QuadTo(110, 126, 196, 14);
                Stroke(c, cord, Edge(Palette.Pink), 14);
                for (int k = 0; k <= 10; k++)
                {
                    // Evaluates the cord's own quadratic curve at t = 0, 0.1 and so on to 1, so
                    // the beads lie on it: t = 0.5 gives (110, 70). The constants repeat the
                    // cord's points and must change with them.
                    float t = k / 10f, x = (1 - t) * (1 - t) * 24 + 2 * (1 - t) * t * 110 + t * t * 196, y = (1 - t) * (1 - t) * 14 + 2 * (1 - t) * t * 126 + t * t * 14;
                    using var b = Circle(x, y, 9);
                    Shape(c, b, Palette.Pick(k), 2, false);
                }
                break;
            }
        }
    }

    static void Glasses(SKCanvas c, SKColor frame, bool dark)
    {
        foreach (float x in new[] { 62f, 158f })
        {
            using var lens = Round(x - 44, 28, 88, 70, 30);
            // A line of 0 turns off the outline of Shape, because the thick frame is stroked next.
            // The clear lens is translucent so that the eyes stay visible behind it.
            Shape(c, lens, dark ? Ink.Hex("2c2a4a") : Ink.Hex("dff6ff").WithAlpha(170), 0, false);
            Stroke(c, lens, frame, 9);
            Flat(c, Round(x - 30, 38, 20, 10, 5), SKColors.White.WithAlpha(170));
        }
        // The bridge runs from 104 to 116 and overlaps the lens edges at 106 and 114.
        Line2(c, 104, 50, 116, 50, frame, 8);
    }

    // ---------------- instruments ----------------

    static SKColor InstrumentColor(int i) => new[] { Palette.Red, Palette.Blue, Palette.Purple, Palette.Green, Palette.Orange, Palette.Pink, Palette.Teal, Palette.Gold, Palette.Black }[i];

    /// <summary>
    /// The motif repeats after three, while the instruments have nine colours, so each motif
    /// appears with three of them. r sets its size.
    /// </summary>
    static void Decor(SKCanvas c, int i, float x, float y, float r)
    {
        switch (i % 3)
        {
            case 0: { using var s = Star(x, y, r); Shape(c, s, Palette.Yellow, 3, false, false); break; }
            case 1: { using var h = Heart(x, y, r * 0.8f); Shape(c, h, Palette.White, 3, false, false); break; }
            default: { using var b = Poly(x + r * 0.2f, y - r, x - r * 0.5f, y + r * 0.1f, x, y + r * 0.1f, x - r * 0.3f, y + r, x + r * 0.6f, y - r * 0.2f, x + r * 0.1f, y - r * 0.2f); Shape(c, b, Palette.Yellow, 3, false, false); break; }
        }
    }

    /// <summary>Electric guitar or bass lying horizontally, body left, head right.</summary>
    static void Guitar(SKCanvas c, int i, bool bass)
    {
        var col = InstrumentColor(i);
        // These must equal the picture sizes that AddAll registers for guitar and bass.
        float w = bass ? 380 : 340, h = bass ? 140 : 150, midY = h / 2;
        float neckEnd = w - 36;
        // The neck runs 16 under the head, and the body drawn later covers its left end up to x =
        // 150.
        using var neck = Round(120, midY - 11, neckEnd - 110, 22, 6);
        Shape(c, neck, Ink.Hex("c98a58"), 4, false);
        // Eight frets spread by neck length: 18 apart on the guitar, (304 - 160) / 8, and 23 on
        // the bass.
        for (int k = 0; k < 8; k++) Line2(c, 150 + k * (neckEnd - 160) / 8, midY - 10, 150 + k * (neckEnd - 160) / 8, midY + 10, Ink.Hex("f3e2c3"), 2);
        using var head = Blob(8, neckEnd - 6, midY - 20, w - 4, midY - 28, w - 4, midY + 24, neckEnd - 6, midY + 18);
        Shape(c, head, Dark(col, 0.15f), 4);
        for (int k = 0; k < 3; k++) { Flat(c, Circle(neckEnd + 8 + k * 11, midY - 24, 5), Palette.Silver); Flat(c, Circle(neckEnd + 8 + k * 11, midY + 20, 5), Palette.Silver); }
        using var body = new SKPath();
        if (bass)
        {
            body.MoveTo(150, midY - 16);
            body.CubicTo(120, midY - 62, 40, midY - 70, 22, midY - 30);
            body.CubicTo(6, midY, 14, midY + 50, 40, midY + 60);
            body.CubicTo(80, midY + 72, 120, midY + 56, 150, midY + 16);
        }
        else
        {
            body.MoveTo(150, midY - 18);
            body.CubicTo(138, midY - 50, 118, midY - 72, 80, midY - 56);
            body.CubicTo(60, midY - 80, 12, midY - 66, 10, midY - 20);
            body.CubicTo(6, midY + 30, 20, midY + 70, 70, midY + 64);
            body.CubicTo(110, midY + 76, 140, midY + 50, 150, midY + 18);
        }
        // Both outlines start and end at x = 150, so closing them gives the straight edge at the
        // neck joint.
        body.Close();
        Shape(c, body, col);
        using var guard = Oval(88, midY + 10, 34, 24);
        Shape(c, guard, Palette.White, 3, false, false);
        Decor(c, i, 52, midY - 14, 18);
        Flat(c, Round(92, midY - 18, 12, 36, 3), Palette.Black);
        Flat(c, Round(116, midY - 18, 12, 36, 3), Palette.Black);
        // Four strings 5.3 apart or six 3.2 apart both span about 16, which fits on the 22 wide
        // neck.
        for (int k = 0; k < (bass ? 4 : 6); k++) Line2(c, 60, midY - 8 + k * (bass ? 5.3f : 3.2f), neckEnd, midY - 8 + k * (bass ? 5.3f : 3.2f), Palette.Silver.WithAlpha(220), 1.6f);
        foreach (float kx in new[] { 40f, 60f }) Flat(c, Circle(kx, midY + 34, 6), Palette.Gold);
    }

    /// <summary>
    /// Parts are drawn from back to front: cymbal, tom and snare first, then the big drum that
    /// overlaps them.
    /// </summary>
    static void Drums(SKCanvas c, int i)
    {
        var col = InstrumentColor(i);
        // cymbal
        Line2(c, 276, 240, 276, 70, Palette.Silver, 6);
        using var cym = Oval(276, 66, 44, 10);
        Shape(c, cym, Palette.Gold, 3);
        // tom
        using var tom = Round(56, 62, 84, 64, 14);
        Shape(c, tom, col);
        using var tomTop = Oval(98, 64, 42, 12);
        Shape(c, tomTop, Palette.White, 3, false, false);
        // snare
        using var snare = Round(196, 110, 78, 52, 12);
        Shape(c, snare, col);
        using var snTop = Oval(235, 112, 39, 11);
        Shape(c, snTop, Palette.White, 3, false, false);
        // bass drum
        using var big = Circle(160, 170, 82);
        Shape(c, big, col);
        using var face = Circle(160, 170, 64);
        Shape(c, face, Ink.Hex("fff7e6"), 4, false);
        Decor(c, i, 160, 170, 36);
        for (int k = 0; k < 8; k++)
        {
            // Eight bolts every 45 degrees at radius 74, on the rim between the face at 64 and the
            // edge at 82.
            float a = k * 45 * MathF.PI / 180;
            Flat(c, Circle(160 + 74 * MathF.Cos(a), 170 + 74 * MathF.Sin(a), 5), Palette.Silver);
        }
        Line2(c, 100, 232, 84, 256, Palette.Silver, 5);
        Line2(c, 220, 232, 236, 256, Palette.Silver, 5);
    }

    static void Keyboard(SKCanvas c, int i)
    {
        var col = InstrumentColor(i);
        // stand
        Line2(c, 120, 110, 80, 244, Palette.Black, 12);
        // Stand first, so the case drawn next hides the crossbar and the upper ends of the legs.
        Line2(c, 340, 110, 380, 244, Palette.Black, 12);
        Line2(c, 120, 110, 340, 110, Palette.Black, 10);
        using var box = Round(20, 30, 420, 96, 18);
        Shape(c, box, col);
        using var keysBed = Round(40, 66, 380, 48, 6);
        Shape(c, keysBed, Palette.White, 4, false, false);
        // Eighteen dividers 20 apart split the 380 wide bed into 19 white keys.
        for (int k = 1; k < 19; k++) Line2(c, 40 + k * 20, 68, 40 + k * 20, 112, Ink.Hex("b8b8c8"), 2);
        for (int k = 0; k < 18; k++)
        {
            // Counting white keys from C, the third and seventh of each octave, E and B, have no
            // black key to their right.
            if (k % 7 == 2 || k % 7 == 6) continue;
            // The 14 wide key starts 13 into its white key, which centres it on the divider to the
            // right: 13 + 7 = 20.
            Flat(c, Round(40 + k * 20 + 13, 66, 14, 28, 3), Palette.Black);
        }
        for (int k = 0; k < 4; k++) Flat(c, Circle(60 + k * 24, 48, 7), Palette.Pick(k + i));
        Decor(c, i, 380, 48, 14);
    }
}

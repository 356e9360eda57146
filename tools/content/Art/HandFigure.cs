/*
 * Builds the hint hand from two pictures, a pointing hand and a ring, and gives it a set of named
 * animations. Build draws the parts, puts the ring's slot behind the hand's, then lists key frames
 * for each move; the local Tap makes the two tap variants that differ in press depth. Keys are a
 * time followed by the values at that time. All positions assume that the fingertip is the hand's
 * pivot, which ties Build to the coordinates in DrawHand.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The hint hand: a pointing finger whose tip is the figure's origin, with tap, point, swipe and twist moves.</summary>
public static class HandFigure
{
    static readonly SKColor Glove = Hex("fff4e8");

    public static Figure Build(PictureBook book)
    {
        var f = new Figure("Hand");
        // The hand rests tilted by 18 degrees; the pointing animations subtract this angle again.
        f.AddBone("root", null).AddBone("ring", "root").AddBone("hand", "root", 0, 0, 18);
        // The pivot (62, 10) is the fingertip drawn by DrawHand. If one moves without the other,
        // taps land beside the target.
        var hand = Band.Part(book, "Figures/Hand/hand.png", 170, 220, 62, 10, DrawHand);
        // Stroke and glow reach 61 and 66 from the centre, inside the picture's half width of 70.
        var ring = Band.Part(book, "Figures/Hand/ring.png", 140, 140, 70, 70, c =>
        {
            using var r = Circle(70, 70, 56);
            Stroke(c, r, new SKColor(255, 255, 255, 230), 10);
            Glow(c, 70, 70, 66, new SKColor(255, 240, 120, 120));
        });
        // The ring starts fully transparent, so it appears when an animation's Tint raises its
        // alpha.
        f.AddSlot("ring", "ring", "ring", null, "ffffff00").Put("ring", "ring", ring);
        f.AddSlot("hand", "hand", "hand").Put("hand", "hand", hand);

        // y points up in figure space, so the negative value puts the waiting hand below its
        // target.
        const float up = -34;
        // press is the hand's scale while it touches. The hand reaches (0, 0) at 0.3 s and stays
        // until 0.55 s, while the ring grows to 1.4 and fades out.
        void Tap(string name, float press)
        {
            var a = f.Animate(name, 0.8f);
            a.Move("hand", 0, 16, up, 0.3f, 0, 0, 0.55f, 0, 0, 0.8f, 16, up)
             .Scale("hand", 0, 1, 1, 0.3f, press, press, 0.55f, press, press, 0.8f, 1, 1)
             .Scale("ring", 0, 0.4f, 0.4f, 0.3f, 0.5f, 0.5f, 0.8f, 1.4f, 1.4f)
             .Tint("ring", (0, "ffffff00"), (0.3f, "ffffffff"), (0.8f, "ffffff00"));
        }
        Tap("Tap", 0.94f);
        Tap("Tap_Scaling", 0.8f);
        // Ends at position 0, hand scale 0.92 and ring scale 0.6. Tap_Down_Idle starts and ends on
        // those values and Tap_Up starts from them, so the three can be played in a row without a
        // jump.
        f.Animate("Tap_Down", 0.3f).Move("hand", 0, 16, up, 0.3f, 0, 0).Scale("hand", 0, 1, 1, 0.3f, 0.92f, 0.92f)
            .Tint("ring", (0, "ffffff00"), (0.3f, "ffffffff")).Scale("ring", 0, 0.4f, 0.4f, 0.3f, 0.6f, 0.6f);
        f.Animate("Tap_Down_Idle", 1f).Move("hand", 0, 0, 0, 1, 0, 0).Scale("hand", 0, 0.92f, 0.92f, 0.5f, 0.9f, 0.9f, 1, 0.92f, 0.92f)
            .Tint("ring", (0, "ffffffff")).Scale("ring", 0, 0.6f, 0.6f, 0.5f, 0.7f, 0.7f, 1, 0.6f, 0.6f);
        f.Animate("Tap_Up", 0.3f).Move("hand", 0, 0, 0, 0.3f, 16, up).Scale("hand", 0, 0.92f, 0.92f, 0.3f, 1, 1)
            .Tint("ring", (0, "ffffffff"), (0.3f, "ffffff00")).Scale("ring", 0, 0.6f, 0.6f, 0.3f, 1.3f, 1.3f);
        f.Animate("Idle", 1.5f).Move("hand", 0, 16, up, 0.75f, 20, up - 12, 1.5f, 16, up);
        var dbl = f.Animate("Double_Tap", 1f);
        // The second tap comes from a half lift: at 0.35 s the hand is at (8, -17) and the ring
        // dims without vanishing.
        dbl.Move("hand", 0, 16, up, 0.2f, 0, 0, 0.35f, 8, up * 0.5f, 0.5f, 0, 0, 1f, 16, up)
           .Tint("ring", (0, "ffffff00"), (0.2f, "ffffffff"), (0.35f, "ffffff60"), (0.5f, "ffffffff"), (1f, "ffffff00"))
           .Scale("ring", 0, 0.4f, 0.4f, 0.5f, 0.6f, 0.6f, 1, 1.4f, 1.4f);

        // pointing: the finger aims at the origin from the opposite side and nudges towards it
        foreach (var (dir, angle, dx, dy) in new[] { ("Up", 0f, 0f, -1f), ("Down", 180f, 0f, 1f), ("Left", 90f, 1f, 0f), ("Right", -90f, -1f, 0f) })
        {
            // Takes out the resting tilt: for Left 90 - 18 = 72, and 72 on top of the bone's 18
            // gives 90.
            float turn = angle - 18;
            // The hand stays on the side opposite to its direction. For Up it starts 40 below the
            // origin and nudges to 10 below.
            f.Animate("Point_" + dir, 1f)
                .Rotate("hand", 0, turn, 1, turn)
                .Move("hand", 0, dx * 40, dy * 40, 0.5f, dx * 10, dy * 10, 1f, dx * 40, dy * 40);
        }
        foreach (var (dir, dx, dy) in new[] { ("Up", 0f, 1f), ("Down", 0f, -1f), ("Left", -1f, 0f), ("Right", 1f, 0f) })
        {
            // The last two keys repeat the end position, so the hand holds there for the final 0.3
            // s.
            f.Animate("Swipe_" + dir, 1f).Move("hand", 0, 0, 0, 0.7f, dx * 220, dy * 220, 1f, dx * 220, dy * 220)
                .Tint("ring", (0, "ffffffff"), (0.3f, "ffffff00"));
            f.Animate($"Swipe_{dir}_Stationary", 1f).Move("hand", 0, 0, 0, 0.5f, dx * 60, dy * 60, 1f, 0, 0);
        }
        f.Animate("Zoom_In", 1f).Scale("hand", 0, 1, 1, 0.5f, 1.2f, 1.2f, 1, 1, 1).Scale("ring", 0, 0.5f, 0.5f, 1, 1.5f, 1.5f)
            .Tint("ring", (0, "ffffffff"), (1, "ffffff00"));
        // Runs the ring's growth and fade of Zoom_In backwards.
        f.Animate("Zoom_Out", 1f).Scale("hand", 0, 1.2f, 1.2f, 0.5f, 1, 1, 1, 1.2f, 1.2f).Scale("ring", 0, 1.5f, 1.5f, 1, 0.5f, 0.5f)
            .Tint("ring", (0, "ffffff00"), (1, "ffffffff"));
        // With y up, a negative angle turns clockwise.
        f.Animate("Twist_ClockWise", 1f).Rotate("hand", 0, 0, 0.7f, -50, 1, -50);
        f.Animate("Twist_AntiClockWise", 1f).Rotate("hand", 0, 0, 0.7f, 50, 1, 50);
        f.Animate("Shake", 0.6f).Rotate("hand", 0, 0, 0.15f, 14, 0.3f, -14, 0.45f, 14, 0.6f, 0);
        // Two strokes to and fro that end where they began, so the move can repeat without a jump.
        f.Animate("Clean", 1f).Move("hand", 0, -60, 0, 0.25f, 60, 0, 0.5f, -60, 0, 0.75f, 60, 0, 1f, -60, 0);
        f.Animate("Wipe", 1.2f).Move("hand", 0, -80, 40, 0.6f, 80, -40, 1.2f, -80, 40);
        return f;
    }

    static void DrawHand(SKCanvas c)
    {
        // index finger up from a fist, tip at (62, 10)
        using var palm = Blob(30, 26, 96, 150, 96, 160, 176, 120, 214, 50, 214, 20, 170);
        // The finger is centred on x = 62 with its top at y = 8, which places the tip at the
        // pivot.
        using var finger = Round(40, 8, 44, 120, 22);
        using var thumb = Blob(18, 120, 118, 166, 96, 170, 128, 134, 160);
        using var shape = new SKPath();
        shape.AddPath(palm); shape.AddPath(finger); shape.AddPath(thumb);
        // Merging the overlapping pieces gives a single outer outline; stroked separately they
        // would show lines inside the hand. If Simplify yields null, a plain copy is used.
        using var all = shape.Simplify() ?? new SKPath(shape);
        Shape(c, all, Glove, 6);
        foreach (float y in new[] { 124f, 150f, 176f }) Line2(c, 86, y, 136, y - 4, Edge(Glove), 4);
        Flat(c, Round(50, 18, 12, 30, 6), new SKColor(255, 255, 255, 200));
        using var cuff = Round(40, 196, 104, 22, 10);
        Shape(c, cuff, Palette.Sky, 5, false);
    }
}

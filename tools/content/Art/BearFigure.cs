/*
 * Assembles a cut-out puppet whose bones carry painted pictures and keyframed motion. Build lays
 * the bone tree first, paints the pictures through the picture book, hangs them on slots and keys
 * the animations last, since slots and keys name the bones. The Band helpers add wearables,
 * instruments and shared motion to the same figure. The pass that keys the drumsticks walks the
 * animations registered so far, so its place between the playing loop and Emotion matters.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The bear drummer with his sticks; its head slots swap to an earless head under a hat.</summary>
public static class BearFigure
{
    static readonly SKColor Fur = Hex("b07a4f"), Belly = Hex("f3d5b0");

    public static Figure Build(PictureBook book)
    {
        var f = new Figure("Bear");
        // Offsets are relative to the parent and y grows upward, so the head joint rests 150 + 0 +
        // 150 = 300 above the root.
        f.AddBone("root", null)
            .AddBone("hip", "root", 0, 150)
            .AddBone("torso", "hip", 0, 0)
            .AddBone("head", "torso", 0, 150)
            .AddBone("armP", "torso", -84, 130)
            .AddBone("armL", "torso", 84, 130)
            .AddBone("legP", "hip", -40, 6)
            .AddBone("legL", "hip", 40, 6)
            .AddBone("drums", "root", 0, -10);

        var shadow = Band.Part(book, "Figures/Bear/shadow.png", 300, 70, 150, 35, c => AnimalParts.Shadow(c, 300, 70));
        var leg = Band.Part(book, "Figures/Bear/leg.png", 80, 170, 40, 10, c => AnimalParts.Leg(c, 80, 140, Fur, Belly));
        var torso = Band.Part(book, "Figures/Bear/torso.png", 220, 190, 110, 178, c => AnimalParts.Torso(c, 220, 190, Fur, Belly));
        var arm = Band.Part(book, "Figures/Bear/arm.png", 64, 160, 32, 18, c => AnimalParts.Arm(c, 64, 124, Fur, Belly));
        var head = Band.HeadPicture(book, "Figures/Bear/head.png", c => AnimalParts.Head(c, AnimalParts.Kind.Bear, Fur, Belly));
        var ears = Band.HeadPicture(book, "Figures/Bear/ears.png", c => AnimalParts.BearEars(c, Fur, Belly));
        // The pivot (15, 132) lies near the lower end of the shaft, so the stick turns about its
        // grip and not its middle.
        var stick = Band.Part(book, "Figures/Bear/stick.png", 30, 150, 15, 132, c =>
        {
            using var s = Blob(6, 11, 140, 9, 24, 21, 24, 19, 140);
            Shape(c, s, Hex("e8b86a"), 3, false);
            using var tip = Oval(15, 22, 10, 13);
            Shape(c, tip, Hex("f6dfb0"), 3, false);
        });

        // Slots are added from back to front; moving one changes what covers what.
        f.AddSlot("shadow", "root", "shadow").Put("shadow", "shadow", shadow);
        f.AddSlot("legP", "legP", "leg").Put("legP", "leg", leg);
        // An x scale of -1 mirrors the same picture, so one leg drawing serves both sides.
        f.AddSlot("legL", "legL", "leg_L").Put("legL", "leg_L", leg, 0, 0, 0, -1, 1);
        f.AddSlot("body2", "hip");
        Band.Bodies2(f, book, "body2", 2, 1.15f, "");
        f.AddSlot("torso", "torso", "torso").Put("torso", "torso", torso);
        f.AddSlot("body", "torso");
        Band.Bodies(f, book, "body", 82, 1.1f, 0.86f, "");
        f.AddSlot("hat2", "head");
        f.AddSlot("ushi", "head", "ears").Put("ushi", "ears", ears);
        f.AddSlot("golova", "head", "head").Put("golova", "head", head).Put("golova", "head_hat", head);
        f.AddSlot("accessory", "head");
        Band.Accessories(f, book, "accessory", 132, 8, 0.9f, "");
        f.AddSlot("hat", "head");
        // hat2 comes before the head slot and hat after it, which gives a hat one layer behind the
        // head and one in front.
        Band.Hats(f, book, "hat", "hat2", 205, 1.12f, "");
        f.AddSlot("instrument", "drums");
        Band.Instruments(f, book, "instrument", "drums", 0, 0, 0, 1.05f);
        f.AddSlot("armP", "armP", "arm").Put("armP", "arm", arm);
        f.AddSlot("armL", "armL", "arm_L").Put("armL", "arm_L", arm, 0, 0, 0, -1, 1);
        f.AddSlot("bracelet", "armP");
        Band.Bracelets(f, book, "bracelet", -100, 0.9f, "");
        // drumsticks in the paws, pointing up and out to the toms; shown only with the drums
        f.AddSlot("stickP", "armP").Put("stickP", "stick", stick, -2, -106, 40);
        f.AddSlot("stickL", "armL").Put("stickL", "stick_L", stick, 2, -106, -40, -1, 1);

        const float Reach = 6, Lift = 14;
        Band.MusicianAnimations(f, new[] { "hip" }, new[] { "head" }, new[] { ("armP", Reach, Lift), ("armL", -Reach, -Lift) }, "");
        // playing: the paws beat in turn, one lifted while the other strikes
        for (int k = 0; k < 2; k++)
        {
            // For k = 0 a beat is 0.5 s, h is 0.25 s and the loop lasts 1 s; for k = 1 they are
            // 0.4, 0.2 and 0.8.
            float beat = k == 0 ? 0.5f : 0.4f, h = beat / 2;
            var play = f.Animate($"Play_{k}", beat * 2);
            // Keys are a time followed by its values. First and last values match so the loop
            // closes without a jump. At h, armP is raised to 20 degrees while armL is down at -6;
            // at beat they trade places.
            play.Move("hip", 0, 0, 0, beat, 0, -8 - 4 * k, beat * 2, 0, 0)
                .Rotate("head", 0, -4, beat, 5 + 2 * k, beat * 2, -4)
                .Rotate("armP", 0, Reach, h, Reach + Lift, beat, Reach, beat + h, Reach + Lift, beat * 2, Reach)
                .Rotate("armL", 0, -Reach - Lift, h, -Reach, beat, -Reach - Lift, beat + h, -Reach, beat * 2, -Reach - Lift)
                .Rotate("drums", 0, 0, h, 1.5f, beat, 0, beat + h, -1.5f, beat * 2, 0);
        }
        // Must run after the Play animations exist and before Emotion is added, because Emotion
        // keys its own empty hands.
        foreach (var (name, a) in f.Animations)
        {
            bool sticks = name != "Idle";
            a.Show("stickP", 0, sticks ? "stick" : null).Show("stickL", 0, sticks ? "stick_L" : null);
        }
        var emo = f.Animate("Emotion", 3f);
        emo.Move("hip", 0, 0, 0, 0.3f, 0, 60, 0.6f, 0, 0, 0.9f, 0, 60, 1.2f, 0, 0, 3f, 0, 0)
           .Rotate("armP", 0, 0, 0.3f, -150, 2.6f, -150, 3f, 0)
           .Rotate("armL", 0, 0, 0.3f, 150, 2.6f, 150, 3f, 0)
           .Rotate("head", 0, 0, 0.6f, 10, 1.2f, -10, 1.8f, 10, 2.4f, -10, 3f, 0)
           .Scale("hip", 0, 1, 1, 0.15f, 1.08f, 0.92f, 0.3f, 0.95f, 1.06f, 0.6f, 1, 1)
           .Show("stickP", 0, null).Show("stickL", 0, null);
        return f;
    }
}

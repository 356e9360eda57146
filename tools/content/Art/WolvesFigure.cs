/*
 * Assembles one skeleton for both wolves: bones first, then the slots and pictures of each wolf
 * through the local function Wolf, then the shared keyboard, the arms and the animations. Wolf1
 * moves as a whole under one bone, while wolf2's parts hang separately from the root. The bone
 * offsets still line up: wolf2's arms sit at 274, which is wolf1's hip at 150 plus 124. Bones must
 * exist under the names that the later slot and animation calls pass.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The two wolves and the keyboard they share, in one skeleton: wolf1 on the left, wolf2 on the right.</summary>
public static class WolvesFigure
{
    static readonly SKColor Fur1 = Hex("8d9ab8"), Fur2 = Hex("b59a8a"), Belly = Hex("eef0f7");
    /// <summary>
    /// Half the distance between the wolves: wolf1 stands at -125 and wolf2 at 125, so they are 250
    /// apart.
    /// </summary>
    public const float Apart = 125;

    public static Figure Build(PictureBook book)
    {
        var f = new Figure("Wolves");
        f.AddBone("root", null);
        // wolf1: everything under one bone
        f.AddBone("wolf1", "root", -Apart, 0)
            .AddBone("w1_hip", "wolf1", 0, 150)
            .AddBone("w1_head", "w1_hip", 0, 142)
            .AddBone("w1_armP", "w1_hip", -60, 124)
            .AddBone("w1_armL", "w1_hip", 60, 124);
        // wolf2: body, arms, legs and shadow are separate bones
        f.AddBone("Shadow", "root", Apart, 0)
            .AddBone("n_P", "root", Apart - 30, 156)
            .AddBone("n_L", "root", Apart + 30, 156)
            .AddBone("Body", "root", Apart, 150)
            .AddBone("w2_head", "Body", 0, 142)
            .AddBone("r_P", "root", Apart - 60, 274)
            .AddBone("r_L", "root", Apart + 60, 274)
            .AddBone("piano", "root", 0, 0);

        // One shadow picture serves both wolves; Wolf registers it under a different attachment
        // name for each.
        var shadow = Band.Part(book, "Figures/Wolves/shadow.png", 240, 60, 120, 30, c => AnimalParts.Shadow(c, 240, 60));
        // These local functions take the fur colour and a suffix for the path, so the two wolves'
        // pictures get separate paths.
        Picture Leg(SKColor fur, string n) => Band.Part(book, $"Figures/Wolves/leg_{n}.png", 72, 170, 36, 10, c => AnimalParts.Leg(c, 72, 140, fur, Dark(fur, 0.3f)));
        Picture Torso(SKColor fur, string n) => Band.Part(book, $"Figures/Wolves/torso_{n}.png", 180, 170, 90, 158, c => AnimalParts.Torso(c, 180, 170, fur, Belly));
        Picture Arm(SKColor fur, string n) => Band.Part(book, $"Figures/Wolves/arm_{n}.png", 56, 150, 28, 18, c => AnimalParts.Arm(c, 56, 116, fur, Belly));
        Picture Head(SKColor fur, string n) => Band.HeadPicture(book, $"Figures/Wolves/head_{n}.png", c => AnimalParts.Head(c, AnimalParts.Kind.Wolf, fur, Belly));
        Picture Ears(SKColor fur, string n) => Band.HeadPicture(book, $"Figures/Wolves/ears_{n}.png", c => AnimalParts.WolfEars(c, fur));
        // The tail is drawn here as a closed outline: one curve sweeps from the base at (10, 100)
        // to the tip at (108, 14), the other comes back to (14, 76).
        Picture Tail(SKColor fur, string n) => Band.Part(book, $"Figures/Wolves/tail_{n}.png", 120, 120, 20, 100, c =>
        {
            using var t = new SKPath();
            t.MoveTo(10, 100); t.CubicTo(40, 110, 110, 80, 108, 14); t.CubicTo(80, 40, 50, 70, 14, 76); t.Close();
            Shape(c, t, fur);
        });

        // The bones are parameters because the wolves are rigged differently, while the slot
        // sequence stays the same for both. The prefix p keeps slot and attachment names unique
        // within the shared figure.
        void Wolf(string p, SKColor fur, string n, string legP, string legL, string body, string head, string shadowBone, string hip)
        {
            f.AddSlot($"{p}_shadow", shadowBone, "shadow_" + p).Put($"{p}_shadow", "shadow_" + p, shadow);
            f.AddSlot($"{p}_tail", hip, $"{p}_tail").Put($"{p}_tail", $"{p}_tail", Tail(fur, n), 60, 30);
            var leg = Leg(fur, n);
            f.AddSlot($"{p}_legP", legP, $"{p}_legP").Put($"{p}_legP", $"{p}_legP", leg);
            f.AddSlot($"{p}_legL", legL, $"{p}_legL").Put($"{p}_legL", $"{p}_legL", leg, 0, 0, 0, -1, 1);
            f.AddSlot($"{p}_body2", hip);
            Band.Bodies2(f, book, $"{p}_body2", 2, 0.95f, p + "_");
            f.AddSlot($"{p}_torso", body, $"{p}_torso").Put($"{p}_torso", $"{p}_torso", Torso(fur, n));
            f.AddSlot($"{p}_body", body);
            Band.Bodies(f, book, $"{p}_body", 76, 0.92f, 0.8f, p + "_");
            // This slot goes in before the ears and head, and the other hat slot after them;
            // Band.Hats receives both names at the end.
            f.AddSlot($"{p}_hat2", head);
            f.AddSlot($"{p}_ears", head, $"{p}_ears").Put($"{p}_ears", $"{p}_ears", Ears(fur, n));
            f.AddSlot($"{p}_head", head, $"{p}_head").Put($"{p}_head", $"{p}_head", Head(fur, n));
            f.AddSlot($"{p}_accessory", head);
            Band.Accessories(f, book, $"{p}_accessory", 128, 8, 0.84f, p + "_");
            f.AddSlot($"{p}_hat", head);
            Band.Hats(f, book, $"{p}_hat", $"{p}_hat2", 196, 1.02f, p + "_");
        }

        // Wolf1 passes its hip for both legs, so the legs land on the same spot until their
        // attachments are shifted below.
        Wolf("w1", Fur1, "1", "w1_hip", "w1_hip", "w1_hip", "w1_head", "wolf1", "w1_hip");
        // wolf1's legs hang from its hip; shift them sideways through the attachment
        f.Attachments["w1_legP"] = f.Attachments["w1_legP"] with { X = -30, Y = 6 };
        // Hip height 150 plus 6 gives 156, and 30 to each side matches the places of n_P and n_L
        // for wolf2. Only X and Y are replaced, so the -1 given in Wolf stays. This must follow
        // the first Wolf call, which creates the entry.
        f.Attachments["w1_legL"] = f.Attachments["w1_legL"] with { X = 30, Y = 6 };
        Wolf("w2", Fur2, "2", "n_P", "n_L", "Body", "w2_head", "Shadow", "Body");

        // The keyboard is added after both bodies and before the four arms, on a bone at the
        // middle between the wolves.
        f.AddSlot("instrument", "piano");
        Band.Instruments(f, book, "instrument", "keyboard", 0, 0, 0, 1.0f);
        var arm1 = Arm(Fur1, "1");
        var arm2 = Arm(Fur2, "2");
        f.AddSlot("w1_armP", "w1_armP", "w1_armP").Put("w1_armP", "w1_armP", arm1);
        f.AddSlot("w1_armL", "w1_armL", "w1_armL").Put("w1_armL", "w1_armL", arm1, 0, 0, 0, -1, 1);
        f.AddSlot("w1_bracelet", "w1_armP");
        Band.Bracelets(f, book, "w1_bracelet", -94, 0.8f, "w1_");
        f.AddSlot("w2_armP", "r_P", "w2_armP").Put("w2_armP", "w2_armP", arm2);
        f.AddSlot("w2_armL", "r_L", "w2_armL").Put("w2_armL", "w2_armL", arm2, 0, 0, 0, -1, 1);
        f.AddSlot("w2_bracelet", "r_P");
        Band.Bracelets(f, book, "w2_bracelet", -94, 0.8f, "w2_");

        // r_P and r_L are listed beside the hips because they hang from the root and don't inherit
        // the movement of Body; wolf1's arms are children of w1_hip and need no such entry.
        Band.MusicianAnimations(f, new[] { "w1_hip", "Body", "r_P", "r_L" }, new[] { "w1_head", "w2_head" },
            new[] { ("w1_armP", -20f, 14f), ("w1_armL", 20f, -14f), ("r_P", -20f, -14f), ("r_L", 20f, 14f) }, "");
        return f;
    }
}

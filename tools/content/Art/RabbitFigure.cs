/*
 * Builds the rabbit as a Figure in four steps: bones, part pictures, slots that hang pictures on
 * bones, then animations. The parts go into the given PictureBook, while Band supplies the
 * clothes, hats, instruments and shared musician movements. Bones, slots and animations refer to
 * each other by name, so a renamed bone must be changed in every slot and animation that uses it.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The rabbit on bass: long ears that hats may hide, paws that grip whichever bass it holds.</summary>
public static class RabbitFigure
{
    static readonly SKColor Fur = Hex("f4f1fb"), Belly = Hex("ffe3ec");

    public static Figure Build(PictureBook book)
    {
        var f = new Figure("Rabbit");
        // Each bone names its parent and an offset from it, with y growing upwards: the head is
        // 132 above the torso. The ears mirror each other in x and angle. The bass hangs from the
        // torso, so it follows the body and not an arm.
        f.AddBone("root", null)
            .AddBone("hip", "root", 0, 140)
            .AddBone("torso", "hip", 0, 0)
            .AddBone("head", "torso", 0, 132)
            .AddBone("earL", "head", 40, 215, -12)
            .AddBone("earP", "head", -40, 215, 12)
            .AddBone("armP", "torso", -62, 118)
            .AddBone("armL", "torso", 62, 118)
            .AddBone("legP", "hip", -30, 6)
            .AddBone("legL", "hip", 30, 6)
            .AddBone("bass", "torso", -10, 40, 30);

        // The last two numbers before each painter are the joint in pixels from the top left,
        // around which the part turns: near the top for legs and arms, near the bottom for the
        // torso and ears.
        var shadow = Band.Part(book, "Figures/Rabbit/shadow.png", 240, 60, 120, 30, c => AnimalParts.Shadow(c, 240, 60));
        var leg = Band.Part(book, "Figures/Rabbit/leg.png", 70, 160, 35, 10, c => AnimalParts.Leg(c, 70, 132, Fur, Palette.Pink));
        var torso = Band.Part(book, "Figures/Rabbit/torso.png", 180, 170, 90, 158, c => AnimalParts.Torso(c, 180, 170, Fur, Belly));
        var arm = Band.Part(book, "Figures/Rabbit/arm.png", 56, 150, 28, 18, c => AnimalParts.Arm(c, 56, 116, Fur, Belly));
        var head = Band.HeadPicture(book, "Figures/Rabbit/head.png", c => AnimalParts.Head(c, AnimalParts.Kind.Rabbit, Fur, Belly));
        var earL = Band.Part(book, "Figures/Rabbit/ear_L.png", 120, 210, 60, 200, c => AnimalParts.RabbitEar(c, Fur, 1));
        var earP = Band.Part(book, "Figures/Rabbit/ear_P.png", 120, 210, 60, 200, c => AnimalParts.RabbitEar(c, Fur, -1));
        var paw = Band.Part(book, "Figures/Rabbit/paw.png", 56, 56, 28, 28, c => { using var p = Oval(28, 28, 22, 20); Shape(c, p, Belly, 4, false); Line2(c, 18, 20, 18, 34, Edge(Belly), 3); Line2(c, 28, 18, 28, 36, Edge(Belly), 3); Line2(c, 38, 20, 38, 34, Edge(Belly), 3); });

        // Slots are listed from back to front, so moving one changes what covers what. The ears,
        // for instance, come before the head, which hides their roots.
        f.AddSlot("shadow", "root", "shadow").Put("shadow", "shadow", shadow);
        f.AddSlot("earP", "earP", "ear_P").Put("earP", "ear_P", earP);
        f.AddSlot("earL", "earL", "ear_L").Put("earL", "ear_L", earL);
        f.AddSlot("legP", "legP", "leg").Put("legP", "leg", leg);
        // Reuses the other leg's picture with an x scale of -1, so one drawing serves both sides.
        f.AddSlot("legL", "legL", "leg_L").Put("legL", "leg_L", leg, 0, 0, 0, -1, 1);
        f.AddSlot("body2", "hip");
        Band.Bodies2(f, book, "body2", 2, 0.95f, "");
        f.AddSlot("torso", "torso", "torso").Put("torso", "torso", torso);
        f.AddSlot("body", "torso");
        Band.Bodies(f, book, "body", 76, 0.92f, 0.8f, "");
        // Hats get two slots, this one before the head and one after it, so a hat can have a part
        // on each side of the head.
        f.AddSlot("hat2", "head");
        f.AddSlot("head", "head", "head").Put("head", "head", head);
        f.AddSlot("accessory", "head");
        Band.Accessories(f, book, "accessory", 132, 8, 0.82f, "");
        f.AddSlot("hat", "head");
        Band.Hats(f, book, "hat", "hat2", 192, 1.0f, "");
        f.AddSlot("armL", "armL", "arm_L").Put("armL", "arm_L", arm, 0, 0, 0, -1, 1);
        f.AddSlot("instrument", "bass");
        Band.Instruments(f, book, "instrument", "bass", 0, 0, 0, 1.0f);
        // This paw hangs on the bass bone, 190 along it, and so stays on the instrument when it
        // moves. The other paw is fixed to armP at the far end of the arm.
        f.AddSlot("hold_L", "bass").Put("hold_L", "hold_L", paw, 190, 6);
        f.AddSlot("armP", "armP", "arm").Put("armP", "arm", arm);
        f.AddSlot("hold_P", "armP").Put("hold_P", "hold_P", paw, 0, -118);
        f.AddSlot("bracelet", "armP");
        Band.Bracelets(f, book, "bracelet", -94, 0.8f, "");

        // Has to run before the loop below, which looks up three of the animations by name to add
        // the ears.
        Band.MusicianAnimations(f, new[] { "hip" }, new[] { "head" }, new[] { ("armP", 30f, 14f), ("armL", 96f, 5f) }, "bass");
        // Keys are pairs of time and angle: the ears swing 6 degrees in opposite directions by 0.5
        // and are back at 0 by 1, so the loop closes without a jump.
        foreach (var name in new[] { "Idle", "Play_0", "Play_1" })
            f.Animations[name].Rotate("earL", 0, 0, 0.5f, -6, 1f, 0).Rotate("earP", 0, 0, 0.5f, 6, 1f, 0);
        return f;
    }
}

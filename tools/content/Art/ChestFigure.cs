/*
 * Builds the chest puppet from pictures painted in one shared wood colour and hung on a small bone
 * tree. Its three animations form a chain: Closed can repeat, Open runs once and raises the
 * "opened" event as it swaps the lid picture, and Opened carries on from the pose where Open ends.
 * The "item" bone gets motion here but no slot, so its picture has to be attached by the user of
 * the figure.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>The reward chest: closed wobble, the opening and the open glow; the won item rides on bone "item".</summary>
public static class ChestFigure
{
    public static Figure Build(PictureBook book)
    {
        var f = new Figure("Chest");
        // The lid joint sits 150 above the base while the box front reaches 160, so the closed lid
        // overlaps the front edge and leaves no gap.
        f.AddBone("root", null)
            .AddBone("base", "root", 0, 0)
            .AddBone("lid", "base", 0, 150)
            .AddBone("item", "base", 0, 120, 0, 0.3f, 0.3f)
            .AddBone("glow", "base", 0, 160, 0, 0, 0);
        var wood = Hex("c46b32");
        var shadow = Band.Part(book, "Figures/Chest/shadow.png", 360, 80, 180, 40, c => AnimalParts.Shadow(c, 360, 80));
        var glow = Band.Part(book, "Figures/Chest/glow.png", 420, 420, 210, 210, c =>
        {
            Glow(c, 210, 210, 206, new SKColor(255, 236, 140, 230));
            for (int k = 0; k < 12; k++)
            {
                // Twelve turns of 30 degrees fill the circle. Save and Restore undo each turn;
                // without them the angles would add up from ray to ray.
                c.Save(); c.RotateDegrees(k * 30, 210, 210);
                using var ray = Poly(200, 210, 220, 210, 214, 10, 206, 10);
                Flat(c, ray, new SKColor(255, 250, 200, 110));
                c.Restore();
            }
        });
        var inside = Band.Part(book, "Figures/Chest/inside.png", 300, 60, 150, 50, c => { using var p = Oval(150, 30, 136, 24); Shape(c, p, Hex("5b2b16"), 5, false, false); Glow(c, 150, 30, 110, new SKColor(255, 220, 110, 200)); });
        var chestBase = Band.Part(book, "Figures/Chest/base.png", 320, 190, 160, 180, c =>
        {
            using var b = Round(14, 20, 292, 160, 22);
            Shape(c, b, wood);
            // Seams at y = 60, 100 and 140 split the front, which runs from 20 to 180, into four
            // planks of 40.
            for (int k = 1; k < 4; k++) Line2(c, 20, 20 + k * 40, 300, 20 + k * 40, Dark(wood, 0.25f), 3);
            foreach (float x in new[] { 50f, 270f }) { using var band = Round(x - 16, 18, 32, 164, 6); Shape(c, band, Palette.Gold, 4, false); }
            using var lockp = Round(136, 20, 48, 60, 12); Shape(c, lockp, Palette.Gold, 5);
            Flat(c, Circle(160, 44, 8), Palette.Black); Flat(c, Round(156, 46, 8, 20, 3), Palette.Black);
        });
        var lid = Band.Part(book, "Figures/Chest/lid.png", 340, 130, 170, 110, c =>
        {
            using var l = new SKPath();
            // The control points at y = 10 only pull the curve: its crown is at 0.25 * 112 + 0.75
            // * 10 = 35.5, which is why the gold bands stop near 36.
            l.MoveTo(20, 112); l.CubicTo(20, 10, 320, 10, 320, 112); l.Close();
            Shape(c, l, Light(wood, 0.1f));
            foreach (float x in new[] { 60f, 280f }) { using var band = Blob(4, x - 16, 112, x - 16, 40, x + 16, 36, x + 16, 112); Shape(c, band, Palette.Gold, 4, false); }
            using var gem = Star(170, 70, 24); Shape(c, gem, Palette.Red, 4);
        });
        // the lid thrown back: its inside faces us, framed in gold, lit from the chest
        var lidOpen = Band.Part(book, "Figures/Chest/lid_open.png", 340, 120, 170, 114, c =>
        {
            // seen from the front and tilted away: narrower at the far edge, its dark inside lit from below
            using var rim = new SKPath();
            rim.MoveTo(16, 114); rim.LineTo(44, 22); rim.CubicTo(48, 10, 292, 10, 296, 22); rim.LineTo(324, 114); rim.Close();
            Shape(c, rim, Light(wood, 0.1f));
            using var inner = new SKPath();
            inner.MoveTo(40, 114); inner.LineTo(62, 36); inner.CubicTo(66, 28, 274, 28, 278, 36); inner.LineTo(300, 114); inner.Close();
            Shape(c, inner, Dark(wood, 0.45f), 4, false, false);
            // Each lower seam starts 6 further out on both sides, following the slant of the inner
            // panel.
            for (int k = 1; k < 3; k++) Line2(c, 58 - k * 6, 36 + k * 26, 282 + k * 6, 36 + k * 26, Dark(wood, 0.62f), 3);
            // The light fades from alpha 200 at the hinge edge to nothing at y = 40, and Clamp
            // keeps it at nothing above that. Filling the inner path again confines it to the
            // panel.
            using var light = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 114), new SKPoint(0, 40),
                new[] { new SKColor(255, 226, 120, 200), new SKColor(255, 226, 120, 0) }, SKShaderTileMode.Clamp) };
            c.DrawPath(inner, light);
            Line2(c, 50, 18, 290, 18, Palette.Gold, 6);
        });

        f.AddSlot("shadow", "root", "shadow").Put("shadow", "shadow", shadow);
        f.AddSlot("glow", "glow", "glow").Put("glow", "glow", glow);
        // Raised by 154, the oval spans about 150 to 198 above the base. The box front, added
        // next, hides the part below 160, so only the far side of the opening shows.
        f.AddSlot("inside", "base", "inside").Put("inside", "inside", inside, 0, 154);
        f.AddSlot("base", "base", "base").Put("base", "base", chestBase);
        // One slot holds both lid pictures, and a Show key replaces one with the other.
        f.AddSlot("lid", "lid", "lid").Put("lid", "lid", lid).Put("lid", "lid_open", lidOpen);

        // The wobble ends at 0.8 s, a small squash follows until 1.2 s, and the rest is a pause
        // before the loop repeats from the same pose.
        f.Animate("Closed", 2f).Rotate("base", 0, 0, 0.2f, 3, 0.4f, -3, 0.6f, 2, 0.8f, 0, 2f, 0)
            .Scale("base", 0, 1, 1, 0.8f, 1, 1, 1f, 1.04f, 0.96f, 1.2f, 1, 1, 2f, 1, 1)
            .Show("lid", 0, "lid");
        // the lid jumps up, then stands thrown back behind the opening
        f.Animate("Open", 1.2f)
            .Scale("base", 0, 1, 1, 0.15f, 1.1f, 0.9f, 0.35f, 0.95f, 1.05f, 0.5f, 1, 1)
            .Show("lid", 0, "lid").Show("lid", 0.3f, "lid_open")
            .Move("lid", 0, 0, 0, 0.3f, 0, 40, 0.45f, 0, 20, 1.2f, 0, 14)
            .Scale("lid", 0, 1, 1, 0.3f, 1, 1.05f, 0.4f, 1, 0.8f, 0.6f, 1, 1.04f, 1.2f, 1, 1)
            .Scale("glow", 0, 0, 0, 0.35f, 0.2f, 0.2f, 1.2f, 1, 1)
            .Move("item", 0, 0, 0, 0.35f, 0, 0, 1.2f, 0, 150)
            .Scale("item", 0, 1, 1, 0.35f, 1, 1, 1.2f, 3.4f, 3.4f)
            .Event(0.35f, "opened");
        // The starting values repeat the last ones of Open (lid at 14, item at 150 and scale 3.4),
        // so change them together. The glow turns 30 degrees per loop, exactly the spacing of its
        // rays, so the return to 0 cannot be seen.
        f.Animate("Opened", 2f)
            .Show("lid", 0, "lid_open").Move("lid", 0, 0, 14, 2f, 0, 14).Scale("lid", 0, 1, 1, 2f, 1, 1)
            .Rotate("glow", 0, 0, 1f, 15, 2f, 30).Scale("glow", 0, 1, 1, 1f, 1.08f, 1.08f, 2f, 1, 1)
            .Move("item", 0, 0, 150, 1f, 0, 165, 2f, 0, 150).Scale("item", 0, 3.4f, 3.4f, 2f, 3.4f, 3.4f);
        // The name has to match the one Open fires at 0.35 s.
        f.Events.Add("opened");
        return f;
    }
}

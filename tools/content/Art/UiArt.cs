/*
 * Registers drawing callbacks for interface, concert and effect pictures in a PictureBook, each
 * under an output path with a pixel size. AddAll is the entry point, and the drawing itself sits
 * in the callbacks it hands over, which paint on the canvas in the picture's own pixels, y growing
 * downward. Larger pictures have their own method, while the buttons go through RoundButton or
 * Pill, both of which end in IconPath for the symbol. Within a picture the order of calls is the
 * layering, so moving a line can hide a detail. No state is shared between pictures, and the
 * scattered stars take their random numbers from a fixed seed text.
 */
using SkiaSharp;
using static Content.Art.Ink;

namespace Content.Art;

/// <summary>Interface pictures: buttons, panels, timer, likes, effects, fade, warnings and toggles.</summary>
public static class UiArt
{
    /// <summary>
    /// The Off members are drawn as their On partner with a red slash. Next and Right share one
    /// shape, as do Left and Back, so a new shape for one of them needs its own case in IconPath.
    /// </summary>
    public enum Icon { None, Next, Check, Home, Back, Restart, Play, Left, Right, Close, Pause, Speaker, SpeakerOff, Note, NoteOff, Gear, Sparkle, SparkleOff, Voice, VoiceOff, Vibro, VibroOff, Subtitles, SubtitlesOff }

    public static void AddAll(PictureBook book)
    {
        // The radius is 0.44 of the size, which leaves room for the darker disc that RoundButton
        // puts a little lower. For size 150 the centre is 75 and r is 66; the lower disc ends at
        // 75 + 5.28 + 66 = 146.28, still inside the picture. Dividing by 2f keeps the centre exact
        // for odd sizes.
        void Button(string name, int size, SKColor col, Icon icon) =>
            book.Add($"Pictures/UI/{name}.png", size, size, 0.5f, 0.5f, c => RoundButton(c, size / 2f, size / 2f, size * 0.44f, col, icon));
        Button("ButtonNext", 180, Palette.Green, Icon.Next);
        Button("ButtonDone", 180, Palette.Green, Icon.Check);
        Button("ButtonMenu", 150, Palette.Blue, Icon.Home);
        Button("ButtonBack", 150, Palette.Orange, Icon.Back);
        Button("ButtonRestart", 200, Palette.Orange, Icon.Restart);
        Button("ButtonContinue", 200, Palette.Green, Icon.Play);
        Button("ButtonPlay", 300, Palette.Green, Icon.Play);
        Button("ButtonArrowLeft", 150, Palette.Purple, Icon.Left);
        Button("ButtonArrowRight", 150, Palette.Purple, Icon.Right);
        Button("ButtonClose", 120, Palette.Red, Icon.Close);
        Button("ButtonPause", 130, Palette.Blue, Icon.Pause);
        Button("SoundOn", 140, Palette.Teal, Icon.Speaker);
        // An Off button keeps the size of its On partner and changes only to silver and the
        // slashed icon, so swapping the two pictures does not move the button's outline.
        Button("SoundOff", 140, Palette.Silver, Icon.SpeakerOff);
        Button("MusicOn", 140, Palette.Pink, Icon.Note);
        Button("MusicOff", 140, Palette.Silver, Icon.NoteOff);
        Button("EffectsOn", 140, Palette.Orange, Icon.Sparkle);
        Button("EffectsOff", 140, Palette.Silver, Icon.SparkleOff);
        Button("VoiceOn", 140, Palette.Purple, Icon.Voice);
        Button("VoiceOff", 140, Palette.Silver, Icon.VoiceOff);
        Button("ButtonSettings", 150, Palette.Purple, Icon.Gear);
        Button("VibrationOn", 140, Palette.Blue, Icon.Vibro);
        Button("VibrationOff", 140, Palette.Silver, Icon.VibroOff);
        Button("SubtitlesOn", 140, Palette.Green, Icon.Subtitles);
        Button("SubtitlesOff", 140, Palette.Silver, Icon.SubtitlesOff);
        // The pill spans 8 to 100 in a picture 110 high, so its icon is centred at y 54 and not
        // 55.
        book.Add("Pictures/UI/ButtonOk.png", 240, 110, 0.5f, 0.5f, c => Pill(c, new SKRect(8, 8, 232, 100), Palette.Green, Icon.Check));
        book.Add("Pictures/UI/ButtonCancel.png", 240, 110, 0.5f, 0.5f, c => Pill(c, new SKRect(8, 8, 232, 100), Palette.Red, Icon.Close));

        // Points name positions in the same pixels the drawing uses, so they must move together
        // with ResultPanel. For example, "score" at (450, 400) is the middle of the capsule drawn
        // there from x 250 to 650 and y 345 to 455. The five star points rise from y 255 at the
        // ends to 200 in the middle, making an arc.
        book.Add(new Picture("Pictures/UI/ResultPanel.png", 900, 660, 0.5f, 0.5f, ResultPanel)
        {
            Points = new()
            {
                ["star_0"] = new[] { 150f, 255 }, ["star_1"] = new[] { 300f, 218 }, ["star_2"] = new[] { 450f, 200 },
                ["star_3"] = new[] { 600f, 218 }, ["star_4"] = new[] { 750f, 255 }, ["score"] = new[] { 450f, 400 },
                ["listen"] = new[] { 150f, 540 }, ["restart"] = new[] { 350f, 540 }, ["continue"] = new[] { 550f, 540 }, ["save"] = new[] { 750f, 540 },
            },
        });
        book.Add("Pictures/UI/ResultStar.png", 170, 170, 0.5f, 0.5f, c => { using var s = Star(85, 90, 78); Shape(c, s, Palette.Gold, 7); });
        // Centre and radius match ResultStar, so a filled star covers an empty one exactly. The
        // smaller, darker star inside makes it look sunken.
        book.Add("Pictures/UI/ResultStarEmpty.png", 170, 170, 0.5f, 0.5f, c => { using var s = Star(85, 90, 78); Shape(c, s, Hex("c8bfe0"), 7, false, false); Flat(c, Star(85, 90, 52), Hex("b3a8d4")); });

        book.Add(new Picture("Pictures/UI/WarningPanel.png", 780, 500, 0.5f, 0.5f, c =>
        {
            Panel(c, new SKRect(16, 16, 764, 484), Hex("fff8ec"), Palette.Orange);
        })
        {
            // "message" and "image" share one position, so content placed at both would overlap.
            // "accept" and "cancel" lie 140 px either side of the middle, x 390.
            Points = new()
            {
                ["title"] = new[] { 390f, 70 }, ["message"] = new[] { 390f, 200 }, ["image"] = new[] { 390f, 200 },
                ["toggle"] = new[] { 160f, 330 }, ["process"] = new[] { 390f, 300 }, ["accept"] = new[] { 250f, 420 }, ["cancel"] = new[] { 530f, 420 },
            },
        });
        // The box has the same geometry in both checkbox pictures, so switching them changes only
        // the colour and the tick.
        book.Add("Pictures/UI/CheckboxOn.png", 80, 80, 0.5f, 0.5f, c => { using var b = Round(8, 8, 64, 64, 16); Shape(c, b, Palette.Green, 5); IconPath(c, Icon.Check, 40, 40, 24, SKColors.White); });
        book.Add("Pictures/UI/CheckboxOff.png", 80, 80, 0.5f, 0.5f, c => { using var b = Round(8, 8, 64, 64, 16); Shape(c, b, Palette.White, 5, true, false); });
        book.Add("Pictures/UI/ProgressRing.png", 140, 140, 0.5f, 0.5f, c =>
        {
            using var r = Circle(70, 70, 54);
            // The wider dark stroke goes first; the 14 px stroke over the 22 px one leaves a 4 px
            // rim on both sides of the ring.
            Stroke(c, r, Edge(Palette.Blue), 22); Stroke(c, r, Palette.Sky, 14);
            // The arc lies on the ring's own circle (radius 54) and runs from 200 to 280 degrees,
            // over the upper left to just past the top. It is the only part that is not the same
            // at every angle, so it is what shows if the ring turns.
            using var hl = new SKPath(); hl.AddArc(new SKRect(16, 16, 124, 124), 200, 80); Stroke(c, hl, Palette.White.WithAlpha(160), 5);
        });
        book.Add("Pictures/UI/ServiceMessage.png", 900, 110, 0.5f, 0.5f, c =>
        {
            // The corner radius 43 is half the height 86, which makes the ends full half circles.
            // The note icon's y of 53 is the middle of this shape, 10 + 43.
            using var p = Round(10, 10, 880, 86, 43);
            Shape(c, p, Hex("3b3154").WithAlpha(225), 5);
            IconPath(c, Icon.Note, 60, 53, 24, Palette.Yellow);
        });
        book.Add("Pictures/UI/Nointernet.png", 280, 280, 0.5f, 0.5f, NoInternet);
        book.Add("Pictures/UI/English.png", 160, 160, 0.5f, 0.5f, c => Flag(c, english: true));
        book.Add("Pictures/UI/Russian.png", 160, 160, 0.5f, 0.5f, c => Flag(c, english: false));

        book.Add("Pictures/UI/FadeScreen.png", 1280, 720, 0.5f, 0.5f, FadeScreen);
        book.Add("Pictures/UI/LoadingBarBack.png", 680, 80, 0.5f, 0.5f, c => { using var p = Round(6, 6, 668, 68, 34); Shape(c, p, Hex("3b3154"), 6, true, false); });
        // The horizontal fraction is 0.0 here, where the other pictures in this class pass 0.5.
        // The picture is 32 px shorter and lower than LoadingBarBack, which leaves 16 px around it
        // when the two are centred on each other.
        book.Add("Pictures/UI/LoadingBarFill.png", 648, 48, 0.0f, 0.5f, c =>
        {
            using var p = Round(2, 2, 644, 44, 22);
            // The clip has to be set before the gradient and stripes, because both run past the
            // rounded ends; Restore lifts it again.
            c.Save(); c.ClipPath(p, antialias: true);
            VerticalFill(c, new SKRect(0, 0, 648, 48), Palette.Yellow, Palette.Orange);
            // Stripes are 16 px wide, repeat each 32 px and lean 24 px to the right. Counting
            // starts at -1 because that stripe, although its foot is at x -32 to -16, reaches x 8
            // at the top and fills the left corner. The last ones start beyond the right edge and
            // are clipped away.
            for (int k = -1; k < 24; k++) { using var st = Poly(k * 32, 48, k * 32 + 16, 48, k * 32 + 40, 0, k * 32 + 24, 0); Flat(c, st, SKColors.White.WithAlpha(70)); }
            Flat(c, Round(10, 6, 628, 10, 5), SKColors.White.WithAlpha(120));
            c.Restore();
        });
        book.Add("Pictures/UI/LoadingNote.png", 150, 150, 0.5f, 0.5f, c => { using var r = Circle(75, 75, 66); Shape(c, r, Palette.Purple, 6); IconPath(c, Icon.Note, 75, 75, 40, SKColors.White); });
        book.Add("Pictures/UI/LoadingRecord.png", 240, 240, 0.5f, 0.5f, LoadingRecord);

        // concert overlay pieces
        book.Add("Pictures/Concert/Like.png", 110, 110, 0.5f, 0.5f, c =>
        {
            using var b = Circle(55, 55, 48); Shape(c, b, Palette.White, 5);
            // The heart's centre is set 3 px below the disc's; ScorePanel and ResultPanel use the
            // same offset.
            using var h = Heart(55, 58, 30); Shape(c, h, Palette.Red, 4);
        });
        book.Add(new Picture("Pictures/Concert/ScorePanel.png", 360, 120, 0.5f, 0.5f, c =>
        {
            using var p = Round(8, 10, 344, 100, 50); Shape(c, p, Hex("3b3154").WithAlpha(235), 6);
            using var b = Circle(62, 60, 42); Shape(c, b, Palette.White, 5);
            using var h = Heart(62, 63, 26); Shape(c, h, Palette.Red, 4);
        }) { Points = new() { ["text"] = new[] { 220f, 60 } } });
        // under the countdown's fill; when it has run out, a sleepy face waits for a tap
        book.Add("Pictures/Concert/TimerDisc.png", 150, 150, 0.5f, 0.5f, c =>
        {
            // The disc shares its centre with TimerFill, whose radius is 54, so 12 px of this one
            // stays visible as a rim around a full countdown.
            using var d = Circle(75, 75, 66); Shape(c, d, Hex("c7bfe6"), 7);
            using var lid = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, StrokeCap = SKStrokeCap.Round, Color = Hex("5a4d86") };
            // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of the
            // oval and each eye curves downward, as if shut. Passing false keeps the arc an open
            // line and not a wedge.
            foreach (float x in new[] { 52f, 98f }) c.DrawArc(new SKRect(x - 13, 64, x + 13, 88), 20, 140, false, lid);
            using var mouth = Oval(75, 104, 8, 6); Shape(c, mouth, Hex("8a6fc0"), 4, false, false);
            Flat(c, Oval(40, 94, 9, 6), Palette.Pink.WithAlpha(140));
            Flat(c, Oval(110, 94, 9, 6), Palette.Pink.WithAlpha(140));
            using var z = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round, Color = Hex("5a4d86") };
            using var zpath = new SKPath(); zpath.MoveTo(96, 26); zpath.LineTo(114, 26); zpath.LineTo(96, 44); zpath.LineTo(114, 44);
            c.DrawPath(zpath, z);
        });
        book.Add("Pictures/Concert/TimerFill.png", 150, 150, 0.5f, 0.5f, c =>
        {
            using var d = Circle(75, 75, 54);
            using var p = new SKPaint { IsAntialias = true };
            // Green stands both first and last so the sweep closes without a hard seam at the
            // right, where it starts. With null positions the colours are spaced evenly, 120
            // degrees apart.
            p.Shader = SKShader.CreateSweepGradient(new SKPoint(75, 75), new[] { Palette.Green, Palette.Yellow, Palette.Orange, Palette.Green }, null);
            c.DrawPath(d, p);
            // The highlight is centred up and to the left of the disc's middle. Beyond 60 px Clamp
            // repeats the last colour, which has zero alpha, so the rest of the disc keeps its
            // gradient.
            using var g = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(60, 55), 60, new[] { SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp) };
            c.DrawPath(d, g);
        });
        book.Add("Pictures/Concert/TimerAlert.png", 160, 160, 0.5f, 0.5f, c =>
        {
            Glow(c, 80, 80, 78, new SKColor(255, 230, 80, 150));
            using var b = Circle(80, 80, 58); Shape(c, b, Palette.Yellow, 7);
            // The bar ends at y 94 and the dot begins at 103, so a 9 px gap keeps the exclamation
            // mark readable between their outlines.
            using var bar = Round(70, 42, 20, 52, 10); Shape(c, bar, Palette.Red, 4, false);
            using var dot = Circle(80, 114, 11); Shape(c, dot, Palette.Red, 4, false);
        });
        book.Add("Pictures/Concert/TimerSpark.png", 56, 56, 0.5f, 0.5f, c => Sparkle(c, 28, 28, 26, Palette.Yellow));

        // effects
        book.Add("Pictures/Effects/Glow.png", 256, 256, 0.5f, 0.5f, c => Glow(c, 128, 128, 126, SKColors.White));
        book.Add("Pictures/Effects/GlowWarm.png", 256, 256, 0.5f, 0.5f, c => Glow(c, 128, 128, 126, new SKColor(255, 214, 90)));
        book.Add("Pictures/Effects/Shine.png", 320, 320, 0.5f, 0.5f, c =>
        {
            Glow(c, 160, 160, 120, new SKColor(255, 255, 220, 200));
            for (int k = 0; k < 16; k++)
            {
                // Sixteen steps of 22.5 degrees fill the circle. Save and Restore surround each
                // ray because rotations add up: without them the third ray would stand at 67.5
                // degrees instead of 45.
                c.Save(); c.RotateDegrees(k * 22.5f, 160, 160);
                // Rays taper from 12 px at the centre to 4 px at the tip. Even ones are 154 px
                // long and odd ones 110, which gives the alternating long and short beams.
                using var ray = Poly(154, 160, 166, 160, 162, k % 2 == 0 ? 6 : 50, 158, k % 2 == 0 ? 6 : 50);
                Flat(c, ray, new SKColor(255, 250, 200, 150));
                c.Restore();
            }
            Sparkle(c, 160, 160, 50, SKColors.White);
        });
        book.Add("Pictures/Effects/Sparkle.png", 72, 72, 0.5f, 0.5f, c => Sparkle(c, 36, 36, 34, SKColors.White));
        book.Add("Pictures/Effects/Star.png", 72, 72, 0.5f, 0.5f, c => { using var s = Star(36, 38, 32); Shape(c, s, Palette.Gold, 4, false); });
        book.Add("Pictures/Effects/Heart.png", 72, 72, 0.5f, 0.5f, c => { using var h = Heart(36, 38, 26); Shape(c, h, Palette.Pink, 4, false); });
        book.Add("Pictures/Effects/Note.png", 72, 72, 0.5f, 0.5f, c => IconPath(c, Icon.Note, 36, 36, 28, Palette.Purple, true));
        book.Add("Pictures/Effects/Confetti.png", 40, 56, 0.5f, 0.5f, c =>
        {
            using var p = new SKPath(); p.MoveTo(8, 6); p.CubicTo(36, 16, 4, 36, 32, 50);
            // The curve's ends are at x 8 and 32, so half of the 12 px stroke still leaves 2 px to
            // the sides of the 40 px picture.
            Stroke(c, p, SKColors.White, 12);
        });
        book.Add("Pictures/Effects/Bubble.png", 110, 110, 0.5f, 0.5f, c =>
        {
            using var r = Circle(55, 55, 46); Stroke(c, r, SKColors.White.WithAlpha(220), 6);
            Flat(c, Oval(38, 36, 12, 8), SKColors.White.WithAlpha(200));
        });
        book.Add("Pictures/Effects/Puff.png", 120, 120, 0.5f, 0.5f, c =>
        {
            // Glows are drawn at 1.3 times the listed radius. The tightest reaches x 74 + 44.2 =
            // 118.2 of 120, so a larger radius or factor would be cut off at the edge.
            foreach (var (x, y, r) in new[] { (44f, 64f, 30f), (74f, 58f, 34f), (60f, 40f, 28f), (60f, 78f, 26f) }) Glow(c, x, y, r * 1.3f, SKColors.White.WithAlpha(220));
        });
    }

    // ---------------- shared pieces ----------------

    public static void Panel(SKCanvas c, SKRect r, SKColor fill, SKColor border)
    {
        using var outer = new SKPath(); outer.AddRoundRect(r, 44, 44);
        Shape(c, outer, border, 7);
        // The 18 px inset is the visible width of the border. The rectangle must be clearly larger
        // than twice that; the star placement below needs an inner area of more than 60 px each
        // way.
        var inner = new SKRect(r.Left + 18, r.Top + 18, r.Right - 18, r.Bottom - 18);
        using var ip = new SKPath(); ip.AddRoundRect(inner, 30, 30);
        Shape(c, ip, fill, 4, false, false);
        // Only the width goes into the seed text, so panels of equal width start from the same
        // seed, and a change of height merely stretches the star positions.
        var rnd = Seeded("panel" + r.Width);
        for (int k = 0; k < 7; k++)
        {
            // Star centres stay 30 px inside the fill and radii stay below 18, so no star touches
            // the border. The random numbers are taken in the order x, y, size; an extra draw in
            // between would rearrange the stars that follow.
            float x = inner.Left + 30 + (float)rnd.NextDouble() * (inner.Width - 60), y = inner.Top + 30 + (float)rnd.NextDouble() * (inner.Height - 60);
            using var s = Star(x, y, 10 + (float)rnd.NextDouble() * 8);
            Flat(c, s, border.WithAlpha(28));
        }
    }

    /// <summary>
    /// Sizes are fractions of r, so one routine serves buttons from 120 to 300 px. The darker disc
    /// is drawn first and 8% lower, and only a crescent of it shows below the face, giving the
    /// button thickness.
    /// </summary>
    public static void RoundButton(SKCanvas c, float cx, float cy, float r, SKColor col, Icon icon)
    {
        using var under = Circle(cx, cy + r * 0.08f, r);
        Flat(c, under, Dark(col, 0.45f));
        using var b = Circle(cx, cy, r);
        Shape(c, b, col, r * 0.07f);
        using var ring = Circle(cx, cy, r * 0.82f);
        Stroke(c, ring, Light(col, 0.35f).WithAlpha(160), r * 0.05f);
        // The icon's half size is 0.5 r, so even the slash of an Off icon, reaching about 0.73 r,
        // stays inside the light ring at 0.82 r.
        IconPath(c, icon, cx, cy, r * 0.5f, SKColors.White);
    }

    /// <summary>
    /// A corner radius of half the height gives half-circle ends, which expects a rectangle wider
    /// than it is high. For the 92 px high pills the icon's half size is 27.6.
    /// </summary>
    static void Pill(SKCanvas c, SKRect r, SKColor col, Icon icon)
    {
        using var p = new SKPath(); p.AddRoundRect(r, r.Height / 2, r.Height / 2);
        Shape(c, p, col, 6);
        IconPath(c, icon, r.MidX, r.MidY, r.Height * 0.3f, SKColors.White);
    }

    /// <summary>A white icon with a dark outline, centred at (x, y), half size s.</summary>
    public static void IconPath(SKCanvas c, Icon icon, float x, float y, float s, SKColor col, bool shadow = false)
    {
        // White is swapped for black before asking for the edge colour, so white icons get a dark
        // outline while coloured ones get an edge of their own hue. This value reaches strokes,
        // small details and the slash; filled shapes get their outline from Shape instead.
        var edge = Edge(col == SKColors.White ? Palette.Black : col);
        // The outline is 14% of the half size but at least 3 px, so small icons keep a visible
        // border: s 20 would give 2.8 and gets 3, while s 66 gives 9.24.
        void Draw(SKPath p) { Shape(c, p, col, Math.Max(3, s * 0.14f), shadow, false); }
        // For symbols made of lines: the wider edge stroke goes first and shows 0.11 s on each
        // side of the coloured one. The shadow argument has no effect on these strokes.
        void Thick(SKPath p, float w) { Stroke(c, p, edge, w + s * 0.22f); Stroke(c, p, col, w); }
        // Coordinates are offsets from the centre in fractions of s, so icons scale freely.
        // Icon.None has no case and draws nothing, which leaves a button plain.
        switch (icon)
        {
            case Icon.Next: case Icon.Right: { using var p = Blob(s * 0.15f, x - s * 0.5f, y - s * 0.8f, x + s * 0.8f, y, x - s * 0.5f, y + s * 0.8f); Draw(p); break; }
            case Icon.Left: case Icon.Back: { using var p = Blob(s * 0.15f, x + s * 0.5f, y - s * 0.8f, x - s * 0.8f, y, x + s * 0.5f, y + s * 0.8f); Draw(p); break; }
            case Icon.Play: { using var p = Blob(s * 0.15f, x - s * 0.55f, y - s * 0.85f, x + s * 0.9f, y, x - s * 0.55f, y + s * 0.85f); Draw(p); break; }
            case Icon.Check: { using var p = new SKPath(); p.MoveTo(x - s * 0.75f, y); p.LineTo(x - s * 0.2f, y + s * 0.55f); p.LineTo(x + s * 0.8f, y - s * 0.6f); Thick(p, s * 0.32f); break; }
            // Both bars belong to one path, so their edges are painted before either fill. Stroked
            // one after the other, the second bar's dark edge would cut across the first.
            case Icon.Close: { using var p = new SKPath(); p.MoveTo(x - s * 0.6f, y - s * 0.6f); p.LineTo(x + s * 0.6f, y + s * 0.6f); p.MoveTo(x + s * 0.6f, y - s * 0.6f); p.LineTo(x - s * 0.6f, y + s * 0.6f); Thick(p, s * 0.3f); break; }
            case Icon.Home: { using var p = Blob(s * 0.1f, x, y - s * 0.85f, x + s * 0.85f, y - s * 0.05f, x + s * 0.55f, y - s * 0.05f, x + s * 0.55f, y + s * 0.75f, x - s * 0.55f, y + s * 0.75f, x - s * 0.55f, y - s * 0.05f, x - s * 0.85f, y - s * 0.05f); Draw(p); break; }
            case Icon.Restart:
            {
                // The arc starts at -30 degrees and sweeps 290 clockwise, ending at 260 and
                // leaving a 70 degree gap near the top. The arrowhead is drawn afterwards in that
                // gap, pointing onward in the clockwise direction.
                using var p = new SKPath(); p.AddArc(new SKRect(x - s * 0.65f, y - s * 0.65f, x + s * 0.65f, y + s * 0.65f), -30, 290); Thick(p, s * 0.28f);
                using var head = Poly(x + s * 0.15f, y - s * 1.0f, x + s * 0.6f, y - s * 0.55f, x - s * 0.05f, y - s * 0.3f); Draw(head); break;
            }
            case Icon.Pause: { using var a = Round(x - s * 0.55f, y - s * 0.7f, s * 0.38f, s * 1.4f, s * 0.12f); using var b = Round(x + s * 0.17f, y - s * 0.7f, s * 0.38f, s * 1.4f, s * 0.12f); Draw(a); Draw(b); break; }
            case Icon.Speaker: case Icon.SpeakerOff:
            {
                using var p = Blob(s * 0.08f, x - s * 0.8f, y - s * 0.3f, x - s * 0.4f, y - s * 0.3f, x + s * 0.1f, y - s * 0.8f, x + s * 0.1f, y + s * 0.8f, x - s * 0.4f, y + s * 0.3f, x - s * 0.8f, y + s * 0.3f);
                Draw(p);
                // The waves are the right-hand quarters of two ovals, with their outermost points
                // at 0.6 s and 0.9 s from the centre. The muted icon gets the slash in place of
                // the waves, unlike the other Off icons, which keep their whole symbol under it.
                if (icon == Icon.Speaker)
                    for (int k = 1; k <= 2; k++) { using var w = new SKPath(); w.AddArc(new SKRect(x - s * 0.3f * k, y - s * 0.35f * k, x + s * 0.3f + s * 0.3f * k, y + s * 0.35f * k), -45, 90); Thick(w, s * 0.14f); }
                else Slash(c, x, y, s, edge);
                break;
            }
            case Icon.Gear:
            {
                // The extra 22.5 degrees is half the 45 degree spacing of eight teeth, so a notch
                // and not a tooth stands at the top.
                using var teeth = Star(x, y, s * 0.95f, 0.72f, 8, -90 + 22.5f);
                using var body = Circle(x, y, s * 0.68f);
                using var gear = teeth.Op(body, SKPathOp.Union);
                using var hole = Circle(x, y, s * 0.28f);
                // The hole is cut out of the path rather than painted over, so whatever lies
                // behind the icon shows through and the hole gets an outline like the rim.
                using var ring = gear.Op(hole, SKPathOp.Difference);
                Draw(ring);
                break;
            }
            case Icon.Sparkle: case Icon.SparkleOff:
            {
                using var big = Star(x - s * 0.1f, y + s * 0.05f, s * 0.8f, 0.42f, 4, -90); Draw(big);
                using var small = Star(x + s * 0.6f, y - s * 0.6f, s * 0.32f, 0.42f, 4, -90); Draw(small);
                if (icon == Icon.SparkleOff) Slash(c, x, y, s, edge);
                break;
            }
            case Icon.Voice: case Icon.VoiceOff:
            {
                using var bubble = Round(x - s * 0.85f, y - s * 0.7f, s * 1.7f, s * 1.15f, s * 0.45f);
                using var tail = Poly(x - s * 0.45f, y + s * 0.3f, x - s * 0.1f, y + s * 0.3f, x - s * 0.6f, y + s * 0.85f);
                // Joining the tail to the bubble before drawing leaves a single outline with no
                // line between them. The tail starts 0.15 s above the bubble's lower edge so that
                // the two really overlap.
                using var shape = bubble.Op(tail, SKPathOp.Union);
                Draw(shape);
                for (int k = -1; k <= 1; k++) { using var dot = Circle(x + k * s * 0.42f, y - s * 0.12f, s * 0.13f); Flat(c, dot, edge); }
                if (icon == Icon.VoiceOff) Slash(c, x, y, s, edge);
                break;
            }
            case Icon.Vibro: case Icon.VibroOff:
            {
                using var phone = Round(x - s * 0.36f, y - s * 0.7f, s * 0.72f, s * 1.4f, s * 0.16f); Draw(phone);
                // The step of 2 visits only -1 and 1, the left and right side. Multiplying by side
                // mirrors the zigzag, so both swing away from the phone.
                for (int side = -1; side <= 1; side += 2)
                {
                    using var w = new SKPath();
                    float wx = x + side * s * 0.62f;
                    w.MoveTo(wx, y - s * 0.45f); w.LineTo(wx + side * s * 0.14f, y - s * 0.22f); w.LineTo(wx, y); w.LineTo(wx + side * s * 0.14f, y + s * 0.22f); w.LineTo(wx, y + s * 0.45f);
                    Thick(w, s * 0.1f);
                }
                if (icon == Icon.VibroOff) Slash(c, x, y, s, edge);
                break;
            }
            case Icon.Subtitles: case Icon.SubtitlesOff:
            {
                // a screen with two lines of text along its bottom
                using var screen = Round(x - s * 0.9f, y - s * 0.7f, s * 1.8f, s * 1.4f, s * 0.3f); Draw(screen);
                using var upper = Round(x - s * 0.62f, y + s * 0.02f, s * 1.24f, s * 0.2f, s * 0.1f); Flat(c, upper, edge);
                using var lower = Round(x - s * 0.42f, y + s * 0.32f, s * 0.84f, s * 0.2f, s * 0.1f); Flat(c, lower, edge);
                if (icon == Icon.SubtitlesOff) Slash(c, x, y, s, edge);
                break;
            }
            case Icon.Note: case Icon.NoteOff:
            {
                using var h1 = Oval(x - s * 0.45f, y + s * 0.5f, s * 0.3f, s * 0.24f); Draw(h1);
                using var h2 = Oval(x + s * 0.45f, y + s * 0.3f, s * 0.3f, s * 0.24f); Draw(h2);
                // Both stems and the beam are one open path, so the corners join without seams.
                // Its ends lie inside the note heads, and it is stroked after them to cover their
                // outlines where they meet.
                using var stem = new SKPath(); stem.MoveTo(x - s * 0.2f, y + s * 0.5f); stem.LineTo(x - s * 0.2f, y - s * 0.6f); stem.LineTo(x + s * 0.7f, y - s * 0.8f); stem.LineTo(x + s * 0.7f, y + s * 0.3f);
                Thick(stem, s * 0.14f);
                if (icon == Icon.NoteOff) Slash(c, x, y, s, edge);
                break;
            }
        }
    }

    /// <summary>
    /// Must be called after the symbol, since it crosses it from upper left to lower right. The red
    /// line over the wider edge line leaves a rim of 0.08 s on each side.
    /// </summary>
    static void Slash(SKCanvas c, float x, float y, float s, SKColor edge)
    {
        Line2(c, x - s * 0.9f, y - s * 0.9f, x + s * 0.9f, y + s * 0.9f, edge, s * 0.36f);
        Line2(c, x - s * 0.9f, y - s * 0.9f, x + s * 0.9f, y + s * 0.9f, Palette.Red, s * 0.2f);
    }

    /// <summary>
    /// The colour tints only the glow; the star itself is white whatever is passed. Each side is a
    /// curve pulled toward the centre, passing just r/4 across and r/4 down from it, which makes
    /// the four points thin.
    /// </summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r, SKColor col)
    {
        Glow(c, x, y, r, col.WithAlpha(160));
        using var p = new SKPath();
        p.MoveTo(x, y - r); p.QuadTo(x, y, x + r, y); p.QuadTo(x, y, x, y + r); p.QuadTo(x, y, x - r, y); p.QuadTo(x, y, x, y - r); p.Close();
        Flat(c, p, SKColors.White);
    }

    static void ResultPanel(SKCanvas c)
    {
        // The panel begins at y 70 so that the ribbon, from y 20 to 140, hangs over its top edge.
        Panel(c, new SKRect(20, 70, 880, 640), Hex("fff8ec"), Palette.Purple);
        using var ribbon = Blob(10, 150, 20, 750, 20, 800, 80, 750, 140, 150, 140, 100, 80);
        Shape(c, ribbon, Palette.Pink, 7);
        for (int k = 0; k < 3; k++) { using var s = Star(300 + k * 150, 80, 22); Shape(c, s, Palette.Yellow, 3, false, false); }
        using var score = Round(250, 345, 400, 110, 55);
        Shape(c, score, Hex("3b3154").WithAlpha(230), 6);
        // The disc sits at the centre of the capsule's left round end, x 250 + 55 = 305, with 15
        // px of dark capsule around it.
        using var b = Circle(305, 400, 40); Shape(c, b, Palette.White, 5);
        using var h = Heart(305, 403, 24); Shape(c, h, Palette.Red, 4);
    }

    static void NoInternet(SKCanvas c)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(100, 150, 56); cloud.AddCircle(170, 130, 70); cloud.AddCircle(220, 170, 44); cloud.AddRoundRect(new SKRect(50, 150, 250, 214), 32, 32);
        // Merging the overlapping circles and the base into one outline keeps Shape from drawing
        // borders inside the cloud. If Simplify returns null a copy is used, so cl and cloud
        // remain separate objects and each is disposed once.
        using var cl = cloud.Simplify() ?? new SKPath(cloud);
        Shape(c, cl, Hex("e6f0ff"), 7);
        for (int k = 0; k < 3; k++)
        {
            // The arcs have radii 26, 50 and 74 and span 225 to 315 degrees, centred straight up,
            // forming the signal fan above the dot.
            using var arc = new SKPath(); float r = 26 + k * 24;
            arc.AddArc(new SKRect(150 - r, 168 - r, 150 + r, 168 + r), 225, 90);
            Stroke(c, arc, Hex("9bb0d0"), 12);
        }
        Flat(c, Circle(150, 172, 9), Hex("9bb0d0"));
        Band.Face(c, 150, 196, 0, Palette.Black);
        using var badge = Circle(218, 214, 40); Shape(c, badge, Palette.Red, 6);
        IconPath(c, Icon.Close, 218, 214, 24, SKColors.White);
    }

    static void Flag(SKCanvas c, bool english)
    {
        using var circle = Circle(80, 80, 70);
        using var sp = new SKPaint { IsAntialias = true, Color = new SKColor(20, 10, 40, 70), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        // The shadow, 4 px lower than the flag, is painted before the clip is set; inside the clip
        // its visible lower rim would be cut off.
        c.DrawCircle(80, 84, 70, sp);
        c.Save(); c.ClipPath(circle, antialias: true);
        if (english)
        {
            var blue = Hex("1f3f9c"); var red = Hex("d62839");
            Flat(c, Round(0, 0, 160, 160, 0), blue);
            // Looping over the colours outside puts both white diagonals down before either red
            // one, so no white crosses red in the middle.
            foreach (var (w, col) in new[] { (30f, SKColors.White), (12f, red) })
            {
                Line2(c, 0, 0, 160, 160, col, w); Line2(c, 160, 0, 0, 160, col, w);
            }
            // White bars 36 px wide lie under red ones of 22 px, which leaves 7 px of white on
            // each side. They come after the diagonals to cover them at the centre.
            Flat(c, Round(0, 62, 160, 36, 0), SKColors.White); Flat(c, Round(62, 0, 36, 160, 0), SKColors.White);
            Flat(c, Round(0, 69, 160, 22, 0), red); Flat(c, Round(69, 0, 22, 160, 0), red);
        }
        else
        {
            // Neighbouring stripes overlap by 2 px, 54 to 56 and 106 to 108, so no gap can show
            // along their smoothed edges.
            Flat(c, Round(0, 0, 160, 56, 0), SKColors.White);
            Flat(c, Round(0, 54, 160, 54, 0), Hex("1c57c7"));
            Flat(c, Round(0, 106, 160, 56, 0), Hex("d62839"));
        }
        using var gl = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 90), new[] { SKColors.White.WithAlpha(110), SKColors.White.WithAlpha(0) }, SKShaderTileMode.Clamp) };
        c.DrawOval(new SKRect(30, 14, 130, 70), gl);
        // The clip ends before the rim is stroked. The 10 px stroke runs from radius 65 to 75, and
        // its outer half would be lost inside the clip of radius 70.
        c.Restore();
        Stroke(c, circle, Palette.White, 10);
        Stroke(c, circle, Edge(Palette.Blue), 3);
    }

    static void FadeScreen(SKCanvas c)
    {
        VerticalFill(c, new SKRect(0, 0, 1280, 720), Hex("5b3fa8"), Hex("2b1e5c"));
        var r = Seeded("fade");
        for (int k = 0; k < 40; k++)
        {
            // Three numbers are drawn for each step whichever branch follows, so changing the mix
            // of stars and dots keeps their positions. Sizes run from 8 to just under 26, and dots
            // use 0.3 of that.
            float x = (float)r.NextDouble() * 1280, y = (float)r.NextDouble() * 720, s = 8 + (float)r.NextDouble() * 18;
            if (k % 3 == 0) { using var st = Star(x, y, s); Flat(c, st, SKColors.White.WithAlpha(40)); }
            else Flat(c, Circle(x, y, s * 0.3f), SKColors.White.WithAlpha(50));
        }
    }

    // The curtain's loading cartoon: a record whose shine and off-centre stars show it turning.
    static void LoadingRecord(SKCanvas c)
    {
        using var disc = Circle(120, 120, 112);
        Shape(c, disc, Hex("26223a"), 6, true, false);
        // The grooves have radii from 100 down to 50, so the innermost still clears the label of
        // radius 44.
        for (int k = 0; k < 6; k++) { using var g = Circle(120, 120, 100 - k * 10); Stroke(c, g, Hex("3a3556"), 2); }
        using var shine = new SKPath(); shine.AddArc(new SKRect(28, 28, 212, 212), 200, 60);
        Stroke(c, shine, SKColors.White.WithAlpha(110), 10);
        using var label = Circle(120, 120, 44);
        Shape(c, label, Palette.Pink, 5, false, false);
        IconPath(c, Icon.Note, 120, 120, 26, SKColors.White);
        // The stars stand at 40, 160 and 280 degrees on a circle of radius 76, between label and
        // rim; the first lands near (178, 169).
        for (int k = 0; k < 3; k++) { float a = (40 + k * 120) * MathF.PI / 180; using var st = Star(120 + 76 * MathF.Cos(a), 120 + 76 * MathF.Sin(a), 9); Flat(c, st, Palette.Yellow); }
        // The spindle hole comes last so that it lies on top of the label and its note.
        Flat(c, Circle(120, 120, 5), Hex("26223a"));
    }
}

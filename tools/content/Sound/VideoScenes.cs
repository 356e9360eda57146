/*
 * Draws the pictures of the four videos from a time in seconds and the video's length. Final,
 * BearDrums, RabbitHop and WolvesNight are the entry points; they paint the background first, then
 * props and Toon figures, and lay Fade over everything last. No state passes from frame to frame,
 * and random positions come from fixed seeds, so frames can be drawn in any order and repeated
 * exactly. The beat lengths must agree with the tempo of the tunes in VideoBuilder.Videos, or the
 * movement slips against the music.
 */
using SkiaSharp;

namespace Content.Sound;

/// <summary>The frames of the final video and the cartoons, as functions of time in seconds.</summary>
public static class VideoScenes
{
    public const int Width = 1280, Height = 720;
    /// <summary>
    /// Seconds per beat at the 120 bpm of the final video's tune; the cartoons run at 96 bpm and
    /// work out their own beat.
    /// </summary>
    const float Beat = 0.5f;

    static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true };

    static void Sky(SKCanvas c, SKColor top, SKColor bottom)
    {
        using var p = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), new[] { top, bottom }, null, SKShaderTileMode.Clamp),
        };
        c.DrawRect(0, 0, Width, Height, p);
    }

    /// <summary>
    /// Gives 0 on the beat and 1 half-way to the next, never below 0, so a figure seems to spring
    /// off the floor. Offset counts in beats: 0.5 puts a figure at its highest when another one
    /// lands.
    /// </summary>
    static float Bounce(float t, float beat, float offset = 0) => MathF.Abs(MathF.Sin(MathF.PI * (t / beat + offset)));

    static void Fade(SKCanvas c, float t, float length, SKColor color)
    {
        // The first term clears within 0.4 s, the second grows over the last 0.6 s, and the larger
        // wins. For a length of 16 s, t = 0.1 gives 0.75 and t = 15.7 gives 0.5.
        float a = MathF.Max(Math.Clamp(1 - t / 0.4f, 0, 1), Math.Clamp((t - (length - 0.6f)) / 0.6f, 0, 1));
        if (a <= 0) return;
        using var p = Fill(color.WithAlpha((byte)(a * 255)));
        c.DrawRect(0, 0, Width, Height, p);
    }

    static void Stage(SKCanvas c, float t)
    {
        Sky(c, new SKColor(70, 40, 140), new SKColor(230, 90, 160));
        for (int i = 0; i < 4; i++)
        {
            // The foot of the beam swings 120 px to either side while its top stays put; 1.7
            // radians between neighbours keep the beams out of step. They end at 640, behind the
            // floor that is drawn later from 600.
            float sway = MathF.Sin(t * 0.9f + i * 1.7f) * 120;
            using var beam = new SKPath();
            float sx = 160 + i * 320;
            beam.MoveTo(sx, 0);
            beam.LineTo(sx + sway - 110, 640);
            beam.LineTo(sx + sway + 110, 640);
            beam.Close();
            using var light = Fill(new SKColor(255, 250, 200, 40));
            c.DrawPath(beam, light);
        }
        using var floor = Fill(new SKColor(120, 60, 40));
        c.DrawRect(0, 600, Width, 120, floor);
        using var edge = Fill(new SKColor(250, 200, 80));
        c.DrawRect(0, 600, Width, 10, edge);
    }

    /// <summary>The band plays while twelve stars fly into the heart; when it is full it glows and confetti falls.</summary>
    public static void Final(SKCanvas c, float t, float length)
    {
        Stage(c, t);
        const int stars = 12;
        float firstLand = 1.2f, gap = 0.55f;
        // Counts the stars in the heart: at t = 3 it is (int)(1.8 / 0.55) + 1 = 4, and the twelfth
        // arrives at about 7.25 s. The upper clamp holds the count at 12 from then on.
        int landed = Math.Clamp((int)((t - firstLand) / gap) + 1, 0, stars);
        bool full = landed == stars;
        float pulse = full ? 1 + 0.06f * Bounce(t, Beat) : 1;
        float hx = 640, hy = 190, hw = 300 * pulse;
        using (var heart = Toon.Heart(hx, hy, hw))
        {
            using var empty = Fill(new SKColor(255, 255, 255, 70));
            c.DrawPath(heart, empty);
            c.Save();
            c.ClipPath(heart, SKClipOperation.Intersect, true);
            // The fill level drops from below the tip to above the lobes, so the heart starts
            // empty and ends full. With hw = 300 it goes from y = 340 to y = 25, about 26 px per
            // star. The clip keeps the gold inside the outline.
            float level = hy + 0.5f * hw - (landed / (float)stars) * hw * 1.05f;
            using var gold = new SKPaint
            {
                IsAntialias = true,
                Shader = SKShader.CreateLinearGradient(new SKPoint(0, hy - hw / 2), new SKPoint(0, hy + hw / 2),
                    new[] { new SKColor(255, 90, 140), new SKColor(255, 40, 90) }, null, SKShaderTileMode.Clamp),
            };
            c.DrawRect(hx - hw, level + 6 * MathF.Sin(t * 6), hw * 2, hw * 2, gold);
            c.Restore();
            using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = new SKColor(255, 255, 255) };
            c.DrawPath(heart, rim);
        }
        for (int i = 0; i < stars; i++)
        {
            var slot = StarSlot(i, hx, hy, hw);
            // A star flies for one second and arrives at land, the same moment the count above
            // goes up. Flight starts therefore overlap: they are only 0.55 s apart.
            float land = firstLand + i * gap, start = land - 1f;
            if (t < start) continue;
            float k = Math.Clamp((t - start) / (land - start), 0, 1);
            // Fast at first, slow at the end: half the time covers 0.75 of the way. The sine term
            // adds an arc up to 160 px high and is 0 at both ends, so the star still meets its
            // slot.
            float ease = 1 - (1 - k) * (1 - k);
            var from = new SKPoint(i % 2 == 0 ? -40 : Width + 40, 520);
            float x = from.X + (slot.X - from.X) * ease, y = from.Y + (slot.Y - from.Y) * ease - MathF.Sin(MathF.PI * k) * 160;
            float size = k < 1 ? 34 : 24 + 3 * Bounce(t, Beat, i * 0.1f);
            Toon.Star(c, x, y, size, new SKColor(255, 220, 60), k < 1 ? k * 6 : 0);
            if (k >= 1 && t - land < 0.35f) Burst(c, slot.X, slot.Y, (t - land) / 0.35f);
        }
        // One value moves the girl, her strumming hand and the bear's sticks, so these stay
        // together; the offsets for bear and rabbit below stagger the hops.
        float bob = Bounce(t, Beat);
        Toon.Girl(c, 190, 640 - bob * 18, 300, t, bob > 0.5f);
        Toon.Bear(c, 430, 640 - Bounce(t, Beat, 0.5f) * 10, 290, t, bob);
        Toon.Rabbit(c, 690, 640 - Bounce(t, Beat, 0.25f) * 18, 250, t, MathF.Sin(t * MathF.PI * 2));
        Toon.Wolf(c, 930, 640, 270, t, new SKColor(140, 150, 170), MathF.Sin(t * 8));
        Toon.Wolf(c, 1130, 640, 270, t, new SKColor(110, 120, 150), MathF.Cos(t * 8));
        Toon.Keyboard(c, 1030, 600, 330, t * 8);
        if (full) Confetti(c, t - (firstLand + (stars - 1) * gap));
        Fade(c, t, length, SKColors.White);
    }

    /// <summary>
    /// Valid for i from 0 to 11, because the rows add up to 12; a larger index runs off the array.
    /// Positions scale with hw, so the landed stars follow the pulsing heart.
    /// </summary>
    static SKPoint StarSlot(int i, float hx, float hy, float hw)
    {
        // Rows from the bottom point upwards; the top two sit in the lobes.
        int[] rows = { 1, 2, 3, 4, 2 };
        float[] spread = { 0, 0.22f, 0.44f, 0.66f, 0.48f };
        int row = 0, index = i;
        // Takes whole rows off the index until the rest fits: i = 4 becomes 3, then 1 in row 2,
        // the middle of three stars. With the heart at (640, 190) and width 300 that is (640,
        // 208).
        while (index >= rows[row]) { index -= rows[row]; row++; }
        float y = hy + 0.31f * hw - row * 0.125f * hw;
        // A row of one is handled apart, since dividing by rows - 1 would be 0 / 0.
        float x = rows[row] == 1 ? hx : hx + spread[row] * hw * (index / (rows[row] - 1f) - 0.5f);
        return new SKPoint(x, y);
    }

    /// <summary>
    /// K runs from 0 to 1: the ring of eight dots grows from 20 to 70 px while the dots shrink and
    /// fade. A k above 1 would make the alpha negative before the cast to byte.
    /// </summary>
    static void Burst(SKCanvas c, float x, float y, float k)
    {
        using var p = Fill(new SKColor(255, 255, 200, (byte)(255 * (1 - k))));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4, r = 20 + 50 * k;
            c.DrawCircle(x + r * MathF.Cos(a), y + r * MathF.Sin(a), 6 * (1 - k) + 1, p);
        }
    }

    static void Confetti(SKCanvas c, float since)
    {
        // Seeding anew per frame gives a piece the same start, speed and phase each time; only
        // since moves it.
        var rng = new Random(5);
        SKColor[] colors = { new(255, 80, 80), new(255, 210, 60), new(80, 200, 255), new(140, 230, 90), new(230, 120, 255) };
        for (int i = 0; i < 90; i++)
        {
            float x0 = rng.Next(Width), speed = 120 + rng.Next(160), phase = (float)rng.NextDouble() * 6;
            // The last random number of a piece must be drawn before the skip below, or the pieces
            // after it would change places between frames. It holds a piece back by up to 299 px,
            // so the confetti sets in gradually.
            float y = -30 + since * speed - rng.Next(300);
            if (y < -30) continue;
            float x = x0 + 30 * MathF.Sin(since * 2 + phase);
            using var p = Fill(colors[i % colors.Length]);
            c.Save();
            // A piece that has fallen 760 px starts again at the top, so the rain does not run
            // dry.
            c.Translate(x, y % (Height + 40));
            c.RotateDegrees(since * 180 + phase * 60);
            c.DrawRect(-7, -4, 14, 8, p);
            c.Restore();
        }
    }

    static void FloatingNotes(SKCanvas c, float t, float fromX, float fromY, SKColor[] colors)
    {
        for (int i = 0; i < 10; i++)
        {
            // A note lives 3 s and then starts over; the steps of 0.47 s spread the ten notes, so
            // some are already in the air at t = 0. It is opaque for the first second and reaches
            // alpha 0 at age 3, which hides the jump back.
            float age = (t + i * 0.47f) % 3f;
            float x = fromX + MathF.Sin(age * 2 + i) * 60 + (i % 3 - 1) * 80, y = fromY - age * 140;
            Toon.Note(c, x, y, 22 + (i % 3) * 6, colors[i % colors.Length].WithAlpha((byte)(255 * Math.Clamp(1.5f - age / 2, 0, 1))));
        }
    }

    /// <summary>The bear drums and the colours flash on every beat.</summary>
    public static void BearDrums(SKCanvas c, float t, float length)
    {
        float beat = 60f / 96;
        int n = (int)(t / beat);
        SKColor[] bg = { new(255, 200, 90), new(120, 200, 255), new(255, 140, 190), new(150, 230, 140) };
        // Moving by one colour per beat, the bottom colour of this beat becomes the top colour of
        // the next.
        Sky(c, bg[n % 4], bg[(n + 1) % 4]);
        using var ground = Fill(new SKColor(250, 240, 220));
        c.DrawOval(640, 690, 520, 80, ground);
        float k = (t % beat) / beat;
        // Is 1 exactly on the beat and falls to 0 within 15 % of it, about 0.09 s, so the sticks
        // snap down and lift quickly.
        float hit = k < 0.15f ? 1 - k / 0.15f : 0;
        float s = 1 + 0.04f * hit;
        c.Save();
        c.Translate(640, 680);
        // Wider by s and lower by 1 / s keeps the area, up to 4 % on a hit. As the origin is at
        // the feet, the bear squashes against the ground and does not slide.
        c.Scale(s, 1 / s);
        Toon.Bear(c, 0, 0, 460, t, hit);
        c.Restore();
        FloatingNotes(c, t, 640, 360, new[] { new SKColor(230, 60, 80), new SKColor(60, 90, 220), new SKColor(40, 160, 90) });
        for (int i = 0; i < 3; i++) Toon.Star(c, 160 + i * 480, 120 + 20 * MathF.Sin(t * 3 + i), 30, SKColors.White, t + i);
        Fade(c, t, length, SKColors.White);
    }

    /// <summary>The rabbit hops over green hills under a rainbow.</summary>
    public static void RabbitHop(SKCanvas c, float t, float length)
    {
        Sky(c, new SKColor(110, 190, 255), new SKColor(210, 240, 255));
        SKColor[] rainbow = { new(240, 70, 70), new(255, 160, 50), new(255, 230, 60), new(90, 200, 90), new(70, 140, 240), new(150, 90, 220) };
        for (int i = 0; i < rainbow.Length; i++)
        {
            using var arc = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, Color = rainbow[i] };
            // The radius shrinks by the stroke width, so the bands touch without a gap. The ends
            // of the arcs at y = 640 disappear behind the hills drawn later.
            float r = 520 - i * 26;
            c.DrawArc(new SKRect(640 - r, 640 - r, 640 + r, 640 + r), 180, 180, false, arc);
        }
        using var sun = Fill(new SKColor(255, 220, 70));
        c.DrawCircle(1120, 110, 60, sun);
        Toon.Face(c, 1120, 110, 48, false, new SKColor(255, 140, 80));
        using var hill1 = Fill(new SKColor(110, 200, 90));
        using var hill2 = Fill(new SKColor(80, 170, 70));
        c.DrawOval(300, 760, 520, 200, hill1);
        c.DrawOval(1000, 780, 560, 220, hill2);
        float beat = 60f / 96;
        // Crosses the screen once in the whole video, starting and ending 120 px outside it; at
        // half time x is 640.
        float x = -120 + (t / length) * (Width + 240);
        // Touches the ground on the beat and is 110 px up between beats.
        float hop = MathF.Abs(MathF.Sin(MathF.PI * t / beat)) * 110;
        Toon.Rabbit(c, x, 650 - hop, 300, t, MathF.Sin(t * 5));
        FloatingNotes(c, t, x, 520 - hop, new[] { new SKColor(240, 70, 120), new SKColor(255, 160, 50) });
        Fade(c, t, length, SKColors.White);
    }

    /// <summary>The two wolves play the keyboard under a twinkling night sky.</summary>
    public static void WolvesNight(SKCanvas c, float t, float length)
    {
        Sky(c, new SKColor(20, 30, 80), new SKColor(80, 60, 150));
        // The fixed seed keeps the stars in place from frame to frame; only size and alpha
        // twinkle, as tw swings between 0 and 1.
        var rng = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            float x = rng.Next(Width), y = rng.Next(420), tw = 0.5f + 0.5f * MathF.Sin(t * 3 + i);
            Toon.Star(c, x, y, 4 + 6 * tw, new SKColor(255, 255, 200, (byte)(120 + 135 * tw)));
        }
        using var moon = Fill(new SKColor(255, 245, 200));
        c.DrawCircle(200, 130, 70, moon);
        Toon.Face(c, 200, 130, 55, (t % 3.3f) < 0.15f, new SKColor(255, 190, 150));
        using var hill = Fill(new SKColor(40, 50, 90));
        c.DrawOval(640, 760, 800, 170, hill);
        float beat = 60f / 96;
        Toon.Wolf(c, 520, 660 - Bounce(t, beat) * 12, 360, t, new SKColor(150, 160, 185), MathF.Sin(t * 6));
        Toon.Wolf(c, 780, 660 - Bounce(t, beat, 0.5f) * 12, 360, t, new SKColor(115, 125, 160), MathF.Cos(t * 6));
        // Two keys per beat, so the lowered key walks over the 14 keys in seven beats.
        Toon.Keyboard(c, 650, 640, 520, t / beat * 2);
        FloatingNotes(c, t, 650, 420, new[] { new SKColor(255, 230, 90), new SKColor(140, 220, 255), new SKColor(255, 150, 200) });
        // Fades through black, unlike the other scenes, to suit the night.
        Fade(c, t, length, SKColors.Black);
    }
}

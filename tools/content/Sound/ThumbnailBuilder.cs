/*
 * Makes the picture files and the list for the cartoon gallery. All has ffmpeg cut one frame out
 * of each finished cartoon into the scratch folder and saves it as a PNG, then draws the two icons
 * in code and writes Cartoons.json last. Draw hands a clear canvas to the drawing code and passes
 * the bitmap to Save, which the video frames go through as well. The cartoons' MP4 files must
 * exist before All is called.
 */
using SkiaSharp;
using Content.Art;

namespace Content.Sound;

/// <summary>The cartoon gallery's pictures: one frame of each cartoon, the cloud badge of a cartoon still on the
/// server, the menu's gallery button, and the gallery's list.</summary>
public sealed class ThumbnailBuilder
{
    /// <summary>
    /// This is 1280 x 720 times 0.3, so a video frame shrinks without being stretched.
    /// </summary>
    public const int Width = 384, Height = 216;

    /// <summary>Second of each cartoon whose frame is its thumbnail, and its titles.</summary>
    static readonly (string Name, float Second, string English, string Russian)[] Cartoons =
    {
        ("cartoon_bear_drums", 5.0f, "The bear's drums", "Барабаны медведя"),
        ("cartoon_rabbit_hop", 4.5f, "The rabbit hops", "Прыг-скок зайца"),
        ("cartoon_wolves_night", 5.0f, "The wolves at night", "Ночные волки"),
    };

    readonly SoundPaths _paths;

    public ThumbnailBuilder(SoundPaths paths) => this._paths = paths;

    string Pictures => Path.Combine(_paths.Root, "assets", "Pictures", "BearTube");

    public void All()
    {
        Directory.CreateDirectory(Pictures);
        foreach (var c in Cartoons)
        {
            // The path is built from the name, so it must equal the name of a video that
            // VideoBuilder puts under Server/.
            string video = Path.Combine(_paths.ServerVideos, c.Name + ".mp4");
            string frame = _paths.Temp(c.Name + ".thumb.png");
            // With -ss before -i, ffmpeg seeks in the input instead of decoding and dropping what
            // comes earlier. The invariant culture keeps 4.5 from becoming "4,5" on a system with
            // decimal commas, and -y overwrites a frame left by an earlier run.
            Shell.Run("ffmpeg", "-v", "error", "-y", "-ss", c.Second.ToString(System.Globalization.CultureInfo.InvariantCulture), "-i", video,
                "-frames:v", "1", "-vf", $"scale={Width}:{Height}:flags=lanczos", frame);
            // Decode gives null for a missing or unreadable picture; the exception then names the
            // video, not the scratch file.
            using var bitmap = SKBitmap.Decode(frame) ?? throw new InvalidOperationException("no frame from " + video);
            Save(bitmap, Path.Combine(Pictures, c.Name + ".png"));
        }
        Draw(Path.Combine(Pictures, "Cloud.png"), 96, 72, Cloud);
        Draw(Path.Combine(Pictures, "ButtonCartoons.png"), 170, 170,
            c =>
            {
                UiArt.RoundButton(c, 85, 85, 85 * 0.88f, Palette.Pink, UiArt.Icon.None);
                Television(c, 85, 90);
            });
        Json.Write(Path.Combine(_paths.Data, "Cartoons.json"), Cartoons.Select(c => new
        {
            name = c.Name,
            file = c.Name + ".mp4",
            thumbnail = $"Pictures/BearTube/{c.Name}.png",
            title_en = c.English,
            title_ru = c.Russian,
        }));
    }

    // A white cloud with a blue arrow pointing down: "this one comes from the internet".
    static void Cloud(SKCanvas c)
    {
        using var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(20, 40, 90, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        using var white = new SKPaint { IsAntialias = true, Color = Palette.White };
        // The shapes share one path, so the half-clear shadow is equally dark where they overlap;
        // drawn one by one, the overlaps would show. The two outer circles and the bar end at y =
        // 60, which gives the cloud a flat base.
        using var path = new SKPath();
        path.AddCircle(30, 42, 18);
        path.AddCircle(50, 30, 22);
        path.AddCircle(70, 44, 16);
        path.AddRoundRect(new SKRect(14, 40, 84, 60), 10, 10);
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(path, shadow);
        c.Restore();
        c.DrawPath(path, white);
        using var arrow = new SKPaint { IsAntialias = true, Color = Palette.Blue, StrokeWidth = 7, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        c.DrawLine(49, 28, 49, 52, arrow);
        using var head = new SKPath();
        head.MoveTo(39, 43);
        head.LineTo(49, 53);
        head.LineTo(59, 43);
        c.DrawPath(head, arrow);
    }

    // A little television with a play sign: the way to the cartoons.
    static void Television(SKCanvas c, float cx, float cy)
    {
        using var line = new SKPaint { IsAntialias = true, Color = Palette.White, StrokeWidth = 6, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        // The antennas start 2 px below the top edge of the body, which is drawn after them and
        // hides their lower ends.
        c.DrawLine(cx - 6, cy - 32, cx - 22, cy - 52, line);
        c.DrawLine(cx + 6, cy - 32, cx + 22, cy - 52, line);
        using var body = new SKPaint { IsAntialias = true, Color = Palette.White };
        c.DrawRoundRect(new SKRect(cx - 50, cy - 34, cx + 50, cy + 36), 16, 16, body);
        using var screen = new SKPaint { IsAntialias = true, Color = new SKColor(40, 50, 110) };
        c.DrawRoundRect(new SKRect(cx - 40, cy - 25, cx + 40, cy + 27), 10, 10, screen);
        using var play = new SKPaint { IsAntialias = true, Color = Palette.Yellow };
        using var triangle = new SKPath();
        triangle.MoveTo(cx - 11, cy - 14);
        triangle.LineTo(cx + 16, cy + 1);
        triangle.LineTo(cx - 11, cy + 16);
        triangle.Close();
        c.DrawPath(triangle, play);
    }

    static void Draw(string file, int w, int h, Action<SKCanvas> draw)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas is disposed before Save reads the pixels, so the drawing is finished by then.
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
        }
        Save(bitmap, file);
    }

    static void Save(SKBitmap bitmap, string file)
    {
        // PeekPixels gives a view into the bitmap's own memory, so the bitmap must stay alive
        // until Encode is done. Level 9 with all filters costs time but loses no quality, as PNG
        // is lossless.
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed: " + file);
        File.WriteAllBytes(file, data.ToArray());
    }
}

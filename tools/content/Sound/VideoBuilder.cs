/*
 * Makes the MP4 files from a table that pairs a tune with a drawing function. All creates the
 * folders, runs Make for the videos in parallel and then writes Videos.json. Make first renders
 * the tune to a WAV file, then starts ffmpeg and feeds it raw frames through standard input. Still
 * draws one frame to a PNG and needs neither tune nor ffmpeg.
 */
using System.Diagnostics;
using SkiaSharp;

namespace Content.Sound;

/// <summary>Draws the videos frame by frame with SkiaSharp and encodes them with their tunes as H.264 + AAC MP4.</summary>
public sealed class VideoBuilder
{
    public const int Fps = 24;

    public sealed record Video(string Name, string Use, float Seconds, SongPlan Tune, Action<SKCanvas, float, float> Draw);

    /// <summary>
    /// Must stay above Videos: static fields are initialised in the order they are written, and the
    /// table would otherwise store null as the scale.
    /// </summary>
    static readonly int[] CMajor = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>
    /// Seconds matches the length of the tune: 8 bars at 120 bpm are 32 x 60 / 120 = 16 s, and 4
    /// bars at 96 bpm are 10 s. "F G" is one string and so counts as one bar.
    /// </summary>
    public static readonly Video[] Videos =
    {
        new("FinalVideo", "the map's final video", 16, new SongPlan("FinalTune", -1, SongStyle.Menu, 120, 17, CMajor,
            new[] { ("A", new[] { "C", "F", "G", "C", "Am", "F", "G7", "C" }) }, new[] { 56, 33, 0 }), VideoScenes.Final),
        new("cartoon_bear_drums", "cartoon", 10, new SongPlan("BearTune", -1, SongStyle.Funk, 96, 23, new[] { 4, 6, 7, 9, 11, 1, 2 },
            new[] { ("A", new[] { "Em9", "A9", "Em9", "B7" }) }, new[] { 27, 36, 4 }), VideoScenes.BearDrums),
        new("cartoon_rabbit_hop", "cartoon", 10, new SongPlan("RabbitTune", -1, SongStyle.Menu, 96, 29, CMajor,
            new[] { ("A", new[] { "C", "G", "Am", "F G" }) }, new[] { 13, 32, 24 }), VideoScenes.RabbitHop),
        new("cartoon_wolves_night", "cartoon", 10, new SongPlan("WolvesTune", -1, SongStyle.Swing, 96, 31, CMajor,
            new[] { ("A", new[] { "Dm7", "G7", "C6", "A7" }) }, new[] { 26, 32, 0 }), VideoScenes.WolvesNight),
    };

    readonly SoundPaths _paths;

    public VideoBuilder(SoundPaths paths) => this._paths = paths;

    public void All()
    {
        Directory.CreateDirectory(_paths.Videos);
        Directory.CreateDirectory(_paths.ServerVideos);
        // Make runs on several threads at once. Its files are named after the video, so names must
        // be unique; if one video fails, the exception leaves here and the list is not written.
        Parallel.ForEach(Videos, Make);
        Json.Write(Path.Combine(_paths.Data, "Videos.json"),
            Videos.Select(v => new { name = v.Name, use = v.Use, file = AssetPath(v), seconds = v.Seconds, width = VideoScenes.Width, height = VideoScenes.Height }));
    }

    /// <summary>Cartoons stand for the maker's video server, so they live under Server/; the final video ships with the game.</summary>
    static string AssetPath(Video v) => v.Use == "cartoon" ? $"Server/Videos/{v.Name}.mp4" : $"Videos/{v.Name}.mp4";

    void Make(Video v)
    {
        string wav = _paths.Temp(v.Name + ".tune.wav");
        var render = new MidiRenderer(_paths).Render(v.Name, v.Tune.Bpm, new SongComposer(v.Tune).Compose());
        var tune = render.Resized((int)(v.Seconds * Pcm.Rate));
        tune.FadeOut(0.8f);
        tune.Level(-14f);
        tune.Write(wav);

        string mp4 = Path.Combine(_paths.Root, "assets", AssetPath(v));
        var info = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true };
        // Raw frames carry no header, so format, size and rate before the first -i must match the
        // bitmap below. Options after the inputs describe the output, where yuv420p needs an even
        // width and height. Dropped metadata and bitexact keep run-dependent tags out of the file;
        // faststart puts the index in front so playback can begin during a download.
        foreach (string a in new[]
        {
            "-y", "-v", "error", "-f", "rawvideo", "-pix_fmt", "rgba", "-s", $"{VideoScenes.Width}x{VideoScenes.Height}", "-r", Fps.ToString(),
            "-i", "-", "-i", wav, "-c:v", "libx264", "-preset", "slow", "-tune", "animation", "-crf", "35", "-pix_fmt", "yuv420p",
            "-c:a", "aac", "-b:a", "64k", "-shortest", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags", "+bitexact",
            "-movflags", "+faststart", mp4,
        }) info.ArgumentList.Add(a);
        using var ffmpeg = Process.Start(info) ?? throw new InvalidOperationException("cannot start ffmpeg");
        // Reading starts before the first frame is written; a full error pipe could otherwise stop
        // ffmpeg while this side waits for it to take more input.
        var errors = ffmpeg.StandardError.ReadToEndAsync();
        using var bitmap = new SKBitmap(new SKImageInfo(VideoScenes.Width, VideoScenes.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        var input = ffmpeg.StandardInput.BaseStream;
        int frames = (int)(v.Seconds * Fps);
        // Time comes from the frame number, so it does not drift: 10 s give 240 frames and the
        // last is drawn at 9.958 s. Bitmap and canvas are reused, so a scene has to undo its
        // transforms and clips.
        for (int f = 0; f < frames; f++)
        {
            canvas.Clear(SKColors.Black);
            v.Draw(canvas, f / (float)Fps, v.Seconds);
            canvas.Flush();
            input.Write(bitmap.GetPixelSpan());
        }
        // Closing the pipe tells ffmpeg that the video has ended; without it WaitForExit would not
        // return.
        input.Close();
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0) throw new InvalidOperationException($"ffmpeg failed for {v.Name}: {errors.Result}");
    }

    /// <summary>One still of a video, for looking at a scene without encoding it.</summary>
    public static void Still(Video v, float t, string png)
    {
        using var bitmap = new SKBitmap(VideoScenes.Width, VideoScenes.Height);
        using var canvas = new SKCanvas(bitmap);
        v.Draw(canvas, t, v.Seconds);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(png, data.ToArray());
    }
}

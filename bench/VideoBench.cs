/*
 * Measures video decoding, texture upload and playback in a real window, with a floor beside the
 * main figures. Run makes the test clip or reuses it, opens the window, installs sound and video
 * and probes the clip. DecodeAndUpload then pulls frames as fast as they come, and Playback lets a
 * player run against the sound clock. The same host and clip go on to CartoonBench, so the window
 * must stay open until that returns.
 */
using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Raylib.Video;
using Engine.UI;
using Engine.Video;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// A 1280×720 H.264 clip in a window: decode-and-upload frames per second beside plain ffmpeg decoding to
/// /dev/null, CPU per frame while the video plays beside the same screen paused, and the picture's drift
/// from the sound clock after 60 s.
/// </summary>
public static class VideoBench
{
    /// <summary>
    /// The clip is 62 s long so that playback can be watched up to 60 s without reaching its end.
    /// </summary>
    const int Width = 1280, Height = 720, Rate = 24, Seconds = 62;

    /// <summary>
    /// Returns 1 when the clip cannot be made, the window cannot open or the probe fails; otherwise
    /// the result is CartoonBench's.
    /// </summary>
    public static int Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "video-bench");
        Directory.CreateDirectory(folder);
        // The name carries all the clip's parameters, so changing one makes a new clip, while an
        // unchanged one is reused from an earlier run.
        var clip = Path.Combine(folder, $"bench-{Width}x{Height}-{Rate}-{Seconds}s.mp4");
        if (!File.Exists(clip) && !MakeClip(clip)) return 1;

        WindowHost host;
        try { host = new WindowHost(new HostOptions { DataDir = Path.Combine(folder, "data") }); }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"video: {e.Message}");
            return 1;
        }
        using (host)
        {
            var world = host.World;
            RaylibAudioOutput.Install(world);
            var videos = RaylibVideo.Install(world);
            var info = VideoProbe.Probe(videos, clip, out var error);
            if (info is null)
            {
                Console.WriteLine($"video: {error}");
                return 1;
            }
            Console.WriteLine($"video: {Path.GetFileName(clip)}, {info.Width}x{info.Height} H.264 at {info.FrameRate:0.##} frames/s, {info.Length:0.0} s; " +
                $"sound device: {world.GetService<AudioEngine>()!.Output.GetType().Name}");
            DecodeAndUpload(videos, clip, info);
            Playback(host, clip, info);
            return CartoonBench.Run(host, folder, clip);
        }
    }

    /// <summary>
    /// Times three loads one after another so they do not share the processor: ffmpeg alone, the
    /// engine's decoder with frames dropped, and the decoder with copy and upload.
    /// </summary>
    static unsafe void DecodeAndUpload(VideoSystem videos, string clip, VideoInfo info)
    {
        double floor = FfmpegAlone(videos, clip, info);
        double piped = DecodeOnly(videos, clip, info);
        var texture = Engine.Rendering.Texture.Create(info.Width, info.Height, label: "bench video");
        Raylib_cs.Texture2D gpu;
        // The GPU texture is created once and refilled later. The pixels are pinned because native
        // code reads them through a raw pointer, and the garbage collector could otherwise move
        // them.
        fixed (byte* p = texture.Pixels)
            gpu = RL.LoadTextureFromImage(new Raylib_cs.Image { Data = p, Width = info.Width, Height = info.Height, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 });
        long frames = 0;
        double upload = 0;
        var wall = Stopwatch.StartNew();
        using (var decoder = new VideoFrameDecoder(videos, clip, info, videos.FramesAhead + 1))
        {
            while (true)
            {
                // The count of frames taken so far is also the index of the next one to wait for.
                decoder.WaitFor(frames, 10000, frameThread: false);
                var buffer = decoder.Take(out int slot, out _);
                // No buffer means either the end of the clip or a wait that ran out; Finished
                // tells them apart, and without it the loop would not end.
                if (buffer is null)
                {
                    if (decoder.Finished) break;
                    continue;
                }
                // The clock starts after the frame has arrived, so the upload figure holds the
                // copy and the texture update but no waiting for the decoder.
                long t0 = Stopwatch.GetTimestamp();
                texture.SetPixels(buffer);
                fixed (byte* p = texture.Pixels) RL.UpdateTexture(gpu, p);
                upload += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                // The slot goes back after the copy, since the decoder may refill the buffer once
                // it is released.
                decoder.Release(slot);
                frames++;
                if (frames % 30 == 0)
                {
                    // show one in thirty, so the uploads really reach the GPU
                    RL.BeginDrawing();
                    RL.DrawTexture(gpu, 0, 0, Raylib_cs.Color.White);
                    RL.EndDrawing();
                }
            }
        }
        // Stopped after the using block, so starting and disposing the decoder count in the frames
        // per second, as they do in DecodeOnly.
        wall.Stop();
        RL.UnloadTexture(gpu);
        double fps = frames / wall.Elapsed.TotalSeconds;
        Console.WriteLine($"  decode + upload in the window:  {fps,7:F0} frames/s ({frames} frames; {fps / info.FrameRate:F1}x the frame rate, target >= 5x)");
        Console.WriteLine($"    of it copy + UpdateTexture:  {upload / frames,7:F3} ms/frame");
        Console.WriteLine($"  floor, the same child and pipe, frames dropped: {piped,6:F0} frames/s");
        Console.WriteLine($"  floor, ffmpeg alone to /dev/null:{floor,6:F0} frames/s (same decode and pixel format)");
    }

    /// <summary>The engine's decoder with every frame given straight back: decoding plus the pipe.</summary>
    static double DecodeOnly(VideoSystem videos, string clip, VideoInfo info)
    {
        long frames = 0;
        var wall = Stopwatch.StartNew();
        // Uses the same number of slots as the upload loop, so the two rates differ by the
        // copying, uploading and drawing.
        using (var decoder = new VideoFrameDecoder(videos, clip, info, videos.FramesAhead + 1))
        {
            while (true)
            {
                decoder.WaitFor(frames, 10000, frameThread: false);
                if (decoder.Take(out int slot, out _) is null)
                {
                    if (decoder.Finished) break;
                    continue;
                }
                decoder.Release(slot);
                frames++;
            }
        }
        return frames / wall.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The rate is the probed frame count over the wall time of the whole process, its start
    /// included; ffmpeg's own count is not read.
    /// </summary>
    static double FfmpegAlone(VideoSystem videos, string clip, VideoInfo info)
    {
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        // The rate is written with the invariant culture, because a decimal comma, as in 29,97,
        // would not be read as a number. Sound is dropped, and the rgba output matches the format
        // the texture takes.
        foreach (var a in new[] { "-nostdin", "-v", "error", "-protocol_whitelist", "file", "-i", "file:" + clip, "-an", "-fps_mode", "cfr",
                     "-r", info.FrameRate.ToString("R", CultureInfo.InvariantCulture), "-pix_fmt", "rgba", "-f", "rawvideo", "-y", "/dev/null" })
            start.ArgumentList.Add(a);
        var wall = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        // Errors are read to the end before waiting: a full pipe would block ffmpeg, and
        // WaitForExit would then not return.
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        return info.FrameCount / wall.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Plays the clip in a canvas, measures the screen paused as the floor, then measures it
    /// playing up to 60 s while tracking the drift.
    /// </summary>
    static void Playback(WindowHost host, string clip, VideoInfo info)
    {
        var world = host.World;
        var drawer = RaylibPresentation.Install(host);
        var drawing = new DrawTime(drawer);
        host.Drawers.Add(drawing);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
        var canvas = UiFactory.CreateCanvas("Bench Canvas");
        var screen = UiFactory.CreateRect("Video", canvas.Transform, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280, 720));
        var player = screen.SceneObject.AddComponent<VideoPlayer>();
        player.Url = clip;
        screen.SceneObject.AddComponent<VideoImage>().Player = player;
        // Frames are run until the player reports that it is playing, which keeps its start-up out
        // of the figures.
        player.Play();
        while (!player.IsPlaying) host.Run(1);

        var me = Process.GetCurrentProcess();
        var update = new Timing();
        // The two hooks bracket the world's update, from the input phase to the end of the frame;
        // drawing is timed separately by DrawTime.
        world.AddSystem(FramePhase.Input, update.Start);
        world.AddSystem(FramePhase.EndOfFrame, update.End);

        // the floor: the same screen, paused
        player.Pause();
        // 30 frames let the pause settle before the 240 measured ones.
        host.Run(30);
        drawing.Reset();
        var (pausedCpu, pausedUpdate, pausedFrames) = Measure(host, me, update, 240);
        double pausedDraw = drawing.PerFrame;
        player.Play();
        host.Run(10);

        // The readings below are starting points taken after ten playing frames; the results are
        // differences from them.
        var sw = Stopwatch.StartNew();
        var childBefore = player.DecoderCpu;
        double soundStart = player.Time;
        drawing.Reset();
        double worst = 0, worstLate = 0;
        // With a count of 0 the callback decides. It runs before each frame, samples the drift,
        // and ends the run at 60 s or when playback stops. worstLate takes in just the samples
        // from 59 s on.
        var (playCpu, playUpdate, playFrames) = Measure(host, me, update, 0, () =>
        {
            worst = Math.Max(worst, Math.Abs(player.Drift));
            if (player.Time >= 59) worstLate = Math.Max(worstLate, Math.Abs(player.Drift));
            return player.Time < 60 && player.IsPlaying;
        });
        double wall = sw.Elapsed.TotalSeconds;
        double playDraw = drawing.PerFrame;
        // Divided by window frames, not video frames, so that it can be set beside the other
        // per-frame figures.
        var children = (player.DecoderCpu - childBefore).TotalMilliseconds / playFrames;
        Console.WriteLine($"  CPU while playing (this process): {playCpu,6:F2} ms/frame, world update {playUpdate:F3} ms/frame, {playFrames / wall:F0} window frames/s");
        Console.WriteLine($"    drawing (upload included):    {playDraw,6:F2} ms/frame, paused {pausedDraw:F2} ms/frame");
        Console.WriteLine($"    ffmpeg children:              {children,6:F2} ms/frame");
        Console.WriteLine($"  floor, same screen paused:      {pausedCpu,6:F2} ms/frame, world update {pausedUpdate:F3} ms/frame ({pausedFrames} frames)");
        // Drift is in seconds and printed in milliseconds; at 24 frames per second the target of
        // one frame is 41.7 ms.
        Console.WriteLine($"  A/V drift in the second before {player.Time:F0} s: {worstLate * 1000,5:F1} ms at most, {worst * 1000:F1} ms over the whole run " +
            $"(sound clock minus the picture on screen; target within one frame, {1000 / info.FrameRate:F1} ms)");
        // A negative result means the sound clock ran slow: 59.9 s of sound in 60.0 s of wall time
        // gives -100 ms.
        Console.WriteLine($"    sound clock against the wall:  {(player.Time - soundStart - wall) * 1000,6:F1} ms over {wall:F1} s");
        player.Stop();
    }

    /// <summary>
    /// Runs a fixed number of frames when count is above 0; otherwise runs while more returns true,
    /// so more must then be given.
    /// </summary>
    static (double Cpu, double Update, int Frames) Measure(WindowHost host, Process me, Timing update, int count, Func<bool>? more = null)
    {
        // Refresh drops what the Process object has cached, so the processor time is current. That
        // time covers all threads of the process and can exceed the wall time.
        me.Refresh();
        var cpu0 = me.TotalProcessorTime;
        update.Reset();
        int frames = 0;
        while (count > 0 ? frames < count : more!())
        {
            host.Run(1);
            frames++;
        }
        me.Refresh();
        return ((me.TotalProcessorTime - cpu0).TotalMilliseconds / frames, update.Total / Math.Max(1, update.Count), frames);
    }

    static bool MakeClip(string path)
    {
        Console.WriteLine($"video: making {Path.GetFileName(path)} with ffmpeg…");
        var start = new ProcessStartInfo("ffmpeg") { UseShellExecute = false, RedirectStandardError = true };
        // Picture and tone are generated by ffmpeg itself, so no media file is needed as input.
        foreach (var a in new[] { "-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", $"testsrc2=s={Width}x{Height}:r={Rate}:d={Seconds}",
                     "-f", "lavfi", "-i", $"sine=frequency=330:sample_rate=44100:duration={Seconds}", "-c:v", "libx264", "-preset", "veryfast",
                     "-pix_fmt", "yuv420p", "-c:a", "aac", "-shortest", path + ".part.mp4" })
            start.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(start)!;
            var errors = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0)
            {
                Console.WriteLine($"video: ffmpeg could not make the clip: {errors}");
                return false;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this exception when it cannot start ffmpeg, for instance
            // because it is not installed.
            Console.WriteLine($"video: {VideoSystem.MissingTools}");
            return false;
        }
        // The clip takes its final name after a successful encode, so an interrupted one is not
        // mistaken for a finished clip by the next run. The temporary name still ends in .mp4,
        // from which ffmpeg picks the container.
        File.Move(path + ".part.mp4", path, overwrite: true);
        return true;
    }

    sealed class Timing
    {
        long _started;
        public double Total;
        public int Count;
        /// <summary>
        /// Each read of Start or End makes a new hook, but the hooks work on the fields of this one
        /// object, so the start time set by one is seen by the other.
        /// </summary>
        public IFrameSystem Start => new Hook(() => _started = Stopwatch.GetTimestamp());
        public IFrameSystem End => new Hook(() => { Total += Stopwatch.GetElapsedTime(_started).TotalMilliseconds; Count++; });
        public void Reset() { Total = 0; Count = 0; }
    }

    /// <summary>The drawer's own time per frame, texture uploads included.</summary>
    sealed class DrawTime(RaylibDrawer drawer) : Engine.Raylib.IWindowDrawer
    {
        double _total;
        int _count;
        /// <summary>
        /// Gives 0 rather than dividing by zero when no frame has been drawn since the reset.
        /// </summary>
        public double PerFrame => _total / Math.Max(1, _count);
        public void Reset() { _total = 0; _count = 0; }
        public void Draw(World world) { _total += drawer.LastDrawMilliseconds + drawer.LastBuildMilliseconds; _count++; }
    }

    /// <summary>
    /// Adapts a plain action to the frame system interface, so Timing can be hung into the world's
    /// phases.
    /// </summary>
    sealed class Hook(Action action) : IFrameSystem
    {
        public void Tick(World world) => action();
    }
}

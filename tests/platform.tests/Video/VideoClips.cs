using System.Diagnostics;

namespace Engine.Tests.Video;

/// <summary>Small videos made with ffmpeg in a temporary folder for the tests of one collection.</summary>
public sealed class VideoClips : IDisposable
{
    public VideoClips()
    {
        Folder = Path.Combine(Path.GetTempPath(), "video-clips-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        if (!FfmpegFactAttribute.ToolsPresent) return;
        // one second red, one second blue, and a 440 Hz tone under both
        Make("red-blue.mp4", "-filter_complex", "color=c=red:s=64x48:r=24:d=1[a];color=c=blue:s=64x48:r=24:d=1[b];[a][b]concat=n=2:v=1:a=0[v]",
            "-f", "lavfi", "-i", "sine=frequency=440:sample_rate=44100:duration=2", "-map", "[v]", "-map", "0:a", "-af", "volume=4",
            "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac");
        Make("silent.mp4", "-f", "lavfi", "-i", "testsrc=s=80x60:r=10:d=1.5", "-c:v", "libx264", "-pix_fmt", "yuv420p");
        File.WriteAllText(Path.Combine(Folder, "not-a-video.mp4"), "these are not the frames you are looking for");
    }

    public string Folder { get; }

    /// <summary>2 s, 64×48 at 24 frames/s: red for a second, then blue; a 440 Hz tone.</summary>
    public string RedBlue => Path.Combine(Folder, "red-blue.mp4");

    /// <summary>1.5 s, 80×60 at 10 frames/s, no sound track.</summary>
    public string Silent => Path.Combine(Folder, "silent.mp4");

    public string NotAVideo => Path.Combine(Folder, "not-a-video.mp4");

    private void Make(string name, params string[] args)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-v", "error", "-y", "-nostdin" }) start.ArgumentList.Add(a);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add(Path.Combine(Folder, name));
        using var p = Process.Start(start)!;
        string errors = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"ffmpeg could not make {name}: {errors}");
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

[CollectionDefinition("video clips")]
public sealed class VideoClipsCollection : ICollectionFixture<VideoClips>;

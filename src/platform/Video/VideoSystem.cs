namespace Engine.Video;

/// <summary>
/// The world's video settings: whether players decode through the ffmpeg program (the window) or run
/// virtually on the clock (headless), and where the ffmpeg programs are.
/// </summary>
public sealed class VideoSystem
{
    /// <summary>The message a player reports when the ffmpeg programs cannot be started.</summary>
    public const string MissingTools =
        "Video: ffmpeg is not installed; videos need the 'ffmpeg' package (Debian and Ubuntu: sudo apt-get install ffmpeg)";

    private VideoSystem() { }

    /// <summary>The video settings of a world, made on first use: virtual players, ffmpeg found on the PATH.</summary>
    public static VideoSystem Of(World world)
    {
        var system = world.GetService<VideoSystem>();
        if (system is null)
        {
            system = new VideoSystem();
            world.SetService(system);
        }
        return system;
    }

    /// <summary>Players decode frames and sound through ffmpeg; off, they only probe the file and keep time.</summary>
    public bool Decode { get; set; }

    /// <summary>
    /// A decoding player waits, inside the frame, for the picture and the sound the clock asks for.
    /// For the headless host, whose clock is stepped, so decoding is deterministic; never in a window.
    /// </summary>
    public bool WaitForDecoder { get; set; }

    /// <summary>Folder of the ffmpeg and ffprobe programs; null finds them on the PATH.</summary>
    public string? ToolFolder { get; set; }

    /// <summary>Decoded pictures a player keeps ahead of the one on screen.</summary>
    public int FramesAhead { get; set; } = 3;

    internal string Ffmpeg => Tool("ffmpeg");
    internal string Ffprobe => Tool("ffprobe");

    private string Tool(string name)
    {
        if (OperatingSystem.IsWindows()) name += ".exe";
        return ToolFolder is null ? name : Path.Combine(ToolFolder, name);
    }
}

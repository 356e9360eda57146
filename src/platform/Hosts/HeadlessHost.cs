namespace Engine;

/// <summary>A host that needs no window or device: the caller steps frames at a fixed delta.</summary>
public sealed class HeadlessHost : IHost
{
    private readonly string? _ownedDataDir;

    /// <summary>Without a data folder in the options, a fresh temporary one is used and removed on Dispose.</summary>
    public HeadlessHost(HostOptions? options = null)
    {
        options = options?.Clone() ?? new HostOptions();
        if (options.DataDir is null)
        {
            _ownedDataDir = Path.Combine(Path.GetTempPath(), "engine-headless-" + Guid.NewGuid().ToString("N"));
            options.DataDir = _ownedDataDir;
        }
        FrameDelta = options.FrameDelta;
        World = new World(options);
        World.Application.UrlOpener = _ => true;
        World.Current = World;
    }

    public World World { get; }

    /// <summary>Length of one frame in seconds (1/60 unless set).</summary>
    public double FrameDelta { get; set; }

    /// <summary>Runs as many frames as the seconds take (at least one for a positive time).</summary>
    public void Step(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameDelta - 1e-6);
        RunFrames(frames);
    }

    /// <summary>Runs n frames, stopping early when the application quits.</summary>
    public void RunFrames(int n)
    {
        World.Current = World;
        for (int i = 0; i < n && !World.Application.IsQuitting; i++) World.Frame(FrameDelta);
    }

    public void AttachDevices()
    {
    }

    /// <summary>Runs n frames, or until the game quits when no count is given; nothing is drawn, so no screenshot.</summary>
    public int Run(int? frames = null, string? screenshotPath = null)
    {
        if (screenshotPath is not null) World.Log.Warning("--screenshot needs a window; nothing is saved with --headless.");
        if (frames is int n) RunFrames(n);
        else while (!World.Application.IsQuitting) RunFrames(1);
        return 0;
    }

    public void Dispose()
    {
        World.Log.DisposeSinks();
        if (ReferenceEquals(World.Current, World)) World.Current = null;
        if (_ownedDataDir is not null)
        {
            try { Directory.Delete(_ownedDataDir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}

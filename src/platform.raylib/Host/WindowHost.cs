using System.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Runs the world in a resizable raylib window: vsync, F11 full screen, the close button quits.</summary>
public sealed class WindowHost : IHost
{
    private bool _closed;

    /// <summary>Opens the window at once, so drawers can load textures before <see cref="Run"/>.</summary>
    public WindowHost(HostOptions? options = null, string title = "Band on Tour")
    {
        options ??= new HostOptions();
        World = new World(options);
        World.Current = World;
        ClearColor = options.ClearColor;
        NativeHeap.ReturnLargeBlocksAtOnce();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (options.Quality >= Engine.Rendering.DrawQuality.High) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        // what the last start drew first decodes while the window opens
        World.SetService(Drawing.WarmStart.Begin(World, Drawing.TextureStore.Decoders));
        RL.InitWindow(options.ScreenWidth, options.ScreenHeight, title);
        if (!RL.IsWindowReady())
        {
            if (ReferenceEquals(World.Current, World)) World.Current = null;
            throw new InvalidOperationException("The window could not be opened (is there a display?).");
        }
        // Escape is the game's back key, not a way out.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        World.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public World World { get; }

    /// <summary>Drawers called in order every frame, after the clear.</summary>
    public List<IWindowDrawer> Drawers { get; } = new();

    /// <summary>Background of every frame.</summary>
    public Engine.Color ClearColor { get; set; }

    /// <summary>The window's drawing and pointer input first among the drawers, the sound card and video decoding.</summary>
    public void AttachDevices()
    {
        Drawing.RaylibPresentation.Install(this);
        DeviceAudio.Install(World, World.Options.Settings.GetValueOrDefault("--audio-device"));
        Video.RaylibVideo.Install(World);
    }

    /// <summary>Runs until the window is closed, the game quits, or <paramref name="frames"/> frames have run;
    /// the last frame (also the one in which the game quit) is saved to <paramref name="screenshotPath"/> when given.
    /// Returns the exit code.</summary>
    public int Run(int? frames = null, string? screenshotPath = null)
    {
        var clock = Stopwatch.StartNew();
        double last = 0;
        int count = 0;
        while (!World.Application.IsQuitting)
        {
            if (RL.WindowShouldClose())
            {
                World.Application.Quit();
                break;
            }
            PollWindow();
            double now = clock.Elapsed.TotalSeconds;
            double dt = count == 0 ? 1.0 / 60.0 : now - last;
            last = now;
            World.Current = World;
            World.Frame(dt);
            count++;
            bool lastFrame = (frames is int n && count >= n) || World.Application.IsQuitting;
            RL.BeginDrawing();
            RL.ClearBackground(ToRaylib(ClearColor));
            DrawFrame();
            if (lastFrame && screenshotPath is not null) SaveScreenshot(screenshotPath);
            RL.EndDrawing();
            if (lastFrame) break;
        }
        return 0;
    }

    private void PollWindow()
    {
        if (RL.IsKeyPressed(KeyboardKey.F11)) RL.ToggleBorderlessWindowed();
        if (RL.IsWindowResized() || RL.GetScreenWidth() != World.Screen.Width || RL.GetScreenHeight() != World.Screen.Height)
            World.Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        // On the desktop the game goes to the background when its window loses the focus or is minimised.
        World.Application.NotifyWindow(RL.IsWindowFocused(), RL.IsWindowMinimized());
    }

    private void DrawFrame()
    {
        for (int i = 0; i < Drawers.Count; i++)
        {
            try { Drawers[i].Draw(World); }
            catch (Exception e) { World.Log.Exception(e, $"Drawer {Drawers[i].GetType().Name}"); }
        }
    }

    /// <summary>Reads the back buffer after flushing the pending batch (otherwise only the clear colour is saved).</summary>
    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!RL.ExportImage(image, full)) World.Log.Error($"Screenshot could not be written to {full}.");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    internal static Raylib_cs.Color ToRaylib(Engine.Color c) =>
        new((byte)(Mathx.Clamp01(c.R) * 255 + 0.5f), (byte)(Mathx.Clamp01(c.G) * 255 + 0.5f),
            (byte)(Mathx.Clamp01(c.B) * 255 + 0.5f), (byte)(Mathx.Clamp01(c.A) * 255 + 0.5f));

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        var warm = World.GetService<Drawing.WarmStart>();
        // the sound card disconnects on a worker thread while the window closes; nothing else touches the world meanwhile
        var audio = World.GetService<Engine.Audio.AudioEngine>();
        var closing = audio is null ? null : Task.Run(audio.Dispose);
        // what the frames drew is noted for the next start before the process ends
        warm?.Finish().Wait();
        RL.CloseWindow();
        closing?.GetAwaiter().GetResult();
        World.Log.DisposeSinks();
        if (ReferenceEquals(World.Current, World)) World.Current = null;
    }
}

namespace Bench;

/// <summary>Bytes allocated per steady frame of the main menu, the hub, the map and the music scene, headless: each
/// scene is opened as the game opens it (in a fresh process), left alone, and measured while it stays on screen.</summary>
public static class ScenesBench
{
    private const int SettleFrames = 120, MeasuredFrames = 1200;

    public static readonly string[] Scenes = { "MainMenu", "Hub", "Map", "MusicScene" };

    public static int Run()
    {
        foreach (string scene in Scenes) Console.Write(ChildProcess.Run(["scene-run", scene]).Output);
        return 0;
    }

    /// <summary>One scene in this process: its steady frames' bytes, and how many of them allocate.</summary>
    public static int RunOne(string scene)
    {
        using var run = GameRun.Open(window: false);
        if (run == null) return 1;
        long last = 0, bytes = 0;
        int frames = 0, allocating = 0;
        string? left = null;
        run.WaitScene(scene, SettleFrames).Then(f =>
        {
            // read once per frame at the same point of it, so each difference is one whole frame
            long now = GC.GetAllocatedBytesForCurrentThread();
            // a scene that leaves by itself (the map enters a new city) is measured until it begins to: touch goes off
            if (run.World.Scenes.ActiveScene?.Name != scene || !Engine.Input.TouchInput.Of(run.World).Enabled)
            {
                left = run.World.Scenes.ActiveScene?.Name;
                return true;
            }
            if (f > 0)
            {
                bytes += now - last;
                frames++;
                if (now > last) allocating++;
            }
            last = now;
            return f >= MeasuredFrames;
        });
        run.Run(scene, SettleFrames + MeasuredFrames + 600);
        if (frames == 0)
        {
            Console.WriteLine($"{scene}: no steady frames measured");
            return 1;
        }
        string until = left is null ? "" : $", until it began to leave by itself";
        Console.WriteLine($"{scene} steady frames, headless, after {SettleFrames} frames{until}: {bytes / frames:N0} B/frame (floor 0 B), " +
            $"{allocating} of {frames} frames allocated (figure {scene}-steady-bytes={bytes / frames})");
        return 0;
    }
}

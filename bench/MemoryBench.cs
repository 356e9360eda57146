using System.Diagnostics;
using Engine;
using TAV;

namespace Bench;

/// <summary>Resident and managed memory along menu → map → hub → music scene (every record heard) → its concert → menu →
/// second concert → menu, in a window and headless, each in a fresh process, beside a bare raylib window's in the same run.</summary>
public static class MemoryBench
{
    /// <summary>Seconds of each concert (the band kept playing).</summary>
    private const int ConcertFrames = 60 * 12;

    public const long GoalBytes = 350L << 20;

    public static int Run()
    {
        var bare = ChildProcess.Run(["bare-window", "memory"]);
        Console.Write(bare.Output);
        long bareRss = ChildProcess.Figure(bare.Output, "rss");
        foreach (var mode in new[] { "window", "headless" })
        {
            var child = ChildProcess.Run(["memory-run", mode]);
            Console.Write(child.Output);
            long peak = ChildProcess.Figure(child.Output, "peak");
            long first = ChildProcess.Figure(child.Output, "concert-1");
            long second = ChildProcess.Figure(child.Output, "concert-2");
            if (peak < 0) continue;
            string floor = mode == "window" && bareRss > 0 ? $"; bare raylib window {Mb(bareRss)}" : "";
            Console.WriteLine($"memory {mode}: peak RSS {Mb(peak)} (goal <= {Mb(GoalBytes)}{floor}); second concert {Mb(second)} vs first {Mb(first)} ({Mb(second - first)} growth) " +
                $"(figure {mode}-peak={peak} {mode}-growth={second - first} bare-rss={bareRss})");
        }
        return 0;
    }

    /// <summary>The walk through the scenes in this process, printing a line per stage.</summary>
    public static int Walk(bool window)
    {
        using var run = GameRun.Open(window);
        if (run is null) return 1;
        string mode = window ? "window" : "headless";
        void Report(string stage)
        {
            var (rss, peak) = Rss();
            long heap = GC.GetTotalMemory(false);
            _peak = Math.Max(_peak, peak);
            string pictures = run.Drawer is { } drawer ? $"  pictures on the GPU {drawer.TextureBytes >> 20,4} MB" : "";
            Console.WriteLine($"  {mode,-8} {stage,-10} rss {rss >> 20,5} MB  peak on the way {peak >> 20,5} MB  managed heap {heap >> 20,5} MB{pictures}  (figure {stage}={rss} peak={_peak})");
            ResetPeak();
        }
        ConcertController? concert = null;
        // a concert of a city, or (no city) the one the music scene is taking the player to
        bool Concert(int? city, int frame, string stage)
        {
            if (frame == 0 && city is { } c && ConcertEntry.SetCity(c)) SceneLoader.SwitchToScene(Scenes.Concert);
            if (run.World.Scenes.ActiveScene?.Name != "Concert") return false;
            concert ??= SceneObject.FindObjectOfType<ConcertController>();
            if (concert != null) ConcertBench.KeepPlaying(concert);
            if (++_concertFrames < ConcertFrames) return false;
            _concertFrames = 0;
            concert = null;
            Report(stage);
            return true;
        }
        bool Menu(int frame, string stage)
        {
            if (frame == 0 && run.World.Scenes.ActiveScene?.Name != "MainMenu") SceneLoader.SwitchToScene(Scenes.MainMenu);
            if (run.World.Scenes.ActiveScene?.Name != "MainMenu" || ++_menuFrames < 180) return false;
            _menuFrames = 0;
            Report(stage);
            return true;
        }
        bool Visit(Scenes scene, int frame, string stage)
        {
            if (frame == 0) SceneLoader.SwitchToScene(scene);
            if (run.World.Scenes.ActiveScene?.Name != scene.ToString() || ++_sceneFrames < 120) return false;
            _sceneFrames = 0;
            Report(stage);
            return true;
        }
        // the music scene: every record centred in turn until its song plays, then done takes the last one to its concert
        var walk = new RecordWalk();
        bool Music(int frame)
        {
            if (frame == 0) SceneLoader.SwitchToScene(Scenes.MusicScene);
            return walk.Step(run.World, _ => Report("music"));
        }
        run.Then(f => Menu(f, "menu"))
            .Then(_ => ConcertEntry.SetCity(0) || true)
            .Then(f => Visit(Scenes.Map, f, "map"))
            .Then(f => Visit(Scenes.Hub, f, "hub"))
            .Then(Music)
            .Then(f => Concert(null, f, "concert-1"))
            .Then(f => Menu(f, "back"))
            .Then(f => Concert(2, f, "concert-2"))
            .Then(f => Menu(f, "back-2"))
            // headless frames take no time, and the songs decode in real time
            .Run(maxFrames: 60 * 36000);
        return 0;
    }

    private static int _concertFrames, _menuFrames, _sceneFrames;
    private static long _peak;

    /// <summary>Starts the kernel's peak resident set over, so each stage reports its own peak.</summary>
    private static void ResetPeak()
    {
        try { File.WriteAllText("/proc/self/clear_refs", "5"); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Current and peak resident set of this process.</summary>
    public static (long Rss, long Peak) Rss()
    {
        long rss = 0, peak = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kb(line);
            else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kb(line);
        }
        return (rss, peak);

        static long Kb(string line) => long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
    }

    internal static string Mb(long bytes) => $"{bytes / (1024.0 * 1024):0} MB";
}

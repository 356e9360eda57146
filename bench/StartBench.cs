using System.Diagnostics;

namespace Bench;

/// <summary>Cold start of the game as it ships (published ReadyToRun, README "The shipped game") to its main menu beside
/// a bare Raylib-cs window drawing one frame, each run several times in fresh processes, alternating, in the same run.
/// <c>--jit</c> measures the plain build instead (what <c>dotnet run</c> starts, without its own build check).</summary>
public static class StartBench
{
    /// <summary>Frames the game draws from its start: the menu is built in the third frame's update and drawn in it
    /// (the warm-up run checks that picture).</summary>
    private const int MenuFrames = 3;

    public static int Run(string[] args)
    {
        int runs = 5;
        int at = Array.IndexOf(args, "--runs");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out runs) || runs < 1))
        {
            Console.WriteLine("start: --runs needs a positive whole number");
            return 2;
        }
        bool jit = args.Contains("--jit");
        string app = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal) && !int.TryParse(a, out _))
            ?? (jit ? Build() : Publish());
        string exe = Path.Combine(app, "BandOnTour");
        if (!File.Exists(exe))
        {
            Console.WriteLine($"start: no published game at {app}");
            return 1;
        }
        string data = Path.Combine(Path.GetTempPath(), "bench-start-" + Environment.ProcessId);
        var game = new List<double>();
        var bare = new List<double>();
        bool silent = false;
        for (int i = 0; i < runs + 1; i++)
        {
            var psi = new ProcessStartInfo(exe) { WorkingDirectory = app };
            foreach (var a in new[] { "--scene", "MainMenu", "--frames", MenuFrames.ToString(), "--data-dir", data }) psi.ArgumentList.Add(a);
            string shot = Path.Combine(data, "first-menu-frame.png");
            if (i == 0) foreach (var a in new[] { "--screenshot", shot }) psi.ArgumentList.Add(a);
            var g = ChildProcess.Start(psi, withErrors: true);
            var b = ChildProcess.Run(["bare-window", "start"]);
            // the first pair warms the disk cache, and its last frame must be the menu, not the boot's plain curtain
            if (i == 0)
            {
                int colours = Colours(shot);
                Console.WriteLine($"start: the game's frame {MenuFrames} has {colours} colours (the menu has hundreds, the boot's curtain one)");
                if (colours < 100) return 1;
                continue;
            }
            if (g.Exit == 0) game.Add(g.Wall.TotalSeconds);
            silent |= g.Output.Contains("no sound device", StringComparison.Ordinal);
            if (b.Exit == 0) bare.Add(b.Wall.TotalSeconds);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        if (game.Count == 0 || bare.Count == 0)
        {
            Console.WriteLine("start: the game or the bare window did not run (is there a display?)");
            return 1;
        }
        string what = jit ? "plain (JIT) build" : "published ReadyToRun game";
        Console.WriteLine($"start: {what} at {app}; {(silent ? "NO sound server reached (the game ran silently)" : "sound server reached")}");
        Console.WriteLine($"start, process start to exit after the first main-menu frame, {runs} runs: game {Stats(game)}; " +
            $"bare Raylib-cs window with one frame {Stats(bare)}; ratio of medians {Median(game) / Median(bare):0.00} (goal <= 2.00) " +
            $"(figure start-game-ms={(long)(Median(game) * 1000)} start-bare-ms={(long)(Median(bare) * 1000)})");
        return 0;
    }

    /// <summary>Distinct colours in every fourth pixel of every fourth row of a screenshot; 0 without one.</summary>
    private static int Colours(string png)
    {
        if (!File.Exists(png)) return 0;
        var image = Raylib_cs.Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<(byte, byte, byte)>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            return seen.Count;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    private static string Stats(List<double> s) => $"min {s.Min():0.000} s, median {Median(s):0.000} s, max {s.Max():0.000} s";

    private static double Median(List<double> s)
    {
        var sorted = s.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>Publishes the game as it ships (self-contained, one ReadyToRun composite image) into the bench's own folder.</summary>
    private static string Publish() => Dotnet("published-game", "publish", "src/app", "-c", "Release", "-r", "linux-x64");

    /// <summary>Builds the game without ReadyToRun into the bench's own folder.</summary>
    private static string Build() => Dotnet("built-game", "build", "src/app", "-c", "Release");

    private static string Dotnet(string folder, params string[] verb)
    {
        string root = AppContext.BaseDirectory;
        while (root.Length > 1 && !File.Exists(Path.Combine(root, "Game.slnx"))) root = Path.GetDirectoryName(root)!;
        string output = Path.Combine(root, "bench", "obj", folder);
        var psi = new ProcessStartInfo("dotnet") { WorkingDirectory = root };
        foreach (var a in verb.Concat(["-o", output, "-v", "q", "-nologo"])) psi.ArgumentList.Add(a);
        var result = ChildProcess.Start(psi);
        if (result.Exit != 0) Console.WriteLine($"start: {verb[0]} of the game failed: {result.Output}");
        return output;
    }
}

/*
 * Plays an unattended concert in a separate game process per window shape, then inspects the files
 * that process leaves behind. Run writes a replay script, starts the game and waits for it to
 * exit; the script makes two screenshots and a JSON dump. FlatEdges then examines the screenshots
 * and ResultPanelOnScreen the dump. Findings come back as text, so one failure reports the
 * problems of all shapes together.
 */
using System.Diagnostics;
using System.Text.Json;
using Raylib_cs;

namespace App.Tests;

/// <summary>The concert and its result at five window shapes, from a tablet's 4:3 to 21:9: no flat bars at the edges, the hidden result panel wholly off screen.</summary>
public sealed class ScreenShapeTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "shape-test-" + Guid.NewGuid().ToString("N"));

    public static readonly (int W, int H)[] Shapes = { (1024, 768), (1280, 800), (1280, 720), (1560, 720), (1680, 720) };

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void The_concert_and_the_result_fill_every_window_shape()
    {
        // Must exist before the runs start, since each writes its replay script straight into it.
        Directory.CreateDirectory(_dir);
        // The shapes play at the same time; they don't collide because every file and data folder
        // carries its size, such as concert-1280x720.png.
        var runs = Shapes.Select(s => Task.Run(() => Run(s.W, s.H))).ToArray();
        Task.WaitAll(runs);
        var problems = runs.SelectMany(r => r.Result).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private List<string> Run(int w, int h)
    {
        string name = $"{w}x{h}", concert = Path.Combine(_dir, $"concert-{name}.png"), result = Path.Combine(_dir, $"result-{name}.png");
        string dump = Path.Combine(_dir, $"concert-{name}.json"), script = Path.Combine(_dir, $"{name}.replay");
        File.WriteAllLines(script, new[]
        {
            "wait-scene Concert 20",
            "+0.5 screenshot " + concert,
            "dump " + dump,
            // nobody plays: the concert ends by itself and the result's buttons come
            "wait-object ContinueButton 60",
            "+1 screenshot " + result,
            "+0.3 quit",
        });
        // The game is started as its own process from the test's output folder, so each shape gets
        // its own window and statics.
        var app = Path.Combine(AppContext.BaseDirectory, "BandOnTour.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "exec", app, "--scene", "Concert", "--window", name, "--replay", script, "--data-dir", Path.Combine(_dir, name) })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading one after the other could hang: the game would block on a full error pipe while
        // this side waits for output to close.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var problems = new List<string>();
        // After a failed exit the screenshots and dump may be missing or partial, so only the exit
        // code and both outputs are reported.
        if (p.ExitCode != 0) return new List<string> { $"{name}: exit {p.ExitCode}\n{stdout}\n{stderr.Result}" };

        foreach (var shot in new[] { concert, result })
            problems.AddRange(FlatEdges(shot, w, h).Select(e => $"{name}: {Path.GetFileName(shot)} has a flat bar at the {e}"));
        // Null is the good result here; a missing dump or panel also comes back as text and counts
        // as a problem.
        if (ResultPanelOnScreen(dump, w, h) is { } seen) problems.Add($"{name}: the hidden result panel shows: {seen}");
        return problems;
    }

    /// <summary>The edges (a strip 5 % of the window deep) whose pixels are nearly all one colour: a bar.</summary>
    public static IEnumerable<string> FlatEdges(string path, int w, int h)
    {
        if (!File.Exists(path)) { yield return "— no screenshot"; yield break; }
        var image = Raylib.LoadImage(path);
        try
        {
            // The strips below are computed from w and h, so an image of another size would be
            // sampled in the wrong places or out of bounds.
            if (image.Width != w || image.Height != h) { yield return $"— size {image.Width}×{image.Height}"; yield break; }
            // At 1280x720 the side strips are 64 pixels wide and the top and bottom ones 36 high.
            int dx = Math.Max(2, w * 5 / 100), dy = Math.Max(2, h * 5 / 100);
            var strips = new (string Edge, int X0, int Y0, int X1, int Y1)[]
            {
                ("left", 0, 0, dx, h), ("right", w - dx, 0, w, h), ("top", 0, 0, w, dy), ("bottom", 0, h - dy, w, h),
            };
            foreach (var (edge, x0, y0, x1, y1) in strips)
            {
                var counts = new Dictionary<int, int>();
                int total = 0;
                // Every second pixel in both directions is enough: a 64x720 strip gives 32 * 360 =
                // 11520 samples.
                for (int y = y0; y < y1; y += 2)
                for (int x = x0; x < x1; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Drops the low three bits of each channel and packs the rest into 15 bits.
                    // Red 200 and 207 both become 25 and match, while 208 becomes 26 and counts as
                    // another colour.
                    int key = (c.R >> 3) << 10 | (c.G >> 3) << 5 | c.B >> 3;   // near colours count as one
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                    total++;
                }
                // With 11520 samples, one colour must cover more than 10368 of them to be called a
                // bar.
                if (counts.Values.Max() > total * 0.9) yield return edge;
            }
        }
        finally
        {
            // Raylib holds the pixels in native memory, which the garbage collector won't release;
            // the finally also covers a caller that stops enumerating early.
            Raylib.UnloadImage(image);
        }
    }

    // The result panel's rectangle from the concert's dump when any of it lies inside the window; null when it is wholly outside.
    private static string? ResultPanelOnScreen(string dump, int w, int h)
    {
        if (!File.Exists(dump)) return "no dump";
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        foreach (var scene in doc.RootElement.GetProperty("scenes").EnumerateArray())
        foreach (var obj in scene.GetProperty("objects").EnumerateArray())
        {
            if (obj.GetProperty("name").GetString() != "ResultPanel" || !obj.TryGetProperty("rect", out var r)) continue;
            // An inactive panel counts as hidden wherever its rectangle lies. The first
            // ResultPanel with a rect settles the answer, and later ones aren't looked at.
            if (obj.TryGetProperty("active", out var active) && !active.GetBoolean()) return null;
            float x = r.GetProperty("x").GetSingle(), y = r.GetProperty("y").GetSingle();
            float rw = r.GetProperty("width").GetSingle(), rh = r.GetProperty("height").GetSingle();
            // Strict comparisons let a panel touch the edge: at y = 720 in a 720-high window it is
            // outside, at y = 719 it shows.
            bool inside = x < w && x + rw > 0 && y < h && y + rh > 0;
            return inside ? $"{x},{y} {rw}×{rh}" : null;
        }
        // Reported as a problem, so that a renamed or missing panel can't pass as a hidden one.
        return "no ResultPanel in the dump";
    }
}

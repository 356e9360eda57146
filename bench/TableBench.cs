/*
 * Runs the benches as child processes, echoes and collects their output, and prints the main
 * figures as one Markdown table. The benches hand over their numbers as text: a name such as
 * start-game-ms is looked up in the collected output, so it must be spelled the same here and
 * where it is printed.
 */
namespace Bench;

/// <summary>Every figure of the memory, start, latency, frame-allocation and draw-submit table in one run, each beside
/// its floor measured in the same run and its goal; the benches run one after another in fresh processes.</summary>
public static class TableBench
{
    public static int Run(string[] args)
    {
        int seconds = 600;
        // The length is checked before the value is read, so --seconds as the last argument gives
        // the message instead of an index past the end.
        int at = Array.IndexOf(args, "--seconds");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out seconds) || seconds < 1))
        {
            Console.WriteLine("table: --seconds needs a positive whole number");
            return 2;
        }
        string output = "";
        // The benches run strictly in turn, so they do not compete for the machine. The seconds go
        // to the audio bench alone.
        foreach (var bench in new[] { new[] { "memory" }, ["start"], ["audio", "--output", Engine.Raylib.DeviceAudio.Default, "--seconds", seconds.ToString()], ["concert"], ["present"] })
        {
            var run = ChildProcess.Run(bench);
            Console.Write(run.Output);
            output += run.Output;
        }
        long F(string name) => ChildProcess.Figure(output, name);
        string Mb(long bytes) => MemoryBench.Mb(bytes);
        // A negative figure means there is no measurement; otherwise 8500 microseconds become "8.5
        // ms".
        string Ms(long micros) => micros < 0 ? "n/a" : $"{micros / 1000.0:0.0} ms";
        long game = F("start-game-ms"), bare = F("start-bare-ms");
        // Units are undone here: start times come in milliseconds, and the draw ratio comes times
        // 100, so 1040 prints as 10.4x. Math.Max(1, bare) keeps a bare start of 0 ms out of the
        // division.
        var rows = new (string Figure, string Measured, string Floor, string Goal)[]
        {
            ("Peak memory (RSS), window, menu → concert → menu → concert", $"{Mb(F("window-peak"))}, second concert {Mb(F("window-growth"))} against the first",
                $"bare raylib window {Mb(F("bare-rss"))}", "<= 350 MB, flat"),
            ("Peak memory (RSS), headless", Mb(F("headless-peak")), "-", "-"),
            ("Cold start to the first main-menu frame", game < 0 ? "n/a" : $"{game / 1000.0:0.00} s",
                bare < 0 ? "n/a" : $"bare window {bare / 1000.0:0.00} s (ratio {(double)game / Math.Max(1, bare):0.0})", "<= 2x the bare window"),
            ("Tap → first sample at the sound server", $"{Ms(F("latency-median-us"))} median, {Ms(F("latency-worst-us"))} worst, {F("underrun-gaps")} gaps in {seconds} s",
                $"a click straight to the sink {Ms(F("latency-floor-median-us"))} (capture path included in both)", "<= 12 ms median, <= 20 worst, 0 underruns"),
            ("Bytes per steady concert frame, headless", $"{F("steady-bytes")} B ({F("steady-allocating")} of {F("steady-frames")} frames allocate)", "0 B", "0 B"),
            ("Draw submit, 20,000 sprites vs 2,000", $"{F("present-ratio-x100") / 100.0:0.0}x", "10x (linear)", "<= 12x"),
        };
        Console.WriteLine();
        Console.WriteLine("| Figure | Measured | Floor, same run | Goal |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var r in rows) Console.WriteLine($"| {r.Figure} | {r.Measured} | {r.Floor} | {r.Goal} |");
        return 0;
    }
}

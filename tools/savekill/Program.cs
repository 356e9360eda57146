/*
 * Tests whether a save survives the death of the process that writes it. Run seeds one save, times
 * an uninterrupted child concert to learn the complete result, then starts a new child on a fresh
 * copy of the seed for each kill. RunChild ends the child by clock or by file event, and Inspect
 * compares what is left on disk with the progress before and after. The exit code is 0 when all
 * saves hold up, 1 when some do not, and 2 when the seed or the uninterrupted run fails.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine;
using static Enums;

namespace SaveKill;

/// <summary>
/// Kills a headless five-star concert at random moments and just after its save begins, then checks that every
/// save left behind parses and holds either the whole result with its reward or none of it.
/// usage: SaveKill [run] [KILLS]   (KILLS of each kind, 100 by default) · SaveKill play DIR (the child)
/// </summary>
public static class Program
{
    // A kill this soon after the temporary file appears lands before, during or just after the rename.
    private const double SaveKillWindowMs = 10;

    // The save's temporary files, under the names of this store and of the one before it.
    private const string TemporaryFiles = "Save.json*.tmp";

    public static int Main(string[] args)
    {
        // The parent starts this same program with these two arguments, so they must match what
        // RunChild passes.
        if (args.Length == 2 && args[0] == "play") return FiveStarConcert.Play(args[1]);
        // The count is read from the last argument, so both "run 50" and "50" give 50, while "run"
        // alone, zero or a negative number gives 100.
        int kills = args.Length > 0 && int.TryParse(args[^1], out int n) && n > 0 ? n : 100;
        return Run(kills);
    }

    private static int Run(int kills)
    {
        string root = Directory.CreateTempSubdirectory("savekill-").FullName;
        try
        {
            (Progress before, string? seedFault) = Seed(Path.Combine(root, "seed"));
            if (seedFault != null) return Fail(seedFault);

            string control = Fresh(root, "control");
            var clock = Stopwatch.StartNew();
            int code = RunChild(control, null);
            double runMs = clock.Elapsed.TotalMilliseconds;
            // The complete result is not known yet, so null makes Inspect call any progress that
            // differs from the seed "after".
            Check after = Inspect(control, before, null);
            if (code != 0 || after.Outcome != "after") return Fail($"the uninterrupted concert ended with code {code} and left '{after.Outcome}'");
            Console.WriteLine($"uninterrupted five-star concert: {runMs:0} ms, result {after.Progress} (before {before})");

            var random = new System.Random();
            var atRandom = new List<Check>();
            for (int i = 0; i < kills; i++)
            {
                string dir = Fresh(root, $"random{i}");
                // The range runs 10% past the measured time, so some kills come when the concert
                // is already over. With a run of 4000 ms the moments lie between 0 and 4400 ms.
                RunChild(dir, new KillPlan(KillAfterMs: random.NextDouble() * runMs * 1.1, AfterSaveMs: null));
                atRandom.Add(Inspect(dir, before, after.Progress));
            }
            var atSave = new List<Check>();
            for (int i = 0; i < kills; i++)
            {
                string dir = Fresh(root, $"save{i}");
                RunChild(dir, new KillPlan(KillAfterMs: null, AfterSaveMs: random.NextDouble() * SaveKillWindowMs));
                atSave.Add(Inspect(dir, before, after.Progress));
            }

            Report($"{kills} kills at random moments (0 … {runMs * 1.1:0} ms)", atRandom);
            Report($"{kills} kills 0 … {SaveKillWindowMs} ms after the save's temporary file appears", atSave);
            // A leftover temporary file does not count as damage, since a kill in mid-write may
            // leave one beside a sound save.
            int bad = atRandom.Concat(atSave).Count(c => c.Unparsable || c.Refused || c.Missing || c.Outcome == "half");
            Console.WriteLine(bad == 0 ? "PASS: every save parsed and held all of the result or none of it" : $"FAIL: {bad} damaged or half saves");
            return bad == 0 ? 0 : 1;
        }
        finally
        {
            // Runs on the early failure returns too, so no run's directories remain for a later
            // look.
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// At most one of the two is set: the first counts from the child's start, the second from the
    /// creation of the temporary file. A null plan lets the child run to its end.
    /// </summary>
    private sealed record KillPlan(double? KillAfterMs, double? AfterSaveMs);

    /// <summary>Stars and visits of Vegas, the stars of New-York and the number of earned items.</summary>
    private readonly record struct Progress(int Stars, int Visits, int NextCity, int Items)
    {
        public override string ToString() => $"Vegas {Stars}★ visit {Visits}, New-York {NextCity}, {Items} items";
    }

    /// <summary>
    /// Outcome is "before", "after", "half" or "missing". The flags stand apart from it, so a save
    /// can be unparsable and still be classed by the progress the game read.
    /// </summary>
    private sealed record Check(string Outcome, bool Unparsable, bool Refused, bool Missing, int Leftovers, Progress Progress);

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"savekill: {message}");
        return 2;
    }

    /// <summary>
    /// Gives each run its own directory with a copy of the seed, so Seed must have run first. The
    /// name must be new under the root, because the copy throws if the target file exists.
    /// </summary>
    private static string Fresh(string root, string name)
    {
        string dir = Path.Combine(root, name);
        Directory.CreateDirectory(dir);
        File.Copy(Path.Combine(root, "seed", "Save.json"), Path.Combine(dir, "Save.json"));
        return dir;
    }

    // A fresh install whose band already holds instruments: the only write of a run is the result with its reward.
    private static (Progress, string?) Seed(string dir)
    {
        using var host = new HeadlessHost(new HostOptions { DataDir = dir });
        var log = new CaptureSink();
        host.World.Log.AddSink(log);
        SaveManager.Reset();
        SaveManager.JsonInit();
        foreach (CharacterType type in Enum.GetValues<CharacterType>()) SaveManager.SetInstrumentId((int)type, 0);
        SaveManager.WriteSaves();
        Progress p = Read();
        SaveManager.Reset();
        return (p, log.Count(LogLevel.Error) > 0 ? "the seed save could not be written: " + log.Messages[0] : null);
    }

    /// <summary>
    /// Reads through the game's own save code, so the values are what a player would get. Inspect
    /// compares them as a whole, and only what is read here can reveal a half result.
    /// </summary>
    private static Progress Read() => new(
        SaveManager.GetErnedStars(0), SaveManager.GetVisitCount(0), SaveManager.GetErnedStars(1),
        Enum.GetValues<ItemType>().Sum(t => SaveManager.GetListPurchasedItems(t)!.Count));

    private static int RunChild(string dir, KillPlan? plan)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the process path is the host itself, which needs the program's
        // assembly as its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("play");
        start.ArgumentList.Add(dir);

        using var watcher = new FileSystemWatcher(dir, TemporaryFiles);
        using var process = new Process { StartInfo = start };
        if (plan?.AfterSaveMs is double delay)
        {
            // Runs on another thread while the main one waits for the child. It spins instead of
            // sleeping because the delay is under 10 ms, and a sleep can overshoot by more than
            // that.
            watcher.Created += (_, _) =>
            {
                var since = Stopwatch.StartNew();
                while (since.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(20);
                try { process.Kill(); }
                catch (InvalidOperationException) { }
            };
            // Switched on before the child starts, so that its first temporary file cannot be
            // missed.
            watcher.EnableRaisingEvents = true;
        }
        // Both streams are redirected and must be drained even though the text is dropped; a full
        // pipe would block the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        var clock = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Sleeps in steps of at most 5 ms so that an early exit ends the wait. With 2.6 ms left it
        // sleeps 2, then yields with zero-length sleeps until the moment comes.
        if (plan?.KillAfterMs is double at)
        {
            while (clock.Elapsed.TotalMilliseconds < at && !process.HasExited) Thread.Sleep(Math.Max(0, Math.Min(5, (int)(at - clock.Elapsed.TotalMilliseconds))));
            try { process.Kill(); }
            catch (InvalidOperationException) { }
        }
        // The child must be gone before Inspect opens its directory, or the save could still
        // change while it is read.
        process.WaitForExit();
        watcher.EnableRaisingEvents = false;
        return process.ExitCode;
    }

    private static Check Inspect(string dir, Progress before, Progress? after)
    {
        string path = Path.Combine(dir, "Save.json");
        // Leftovers are counted and the raw bytes parsed before the game opens the directory, so
        // both describe what the child left.
        int leftovers = Directory.EnumerateFiles(dir, TemporaryFiles).Count();
        if (!File.Exists(path)) return new Check("missing", false, false, true, leftovers, default);
        bool unparsable = false;
        try { using var _ = JsonDocument.Parse(File.ReadAllBytes(path)); }
        catch (JsonException) { unparsable = true; }

        using var host = new HeadlessHost(new HostOptions { DataDir = dir });
        var log = new CaptureSink();
        host.World.Log.AddSink(log);
        SaveManager.Reset();
        Progress p = Read();
        // Any warning or error logged while loading counts as a refusal, as does a file set aside
        // under the "bad" name.
        bool refused = log.Count(LogLevel.Warning) + log.Count(LogLevel.Error) > 0 || Directory.EnumerateFiles(dir, "Save.json.bad*").Any();
        SaveManager.Reset();
        // Suppose the seed has 0 stars and 3 items and the full result 5 stars and 4 items: 5
        // stars with 3 items matches neither and is "half".
        string outcome = p == before ? "before" : after == null || p == after ? "after" : "half";
        return new Check(outcome, unparsable, refused, false, leftovers, p);
    }

    private static void Report(string title, List<Check> checks)
    {
        Console.WriteLine(title + ":");
        // The whole, nothing, half and missing counts add up to the number of kills; unparsable
        // and refused overlap with them.
        Console.WriteLine($"  whole result saved {checks.Count(c => c.Outcome == "after")}, nothing of it saved {checks.Count(c => c.Outcome == "before")}, " +
                          $"half results {checks.Count(c => c.Outcome == "half")}, unparsable {checks.Count(c => c.Unparsable)}, " +
                          $"refused by the game {checks.Count(c => c.Refused)}, missing {checks.Count(c => c.Missing)}");
        Console.WriteLine($"  killed mid-write (temporary file left) {checks.Count(c => c.Leftovers > 0)}");
        // Shows at most five half results, so that a bad run does not flood the console.
        foreach (Check c in checks.Where(c => c.Outcome == "half").Take(5)) Console.WriteLine($"  half: {c.Progress}");
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>Runs this bench again in a fresh process for figures that a long-lived process would spoil (peaks, cold starts).</summary>
public static class ChildProcess
{
    /// <summary>Runs the bench with the arguments; its output and the wall time to its exit.</summary>
    public static (string Output, TimeSpan Wall, int Exit) Run(IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Start(psi);
    }

    /// <summary>Runs a program; its standard output (with its standard error after it when asked) and the wall time to its exit.</summary>
    public static (string Output, TimeSpan Wall, int Exit) Start(ProcessStartInfo psi, bool withErrors = false)
    {
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        clock.Stop();
        if (withErrors) output += error.Result;
        if (p.ExitCode != 0) output += $"  (exit {p.ExitCode}) {Tail(error.Result)}\n";
        return (output, clock.Elapsed, p.ExitCode);
    }

    /// <summary>The value of the last "name=number" in the output, or -1.</summary>
    public static long Figure(string output, string name)
    {
        var matches = Regex.Matches(output, $@"\b{Regex.Escape(name)}=(-?\d+)");
        return matches.Count == 0 ? -1 : long.Parse(matches[^1].Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static string Tail(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("ALSA lib", StringComparison.Ordinal)).ToArray();
        return string.Join(" | ", lines.TakeLast(3));
    }
}

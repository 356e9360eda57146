/*
 * Decides whether a test can run by starting each tool once with "-version" and looking at its
 * exit code.
 */
using System.Diagnostics;

namespace Engine.Tests.Video;

/// <summary>A test that needs the ffmpeg programs: skipped without them, unless REQUIRE_DEVICES=1 demands them.</summary>
public sealed class FfmpegFactAttribute : FactAttribute
{
    /// <summary>
    /// Evaluated once per process, so the attributes share one probe.
    /// </summary>
    public static readonly bool ToolsPresent = Present("ffmpeg") && Present("ffprobe");

    public FfmpegFactAttribute()
    {
        bool required = Environment.GetEnvironmentVariable("REQUIRE_DEVICES") == "1";
        if (!ToolsPresent && !required) Skip = "ffmpeg is not installed (set REQUIRE_DEVICES=1 to fail instead).";
    }

    private static bool Present(string tool)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, "-version") { RedirectStandardOutput = true, UseShellExecute = false })!;
            // Output is drained before waiting; a full pipe would otherwise block the tool and the
            // wait.
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started, for example when it is
            // not found.
            return false;
        }
    }
}

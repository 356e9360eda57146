using System.Diagnostics;
using System.Globalization;

namespace Engine.Video;

/// <summary>One ffmpeg child that decodes one stream of a local file to its standard output; keeps the start of what it complained about.</summary>
internal sealed class FfmpegProcess : IDisposable
{
    private const int MaxErrorText = 2000;
    private readonly Process _process;
    private readonly System.Text.StringBuilder _errors = new();

    private FfmpegProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (_errors)
                if (_errors.Length < MaxErrorText) _errors.AppendLine(e.Data);
        };
        _process.BeginErrorReadLine();
    }

    public Stream Output => _process.StandardOutput.BaseStream;

    public int Id => _process.Id;

    /// <summary>CPU time the child has used so far.</summary>
    public TimeSpan CpuTime
    {
        get
        {
            try { return _process.TotalProcessorTime; }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception) { return TimeSpan.Zero; }
        }
    }

    public string Errors
    {
        get { lock (_errors) return _errors.ToString().Trim(); }
    }

    /// <summary>Pictures as RGBA rows at a constant frame rate. Throws Win32Exception when ffmpeg is missing.</summary>
    public static FfmpegProcess Pictures(VideoSystem system, string path, double frameRate) =>
        Start(system, path, ["-an", "-sn", "-dn", "-fps_mode", "cfr", "-r", frameRate.ToString("R", CultureInfo.InvariantCulture),
            "-pix_fmt", "rgba", "-f", "rawvideo", "pipe:1"]);

    /// <summary>Sound as interleaved stereo 32-bit floats at the mixer's rate.</summary>
    public static FfmpegProcess Sound(VideoSystem system, string path) =>
        Start(system, path, ["-vn", "-sn", "-dn", "-ac", "2", "-ar", Engine.Audio.AudioFormat.SampleRate.ToString(CultureInfo.InvariantCulture),
            "-f", "f32le", "pipe:1"]);

    private static FfmpegProcess Start(VideoSystem system, string path, string[] output)
    {
        var start = new ProcessStartInfo(system.Ffmpeg)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = false,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // local files only: no network protocol, and the path is never read as an option or a protocol name
        foreach (var a in new[] { "-nostdin", "-hide_banner", "-v", "error", "-protocol_whitelist", "file", "-i", "file:" + path })
            start.ArgumentList.Add(a);
        foreach (var a in output) start.ArgumentList.Add(a);
        return new FfmpegProcess(Process.Start(start)!);
    }

    /// <summary>Waits for the child to end after its output closed; its exit code, or null if it is still running.</summary>
    public int? WaitExit(int milliseconds)
    {
        try { return _process.WaitForExit(milliseconds) ? _process.ExitCode : null; }
        catch (InvalidOperationException) { return null; }
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { }
        try { _process.StandardOutput.BaseStream.Dispose(); }
        catch (Exception e) when (e is InvalidOperationException or IOException) { }
        _process.Dispose();
    }
}

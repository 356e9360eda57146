using System.Diagnostics;

namespace Content.Sound;

/// <summary>Runs the Debian command-line tools the sound generator relies on.</summary>
public static class Shell
{
    public static void Run(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (string a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"cannot start {file}");
        var err = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{file} {string.Join(' ', args)} failed ({p.ExitCode}): {err.Result}");
    }

    public static bool Exists(string file) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, file)));

    /// <summary>Encodes a 16-bit WAV file as Ogg Vorbis at the given quality.</summary>
    public static void Ogg(string wav, string ogg, int quality)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ogg)!);
        Run("oggenc", "-Q", "-q", quality.ToString(), "-s", Serial(Path.GetFileName(ogg)).ToString(), "-o", ogg, wav);
    }

    /// <summary>A stream serial taken from the name, so the same sound encodes to the same bytes every run.</summary>
    static int Serial(string name)
    {
        uint h = 2166136261;
        foreach (char c in name) h = (h ^ c) * 16777619;
        return (int)(h & 0x7FFFFFFF);
    }
}

/*
 * Runs ffprobe as a child process on one file and turns its JSON report into a VideoInfo, or into
 * null with a reason. Probe starts the child, collects both output streams under a time limit and
 * hands the text to Parse, which picks the picture stream and checks its numbers. The small
 * readers at the end give null or 0 for a missing or malformed field, so Parse can try a second
 * field before refusing the file. No state is kept between calls, and the calling thread blocks
 * until the child exits or times out.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Engine.Video;

/// <summary>Asks ffprobe for a local video's length, frame rate, picture size and sound track.</summary>
public static class VideoProbe
{
    private const int TimeoutMs = 15000;

    /// <summary>The file's facts, or null with the reason (ffmpeg missing, not a video, unreadable).</summary>
    public static VideoInfo? Probe(VideoSystem system, string path, out string? error)
    {
        var start = new ProcessStartInfo(system.Ffprobe)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // The "file:" prefix keeps a path that starts with a dash or contains a colon from being
        // taken for an option or another protocol.
        foreach (var a in new[] { "-v", "error", "-protocol_whitelist", "file", "-print_format", "json", "-show_format", "-show_streams", "file:" + path })
            start.ArgumentList.Add(a);
        string json, errors;
        try
        {
            using var process = Process.Start(start)!;
            // Both pipes are drained while the child runs; if one filled up unread, the child
            // would block and the wait below would time out.
            var stderr = process.StandardError.ReadToEndAsync();
            var stdout = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TimeoutMs))
            {
                // Disposing a Process does not end the child, so it is killed explicitly.
                process.Kill(entireProcessTree: true);
                error = $"Video: ffprobe took longer than {TimeoutMs / 1000} s on {path}";
                return null;
            }
            json = stdout.GetAwaiter().GetResult();
            errors = stderr.GetAwaiter().GetResult().Trim();
            if (process.ExitCode != 0)
            {
                error = $"Video: cannot read {path}: {FirstLine(errors)}";
                return null;
            }
        }
        catch (Win32Exception)
        {
            error = VideoSystem.MissingTools;
            return null;
        }
        return Parse(json, path, out error);
    }

    /// <summary>Reads ffprobe's JSON; a file without a picture stream is refused.</summary>
    public static VideoInfo? Parse(string json, string path, out string? error)
    {
        error = null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            // Elements point into the document, so they must be read before doc is disposed.
            JsonElement? video = null;
            bool audio = false;
            if (root.TryGetProperty("streams", out var streams))
                foreach (var s in streams.EnumerateArray())
                {
                    var type = Text(s, "codec_type");
                    // The first real picture stream wins. A music file whose only video stream is
                    // its cover leaves this null and is refused below.
                    if (type == "video" && video is null && !IsCoverPicture(s)) video = s;
                    else if (type == "audio") audio = true;
                }
            if (video is not { } v)
            {
                error = $"Video: no picture in {path}";
                return null;
            }
            int width = v.TryGetProperty("width", out var w) ? w.GetInt32() : 0;
            int height = v.TryGetProperty("height", out var h) ? h.GetInt32() : 0;
            double rate = Ratio(Text(v, "avg_frame_rate"));
            // An average of "0/0" comes back as 0 and leads here.
            if (rate <= 0) rate = Ratio(Text(v, "r_frame_rate"));
            double length = Number(root.TryGetProperty("format", out var format) ? Text(format, "duration") : null);
            if (length <= 0) length = Number(Text(v, "duration"));
            if (width <= 0 || height <= 0 || rate <= 0 || rate > 1000)
            {
                error = $"Video: {path} has no usable picture size or frame rate";
                return null;
            }
            // An unknown length is no failure: it becomes 0, and FrameCount is then 0 too.
            return new VideoInfo(Math.Max(0, length), rate, width, height, audio);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            error = $"Video: cannot read what ffprobe said about {path}: {e.Message}";
            return null;
        }
    }

    private static bool IsCoverPicture(JsonElement s) =>
        s.TryGetProperty("disposition", out var d) && d.TryGetProperty("attached_pic", out var a) && a.ValueKind == JsonValueKind.Number && a.GetInt32() == 1;

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() : null;

    /// <summary>
    /// Null, "N/A" and infinite values give 0; the invariant culture reads "12.5" alike on every
    /// machine.
    /// </summary>
    private static double Number(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) ? d : 0;

    /// <summary>
    /// "30000/1001" gives about 29.97, "25" is read as it stands, and a zero denominator gives 0.
    /// </summary>
    private static double Ratio(string? text)
    {
        if (text is null) return 0;
        int slash = text.IndexOf('/');
        if (slash < 0) return Number(text);
        double n = Number(text[..slash]), d = Number(text[(slash + 1)..]);
        return d > 0 ? n / d : 0;
    }

    internal static string FirstLine(string text)
    {
        if (text.Length == 0) return "no reason given";
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl].TrimEnd();
    }
}

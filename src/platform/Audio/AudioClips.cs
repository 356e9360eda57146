namespace Engine.Audio;

/// <summary>Loads the sound files of a resource folder.</summary>
public static class AudioClips
{
    /// <summary>
    /// Every WAV and OGG file directly in the folder, sorted by name; a file that cannot be decoded is
    /// skipped with an error naming it. A missing folder gives an empty array. Only the start of an OGG file is
    /// read here, for its identification header; the body is read and decodes in the background once prefetched
    /// or first used, so a start decodes only what its first scene plays and a song's stems only when the song is
    /// chosen (a decoded minute of stereo music takes about 11 MB).
    /// </summary>
    public static AudioClip[] LoadFolder(string path)
    {
        var files = new List<string>();
        foreach (var ext in AudioDecoder.Extensions) files.AddRange(Resources.ListFiles(path, ext));
        files.Sort(StringComparer.Ordinal);
        var clips = new List<AudioClip>(files.Count);
        foreach (var file in files)
        {
            string? error;
            try
            {
                if (Load(file) is { } clip)
                {
                    clips.Add(clip);
                    continue;
                }
                error = "cannot be read";
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
            Log.Error($"Audio: cannot decode {file}: {error}");
        }
        return clips.ToArray();
    }

    private static AudioClip? Load(string file)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(file), ext = System.IO.Path.GetExtension(file);
        if (Resources.FullPath(file) is not { } full || !File.Exists(full)) return null;
        if (!ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase)) return AudioDecoder.Decode(name, File.ReadAllBytes(full), ext);
        Span<byte> head = stackalloc byte[OggDecoder.HeadBytes];
        int read;
        using (var stream = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        var (channels, rate) = OggDecoder.Probe(head[..read]);
        return AudioClip.Deferred(name, channels, rate, file, () => OggDecoder.DecodeSamples(File.ReadAllBytes(full)).Samples, startNow: false);
    }
}

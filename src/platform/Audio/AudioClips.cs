namespace Engine.Audio;

/// <summary>Loads the sound files of a resource folder.</summary>
public static class AudioClips
{
    /// <summary>
    /// Every WAV and OGG file directly in the folder, sorted by name; a file that cannot be decoded is
    /// skipped with an error naming it. A missing folder gives an empty array. OGG bodies decode in
    /// the background once prefetched or first used (their headers are checked here), so a start decodes
    /// only what its first scene plays and a song's stems only when the song is chosen (a decoded minute
    /// of stereo music takes about 11 MB).
    /// </summary>
    public static AudioClip[] LoadFolder(string path)
    {
        var files = new List<string>();
        foreach (var ext in AudioDecoder.Extensions) files.AddRange(Resources.ListFiles(path, ext));
        files.Sort(StringComparer.Ordinal);
        // Files decode independently, so they decode in parallel; errors are logged here, in file order.
        var bytes = files.Select(f => Resources.LoadBytes(f)).ToArray();
        var results = new AudioClip?[files.Count];
        var errors = new string?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            try
            {
                if (bytes[i] is null) throw new InvalidDataException("cannot be read");
                var data = bytes[i]!;
                string name = System.IO.Path.GetFileNameWithoutExtension(files[i]), ext = System.IO.Path.GetExtension(files[i]);
                if (ext.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
                {
                    var (channels, rate) = AudioDecoder.Probe(data, ext);
                    results[i] = AudioClip.Deferred(name, channels, rate, files[i], () => OggDecoder.DecodeSamples(data).Samples, startNow: false);
                }
                else
                {
                    results[i] = AudioDecoder.Decode(name, data, ext);
                }
            }
            catch (InvalidDataException e)
            {
                errors[i] = e.Message;
            }
        });
        var clips = new List<AudioClip>(files.Count);
        for (int i = 0; i < files.Count; i++)
        {
            if (results[i] is { } clip) clips.Add(clip);
            else Log.Error($"Audio: cannot decode {files[i]}: {errors[i]}");
        }
        return clips.ToArray();
    }
}

namespace Engine.Audio;

/// <summary>Loads the sound files of a resource folder.</summary>
public static class AudioClips
{
    /// <summary>
    /// Every WAV and OGG file directly in the folder, sorted by name; a file that cannot be decoded is
    /// skipped with an error naming it. A missing folder gives an empty array.
    /// </summary>
    public static AudioClip[] LoadFolder(string path)
    {
        var files = new List<string>();
        foreach (var ext in AudioDecoder.Extensions) files.AddRange(Resources.ListFiles(path, ext));
        files.Sort(StringComparer.Ordinal);
        var clips = new List<AudioClip>(files.Count);
        foreach (var file in files)
        {
            try
            {
                var bytes = Resources.LoadBytes(file);
                if (bytes is null) throw new InvalidDataException("cannot be read");
                clips.Add(AudioDecoder.Decode(System.IO.Path.GetFileNameWithoutExtension(file), bytes, System.IO.Path.GetExtension(file)));
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                Log.Error($"Audio: cannot decode {file}: {e.Message}");
            }
        }
        return clips.ToArray();
    }
}

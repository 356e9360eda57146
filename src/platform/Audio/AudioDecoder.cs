/*
 * Routes a sound file's bytes to the WAV or Ogg decoder and turns decoding failures into one
 * exception type.
 */
namespace Engine.Audio;

/// <summary>Picks the decoder by file extension.</summary>
public static class AudioDecoder
{
    /// <summary>
    /// Lower case with the dot, matching the cases in Decode; a new format needs both.
    /// </summary>
    public static readonly string[] Extensions = { ".wav", ".ogg" };

    /// <summary>Decodes a whole file; throws <see cref="InvalidDataException"/> when it cannot.</summary>
    public static AudioClip Decode(string name, byte[] file, string extension)
    {
        // Other exceptions are wrapped with the cause kept inside, so callers need to catch only
        // InvalidDataException.
        try
        {
            return extension.ToLowerInvariant() switch
            {
                ".wav" => WavDecoder.Decode(name, file),
                ".ogg" => OggDecoder.Decode(name, file),
                _ => throw new InvalidDataException($"unknown audio type '{extension}'"),
            };
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) { throw new InvalidDataException(e.Message, e); }
    }

    /// <summary>
    /// The file is read before Decode's try begins, so a missing file surfaces as its own I/O
    /// exception.
    /// </summary>
    public static AudioClip DecodeFile(string path) =>
        Decode(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), Path.GetExtension(path));
}

using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files through NVorbis, block by block into the clip's one buffer.</summary>
internal static class OggDecoder
{
    /// <summary>Reads only the headers: channels and rate, or an error for a file that is no Vorbis stream.</summary>
    public static (int Channels, int Rate) Probe(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), true);
        if (reader.Channels < 1 || reader.SampleRate < 1) throw new InvalidDataException("bad Vorbis header");
        return (reader.Channels, reader.SampleRate);
    }

    public static AudioClip Decode(string name, byte[] file)
    {
        var (samples, channels, rate) = DecodeSamples(file);
        return AudioClip.FromSamples(name, samples, Math.Min(channels, 2), rate);
    }

    public static (short[] Samples, int Channels, int Rate) DecodeSamples(byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), true);
        int channels = reader.Channels;
        int rate = reader.SampleRate;
        if (channels < 1 || rate < 1) throw new InvalidDataException("bad Vorbis header");
        var builder = new ClipBuilder(rate, reader.TotalSamples);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            builder.Append(new ReadOnlySpan<float>(buffer, 0, read / channels * channels), channels);
        return (builder.Finish(), channels, rate);
    }
}

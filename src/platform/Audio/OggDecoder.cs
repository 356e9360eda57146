using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files through NVorbis.</summary>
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
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), true);
        int channels = reader.Channels;
        int rate = reader.SampleRate;
        if (channels < 1 || rate < 1) throw new InvalidDataException("bad Vorbis header");
        long expected = reader.TotalSamples;
        var samples = new List<float>(expected > 0 ? (int)Math.Min(expected * channels, int.MaxValue) : 1 << 16);
        var buffer = new float[4096 * channels];
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            samples.AddRange(new ReadOnlySpan<float>(buffer, 0, read));
        var all = samples.ToArray();
        int used = Math.Min(channels, 2);
        if (channels > 2)
        {
            int frames = all.Length / channels;
            var front = new float[frames * 2];
            for (int i = 0; i < frames; i++)
            {
                front[2 * i] = all[i * channels];
                front[2 * i + 1] = all[i * channels + 1];
            }
            all = front;
        }
        return AudioClip.Create(name, all, used, rate);
    }
}

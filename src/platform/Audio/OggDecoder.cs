using System.Buffers.Binary;
using NVorbis;

namespace Engine.Audio;

/// <summary>Decodes Ogg Vorbis files through NVorbis, block by block into the clip's one buffer.</summary>
internal static class OggDecoder
{
    /// <summary>Bytes of a file's start that hold its first page and the identification header.</summary>
    public const int HeadBytes = 27 + 255 + 30;

    /// <summary>Reads only the identification header on the first page: channels and rate, or an error for a file
    /// that is no Vorbis stream. The rest of the headers are read when the body decodes.</summary>
    public static (int Channels, int Rate) Probe(ReadOnlySpan<byte> head)
    {
        if (head.Length < 28 || !head[..4].SequenceEqual("OggS"u8)) throw new InvalidDataException("no Ogg page");
        if (head[4] != 0 || (head[5] & 2) == 0) throw new InvalidDataException("no Ogg stream start");
        int segments = head[26];
        int packet = 27 + segments;
        if (segments == 0 || head.Length < packet + 30 || head[27] < 30) throw new InvalidDataException("no Vorbis header");
        var id = head.Slice(packet, 30);
        if (id[0] != 1 || !id.Slice(1, 6).SequenceEqual("vorbis"u8)) throw new InvalidDataException("no Vorbis header");
        uint version = BinaryPrimitives.ReadUInt32LittleEndian(id[7..]);
        int channels = id[11];
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(id[12..]);
        if (version != 0 || channels < 1 || rate < 1 || rate > int.MaxValue || (id[29] & 1) == 0)
            throw new InvalidDataException("bad Vorbis header");
        return (channels, (int)rate);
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
        // The last page's granule position is the stream's length; the last packet may decode padding past it.
        long length = reader.TotalSamples;
        var builder = new ClipBuilder(rate, length);
        var buffer = new float[4096 * channels];
        long decoded = 0;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            long frames = read / channels;
            if (length > 0) frames = Math.Min(frames, length - decoded);
            if (frames <= 0) break;
            builder.Append(new ReadOnlySpan<float>(buffer, 0, (int)frames * channels), channels);
            decoded += frames;
        }
        return (builder.Finish(), channels, rate);
    }
}

/*
 * Walks the chunks of a RIFF/WAVE file held in memory and turns its first data chunk into a clip
 * of interleaved float samples. Decode checks the file header, remembers the fields of the format
 * chunk and skips chunks it does not know. On reaching the data chunk it passes the bytes and
 * those fields to Build, which checks them and converts each sample. The format chunk must
 * therefore come before the data; chunks after the data are not read.
 */
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF/WAVE files: 8/16/24-bit PCM and 32-bit float, plain or extensible headers.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        // The length test comes first because Tag indexes without a check of its own.
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new InvalidDataException("not a RIFF/WAVE file");

        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFormat = false;
        int pos = 12;
        while (pos + 8 <= file.Length)
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4));
            int body = pos + 8;
            // Computed as a long because the unsigned 32-bit size can exceed what an int holds.
            long end = body + (long)size;
            if (Tag(file, pos, "fmt "))
            {
                if (size < 16 || end > file.Length) throw new InvalidDataException("short format chunk");
                var f = file.Slice(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(f.Slice(4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(14));
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new InvalidDataException("short extensible format chunk");
                    // The extensible header keeps the real format code in the first two bytes of
                    // its subformat field, at offset 24.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f.Slice(24));
                }
                haveFormat = true;
            }
            else if (Tag(file, pos, "data"))
            {
                if (!haveFormat) throw new InvalidDataException("data chunk before format chunk");
                // A streamed writer may leave the size unset or too large: take what is there.
                int length = (int)Math.Min(size, (uint)(file.Length - body));
                return Build(name, file.Slice(body, length), format, channels, bits, rate);
            }
            // Chunks are padded to even length and the size omits the pad byte: a size of 5 moves
            // on by 8 + 5 + 1 = 14 bytes.
            pos = (int)Math.Min(end + (size & 1), int.MaxValue);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static AudioClip Build(string name, ReadOnlySpan<byte> data, ushort format, int channels, int bits, int rate)
    {
        if (channels < 1) throw new InvalidDataException("no channels");
        if (rate < 1000 || rate > 768000) throw new InvalidDataException($"unsupported sample rate {rate}");
        int bytes = bits / 8;
        // Also keeps the byte count non-zero for the division below; 32-bit integer PCM is
        // accepted too.
        bool ok = (format == FormatPcm && bits is 8 or 16 or 24 or 32) || (format == FormatFloat && bits == 32);
        if (!ok) throw new InvalidDataException($"unsupported sample format {format}/{bits}-bit");

        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames.
        int frames = data.Length / (bytes * channels);
        int used = Math.Min(channels, 2);
        var samples = new float[frames * used];
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < used; c++)
            {
                // Steps by the file's full channel count, even though only the first two are kept.
                var s = data.Slice((i * channels + c) * bytes, bytes);
                // Integers scale to -1 up to just under 1; 8-bit is unsigned around 128, and the
                // 24-bit shifts extend the sign. Floats pass unclamped.
                samples[i * used + c] = format == FormatFloat
                    ? BinaryPrimitives.ReadSingleLittleEndian(s)
                    : bits switch
                    {
                        8 => (s[0] - 128) / 128f,
                        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        24 => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                        _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    };
            }
        }
        return AudioClip.Create(name, samples, used, rate);
    }

    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag) =>
        file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}

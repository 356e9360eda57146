/*
 * Holds the samples that are scaled, limited and encoded, and moves them to and from WAV files.
 * Full scale is 1.0, and larger values survive until Write clamps them. Scale, Level, Apply and
 * FadeOut change the buffer in place, while Resized makes a new one. Length is taken from the
 * first channel, so all channels must be equally long.
 */
namespace Content.Sound;

/// <summary>Float audio in planar channels, with 16-bit WAV reading and writing.</summary>
public sealed class Pcm
{
    public const int Rate = 44100;

    public float[][] Channels { get; }
    public int Length => Channels[0].Length;

    public Pcm(int channels, int length)
    {
        Channels = new float[channels][];
        for (int c = 0; c < channels; c++) Channels[c] = new float[length];
    }

    /// <summary>
    /// Keeps the given arrays without copying, so in-place edits also change the caller's data; the
    /// same goes for Mono.
    /// </summary>
    public Pcm(float[][] channels) => Channels = channels;

    public static Pcm Mono(float[] samples) => new(new[] { samples });

    public static Pcm Read(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException(path);
        r.ReadInt32();
        r.ReadChars(4);
        int channels = 0, bits = 0, format = 0;
        // The fmt chunk has to come before data, since channels and bits are zero until it is
        // read. The file's sample rate is skipped, so input is taken to be at Rate.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                format = r.ReadInt16();
                channels = r.ReadInt16();
                r.ReadInt32();
                r.ReadInt32();
                r.ReadInt16();
                bits = r.ReadInt16();
                r.BaseStream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                int bytes = bits / 8;
                int frames = size / (bytes * channels);
                var pcm = new Pcm(channels, frames);
                // Format 3 is IEEE float and is read as it stands; integers are divided by their
                // full range. Other depths, such as 24 bits, throw.
                for (int i = 0; i < frames; i++)
                    for (int c = 0; c < channels; c++)
                        pcm.Channels[c][i] = format == 3 && bits == 32 ? r.ReadSingle()
                            : bits == 16 ? r.ReadInt16() / 32768f
                            : bits == 32 ? r.ReadInt32() / 2147483648f
                            : throw new InvalidDataException($"{path}: {bits}-bit WAV");
                return pcm;
            }
            else r.BaseStream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException($"{path}: no data chunk");
    }

    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        int n = Channels.Length, data = Length * n * 2;
        // 36 counts the header after its first 8 bytes: 4 for WAVE, 24 for the fmt chunk and 8 for
        // the data chunk's header.
        w.Write("RIFF".ToCharArray()); w.Write(36 + data); w.Write("WAVE".ToCharArray());
        w.Write("fmt ".ToCharArray()); w.Write(16); w.Write((short)1); w.Write((short)n);
        w.Write(Rate); w.Write(Rate * n * 2); w.Write((short)(n * 2)); w.Write((short)16);
        w.Write("data".ToCharArray()); w.Write(data);
        // Channels are interleaved frame by frame. The clamp comes before the cast, so 1.2 is
        // written as 32767 and can't wrap to a negative value.
        for (int i = 0; i < Length; i++)
            for (int c = 0; c < n; c++)
                w.Write((short)Math.Clamp(MathF.Round(Channels[c][i] * 32767f), -32767, 32767));
    }

    public float Peak()
    {
        float p = 0;
        foreach (var ch in Channels) foreach (float s in ch) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    public float Rms()
    {
        double sum = 0;
        foreach (var ch in Channels) foreach (float s in ch) sum += s * s;
        // The long cast keeps the sample count from overflowing, and the floor of 1 makes empty
        // audio return 0.
        return (float)Math.Sqrt(sum / Math.Max(1, (long)Length * Channels.Length));
    }

    public void Scale(float gain)
    {
        foreach (var ch in Channels) for (int i = 0; i < ch.Length; i++) ch[i] *= gain;
    }

    /// <summary>Sets the loudness to an RMS target in dBFS, never letting the peak pass the ceiling.</summary>
    public float Level(float rmsDb, float peakDb = -1f)
    {
        // The smaller gain wins: audio at -30 dB RMS with a -3 dB peak gets +2 dB, not the +12 dB
        // that a -18 dB target asks for. The 1e-9 floors avoid dividing by zero on silence.
        float gain = MathF.Min(Db(rmsDb) / MathF.Max(Rms(), 1e-9f), Db(peakDb) / MathF.Max(Peak(), 1e-9f));
        Scale(gain);
        return gain;
    }

    public void Apply(float[] gain)
    {
        foreach (var ch in Channels) for (int i = 0; i < ch.Length; i++) ch[i] *= gain[i];
    }

    public Pcm Resized(int length)
    {
        // New arrays start at zero, so a longer result ends in silence.
        var r = new Pcm(Channels.Length, length);
        for (int c = 0; c < Channels.Length; c++)
            Array.Copy(Channels[c], r.Channels[c], Math.Min(length, Length));
        return r;
    }

    public void FadeOut(float seconds)
    {
        int n = Math.Min(Length, (int)(seconds * Rate));
        // The last sample reaches exactly 0: with n = 4 the factors are 0.75, 0.5, 0.25 and 0.
        // Audio shorter than the fade is faded over its whole length.
        foreach (var ch in Channels)
            for (int i = 0; i < n; i++) ch[Length - n + i] *= 1f - (i + 1f) / n;
    }

    public static float Db(float db) => MathF.Pow(10f, db / 20f);
}

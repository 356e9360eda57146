/*
 * Builds audio test data: sample arrays, clips made from them at the mixer's sample rate, and
 * whole WAV files as bytes. The clip builders produce mono, while SineSamples and Wav take a
 * channel count and work with interleaved samples.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Test clips made by code.</summary>
internal static class Tones
{
    public static float[] SineSamples(double hz, int frames, int rate, float amplitude = 0.5f, int channels = 1)
    {
        var s = new float[frames * channels];
        // The channels of a frame share one value: in a stereo array frame i fills indexes 2i and
        // 2i + 1.
        for (int i = 0; i < frames; i++)
            for (int c = 0; c < channels; c++)
                s[i * channels + c] = amplitude * (float)Math.Sin(2 * Math.PI * hz * i / rate);
        return s;
    }

    public static AudioClip Sine(string name, double hz, double seconds, float amplitude = 0.25f) =>
        AudioClip.Create(name, SineSamples(hz, (int)(seconds * AudioFormat.SampleRate), AudioFormat.SampleRate, amplitude), 1, AudioFormat.SampleRate);

    public static AudioClip Constant(string name, float value, double seconds)
    {
        var s = new float[(int)(seconds * AudioFormat.SampleRate)];
        Array.Fill(s, value);
        return AudioClip.Create(name, s, 1, AudioFormat.SampleRate);
    }

    /// <summary>A plain 44-byte-header WAV file of 16-bit PCM or 32-bit float samples.</summary>
    public static byte[] Wav(float[] interleaved, int channels, int rate, bool asFloat)
    {
        int bytes = asFloat ? 4 : 2;
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m);
        w.Write("RIFF"u8);
        w.Write(36 + interleaved.Length * bytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Format tag 3 marks IEEE float samples and 1 marks integer PCM.
        w.Write((short)(asFloat ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        // Bytes per second, followed by bytes per frame: 16-bit stereo at 48000 Hz gives 192000
        // and 4.
        w.Write(rate * channels * bytes);
        w.Write((short)(channels * bytes));
        w.Write((short)(bytes * 8));
        w.Write("LIST"u8);   // an unrelated chunk before the data must be skipped
        w.Write(4);
        w.Write("INFO"u8);
        w.Write("data"u8);
        w.Write(interleaved.Length * bytes);
        foreach (var v in interleaved)
        {
            // A sample of 1.0 scales to 32768, one above the largest short, so the clamp brings it
            // to 32767; -1.0 fits exactly as -32768.
            if (asFloat) w.Write(v);
            else w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
        }
        w.Flush();
        return m.ToArray();
    }
}

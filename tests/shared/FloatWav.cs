using System.Buffers.Binary;

/// <summary>Reads the 32-bit float WAV files the game writes (songs, --audio-out) and finds one stretch of samples in another.</summary>
internal static class FloatWav
{
    /// <summary>The interleaved samples after the 44-byte header.</summary>
    public static float[] Samples(string wav)
    {
        byte[] bytes = File.ReadAllBytes(wav);
        var samples = new float[(bytes.Length - 44) / 4];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(44 + 4 * i));
        return samples;
    }

    /// <summary>Where the stereo stretch <paramref name="needle"/> starts in <paramref name="haystack"/>, on a frame; -1 when nowhere.</summary>
    public static int Find(float[] haystack, ReadOnlySpan<float> needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Length; i += 2)
            if (haystack[i] == needle[0] && haystack.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}

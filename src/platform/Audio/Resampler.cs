namespace Engine.Audio;

/// <summary>Offline sample-rate conversion by a Kaiser-windowed sinc, one exact phase table per rate pair.</summary>
public static class Resampler
{
    // Zero crossings of the sinc kept on each side, and the Kaiser beta (about 80 dB stop band).
    internal const int ZeroCrossings = 16;
    private const double KaiserBeta = 8.0;
    // Pass band edge as a fraction of the lower of the two Nyquist frequencies.
    internal const double Cutoff = 0.94;

    /// <summary>Output frame count for a given input length: the same for every input of equal length.</summary>
    public static long OutputFrames(long inputFrames, int fromRate, int toRate) =>
        (long)Math.Round((double)inputFrames * toRate / fromRate);

    public static float[] Resample(float[] interleaved, int channels, int fromRate, int toRate, bool parallel = true)
    {
        if (fromRate == toRate) return (float[])interleaved.Clone();
        int inFrames = interleaved.Length / channels;
        long outFrames = OutputFrames(inFrames, fromRate, toRate);
        int g = Gcd(fromRate, toRate);
        int phases = toRate / g;      // output steps per period
        int step = fromRate / g;      // input advance per period, in phase units

        double fc = Cutoff * Math.Min(1.0, (double)toRate / fromRate);
        int half = (int)Math.Ceiling(ZeroCrossings / fc);
        int taps = 2 * half;
        float[] table = BuildTable(phases, taps, half, fc);

        var output = new float[outFrames * channels];
        // Output frames are independent: render them in parallel chunks.
        const int chunk = 16384;
        int chunks = (int)((outFrames + chunk - 1) / chunk);
        Parallel.For(0, chunks, new ParallelOptions { MaxDegreeOfParallelism = parallel ? -1 : 1 }, c =>
        {
            long from = (long)c * chunk, to = Math.Min(outFrames, from + chunk);
            for (long n = from; n < to; n++)
            {
                long pos = n * step;
                long baseIndex = pos / phases - half + 1;
                var w = new ReadOnlySpan<float>(table, (int)(pos % phases) * taps, taps);
                if (baseIndex >= 0 && baseIndex + taps <= inFrames)
                {
                    if (channels == 2) Stereo(w, interleaved.AsSpan((int)(baseIndex * 2), taps * 2), output, n);
                    else for (int ch = 0; ch < channels; ch++) output[n * channels + ch] = Edge(w, interleaved, channels, ch, baseIndex, inFrames);
                }
                else
                {
                    for (int ch = 0; ch < channels; ch++) output[n * channels + ch] = Edge(w, interleaved, channels, ch, baseIndex, inFrames);
                }
            }
        });
        return output;
    }

    private static void Stereo(ReadOnlySpan<float> w, ReadOnlySpan<float> src, float[] output, long n)
    {
        float l = 0, r = 0;
        for (int j = 0; j < w.Length; j++)
        {
            l += w[j] * src[2 * j];
            r += w[j] * src[2 * j + 1];
        }
        output[2 * n] = l;
        output[2 * n + 1] = r;
    }

    private static float Edge(ReadOnlySpan<float> w, float[] input, int channels, int ch, long baseIndex, long inFrames)
    {
        double sum = 0;
        for (int j = 0; j < w.Length; j++)
        {
            long k = baseIndex + j;
            if ((ulong)k >= (ulong)inFrames) continue;
            sum += w[j] * input[k * channels + ch];
        }
        return (float)sum;
    }

    internal static float[] BuildTable(int phases, int taps, int half, double fc)
    {
        var table = new float[phases * taps];
        double i0Beta = BesselI0(KaiserBeta);
        for (int p = 0; p < phases; p++)
        {
            double frac = (double)p / phases;
            double total = 0;
            for (int j = 0; j < taps; j++)
            {
                // distance from the output position to input tap (baseIndex + j)
                double d = frac + half - 1 - j;
                double x = d / half;
                double win = Math.Abs(x) >= 1 ? 0 : BesselI0(KaiserBeta * Math.Sqrt(1 - x * x)) / i0Beta;
                double v = fc * Sinc(fc * d) * win;
                table[p * taps + j] = (float)v;
                total += v;
            }
            // unit gain at DC for every phase
            for (int j = 0; j < taps; j++) table[p * taps + j] = (float)(table[p * taps + j] / total);
        }
        return table;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1 : Math.Sin(Math.PI * x) / (Math.PI * x);

    private static double BesselI0(double x)
    {
        double sum = 1, term = 1, q = x * x / 4;
        for (int k = 1; k < 64; k++)
        {
            term *= q / (k * k);
            sum += term;
            if (term < sum * 1e-17) break;
        }
        return sum;
    }

    internal static int Gcd(int a, int b)
    {
        while (b != 0) (a, b) = (b, a % b);
        return a;
    }
}

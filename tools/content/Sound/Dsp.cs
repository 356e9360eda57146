/*
 * Builds sounds in float buffers at Pcm.Rate, with times given in seconds. Tone, Bell and Mix add
 * to a buffer, so layers pile up without clipping, while Filter and Vowel return new arrays. The
 * instance exists for its seeded random source, which Noise, Uniform and what builds on them draw
 * from.
 */
namespace Content.Sound;

/// <summary>Small synthesis helpers for the effects: tones, noise, filters and envelopes (mono).</summary>
public sealed class Dsp
{
    /// <summary>
    /// Each draw advances this one sequence, so adding or reordering calls changes the random
    /// values of the sounds made afterwards.
    /// </summary>
    readonly Random _rng;

    public Dsp(int seed) => _rng = new Random(seed);

    public static float[] Buffer(double seconds) => new float[(int)(seconds * Pcm.Rate)];

    public float Uniform(float lo, float hi) => lo + (float)_rng.NextDouble() * (hi - lo);

    public float Noise() => (float)(_rng.NextDouble() * 2 - 1);

    /// <summary>Adds a tone whose frequency and amplitude follow functions of time from its start.</summary>
    public static void Tone(float[] into, double start, double length, Func<double, double> hz, Func<double, double> amp,
        params (double Ratio, double Gain)[] partials)
    {
        if (partials.Length == 0) partials = new[] { (1.0, 1.0) };
        int s0 = (int)(start * Pcm.Rate), n = (int)(length * Pcm.Rate);
        var phase = new double[partials.Length];
        // Whatever runs past the end of the buffer is dropped.
        for (int i = 0; i < n && s0 + i < into.Length; i++)
        {
            double t = (double)i / Pcm.Rate, f = hz(t), a = amp(t), v = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                // Phase is summed step by step, not computed as frequency times time, so a gliding
                // pitch stays continuous.
                phase[p] += 2 * Math.PI * f * partials[p].Ratio / Pcm.Rate;
                // Higher partials die sooner: ratio 2 fades by exp(-3t), while ratio 1 gets no
                // extra decay.
                v += Math.Sin(phase[p]) * partials[p].Gain * Math.Exp(-t * 3 * (partials[p].Ratio - 1));
            }
            if (s0 + i >= 0) into[s0 + i] += (float)(v * a);
        }
    }

    /// <summary>A bell: struck partials that ring down.</summary>
    public static void Bell(float[] into, double start, double hz, double gain, double decay = 0.35) =>
        Tone(into, start, decay * 5, _ => hz, t => gain * Math.Min(1, t * 400) * Math.Exp(-t / decay),
            (1, 1), (2.01, 0.45), (3.0, 0.2), (4.17, 0.12));

    /// <summary>
    /// The linear rise and the exponential fall both start at 0. The attack must be above zero,
    /// since 0 / 0 at the first sample gives NaN.
    /// </summary>
    public static Func<double, double> Decay(double attack, double tau) => t => Math.Min(1, t / attack) * Math.Exp(-t / tau);

    /// <summary>RBJ biquad; kinds "lp", "hp", "bp".</summary>
    public static float[] Filter(float[] x, string kind, Func<int, double> hzAt, double q)
    {
        var y = new float[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // Coefficients are worked out anew for each sample so the frequency can sweep; the
            // clamp keeps it below half the sample rate.
            double w = 2 * Math.PI * Math.Clamp(hzAt(i), 20, Pcm.Rate * 0.45) / Pcm.Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
            double b0, b1, b2;
            switch (kind)
            {
                case "lp": b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = b0; break;
                case "hp": b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = b0; break;
                // Any kind other than "lp" or "hp" ends up here as a band-pass.
                default: b0 = alpha; b1 = 0; b2 = -alpha; break;
            }
            double a0 = 1 + alpha, a1 = -2 * cos, a2 = 1 - alpha;
            double v = (b0 * x[i] + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2) / a0;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = (float)v;
        }
        return y;
    }

    public static float[] Filter(float[] x, string kind, double hz, double q = 0.707) => Filter(x, kind, _ => hz, q);

    public float[] NoiseBuffer(double seconds)
    {
        var b = Buffer(seconds);
        for (int i = 0; i < b.Length; i++) b[i] = Noise();
        return b;
    }

    public static void Mix(float[] into, float[] x, double start, double gain, Func<double, double>? env = null)
    {
        int s0 = (int)(start * Pcm.Rate);
        // The envelope receives seconds counted from the start of x, not of the target buffer.
        for (int i = 0; i < x.Length && s0 + i < into.Length; i++)
            if (s0 + i >= 0) into[s0 + i] += (float)(x[i] * gain * (env?.Invoke((double)i / Pcm.Rate) ?? 1));
    }

    /// <summary>A sung vowel: a buzzy source at a gliding pitch through formant filters.</summary>
    public float[] Vowel(double seconds, Func<double, double> hz, double[] formants)
    {
        var src = Buffer(seconds);
        double phase = 0, vib = Uniform(4.5f, 6.5f), depth = Uniform(0.005f, 0.02f);
        for (int i = 0; i < src.Length; i++)
        {
            double t = (double)i / Pcm.Rate;
            // Phase counts whole cycles here, not radians, and its fraction is the position within
            // a cycle.
            phase += hz(t) * (1 + depth * Math.Sin(2 * Math.PI * vib * t)) / Pcm.Rate;
            double ph = phase - Math.Floor(phase);
            // Each cycle is a half-sine pulse over its first 40 percent, then silence, with a
            // little noise on top.
            src[i] = (float)(ph < 0.4 ? Math.Sin(Math.PI * ph / 0.4) : 0) + Noise() * 0.05f;
        }
        var outp = Buffer(seconds);
        // The filters work side by side on the same source; three formants get gains 1, 1/2 and
        // 1/3 and q 6, 8 and 10.
        for (int f = 0; f < formants.Length; f++)
            Mix(outp, Filter(src, "bp", formants[f], 6 + f * 2), 0, 1.0 / (1 + f));
        return outp;
    }
}

namespace Engine.Audio;

/// <summary>
/// The master bus's peak limiter: below the ceiling the mix passes untouched; a louder peak pulls the gain of both
/// channels down at once to exactly the ceiling, holds it a moment and lets it back up slowly, so no sample reaches
/// full scale and nothing is clipped flat. It adds no delay (the sample clock and latency stay as they are) and
/// allocates nothing.
/// </summary>
public struct MasterLimiter
{
    /// <summary>The loudest sample the limiter lets out (about −0.3 dBFS).</summary>
    public const float Ceiling = 0.966f;

    /// <summary>How long a reduced gain is held before it recovers (10 ms).</summary>
    public const int HoldFrames = 480;

    // recovers about 63 % of the way to unity each 80 ms
    private const float Release = 1f / (0.08f * AudioFormat.SampleRate);

    private float _gain;
    private int _hold;
    private bool _started;

    /// <summary>The gain applied to the last frame (1 when nothing is being limited).</summary>
    public readonly float Gain => _started ? _gain : 1f;

    /// <summary>Limits interleaved stereo frames in place.</summary>
    public void Process(Span<float> stereo)
    {
        if (!_started)
        {
            _gain = 1f;
            _started = true;
        }
        float gain = _gain;
        int hold = _hold;
        for (int k = 0; k + 1 < stereo.Length; k += 2)
        {
            float l = stereo[k], r = stereo[k + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (peak * gain > Ceiling)
            {
                gain = Ceiling / peak;
                hold = HoldFrames;
            }
            else if (gain < 1f)
            {
                if (hold > 0) hold--;
                else gain = MathF.Min(1f, gain + (1f - gain) * Release + 1e-7f);
                // a recovering gain must not lift this frame's peak over the ceiling
                if (peak * gain > Ceiling) gain = Ceiling / peak;
            }
            if (gain < 1f)
            {
                stereo[k] = l * gain;
                stereo[k + 1] = r * gain;
            }
        }
        _gain = gain;
        _hold = hold;
    }
}

/*
 * Stores keyframes sorted by time and computes the value between them. Constant, Linear and Smooth
 * build keys with suitable slopes, and Evaluate finds the pair of keys around a time and blends
 * them.
 */
namespace Engine.Animation;

/// <summary>A value over time through keyframes: cubic Hermite between keys, held flat outside them.</summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    public Curve(params Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;
    /// <summary>
    /// Time of the last key, not the span between keys: keys at 1 s and 3 s give 3.
    /// </summary>
    public float Length => _keys[^1].Time;

    public static Curve Constant(float value) => new(new Keyframe(0, value));

    /// <summary>Straight segments between the given (time, value) points.</summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        // Slopes come from neighbouring points, so the sort has to happen before they are
        // computed.
        var sorted = points.OrderBy(p => p.Time).ToArray();
        var keys = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            float inSlope = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float outSlope = i + 1 < sorted.Length ? Slope(sorted[i], sorted[i + 1]) : 0f;
            keys[i] = new Keyframe(sorted[i].Time, sorted[i].Value, inSlope, outSlope);
        }
        return new Curve(keys);
    }

    /// <summary>Flat-tangent keys: eases in and out of every point.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points) =>
        new(points.Select(p => new Keyframe(p.Time, p.Value)).ToArray());

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int lo = 0, hi = keys.Length - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time until the two are neighbours. Of several
        // inner keys at the same time the last becomes lo, which makes a jump in value possible.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float span = b.Time - a.Time;
        if (span <= 0) return b.Value;
        float t = (time - a.Time) / span;
        float t2 = t * t, t3 = t2 * t;
        // Slopes are per second while t runs from 0 to 1, hence the factor span. From (0 s, 0) to
        // (2 s, 10) at 0.5 s, t is 0.25: flat tangents give 1.5625, and slopes of 5 give the
        // straight line's 2.5.
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * span * a.OutTangent
             + (-2 * t3 + 3 * t2) * b.Value + (t3 - t2) * span * b.InTangent;
    }

    /// <summary>
    /// Points at the same time give 0 instead of a division by zero.
    /// </summary>
    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}

namespace Engine.Skeletal;

/// <summary>A timeline of numeric keys, each with a curve to the next key.</summary>
internal abstract class CurveTimeline : Timeline
{
    readonly float[] _times;
    readonly CurveKind[] _kinds;
    readonly float[] _beziers;
    protected readonly float[] Values;
    protected readonly int Stride;

    protected CurveTimeline(int keyCount, int stride)
    {
        _times = new float[keyCount];
        _kinds = new CurveKind[keyCount];
        _beziers = new float[keyCount * 4];
        Values = new float[keyCount * stride];
        Stride = stride;
    }

    internal int KeyCount => _times.Length;

    internal void SetKey(int key, float time, CurveKind kind, ReadOnlySpan<float> bezier, ReadOnlySpan<float> values)
    {
        _times[key] = time;
        _kinds[key] = kind;
        if (kind == CurveKind.Bezier) bezier.CopyTo(_beziers.AsSpan(key * 4, 4));
        values.CopyTo(Values.AsSpan(key * Stride, Stride));
    }

    /// <summary>Value <paramref name="component"/> at the time, interpolated along the key's curve.</summary>
    protected float ValueAt(float time, int component)
    {
        int key = KeyAt(time);
        float a = Values[key * Stride + component];
        if (key == _times.Length - 1 || time <= _times[key]) return a;
        float b = Values[(key + 1) * Stride + component];
        return a + (b - a) * Fraction(key, time);
    }

    /// <summary>The last key at or before the time (the first key before it starts).</summary>
    protected int KeyAt(float time)
    {
        int lo = 0, hi = _times.Length - 1;
        if (time >= _times[hi]) return hi;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    float Fraction(int key, float time)
    {
        float span = _times[key + 1] - _times[key];
        float x = span > 0 ? (time - _times[key]) / span : 1;
        return _kinds[key] switch
        {
            CurveKind.Stepped => 0,
            CurveKind.Bezier => Bezier(_beziers.AsSpan(key * 4, 4), x),
            _ => x,
        };
    }

    /// <summary>y of a cubic bezier from (0,0) to (1,1) at a given x.</summary>
    internal static float Bezier(ReadOnlySpan<float> c, float x)
    {
        float x1 = c[0], y1 = c[1], x2 = c[2], y2 = c[3];
        // x(u) is monotonic for control x in 0..1: bisection with Newton steps
        float lo = 0, hi = 1, u = x;
        for (int i = 0; i < 12; i++)
        {
            float fx = Cubic(x1, x2, u) - x;
            if (MathF.Abs(fx) < 1e-5f) break;
            if (fx > 0) hi = u; else lo = u;
            float d = CubicSlope(x1, x2, u);
            float next = d > 1e-6f ? u - fx / d : -1;
            u = next > lo && next < hi ? next : (lo + hi) * 0.5f;
        }
        return Cubic(y1, y2, u);
    }

    static float Cubic(float p1, float p2, float u)
    {
        float v = 1 - u;
        return 3 * v * v * u * p1 + 3 * v * u * u * p2 + u * u * u;
    }

    static float CubicSlope(float p1, float p2, float u)
    {
        float v = 1 - u;
        return 3 * v * v * p1 + 6 * v * u * (p2 - p1) + 3 * u * u * (1 - p2);
    }
}

/*
 * Keeps colour keys sorted by time and finds a colour by blending the two keys around the asked
 * time; outside the keys the nearest end colour holds.
 */
namespace Engine.Particles;

/// <summary>Colours at times 0..1, blended linearly between keys.</summary>
public sealed class Gradient
{
    private readonly (float Time, Color Color)[] _keys;

    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public static Gradient Between(Color start, Color end) => new((0f, start), (1f, end));

    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (t <= keys[0].Time) return keys[0].Color;
        for (int i = 1; i < keys.Length; i++)
        {
            // Stops at the first key not before t. With keys at 0.2 and 0.6, t = 0.3 gives u =
            // 0.25.
            if (t > keys[i].Time) continue;
            var (t0, a) = keys[i - 1];
            var (t1, b) = keys[i];
            float u = t1 > t0 ? (t - t0) / (t1 - t0) : 1f;
            return new Color(a.R + (b.R - a.R) * u, a.G + (b.G - a.G) * u, a.B + (b.B - a.B) * u, a.A + (b.A - a.A) * u);
        }
        return keys[^1].Color;
    }
}

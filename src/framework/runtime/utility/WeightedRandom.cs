namespace TAV;

/// <summary>Picks an index with a probability proportional to its weight.</summary>
public static class WeightedRandom
{
    public static float[] CalcLookups(IReadOnlyList<float> weights)
    {
        var lookups = new float[weights.Count];
        float total = 0;
        for (int i = 0; i < weights.Count; i++) total += weights[i];
        float sum = 0;
        for (int i = 0; i < weights.Count; i++)
        {
            sum += weights[i];
            lookups[i] = sum / total;
        }
        // Rounding may leave the last sum just under 1, and r may be exactly 1.
        if (lookups.Length > 0 && total > 0) lookups[^1] = 1f;
        return lookups;
    }

    public static int RandomW(IReadOnlyList<float> weights) => PrecalculatedRandomW(CalcLookups(weights));

    public static int PrecalculatedRandomW(float[] lookups) => PrecalculatedRandomW(lookups, Engine.Random.Range(0f, 1f));

    /// <summary>The index whose running sum is the first one at least <paramref name="r"/>.</summary>
    public static int PrecalculatedRandomW(float[] lookups, float r)
    {
        int n = lookups.Length;
        if (n == 0) return -1;
        if (n < 2) return 0;
        int lo = 0, hi = n - 1, mid = 0;
        while (lo < hi)
        {
            mid = (lo + hi) / 2;
            if (lookups[mid] < r) lo = mid + 1;
            else if (r < lookups[mid]) hi = mid - 1;
            else return mid;
        }
        if (lo == hi) return r > lookups[lo] ? Math.Min(lo + 1, n - 1) : lo;
        return mid;
    }
}

namespace Engine;

/// <summary>The world's seedable random numbers.</summary>
public sealed class RandomSource
{
    private System.Random _rng;

    public RandomSource(int? seed = null) => _rng = seed is int s ? new System.Random(s) : new System.Random();

    public void Seed(int seed) => _rng = new System.Random(seed);

    /// <summary>An integer in min..maxExclusive-1; min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _rng.Next(min, maxExclusive);

    /// <summary>A float in min..maxInclusive, both ends possible.</summary>
    public float Range(float min, float maxInclusive) => min + (maxInclusive - min) * Value;

    /// <summary>A float in 0..1, both ends possible.</summary>
    public float Value => (float)(_rng.Next() / (double)(int.MaxValue - 1));
}

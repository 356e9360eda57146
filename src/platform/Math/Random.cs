/*
 * Forwards each call to the current world's RandomSource, or to one shared unseeded fallback.
 */
namespace Engine;

/// <summary>Seedable random numbers of the current world.</summary>
public static class Random
{
    private static RandomSource Source => World.Current?.Random ?? Fallback;
    private static readonly RandomSource Fallback = new();

    /// <summary>
    /// Reseeds only the source in use now; a later change of world switches to another sequence.
    /// </summary>
    public static void Seed(int seed) => Source.Seed(seed);
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Range(float min, float maxInclusive) => Source.Range(min, maxInclusive);
    public static float Value => Source.Value;
}

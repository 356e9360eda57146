namespace Content.Sound;

/// <summary>A chord symbol such as "Dm7" or "F#dim": a root pitch class and its intervals.</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    static readonly Dictionary<string, int[]> Qualities = new()
    {
        [""] = new[] { 0, 4, 7 },
        ["m"] = new[] { 0, 3, 7 },
        ["7"] = new[] { 0, 4, 7, 10 },
        ["m7"] = new[] { 0, 3, 7, 10 },
        ["maj7"] = new[] { 0, 4, 7, 11 },
        ["6"] = new[] { 0, 4, 7, 9 },
        ["m6"] = new[] { 0, 3, 7, 9 },
        ["9"] = new[] { 0, 4, 7, 10, 14 },
        ["m9"] = new[] { 0, 3, 7, 10, 14 },
        ["dim"] = new[] { 0, 3, 6, 9 },
        ["sus"] = new[] { 0, 5, 7 },
    };

    public static Chord Parse(string symbol)
    {
        int root = "C D EF G A B".IndexOf(symbol[0]);
        if (root < 0) throw new FormatException(symbol);
        int i = 1;
        if (i < symbol.Length && symbol[i] == '#') { root++; i++; }
        else if (i < symbol.Length && symbol[i] == 'b') { root--; i++; }
        return new Chord((root + 12) % 12, Qualities[symbol[i..]]);
    }

    public bool Has(int key) => Intervals.Any(iv => (Root + iv) % 12 == ((key % 12) + 12) % 12);

    /// <summary>The chord's root at or just above <paramref name="low"/>.</summary>
    public int RootFrom(int low) => low + ((Root - low) % 12 + 12) % 12;

    /// <summary>A closed voicing of the chord starting at or above <paramref name="low"/>.</summary>
    public int[] Voicing(int low, int count = 3, int skip = 0)
    {
        var keys = new List<int>();
        for (int k = low; keys.Count < count + skip; k++)
            if (Has(k)) keys.Add(k);
        return keys.Skip(skip).ToArray();
    }

    /// <summary>The chord tone nearest to a key.</summary>
    public int Nearest(int key)
    {
        for (int d = 0; d < 12; d++)
        {
            if (Has(key - d)) return key - d;
            if (Has(key + d)) return key + d;
        }
        return key;
    }
}

/*
 * Composes a demo for each pairing of instrument kind and item number. All creates the records,
 * and Score turns one into a MidiTrack, with drums taking a separate path from the pitched kinds.
 * The item number picks the key and the rhythm or groove, and both paths play four beats and close
 * with a chord on beat 4.
 */
namespace Content.Sound;

/// <summary>A short solo tune that an instrument item plays when it is put on: one per item and kind of instrument.</summary>
public sealed record InstrumentDemo(int Id, string Kind, int Program)
{
    public const double Bpm = 120;
    public const int Items = 9;
    public static readonly string[] Kinds = { "guitar", "bass", "drums", "keyboard" };

    /// <summary>
    /// Each row needs at least Items entries, because All indexes it by item number.
    /// </summary>
    static readonly Dictionary<string, int[]> Programs = new()
    {
        ["guitar"] = new[] { 27, 29, 30, 26, 28, 25, 24, 29, 27 },
        ["bass"] = new[] { 33, 34, 36, 38, 39, 32, 35, 37, 33 },
        ["drums"] = new[] { 0, 8, 16, 24, 25, 32, 40, 0, 16 },
        ["keyboard"] = new[] { 0, 4, 16, 81, 5, 2, 18, 80, 6 },
    };

    /// <summary>
    /// Semitones added to the kind's lowest note, indexed by Id, so a pitched demo's Id must be 0
    /// to 8.
    /// </summary>
    static readonly int[] Keys = { 0, 2, 5, 7, 9, 0, 2, 5, 7 };
    static readonly int[] Pentatonic = { 0, 2, 4, 7, 9 };
    static readonly double[][] Rhythms =
    {
        new[] { 0, 0.5, 1, 1.5, 2, 2.5, 3 },
        new[] { 0, 0.75, 1.5, 2, 3, 3.5 },
        new[] { 0, 0.5, 1, 2, 2.5, 3, 3.25, 3.5, 3.75 },
    };

    public string Name => $"demo_{Kind}_{Id}";

    public static IEnumerable<InstrumentDemo> All =>
        Kinds.SelectMany(kind => Enumerable.Range(0, Items).Select(i => new InstrumentDemo(i, kind, Programs[kind][i])));

    public MidiTrack Score() => Kind == "drums" ? Drums() : Pitched();

    MidiTrack Pitched()
    {
        var t = new MidiTrack(0, Program) { Volume = 110, Reverb = 50 };
        // The fixed seed gives an item the same melody and velocities on each run.
        var rng = new Random(Id * 31 + Program);
        int low = Kind switch { "bass" => 33, "guitar" => 52, _ => 60 } + Keys[Id];
        int degree = 0;
        foreach (double beat in Rhythms[Id % 3])
        {
            // Degrees count through the five-note scale across octaves: degree 7 is one octave
            // plus the third scale note, low + 12 + 4.
            int key = low + 12 * (degree / 5) + Pentatonic[degree % 5];
            t.Note(beat, Kind == "bass" ? 0.45 : 0.5, key, 96 + rng.Next(-8, 9));
            // Five of the seven steps go up, so the tune tends to climb; the clamp keeps it within
            // two octaves, at most low + 21.
            degree = Math.Clamp(degree + new[] { 1, 1, 2, -1, 1, 3, -2 }[rng.Next(7)], 0, 9);
        }
        // The bass ends on its root alone, the others on a major chord with the octave on top.
        int[] last = Kind == "bass" ? new[] { low } : new[] { low, low + 4, low + 7, low + 12 };
        t.Chord(4, 1.5, last, 112);
        return t;
    }

    MidiTrack Drums()
    {
        var t = new MidiTrack(MidiTrack.Drums, Program) { Volume = 110, Reverb = 40 };
        string[][] grooves =
        {
            new[] { "X...x...X.X.x...", "....X.......X...", "x.x.x.x.x.x.x.x." },
            new[] { "X..x...xX.x.....", "....X..o.o..X..o", "xoxoxoxoxoxoxoxo" },
            new[] { "x.......x.......", "...o.......o..o.", "x..xx..xx..xx..x" },
        };
        var g = grooves[Id % 3];
        int[] keys = { 36, 38, Id % 3 == 2 ? 51 : 42 };
        // The grooves are written 16 steps long, but only the first 12, three beats, are played;
        // the fill below takes the fourth beat.
        for (int line = 0; line < 3; line++)
            for (int s = 0; s < 12; s++)
            {
                int v = g[line][s] switch { 'X' => 112, 'x' => 90, 'o' => 50, _ => 0 };
                if (v > 0) t.Note(s * 0.25, 0.2, keys[line], v);
            }
        int[] toms = { 50, 48, 45, 43 };
        // Four hits from beat 3 to 3.75 grow from velocity 90 to 114, going down the toms for even
        // items and staying on key 38 for odd ones.
        for (int s = 0; s < 4; s++) t.Note(3 + s * 0.25, 0.2, Id % 2 == 0 ? toms[s] : 38, 90 + s * 8);
        t.Chord(4, 1, new[] { 36, 49 }, 120);
        return t;
    }
}

/*
 * Holds the song data that SongComposer turns into notes. A plan lists its sections in playing
 * order: a label that helps pick the groove, then one string per bar, where spaces split the bar
 * evenly between chords. The three numbers at the end are the programs for electro, bass and
 * keyboard. Static fields are set from top to bottom, so CMajor must stay above the plans that use
 * it, and Cities below its four songs.
 */
namespace Content.Sound;

/// <summary>The four city songs and the menu tune.</summary>
public static class SongBook
{
    /// <summary>
    /// Pitch classes with the root first, because SongComposer measures from entry 0 to tell minor
    /// from major.
    /// </summary>
    static readonly int[] CMajor = { 0, 2, 4, 5, 7, 9, 11 };

    /// <summary>
    /// The closing G7 leads back to the C6 that opens the loop. Its 34 bars of four beats last 68 s
    /// at 120 bpm.
    /// </summary>
    public static readonly SongPlan Vegas = new("Vegas", 0, SongStyle.Swing, 120, 7, CMajor, new[]
    {
        ("I", new[] { "C6", "Dm7 G7" }),
        ("A", new[] { "C6", "A7", "Dm7", "G7", "C6", "A7", "Dm7 G7", "C6" }),
        ("A", new[] { "C6", "A7", "Dm7", "G7", "C6", "A7", "Dm7 G7", "C6" }),
        ("B", new[] { "F6", "F#dim", "C6", "A7", "D7", "D7", "G7", "G7" }),
        ("A", new[] { "C6", "A7", "Dm7", "G7", "C6", "A7", "Dm7 G7", "C6 G7" }),
    }, new[] { 26, 32, 0 });

    /// <summary>
    /// The scale holds 7, three semitones above its root 4, so SongComposer treats it as minor.
    /// </summary>
    public static readonly SongPlan NewYork = new("NewYork", 1, SongStyle.Funk, 100, 21, new[] { 4, 6, 7, 9, 11, 1, 2 }, new[]
    {
        ("I", new[] { "Em9", "Em9", "Em9", "A9" }),
        ("A", new[] { "Em9", "Em9", "A9", "A9", "Em9", "Em9", "A9", "B7" }),
        ("B", new[] { "Cmaj7", "B7", "Em9", "A9", "Cmaj7", "B7", "Em9", "B7" }),
        ("A", new[] { "Em9", "Em9", "A9", "A9", "Em9", "Em9", "A9", "B7" }),
    }, new[] { 27, 36, 4 });

    public static readonly SongPlan London = new("London", 2, SongStyle.BritRock, 128, 5, new[] { 7, 9, 11, 0, 2, 4, 6 }, new[]
    {
        ("I", new[] { "G", "D" }),
        ("V", new[] { "G", "D", "Em", "C", "G", "D", "C", "D" }),
        ("C", new[] { "C", "G", "D", "Em", "C", "G", "Am", "D" }),
        ("V", new[] { "G", "D", "Em", "C", "G", "D", "C", "D" }),
        ("C", new[] { "C", "G", "D", "Em", "C", "G", "Am", "D" }),
    }, new[] { 29, 33, 1 });

    /// <summary>
    /// The 8 in the scale is G sharp, the third of the E7 chords.
    /// </summary>
    public static readonly SongPlan Mykolayiv = new("Mykolayiv", 3, SongStyle.FolkDance, 150, 11, new[] { 9, 11, 0, 2, 4, 5, 8 }, new[]
    {
        ("I", new[] { "Am", "Am", "E7", "E7" }),
        ("A", new[] { "Am", "Am", "E7", "Am", "Dm", "Am", "E7", "Am" }),
        ("B", new[] { "C", "G7", "C", "Am", "Dm", "Am", "E7", "Am" }),
        ("A", new[] { "Am", "Am", "E7", "Am", "Dm", "Am", "E7", "Am" }),
        ("B", new[] { "C", "G7", "C", "Am", "Dm", "Am", "E7", "Am" }),
        ("T", new[] { "Dm", "Am", "E7", "E7" }),
    }, new[] { 27, 32, 21 });

    /// <summary>
    /// This plan stays out of Cities, so Songs neither renders it nor lists it in the JSON.
    /// </summary>
    public static readonly SongPlan Menu = new("Fon1", -1, SongStyle.Menu, 120, 3, CMajor, new[]
    {
        ("A", new[] { "C", "Am", "F", "G", "C", "Am", "F G", "C" }),
        ("B", new[] { "F", "G", "Em", "Am", "F", "G", "Dm7", "G7" }),
    }, new[] { 12, 32, 4 });

    public static readonly SongPlan[] Cities = { Vegas, NewYork, London, Mykolayiv };

    /// <summary>Where the music scene starts each song: the first full section after the intro, the chorus for rock, the bridge for funk.</summary>
    public static double EntrySecond(SongPlan plan) => plan.Style switch
    {
        SongStyle.BritRock => plan.SectionStart(2),
        SongStyle.Funk => plan.SectionStart(2),
        _ => plan.SectionStart(1),
    };
}

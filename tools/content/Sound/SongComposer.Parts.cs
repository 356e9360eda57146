/*
 * Fills the four tracks, choosing patterns by song style and section label. Electro and Keyboard
 * walk the plan's sections with a running bar index, while Bass and Drums go bar by bar through
 * _bars. The three pitched parts look up harmony by absolute beat with ChordAt, which keeps them
 * on the same chords. Positions are beats from the start of the song, four to a bar. Random
 * variation comes from the shared _rng, so adding or moving one note changes what later notes
 * draw.
 */
namespace Content.Sound;

/// <summary>What each groove gives every stem to play.</summary>
public sealed partial class SongComposer
{
    /// <summary>
    /// A row is a two-bar phrase of eight beats, written as (start, length) pairs. Melody keeps the
    /// last row for the closing letter E and picks the others by letter: with four rows, A, B and C
    /// take rows 0 to 2 and D comes back to row 0. At least one pair in a row needs decimals in
    /// both places, or the row won't compile as (double, double).
    /// </summary>
    static readonly (double, double)[][] SwingRhythms =
    {
        new[] { (0.0, 1.0), (1, 0.5), (1.5, 1.5), (3, 1), (4, 0.5), (4.5, 0.5), (5, 1), (6, 2) },
        new[] { (0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1), (4, 1.5), (5.5, 0.5), (6, 1), (7, 1) },
        new[] { (0.0, 2.0), (2, 0.5), (2.5, 0.5), (3, 0.5), (3.5, 0.5), (4, 3) },
        new[] { (0.0, 1.0), (1, 1), (2, 1), (3, 1), (4, 4) },
    };
    /// <summary>
    /// Three rows leave two to pick from, so in the bridge's CDCE the C takes row 0 and the D row
    /// 1.
    /// </summary>
    static readonly (double, double)[][] FunkRhythms =
    {
        new[] { (0.0, 0.5), (0.75, 0.25), (1, 0.5), (1.75, 0.75), (3, 0.5), (3.5, 0.5), (4.5, 0.5), (5, 0.25), (5.25, 0.75), (6.5, 1.5) },
        new[] { (0.0, 0.25), (0.25, 0.25), (0.5, 1.0), (2, 0.5), (2.75, 0.75), (4, 0.5), (4.5, 0.5), (5.5, 0.5), (6, 2) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 2), (4.5, 0.5), (5, 0.5), (6, 2) },
    };
    static readonly (double, double)[][] RockRhythms =
    {
        new[] { (0.0, 1.5), (1.5, 0.5), (2, 1), (3, 1), (4, 2), (6, 1), (7, 1) },
        new[] { (0.0, 1.0), (1, 1), (2, 2), (4, 1), (5, 0.5), (5.5, 0.5), (6, 2) },
        new[] { (0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 1.5), (3.5, 0.5), (4, 3) },
        new[] { (0.0, 2.0), (2, 2), (4, 4) },
    };
    /// <summary>
    /// Eight-bar A sections play rows 0, 1, 0 and 3; B sections play rows 2, 0, 2 and 3.
    /// </summary>
    static readonly (double, double)[][] FolkRhythms =
    {
        new[] { (0.0, 0.5), (0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1), (4, 0.5), (4.5, 0.5), (5, 0.5), (5.5, 0.5), (6, 1), (7, 1) },
        new[] { (0.0, 1.0), (1, 0.5), (1.5, 0.5), (2, 0.5), (2.5, 0.5), (3, 1), (4, 1), (5, 0.5), (5.5, 0.5), (6, 2) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1, 1), (2, 0.5), (2.5, 0.5), (3, 1), (4, 0.5), (4.5, 0.5), (5, 0.5), (5.5, 0.5), (6, 2) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1), (4, 2), (6, 2) },
    };
    static readonly (double, double)[][] MenuRhythms =
    {
        new[] { (0.0, 1.0), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1), (4, 1.5), (5.5, 0.5), (6, 2) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1, 1), (2, 1), (3, 1), (4, 3) },
        new[] { (0.0, 1.0), (1, 1), (2, 1), (3, 1), (4, 4) },
    };

    void Electro(MidiTrack t)
    {
        // A scale counts as minor if it has a note three semitones above its root. The five-note
        // scale then drops the second and sixth degrees in minor, or the fourth and seventh in
        // major: {4, 6, 7, 9, 11, 1, 2} becomes {4, 7, 9, 11, 2}.
        bool minor = _plan.Scale.Contains((_plan.Scale[0] + 3) % 12);
        int[] pent = _plan.Scale.Where((_, i) => minor ? i != 1 && i != 5 : i != 3 && i != 6).ToArray();
        int at = 0;
        foreach (var (label, sec) in _plan.Sections)
        {
            int n = sec.Length;
            // One letter covers two bars, so four letters fill eight bars and AE fills four. B
            // sections use C and D to get contours of their own, while a repeated A section reuses
            // the stored ones.
            string phrases = n >= 8 ? (label == "B" ? "CDCE" : "ABAE") : "AE";
            switch (_plan.Style)
            {
                case SongStyle.Swing:
                    // Four characters make each step a whole beat, so the intro plays on beats 0
                    // and 3.
                    if (label == "I") Comp(t, at, n, 55, 3, "x..x", 0.5, 62);
                    else Melody(t, at, n, phrases, SwingRhythms, 57, 77, 92, _plan.Scale);
                    break;
                case SongStyle.Funk:
                    if (label == "B") Melody(t, at, n, phrases, FunkRhythms, 59, 79, 96, pent);
                    else Comp(t, at, n, 64, 3, "o.xXo.x.o.xXo.xo", 0.12, 80);
                    break;
                case SongStyle.BritRock:
                    if (label == "C") Melody(t, at, n, phrases, RockRhythms, 62, 81, 98, _plan.Scale);
                    else PowerChords(t, at, n);
                    break;
                case SongStyle.FolkDance:
                    if (label == "I") Comp(t, at, n, 57, 3, "x.x.x.x.", 0.25, 84);
                    else Melody(t, at, n, phrases, FolkRhythms, 62, 84, 96, _plan.Scale);
                    break;
                default:
                    Melody(t, at, n, n >= 8 ? "ABAE" : "AE", MenuRhythms, 67, 86, 84, _plan.Scale);
                    break;
            }
            at += n;
        }
    }

    void PowerChords(MidiTrack t, int bar0, int n)
    {
        for (int bar = bar0; bar < bar0 + n; bar++)
            for (int e = 0; e < 8; e++)
            {
                double beat = bar * 4 + e * 0.5;
                int root = ChordAt(beat).RootFrom(40);
                bool accent = e % 2 == 0;
                // Root, fifth and octave leave out the third, so one shape fits both major and
                // minor chords.
                t.Chord(beat + Jitter(), accent ? 0.42 : 0.3, new[] { root, root + 7, root + 12 }, Vel(accent ? 96 : 76));
            }
    }

    /// <summary>Chord stabs on a step pattern repeated over each bar.</summary>
    void Comp(MidiTrack t, int bar0, int n, int low, int voices, string steps, double len, int velocity)
    {
        for (int bar = bar0; bar < bar0 + n; bar++)
            for (int i = 0; i < steps.Length; i++)
            {
                char c = steps[i];
                if (c == '.') continue;
                // The pattern's length sets the step: 16 characters give quarter beats and 8 give
                // half beats. Writing 4.0 keeps the fractions that integer division would drop.
                double beat = bar * 4 + i * 4.0 / steps.Length;
                // With velocity 80, X gives 94, o gives 50 and any other mark 80, before Vel
                // varies it.
                int v = c == 'X' ? velocity + 14 : c == 'o' ? velocity - 30 : velocity;
                // The chord is looked up at the straight beat, before swing and jitter move the
                // note. Jitter is drawn once per chord, so its notes start together.
                t.Chord(T(beat) + Jitter(), len, ChordAt(beat).Voicing(low, voices), Vel(v));
            }
    }

    void Bass(MidiTrack t)
    {
        for (int bar = 0; bar < _bars.Count; bar++)
        {
            double b0 = bar * 4;
            switch (_plan.Style)
            {
                case SongStyle.Swing:
                    // A walking line: the root, two more notes of the voicing, then a note one
                    // semitone above or below the next bar's root.
                    for (int beat = 0; beat < 4; beat++)
                    {
                        var c = ChordAt(b0 + beat);
                        int root = c.RootFrom(33);
                        int key = beat switch
                        {
                            0 => root,
                            1 => c.Voicing(root, 3)[1],
                            2 => c.Voicing(root, 3)[2],
                            _ => NextChord(b0).RootFrom(33) + (_rng.Next(2) == 0 ? -1 : 1),
                        };
                        // Where the chord changes inside a bar, the note before the change leads
                        // in from a semitone below: in Dm7 G7, beat 1 plays F sharp ahead of the
                        // G. Beat 3 is left out because its note already leads into the next bar.
                        if (ChordAt(b0 + beat + 1) != c && beat < 3) key = ChordAt(b0 + beat + 1).RootFrom(33) - 1;
                        t.Note(b0 + beat + Jitter(), 0.9, key, Vel(beat % 2 == 0 ? 100 : 90));
                    }
                    break;
                case SongStyle.Funk:
                    FunkBass(t, bar, "X..x..o.X.x..xo.");
                    break;
                case SongStyle.BritRock:
                    for (int e = 0; e < 8; e++)
                    {
                        var c = ChordAt(b0 + e * 0.5);
                        int key = c.RootFrom(36);
                        // The last eighth of a section drops to two semitones below the next root.
                        // NextChord wraps, so the song's end leads into its start.
                        if (e == 7 && _bars[bar].Last) key = NextChord(b0).RootFrom(36) - 2;
                        t.Note(b0 + e * 0.5 + Jitter(), 0.42, key, Vel(e % 2 == 0 ? 104 : 88));
                    }
                    break;
                case SongStyle.FolkDance:
                    for (int beat = 0; beat < 4; beat++)
                    {
                        var c = ChordAt(b0 + beat);
                        int root = c.RootFrom(33);
                        // Odd beats are skipped here because beat 3 gets its own notes after the
                        // loop.
                        if (beat % 2 == 1) continue;
                        int key = beat == 0 ? root : c.Voicing(root - 12, 3)[2];
                        t.Note(b0 + beat + Jitter(), 0.7, key, Vel(104));
                    }
                    // Bars count from the start of the song. The sections of the folk song are 4
                    // or 8 bars long, so this run into the next chord closes each four-bar group;
                    // other bars get a soft octave instead.
                    if (bar % 4 == 3)
                    {
                        var c = ChordAt(b0 + 3);
                        int r = c.RootFrom(33);
                        t.Note(b0 + 3, 0.4, r + 7, Vel(88));
                        t.Note(b0 + 3.5, 0.4, NextChord(b0).RootFrom(33) - 1, Vel(88));
                    }
                    else t.Note(b0 + 3, 0.4, ChordAt(b0 + 3).RootFrom(33) + 12, Vel(70));
                    break;
                default:
                    var mc = ChordAt(b0);
                    t.Note(b0, 1.8, mc.RootFrom(36), Vel(90));
                    t.Note(b0 + 2, 1.0, mc.Voicing(mc.RootFrom(36), 3)[2], Vel(80));
                    // Looked up again because a bar such as F G has changed chord by beat 3.
                    t.Note(b0 + 3, 0.9, ChordAt(b0 + 3).RootFrom(36), Vel(80));
                    break;
            }
        }
    }

    void FunkBass(MidiTrack t, int bar, string steps)
    {
        // Reads 16 steps whatever the string's length, so a shorter pattern would throw.
        for (int i = 0; i < 16; i++)
        {
            double beat = bar * 4 + i * 0.25;
            var c = ChordAt(beat);
            int root = c.RootFrom(31);
            // -1 marks a rest. An x on the last quarter of a beat plays ten semitones above the
            // root, elsewhere seven: in the pattern Bass passes, step 3 gives root + 10 and steps
            // 10 and 13 give root + 7.
            int key = steps[i] switch { 'X' => root, 'x' => i % 4 == 3 ? root + 10 : root + 7, 'o' => root + 12, _ => -1 };
            if (key < 0) continue;
            t.Note(beat + Jitter(), steps[i] == 'X' ? 0.4 : 0.2, key, Vel(steps[i] == 'X' ? 112 : steps[i] == 'o' ? 96 : 84));
        }
    }

    void Keyboard(MidiTrack t)
    {
        int at = 0;
        foreach (var (label, sec) in _plan.Sections)
        {
            int n = sec.Length;
            switch (_plan.Style)
            {
                case SongStyle.Swing:
                    for (int bar = at; bar < at + n; bar++)
                    {
                        var c = ChordAt(bar * 4);
                        t.Chord(bar * 4 + Jitter(), 0.6, c.Voicing(53, 4, 1), Vel(78));
                        var c2 = ChordAt(bar * 4 + 2);
                        // Falls on 1.5 in even bars and 2.5 in odd ones, which T swings to 1.67
                        // and 2.67. Both use the chord of beat 2, so in an even bar with two
                        // chords the new one arrives ahead of the change.
                        t.Chord(T(bar * 4 + (bar % 2 == 0 ? 1.5 : 2.5)) + Jitter(), 0.4, c2.Voicing(53, 4, 1), Vel(70));
                    }
                    break;
                case SongStyle.Funk:
                    Comp(t, at, n, 58, 4, label == "B" ? "x...x..x..x.x..." : "..x..x.x...x.x..", 0.3, 84);
                    break;
                case SongStyle.BritRock:
                    for (int bar = at; bar < at + n; bar++)
                        for (int beat = 0; beat < 4; beat++)
                        {
                            var c = ChordAt(bar * 4 + beat);
                            // Chorus chords are cut to 0.45 so that they end before the repeat
                            // added half a beat later.
                            t.Chord(bar * 4 + beat + Jitter(), label == "C" ? 0.45 : 0.9, c.Voicing(55, 3), Vel(label == "C" ? 88 : 76));
                            if (beat == 0) t.Note(bar * 4, 1.8, c.RootFrom(43), Vel(80));
                            if (label == "C") t.Chord(bar * 4 + beat + 0.5, 0.4, c.Voicing(55, 3), Vel(66));
                        }
                    break;
                case SongStyle.FolkDance:
                    // Steps 2, 6, 10 and 14 fall half a beat after each beat, answering the bass
                    // on beats 0 and 2.
                    Comp(t, at, n, 55, 3, label == "B" ? "..x...x...x.x.x." : "..x...x...x...x.", 0.35, 86);
                    break;
                default:
                    for (int bar = at; bar < at + n; bar++)
                        for (int e = 0; e < 8; e++)
                        {
                            var c = ChordAt(bar * 4 + e * 0.5);
                            var v = c.Voicing(55, 3);
                            // Runs through the voicing as 0, 1, 2, 0, 1, 2, 0, 1 and starts afresh
                            // in each bar.
                            t.Note(bar * 4 + e * 0.5 + Jitter(), 0.45, v[e % 3], Vel(e % 2 == 0 ? 72 : 60));
                        }
                    break;
            }
            at += n;
        }
    }

    void Drums(MidiTrack t)
    {
        foreach (var (bar, label, first, last) in _bars)
        {
            // 4 means no fill. A section's last bar clears its final beat, and the song's last bar
            // its final two. Patterns given this limit stop there, while those without it, such as
            // the ones on key 36, play on under the fill.
            double fillFrom = last ? (bar == _bars.Count - 1 ? 2 : 3) : 4;
            switch (_plan.Style)
            {
                case SongStyle.Swing:
                    Steps(t, bar, "x.xxx.xx", 51);
                    Steps(t, bar, "..x...x.", 44);
                    Steps(t, bar, "o...o...", 36);
                    // About one bar in three gets these soft hits on beats 2.5 and 3.5; a one-beat
                    // fill leaves only the first.
                    if (_rng.Next(3) == 0) Steps(t, bar, ".....o.o", 38, 0, fillFrom);
                    break;
                case SongStyle.Funk:
                    Steps(t, bar, "XoxoXoxoXoxoXoxo", 42, 0, fillFrom);
                    Steps(t, bar, "X..x...xX.x.....", 36);
                    Steps(t, bar, "....X..o.o..X..o", 38, 0, fillFrom);
                    // Step 14 is beat 3.5, so a bar with a fill drops it.
                    if (bar % 2 == 1) Steps(t, bar, "..............x.", 46, 0, fillFrom);
                    break;
                case SongStyle.BritRock:
                    Steps(t, bar, label == "C" ? "X.x.X.x.X.x.X.x." : "x.x.x.x.x.x.x.x.", label == "C" ? 51 : 42, 0, fillFrom);
                    Steps(t, bar, "X.....x.X.X.....", 36);
                    Steps(t, bar, "....X.......X...", 38, 0, fillFrom);
                    break;
                case SongStyle.FolkDance:
                    Steps(t, bar, "X.......X.......", 36);
                    Steps(t, bar, "....x.......x...", 38, 0, fillFrom);
                    Steps(t, bar, "..x...x...x...x.", 54, 0, fillFrom);
                    Steps(t, bar, "o.o.o.o.o.o.o.o.", 42, 0, fillFrom);
                    break;
                default:
                    Steps(t, bar, "x...x...x...x...", 42);
                    Steps(t, bar, "x.......x.......", 36);
                    Steps(t, bar, "....o.......o...", 37);
                    Steps(t, bar, "..o...o...o...o.", 70);
                    break;
            }
            if (first && _plan.Style != SongStyle.Menu) t.Note(bar * 4, 1, 49, Vel(100));
            // Menu patterns are written without the fillFrom limit, so a fill there would land on
            // top of them.
            if (fillFrom < 4 && _plan.Style != SongStyle.Menu)
            {
                // The lower limit cuts the pattern to fit: from beat 2 it plays steps 8, 10, 11,
                // 12, 14 and 15, and from beat 3 only the last three.
                if (_plan.Style == SongStyle.Swing) Steps(t, bar, "........x.xxx.xX", 38, fillFrom);
                else Fill(t, bar, fillFrom);
            }
        }
    }
}

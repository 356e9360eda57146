/*
 * Composes a song from its plan: the constructor flattens the sections into one entry per bar, and
 * Compose lets each part write its track in turn. _bars and _chords share the bar index. The parts
 * draw from one seeded _rng, so the same plan gives the same notes, and the order of the calls in
 * Compose shapes the result. Use an instance for a single Compose, since _rng and _contours carry
 * their state into the next.
 */
namespace Content.Sound;

/// <summary>Writes the four stems of a song (electro, bass, keyboard, drums) as MIDI tracks.</summary>
public sealed partial class SongComposer
{
    readonly SongPlan _plan;
    readonly Random _rng;
    readonly List<(int Bar, string Label, bool First, bool Last)> _bars = new();
    readonly List<Chord[]> _chords = new();
    /// <summary>
    /// Scale steps for each phrase letter, drawn at first use and kept so that the tune returns. A
    /// letter must keep the same rhythm throughout a song, because its contour is as long as that
    /// rhythm.
    /// </summary>
    readonly Dictionary<char, int[]> _contours = new();

    public SongComposer(SongPlan plan)
    {
        this._plan = plan;
        _rng = new Random(plan.Seed);
        foreach (var (label, sectionBars) in plan.Sections)
            for (int i = 0; i < sectionBars.Length; i++)
            {
                _bars.Add((_bars.Count, label, i == 0, i == sectionBars.Length - 1));
                // A bar needs at least one chord; an empty one would make the slot clamp in
                // ChordAt throw.
                _chords.Add(sectionBars[i].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray());
            }
    }

    public MidiTrack[] Compose()
    {
        var electro = new MidiTrack(0, _plan.Programs[0]);
        var bass = new MidiTrack(1, _plan.Programs[1]);
        var keys = new MidiTrack(2, _plan.Programs[2]);
        var drums = new MidiTrack(MidiTrack.Drums, 0);
        electro.Pan = 84; keys.Pan = 44;
        Electro(electro);
        Bass(bass);
        Keyboard(keys);
        Drums(drums);
        return new[] { electro, bass, keys, drums };
    }

    Chord ChordAt(double beat)
    {
        int bar = Math.Clamp((int)(beat / 4), 0, _chords.Count - 1);
        var inBar = _chords[bar];
        // In Dm7 G7 each chord lasts two beats, so offset 1.5 gives slot 0 and offset 2 gives slot
        // 1. The clamps let Bass look one beat past the end of the song and get the last chord.
        int slot = Math.Clamp((int)((beat - bar * 4) / (4.0 / inBar.Length)), 0, inBar.Length - 1);
        return inBar[slot];
    }

    /// <summary>
    /// Callers pass the start of a bar and get the next bar's first chord; the modulo wraps from
    /// the last bar to the first because the song loops.
    /// </summary>
    Chord NextChord(double beat) => ChordAt((beat + 4) % _plan.Beats);

    /// <summary>Moves off-beat eighths late for a swing feel.</summary>
    double T(double beat)
    {
        if (_plan.Style != SongStyle.Swing) return beat;
        double frac = beat - Math.Floor(beat);
        // Only exact halves move: 2.5 becomes 2.667 and 2.25 stays. T must therefore be applied
        // before Jitter is added.
        return Math.Abs(frac - 0.5) < 1e-6 ? Math.Floor(beat) + 2.0 / 3 : beat;
    }

    /// <summary>
    /// The upper bound is exclusive, so the offset runs from -6 to 6; MidiTrack.Note clamps the
    /// result.
    /// </summary>
    int Vel(int v) => v + _rng.Next(-6, 7);

    /// <summary>
    /// Shifts are only ever late, so a note on beat 0 can't start before the song; at 120 bpm they
    /// stay under 6 ms.
    /// </summary>
    double Jitter() => _rng.NextDouble() * 0.012;

    /// <summary>A melody built from rhythm motifs that repeat by phrase letters, fitted to the chords.</summary>
    void Melody(MidiTrack t, int bar0, int barCount, string phrases, (double Start, double Len)[][] rhythms,
        int low, int high, int velocity, int[] scale)
    {
        int cursor = (low + high) / 2;
        for (int p = 0; p < phrases.Length && p * 2 < barCount; p++)
        {
            char letter = phrases[p];
            var rhythm = rhythms[letter == 'E' ? rhythms.Length - 1 : (letter - 'A') % (rhythms.Length - 1)];
            if (!_contours.TryGetValue(letter, out var contour))
            {
                // Half of the ten equal choices are single steps up or down, which keeps the tune
                // mostly smooth.
                contour = Enumerable.Range(0, rhythm.Length)
                    .Select(_ => new[] { -2, -1, -1, 1, 1, 2, 0, 3, -3, 1 }[_rng.Next(10)]).ToArray();
                _contours[letter] = contour;
            }
            double phraseBeat = (bar0 + p * 2) * 4;
            for (int i = 0; i < rhythm.Length; i++)
            {
                double beat = phraseBeat + rhythm[i].Start;
                var chord = ChordAt(beat);
                int key = StepInScale(cursor, contour[i], scale);
                // Notes on a beat, long notes and the phrase's last note snap to the chord; the
                // others may pass between chord tones.
                bool strong = Math.Abs(rhythm[i].Start % 1) < 1e-6 || rhythm[i].Len >= 1 || i == rhythm.Length - 1;
                if (strong) key = chord.Nearest(key);
                // An octave shift keeps the note's name. The range has to span at least an octave,
                // or the shift could leave by the other end.
                if (key > high) key -= 12;
                if (key < low) key += 12;
                cursor = key;
                double len = rhythm[i].Len * (rhythm[i].Len >= 1 ? 0.92 : 0.8);
                t.Note(T(beat) + Jitter(), len, key, Vel(strong ? velocity : velocity - 10));
            }
        }
    }

    static int StepInScale(int key, int steps, int[] scale)
    {
        int k = key;
        int dir = Math.Sign(steps);
        for (int s = 0; s < Math.Abs(steps); s++)
        {
            // The double modulo maps negative keys to 0 to 11 as well. From 61 in C major one step
            // up gives 62. An empty scale would loop for ever.
            do k += dir; while (!scale.Contains(((k % 12) + 12) % 12));
        }
        if (steps == 0 && !scale.Contains(((k % 12) + 12) % 12)) k++;
        return k;
    }

    /// <summary>Plays a 16-step drum line over one bar: X accent, x normal, o ghost.</summary>
    void Steps(MidiTrack t, int bar, string steps, int key, double from = 0, double to = 4)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            double beat = i * 4.0 / steps.Length;
            // from is included and to is not, so a groove and the fill after it can share one
            // limit without doubling a hit.
            if (beat < from || beat >= to) continue;
            int v = steps[i] switch { 'X' => 112, 'x' => 88, 'o' => 48, _ => 0 };
            if (v > 0) t.Note(T(bar * 4 + beat) + Jitter(), 0.2, key, Vel(v));
        }
    }

    void Fill(MidiTrack t, int bar, double from)
    {
        int[] toms = { 50, 48, 47, 45, 43, 41 };
        int n = 0;
        // From beat 2 there are eight strokes: four on key 38, then two each on 50 and 48, rising
        // from 70 to 98 before Vel varies them. From beat 3 only the four on 38 play.
        for (double b = from; b < 4 - 1e-9; b += 0.25, n++)
            t.Note(T(bar * 4 + b), 0.2, n < 4 ? 38 : toms[Math.Min(toms.Length - 1, (n - 4) / 2)], Vel(70 + n * 4));
    }
}

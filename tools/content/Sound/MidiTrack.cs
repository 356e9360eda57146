/*
 * Gathers notes for a composer to write and a renderer to read; Chord adds through Note, so both
 * go through the same filter and clamp.
 */
namespace Content.Sound;

/// <summary>Notes of one instrument on one MIDI channel, timed in beats.</summary>
public sealed class MidiTrack
{
    public const int Drums = 9;

    public int Channel { get; }
    public int Program { get; }
    public int Volume { get; set; } = 100;
    public int Pan { get; set; } = 64;
    public int Reverb { get; set; } = 40;
    public List<(double Beat, double Length, int Key, int Velocity)> Notes { get; } = new();

    public MidiTrack(int channel, int program)
    {
        Channel = channel;
        Program = program;
    }

    public void Note(double beat, double length, int key, int velocity)
    {
        // A velocity or length of zero or less adds nothing, so callers need not test for it; a
        // velocity of 130 is stored as 127.
        if (velocity > 0 && length > 0) Notes.Add((beat, length, key, Math.Clamp(velocity, 1, 127)));
    }

    public void Chord(double beat, double length, IEnumerable<int> keys, int velocity)
    {
        foreach (int k in keys) Note(beat, length, k, velocity);
    }
}

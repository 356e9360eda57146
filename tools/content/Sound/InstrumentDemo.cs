namespace Content.Sound;

/// <summary>A short solo tune that an instrument plays when it is put on in the store.</summary>
public sealed record InstrumentDemo(int Id, string Name, string Instrument, int Program, bool Drums, string Lick)
{
    public const double Bpm = 120;

    /// <summary>Licks as "beat,length,key" triples; a key of the form a+b+c is a chord.</summary>
    public static readonly InstrumentDemo[] All =
    {
        new(0, "demo_electric_guitar", "electric guitar", 27, false,
            "0,.5,60 .5,.5,62 1,.5,64 1.5,.5,67 2,.5,69 2.5,.5,67 3,1,72 4,2,64+67+72"),
        new(1, "demo_bass_guitar", "bass guitar", 33, false,
            "0,.5,36 .5,.5,36 1,.5,43 1.5,.5,45 2,.5,46 2.5,.5,45 3,.5,43 3.5,.5,40 4,2,36"),
        new(2, "demo_piano", "piano", 0, false,
            "0,.5,60 .5,.5,64 1,.5,67 1.5,.5,72 2,.5,76 2.5,.5,72 3,.5,67 3.5,.5,64 4,2,48+60+64+67+72"),
        new(3, "demo_drum_kit", "drum kit", 0, true,
            "0,.2,36+42 .5,.2,42 1,.2,38+42 1.5,.2,42 2,.2,36+42 2.5,.2,36+42 3,.2,38 3.25,.2,38 3.5,.2,47 3.75,.2,45 4,1,36+49"),
        new(4, "demo_rock_guitar", "rock guitar", 30, false,
            "0,.45,40+47+52 .5,.45,40+47+52 1,.9,43+50+55 2,.45,45+52+57 2.5,.45,45+52+57 3,.9,43+50+55 4,2,40+47+52"),
        new(5, "demo_synth_bass", "synth bass", 38, false,
            "0,.25,36 .5,.25,48 1,.25,36 1.5,.25,46 2,.25,36 2.5,.25,48 3,.25,43 3.5,.25,46 4,2,36"),
        new(6, "demo_organ", "organ", 16, false,
            "0,1,60+64+67 1,.5,62+65+69 1.5,.5,64+67+72 2,1,65+69+72 3,1,67+71+74 4,2,60+64+67+72"),
        new(7, "demo_bongos", "bongos", 0, true,
            "0,.2,60 .5,.2,61 .75,.2,61 1,.2,60 1.5,.2,62 2,.2,60 2.25,.2,60 2.5,.2,61 3,.2,63 3.5,.2,62 4,.5,60+63"),
        new(8, "demo_synth_keys", "synth keyboard", 81, false,
            "0,.25,72 .25,.25,74 .5,.5,76 1,.5,79 1.5,.5,76 2,.5,74 2.5,.5,72 3,1,74 4,2,72"),
    };

    public MidiTrack Score()
    {
        var t = new MidiTrack(Drums ? MidiTrack.Drums : 0, Program) { Volume = 110, Reverb = 50 };
        foreach (string note in Lick.Split(' '))
        {
            string[] f = note.Split(',');
            double beat = double.Parse(f[0], System.Globalization.CultureInfo.InvariantCulture);
            double len = double.Parse(f[1], System.Globalization.CultureInfo.InvariantCulture);
            foreach (string key in f[2].Split('+')) t.Note(beat, len, int.Parse(key), beat >= 4 ? 110 : 96);
        }
        return t;
    }
}

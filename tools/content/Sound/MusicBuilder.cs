/*
 * Turns song plans and instrument demos into Ogg files, plus the JSON that names them. A city song
 * is composed, rendered as four looped stems, balanced, levelled as a band and then encoded; the
 * menu tune takes the same path as a single mix. Songs and demos run in parallel on one shared
 * renderer, so it must stand concurrent calls and output names must differ. Stems, StemBalanceDb
 * and the array from SongComposer.Compose are matched by index, so their orders have to change
 * together.
 */
namespace Content.Sound;

/// <summary>Builds the city songs (four looping stems each), the menu music and the instrument demos.</summary>
public sealed class MusicBuilder
{
    public static readonly string[] Stems = { "electro", "bass", "keyboard", "drums" };
    const float SongRmsDb = -15f;
    const float MenuRmsDb = -13f;
    const int Quality = 0;
    const double DemoSeconds = 3.2;
    /// <summary>
    /// Levels relative to each other, not final ones: -3.5 dB puts a stem at about 0.67 of the
    /// electro stem's RMS, and LevelAndLimit then sets the loudness of the sum.
    /// </summary>
    static readonly float[] StemBalanceDb = { 0f, -1f, -3.5f, -3f };

    readonly SoundPaths _paths;
    readonly MidiRenderer _renderer;

    public MusicBuilder(SoundPaths paths)
    {
        this._paths = paths;
        _renderer = new MidiRenderer(paths);
    }

    public static string StemName(SongPlan plan, int stem) => $"{plan.Name}_{Stems[stem]}";

    public void Songs()
    {
        Parallel.ForEach(SongBook.Cities, Song);
        // Clip names come from the same StemName that names the files in Song, which keeps the
        // JSON and the Ogg files in step.
        var tracks = SongBook.Cities.Select(p => new
        {
            name = p.Name,
            cityIndex = p.City,
            clipElectro = StemName(p, 0),
            clipBass = StemName(p, 1),
            clipKeyboard = StemName(p, 2),
            clipDrums = StemName(p, 3),
            bpm = p.Bpm,
            samples = p.Samples,
            sampleRate = Pcm.Rate,
        });
        var records = SongBook.Cities.Select(p => new { track = p.Name, cityIndex = p.City, startSecond = Math.Round(SongBook.EntrySecond(p), 3) });
        Json.Write(Path.Combine(_paths.Data, "MusicTracks.json"), tracks);
        Json.Write(Path.Combine(_paths.Data, "MusicSceneRecords.json"), records);
    }

    void Song(SongPlan plan)
    {
        var tracks = new SongComposer(plan).Compose();
        var stems = new Pcm[4];
        Parallel.For(0, 4, i => stems[i] = MidiRenderer.Loop(_renderer.Render(StemName(plan, i), plan.Bpm, tracks[i]), plan.Samples));
        // Each stem to its share of the band, then one gain for all so the balance holds.
        for (int i = 0; i < 4; i++) stems[i].Scale(Pcm.Db(StemBalanceDb[i]) / MathF.Max(stems[i].Rms(), 1e-9f));
        var mix = new Pcm(2, plan.Samples);
        foreach (var s in stems)
            for (int c = 0; c < 2; c++)
                for (int i = 0; i < plan.Samples; i++) mix.Channels[c][i] += s.Channels[c][i];
        // Gain and curve are worked out on the sum and then given to all four stems, so the stems
        // played together add up to the limited mix. Limiting them one by one would shift the
        // balance.
        float gain = LevelAndLimit(mix, SongRmsDb, out float[] curve);
        foreach (var s in stems)
        {
            s.Scale(gain);
            s.Apply(curve);
        }
        Parallel.For(0, 4, i => Encode(stems[i], StemName(plan, i), Quality));
        Console.WriteLine($"  {plan.Name}: {plan.Seconds:0.00} s, mix peak {20 * Math.Log10(mix.Peak()):0.0} dB, rms {20 * Math.Log10(mix.Rms()):0.0} dB");
    }

    /// <summary>Brings a mix to an RMS target, pulling its loudest moments under the ceiling; returns the gain and the curve used.</summary>
    static float LevelAndLimit(Pcm mix, float rmsDb, out float[] curve)
    {
        // The second term caps the peak at 5 dB over full scale, so the limiter has at most 6.5 dB
        // to pull down. With a -15 dB target the cap takes over once the peak lies more than 20 dB
        // above the RMS.
        float gain = MathF.Min(Pcm.Db(rmsDb) / mix.Rms(), Pcm.Db(5f) / mix.Peak());
        mix.Scale(gain);
        curve = LimiterCurve(mix, Pcm.Db(-1.5f));
        mix.Apply(curve);
        return gain;
    }

    /// <summary>A gain per sample that keeps the band's sum under the ceiling; it wraps round so the loop stays seamless.</summary>
    static float[] LimiterCurve(Pcm mix, float ceiling)
    {
        // 441 samples are 10 ms at Pcm.Rate; rounding n up gives a partial last block its own
        // gain.
        const int block = 441;
        int n = (mix.Length + block - 1) / block;
        var g = new float[n];
        for (int b = 0; b < n; b++)
        {
            float peak = 0;
            for (int i = b * block; i < Math.Min(mix.Length, (b + 1) * block); i++)
                foreach (var ch in mix.Channels) peak = MathF.Max(peak, MathF.Abs(ch[i]));
            g[b] = MathF.Min(1f, ceiling / MathF.Max(peak, 1e-9f));
        }
        var held = new float[n];
        for (int b = 0; b < n; b++)
        {
            float m = 1f;
            // Takes the lowest gain from six blocks back to two ahead, so the reduction starts
            // before a peak and lingers after it. Distance loosens it by 2% a block: a block that
            // needs 0.5 asks for 0.52 two blocks earlier and 0.56 six blocks later. Indexes wrap,
            // so a peak at the loop's start also lowers its end.
            for (int d = -6; d <= 2; d++) m = MathF.Min(m, g[((b + d) % n + n) % n] * (1f + 0.02f * Math.Abs(d)));
            held[b] = MathF.Min(1f, m);
        }
        var curve = new float[mix.Length];
        for (int i = 0; i < mix.Length; i++)
        {
            // Gains sit at block centres with straight lines between them, which avoids steps.
            // Sample 0 gives pos -0.5, so b0 is -1 and f is 0.5: halfway between the last block's
            // gain and the first's.
            float pos = (i - block / 2f) / block;
            int b0 = (int)MathF.Floor(pos);
            float f = pos - b0;
            float a = held[((b0 % n) + n) % n], c = held[((b0 + 1) % n + n) % n];
            curve[i] = a + (c - a) * f;
        }
        return curve;
    }

    public void Menu()
    {
        var plan = SongBook.Menu;
        var tracks = new SongComposer(plan).Compose();
        // Index 2 is the keyboard and 3 the drums; the volumes have to be set before Render gets
        // the tracks.
        tracks[2].Volume = 80;
        tracks[3].Volume = 70;
        var loop = MidiRenderer.Loop(_renderer.Render(plan.Name, plan.Bpm, tracks), plan.Samples);
        // The menu plays it at 0.4 of the music group, so it is mastered a little hotter than the songs.
        LevelAndLimit(loop, MenuRmsDb, out _);
        Encode(loop, plan.Name, Quality);
    }

    public void Demos()
    {
        Parallel.ForEach(InstrumentDemo.All, demo =>
        {
            var stereo = _renderer.Render(demo.Name, InstrumentDemo.Bpm, demo.Score());
            // At most 3.2 s, or 141120 samples; a shorter render keeps its own length.
            var mono = new float[Math.Min(stereo.Length, (int)(DemoSeconds * Pcm.Rate))];
            for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (stereo.Channels[0][i] + stereo.Channels[1][i]);
            var pcm = Pcm.Mono(mono);
            // Fading comes first so that Level measures the sound with its faded tail.
            pcm.FadeOut(0.3f);
            pcm.Level(-18f);
            Encode(pcm, demo.Name, -1);
        });
        // The id travels as text to fit the pairs of the string dictionary, and the last step
        // turns it back into a number.
        Json.Write(Path.Combine(_paths.Data, "InstrumentDemos.json"), Enumerable.Range(0, InstrumentDemo.Items).Select(id =>
            InstrumentDemo.Kinds.ToDictionary(k => k, k => new InstrumentDemo(id, k, 0).Name)
                .Prepend(new KeyValuePair<string, string>("id", id.ToString()))
                .ToDictionary(p => p.Key, p => (object)(p.Key == "id" ? id : p.Value))));
    }

    void Encode(Pcm pcm, string name, int quality)
    {
        string wav = _paths.Temp(name + ".level.wav");
        pcm.Write(wav);
        Shell.Ogg(wav, Path.Combine(_paths.NonLanguage, name + ".ogg"), quality);
    }
}

/*
 * Makes one OGG clip for each entry in Names: Make returns samples and a target level, and All
 * fades, levels, writes and encodes them. Most clips are layered from Dsp tones, bells and
 * filtered noise. The fanfare is a short score rendered through MidiRenderer, and the two crowd
 * clips mix synthetic voices with words spoken by espeak-ng and processed by sox. Intermediate
 * files go to the temp paths from SoundPaths.
 */
namespace Content.Sound;

/// <summary>Synthesises the game's sound effects (and renders the fanfare) into mono OGG clips.</summary>
public sealed class EffectBuilder
{
    /// <summary>
    /// Each name is both the output file name and the label that Make switches on. A new name needs
    /// its own case, or it gets the booing crowd of the default branch, which is how "boring" is
    /// made.
    /// </summary>
    public static readonly string[] Names =
        { "Button - Click", "bubble", "game_star", "final_sound", "ChestOpeningSound", "exciting", "boring", "star_fly", "star_apply", "bow_shot", "like_pop" };

    readonly SoundPaths _paths;

    public EffectBuilder(SoundPaths paths) => this._paths = paths;

    public void All()
    {
        // Clips are built in parallel, so each call makes its own Dsp, as Random can't be shared
        // between threads, and temp files carry the clip's name.
        Parallel.ForEach(Names, name =>
        {
            var (samples, rmsDb) = Make(name);
            var pcm = Pcm.Mono(samples);
            pcm.FadeOut(0.01f);
            pcm.Level(rmsDb);
            string wav = _paths.Temp(name + ".fx.wav");
            pcm.Write(wav);
            Shell.Ogg(wav, Path.Combine(_paths.NonLanguage, name + ".ogg"), 0);
        });
    }

    (float[], float) Make(string name)
    {
        // The seed depends only on the name, so a clip draws the same random values on each run,
        // which string.GetHashCode would not give. For "bubble" it is 6 * 7919 + 98 = 47612.
        // Renaming a clip can therefore change its sound.
        var d = new Dsp(name.Length * 7919 + name[0]);
        switch (name)
        {
            case "Button - Click":
            {
                var b = Dsp.Buffer(0.07);
                Dsp.Tone(b, 0, 0.07, _ => 1900, Dsp.Decay(0.0008, 0.008));
                Dsp.Tone(b, 0.004, 0.06, _ => 1250, Dsp.Decay(0.0008, 0.012), (1, 0.7));
                Dsp.Mix(b, Dsp.Filter(d.NoiseBuffer(0.01), "hp", 3000), 0, 0.4, Dsp.Decay(0.0003, 0.002));
                return (b, -16);
            }
            case "bubble":
            {
                var b = Dsp.Buffer(0.3);
                // The pitch is multiplied by 4.2 every 0.12 s, so it climbs from 260 Hz to 1092 Hz
                // in that time while the tone dies away.
                Dsp.Tone(b, 0, 0.18, t => 260 * Math.Pow(4.2, t / 0.12), Dsp.Decay(0.004, 0.05));
                Dsp.Tone(b, 0.09, 0.16, t => 420 * Math.Pow(3.5, t / 0.1), Dsp.Decay(0.004, 0.04), (1, 0.6));
                return (b, -17);
            }
            case "like_pop":
            {
                var b = Dsp.Buffer(0.12);
                // The pitch drops from 900 Hz towards 350 Hz, covering most of the way within the
                // first few hundredths of a second.
                Dsp.Tone(b, 0, 0.12, t => 350 + 550 * Math.Exp(-t / 0.015), Dsp.Decay(0.002, 0.025));
                return (b, -21);
            }
            case "game_star":
            {
                var b = Dsp.Buffer(1.1);
                double[] notes = { 1318.5, 1975.5, 2637.0 };
                // The bells enter 60 ms apart with gains 1, 0.8 and 0.6.
                for (int i = 0; i < notes.Length; i++) Dsp.Bell(b, i * 0.06, notes[i], 1 - i * 0.2, 0.22);
                Sparkle(d, b, 0.05, 0.8, 14, 3000, 7000);
                return (b, -17);
            }
            case "star_apply":
            {
                var b = Dsp.Buffer(0.8);
                Dsp.Bell(b, 0, 2093, 1, 0.18);
                Dsp.Bell(b, 0.03, 2637, 0.6, 0.15);
                Sparkle(d, b, 0.02, 0.5, 8, 4000, 8000);
                return (b, -19);
            }
            case "star_fly":
            {
                var b = Dsp.Buffer(1.0);
                // The band's centre rises from 500 Hz to 4000 Hz over the one second of noise.
                var whoosh = Dsp.Filter(d.NoiseBuffer(1.0), "bp", i => 500 * Math.Pow(8, (double)i / Pcm.Rate), 1.6);
                // The half sine brings the noise back to silence at 1 s, and the factor 0.3 + t
                // shifts its weight towards the end.
                Dsp.Mix(b, whoosh, 0, 1, t => Math.Sin(Math.PI * Math.Min(1, t)) * (0.3 + t));
                Sparkle(d, b, 0.1, 0.8, 12, 2000, 6000, rising: true);
                return (b, -19);
            }
            case "bow_shot":
            {
                var b = Dsp.Buffer(0.55);
                Dsp.Mix(b, Pluck(d, 98, 0.35), 0, 0.9);
                // The band falls from 5000 Hz to 1500 Hz over the 0.35 s of noise.
                var swish = Dsp.Filter(d.NoiseBuffer(0.35), "bp", i => 5000 - 3500.0 * i / (0.35 * Pcm.Rate), 2);
                Dsp.Mix(b, swish, 0.02, 0.8, t => Math.Min(1, t / 0.03) * Math.Exp(-t / 0.1));
                return (b, -17);
            }
            case "ChestOpeningSound":
            {
                var b = Dsp.Buffer(1.8);
                var creak = d.Vowel(0.45, t => 70 + 60 * t + 15 * Math.Sin(t * 60), new[] { 600.0, 1400, 2600 });
                Dsp.Mix(b, creak, 0, 0.6, t => Math.Sin(Math.PI * t / 0.45));
                double[] up = { 1046.5, 1318.5, 1568, 2093, 2637, 3136 };
                // The first bell starts at 0.45 s, just as the creak ends, and the last at 0.8 s.
                for (int i = 0; i < up.Length; i++) Dsp.Bell(b, 0.45 + i * 0.07, up[i], 0.7, 0.3);
                Sparkle(d, b, 0.5, 1.2, 20, 3000, 8000);
                return (b, -17);
            }
            case "final_sound":
                return (Fanfare(), -16);
            case "exciting":
                // Crowd finishes before Shouts begins, and both draw from the same d, so a change
                // in Crowd's draws also alters the shouts. Shouts mixes into the crowd's own array
                // and returns it.
                return (Shouts(Crowd(d, cheer: true), d, cheer: true), -14);
            default:
                return (Shouts(Crowd(d, cheer: false), d, cheer: false), -15);
        }
    }

    /// <summary>Words shouted from the crowd by many different espeak-ng voices, with a little room reverb.</summary>
    float[] Shouts(float[] crowd, Dsp d, bool cheer)
    {
        string[] words = cheer ? new[] { "yay", "hooray", "woohoo", "yeah", "bravo", "wow" } : new[] { "boo", "booo", "aww", "boo" };
        string[] variants = { "m1", "m2", "m3", "m4", "m5", "m7", "f1", "f2", "f3", "f4", "f5" };
        for (int i = 0; i < (cheer ? 16 : 14); i++)
        {
            // The cheer flag in the file name keeps the two crowd clips apart, as they may be
            // rendered at the same time.
            string raw = _paths.Temp($"shout-{cheer}-{i}.raw.wav"), wav = _paths.Temp($"shout-{cheer}-{i}.wav");
            string voice = $"en+{variants[i % variants.Length]}";
            int pitch = (int)d.Uniform(cheer ? 45 : 10, cheer ? 95 : 45), speed = (int)d.Uniform(130, 175);
            Shell.Run("espeak-ng", "-v", voice, "-p", pitch.ToString(), "-s", speed.ToString(), "-w", raw, words[i % words.Length]);
            // With -R sox repeats its random choices from run to run. Tempo 0.55 stretches a boo
            // to about 1.8 times its length without lowering the pitch. The output is mono at
            // Pcm.Rate, so the first channel holds the whole shout and can be mixed directly.
            Shell.Run("sox", "-R", raw, "-b", "16", wav, "tempo", cheer ? "1.0" : "0.55", "reverb", "35", "channels", "1", "rate", Pcm.Rate.ToString());
            var shout = Pcm.Read(wav).Channels[0];
            double start = d.Uniform(0.15f, 3.2f);
            // Each shout fades over the half second before 4.0 s, which must match the length in
            // Crowd. One starting at 3.2 s is at full strength until 0.3 s in and silent at 0.8 s.
            Dsp.Mix(crowd, shout, start, d.Uniform(0.25f, 0.55f), t => Math.Min(1, (4.0 - start - t) / 0.5));
        }
        return crowd;
    }

    static void Sparkle(Dsp d, float[] b, double from, double to, int count, float lo, float hi, bool rising = false)
    {
        for (int i = 0; i < count; i++)
        {
            // When rising, the notes are evenly spaced and climb in step, stopping one step short
            // of both upper limits: 12 notes from 2000 to 6000 Hz end near 5667 Hz. Otherwise time
            // and pitch are random.
            double at = rising ? from + (to - from) * i / count : d.Uniform((float)from, (float)to);
            float hz = rising ? lo + (hi - lo) * i / count : d.Uniform(lo, hi);
            Dsp.Tone(b, at, 0.12, _ => hz, Dsp.Decay(0.001, 0.025), (1, 0.25));
        }
    }

    /// <summary>Karplus-Strong string: the bow's twang.</summary>
    static float[] Pluck(Dsp d, double hz, double seconds)
    {
        var b = Dsp.Buffer(seconds);
        // The noise loop is a whole number of samples long, and its length sets the pitch;
        // rounding down makes the pitch a touch high.
        int period = (int)(Pcm.Rate / hz);
        var line = new float[period];
        for (int i = 0; i < period; i++) line[i] = d.Noise();
        for (int i = 0; i < b.Length; i++)
        {
            int j = i % period;
            float next = line[(j + 1) % period];
            b[i] = line[j];
            // Averaging each sample with its neighbour wears away the high frequencies first, and
            // 0.994 adds a slow overall decay.
            line[j] = 0.994f * 0.5f * (line[j] + next);
        }
        return Dsp.Filter(b, "lp", 3500);
    }

    float[] Fanfare()
    {
        var trumpet = new MidiTrack(0, 56) { Volume = 120 };
        var brass = new MidiTrack(1, 61) { Volume = 100 };
        var timpani = new MidiTrack(2, 47) { Volume = 110 };
        var drums = new MidiTrack(MidiTrack.Drums, 0);
        double third = 1.0 / 3;
        // Three triplet notes fill the first beat and lead to the held chord on beat 2, which is
        // 0.8 s in at 150 beats a minute.
        foreach (int k in new[] { 0, 1, 2 }) trumpet.Note(k * third, third * 0.8, 67, 100);
        trumpet.Note(1, 0.5, 72, 110);
        trumpet.Note(1.5, 0.5, 67, 100);
        trumpet.Note(2, 2.5, 72, 120);
        brass.Chord(2, 2.5, new[] { 48, 55, 60, 64 }, 110);
        timpani.Note(1.5, 0.4, 43, 90);
        timpani.Note(2, 1, 36, 120);
        drums.Note(2, 1, 49, 120);
        drums.Note(2, 0.5, 36, 110);
        var pcm = new MidiRenderer(_paths).Render("final_sound", 150, trumpet, brass, timpani, drums);
        // Keeps at most 2.6 s; the last notes end at beat 4.5, or 1.8 s, leaving up to 0.8 s of
        // ringing.
        var mono = Dsp.Buffer(Math.Min(pcm.Length, (int)(2.6 * Pcm.Rate)) / (double)Pcm.Rate);
        for (int i = 0; i < mono.Length; i++) mono[i] = 0.5f * (pcm.Channels[0][i] + pcm.Channels[1][i]);
        Pcm.Mono(mono).FadeOut(0.5f);
        return mono;
    }

    /// <summary>A crowd: many voices on vowels, with claps when cheering.</summary>
    static float[] Crowd(Dsp d, bool cheer)
    {
        const double length = 4.0;
        var b = Dsp.Buffer(length);
        double[][] cheerVowels = { new[] { 800.0, 1200, 2500 }, new[] { 600.0, 1900, 2600 }, new[] { 400.0, 900, 2400 } };
        double[] boo = { 330, 780, 2300 };
        int voices = cheer ? 36 : 28;
        for (int v = 0; v < voices; v++)
        {
            // The start is at most 1.2 s, so at least 2.8 s remain and the upper limit for len
            // stays above 1.4. No voice runs past the buffer.
            double start = d.Uniform(0, cheer ? 1.2f : 0.9f), len = d.Uniform(1.4f, (float)(length - start));
            double f0 = cheer ? d.Uniform(190, 430) : d.Uniform(95, 210);
            double glide = cheer ? d.Uniform(0.1f, 0.35f) : -d.Uniform(0.1f, 0.25f);
            // A cheering voice follows a quarter sine and ends at its highest pitch; a booing one
            // has a negative glide, so it dips and returns to f0.
            var vowel = d.Vowel(len, t => f0 * (1 + glide * Math.Sin(Math.PI * Math.Min(1, t / len) * (cheer ? 0.5 : 1))),
                cheer ? cheerVowels[v % 3] : boo);
            double attack = cheer ? 0.08 : 0.04;
            Dsp.Mix(b, vowel, start, d.Uniform(0.5f, 1f), t => Math.Min(1, t / attack) * Math.Min(1, (len - t) / 0.4));
        }
        var air = Dsp.Filter(d.NoiseBuffer(length), "bp", cheer ? 1800 : 500, 0.6);
        Dsp.Mix(b, air, 0, cheer ? 0.5 : 0.25);
        if (cheer)
            for (int c = 0; c < 22; c++)
            {
                // Each of the 22 clappers has its own pace, and up to 20 ms of jitter per clap
                // keeps them from falling into step.
                double rate = d.Uniform(3.5f, 5.5f), at = d.Uniform(0.2f, 0.6f);
                for (; at < length - 0.3; at += 1 / rate + d.Uniform(-0.02f, 0.02f))
                    Dsp.Mix(b, Dsp.Filter(d.NoiseBuffer(0.03), "bp", d.Uniform(1000, 2500), 1.2), at, d.Uniform(1.2f, 2.2f), Dsp.Decay(0.0005, 0.008));
            }
        for (int i = 0; i < b.Length; i++)
        {
            double t = (double)i / Pcm.Rate;
            // Shapes the crowd with a 0.35 s rise and a 0.8 s fall. Shouts are mixed in
            // afterwards, which is why they carry a fade of their own.
            b[i] *= (float)(Math.Min(1, t / 0.35) * Math.Min(1, (length - t) / 0.8));
        }
        return b;
    }
}

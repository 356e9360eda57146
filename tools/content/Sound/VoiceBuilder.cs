/*
 * Turns each scripted line in each language into a levelled Ogg clip. All runs the jobs in
 * parallel and, once they have finished, writes the lines' names, moments and texts to a JSON
 * index. Speak passes each clip through a chain of intermediate files on one stem, so language and
 * line name together must be unique or parallel jobs would overwrite each other.
 */
namespace Content.Sound;

/// <summary>Speaks the voice lines with Festival, shapes them into a child's voice with sox and levels them.</summary>
public sealed class VoiceBuilder
{
    /// <summary>
    /// Each name must also be a key of Settings, or the lookup in Speak throws.
    /// </summary>
    public static readonly string[] Languages = { "English", "Russian" };
    const float VoiceRmsDb = -17f;

    /// <summary>Festival voice, pitch shift in cents and tempo per language.</summary>
    static readonly Dictionary<string, (string Voice, int Cents, double Tempo)> Settings = new()
    {
        ["English"] = ("voice_cmu_us_slt_arctic_hts", 450, 0.95),
        ["Russian"] = ("voice_msu_ru_nsh_clunits", 850, 1.0),
    };

    readonly SoundPaths _paths;

    public VoiceBuilder(SoundPaths paths) => this._paths = paths;

    public void All()
    {
        var jobs = Languages.SelectMany(lang => VoiceScript.Lines.Select(line => (lang, line))).ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, job => Speak(job.lang, job.line));
        Json.Write(Path.Combine(_paths.Data, "VoiceLines.json"),
            VoiceScript.Lines.Select(l => new { name = l.Name, moment = l.Moment, English = l.English, Russian = l.Russian }));
    }

    void Speak(string language, VoiceLine line)
    {
        var (voice, cents, tempo) = Settings[language];
        string stem = _paths.Temp($"{language}-{line.Name}");
        // The Russian voice reads "ё" as "е" more reliably when given plain "е".
        File.WriteAllText(stem + ".txt", line.Text(language).Replace('ё', 'е'));
        Shell.Run("text2wave", "-eval", $"({voice})", stem + ".txt", "-o", stem + ".raw.wav");
        // The silence effect trims only the start, so the clip is reversed, trimmed again and
        // turned back to cut its tail; pad then adds 40 ms before and 120 ms after. The invariant
        // culture keeps 0.95 from being written as 0,95.
        Shell.Run("sox", "-R", stem + ".raw.wav", "-b", "16", stem + ".shaped.wav",
            "remix", "-", "highpass", "90", "pitch", cents.ToString(), "tempo", "-s", tempo.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "silence", "1", "0.02", "0.5%", "reverse", "silence", "1", "0.02", "0.5%", "reverse",
            "pad", "0.04", "0.12", "rate", Pcm.Rate.ToString());
        var pcm = Pcm.Read(stem + ".shaped.wav");
        pcm.Level(VoiceRmsDb);
        pcm.Write(stem + ".level.wav");
        Shell.Ogg(stem + ".level.wav", Path.Combine(_paths.Voices(language), line.Name + ".ogg"), 0);
    }
}

/*
 * Checks the sounds, voice lines and videos against the data tables that name them, then against
 * limits on length, format and total size. Expected file names come from fixed lists here and from
 * the JSON tables, through Strings and DemoNames. Lengths are measured from the Ogg files with
 * NVorbis, and one test compares them with what the engine's own decoder returns.
 */
using System.Diagnostics;
using System.Text.Json;
using NVorbis;

namespace Content.Tests.Sound;

public class SoundContentTests
{
    /// <summary>
    /// Each name serves both as a folder under MultiLanguage and as a field in VoiceLines, so the
    /// two must be spelt alike.
    /// </summary>
    static readonly string[] Languages = { "English", "Russian" };

    static readonly string[] Effects =
    {
        "Button - Click", "bubble", "game_star", "final_sound", "ChestOpeningSound", "exciting", "boring",
        "star_fly", "star_apply", "bow_shot", "like_pop", "Fon1",
    };

    /// <summary>
    /// Gives 36 + 6 = 42 names, hence 84 voice files over the two languages.
    /// </summary>
    static IEnumerable<string> VoiceNames =>
        Enumerable.Range(1, 36).Select(i => $"n_kop-{i}").Concat(Enumerable.Range(1, 6).Select(i => $"kop-{i}"));

    static IEnumerable<string> Strings(JsonElement array, string field) =>
        array.EnumerateArray().Select(e => e.GetProperty(field).GetString()!);

    /// <summary>Every instrument item has a demo for each kind of instrument a musician holds.</summary>
    static string[] DemoNames()
    {
        var demos = SoundAssets.Data("InstrumentDemos");
        // The ids must run from 0 to 8 in file order, since the sequences are compared element by
        // element. With four kinds this makes 36 names.
        Assert.Equal(Enumerable.Range(0, 9), demos.EnumerateArray().Select(d => d.GetProperty("id").GetInt32()));
        return new[] { "guitar", "bass", "drums", "keyboard" }.SelectMany(k => Strings(demos, k)).ToArray();
    }

    [Fact]
    public void Every_sound_the_game_plays_is_there()
    {
        var tracks = SoundAssets.Data("MusicTracks");
        var nonLanguage = Effects
            .Concat(new[] { "clipElectro", "clipBass", "clipKeyboard", "clipDrums" }.SelectMany(f => Strings(tracks, f)))
            .Concat(DemoNames())
            .Select(n => Path.Combine("Sounds", "NonLanguage", n + ".ogg"));
        var voices = Languages.SelectMany(l => VoiceNames.Select(n => Path.Combine("Sounds", "MultiLanguage", l, n + ".ogg")));
        // Comparing the missing files with an empty array lists them in the failure message, where
        // a plain check would stop at the first.
        Assert.Equal(Array.Empty<string>(), nonLanguage.Concat(voices).Where(f => !File.Exists(Path.Combine(SoundAssets.Assets, f))).ToArray());
    }

    [Fact]
    public void Every_voice_line_has_its_text_in_both_languages()
    {
        var lines = SoundAssets.Data("VoiceLines").EnumerateArray().ToDictionary(e => e.GetProperty("name").GetString()!);
        foreach (string name in VoiceNames)
        {
            Assert.True(lines.TryGetValue(name, out var line), name);
            foreach (string language in Languages)
                Assert.False(string.IsNullOrWhiteSpace(line.GetProperty(language).GetString()), $"{name} {language}");
        }
        // The Cyrillic range catches a Russian field filled with English text, which the check for
        // blanks lets through. It samples one line.
        Assert.Matches("[а-я]", lines["n_kop-1"].GetProperty("Russian").GetString());
    }

    [Fact]
    public void A_stem_whose_last_packet_runs_past_its_length_decodes_to_the_length_of_its_song()
    {
        // Mykolayiv's drums decode 448 frames of padding past their last granule; the other stems end on theirs
        var drums = Engine.Audio.AudioDecoder.DecodeFile(Path.Combine(SoundAssets.NonLanguage, "Mykolayiv_drums.ogg"));
        var bass = Engine.Audio.AudioDecoder.DecodeFile(Path.Combine(SoundAssets.NonLanguage, "Mykolayiv_bass.ogg"));
        Assert.Equal(bass.Samples, drums.Samples);
        using var header = new VorbisReader(Path.Combine(SoundAssets.NonLanguage, "Mykolayiv_bass.ogg"));
        // The header counts samples at the file's own rate, while the decoded clip is compared at
        // 48,000 Hz. A 100-second stem at 44,100 Hz has 4,410,000 samples and must decode to
        // 4,800,000.
        Assert.Equal(Math.Round(header.TotalSamples * 48000.0 / header.SampleRate), bass.Samples);
    }

    [Fact]
    public void Each_city_has_one_song_whose_stems_have_one_length()
    {
        var tracks = SoundAssets.Data("MusicTracks").EnumerateArray().ToArray();
        // Sorting lets the tracks stand in any order, while a missing or repeated city still
        // fails.
        Assert.Equal(new[] { 0, 1, 2, 3 }, tracks.Select(t => t.GetProperty("cityIndex").GetInt32()).Order());
        var records = SoundAssets.Data("MusicSceneRecords").EnumerateArray().ToDictionary(r => r.GetProperty("cityIndex").GetInt32());
        foreach (var track in tracks)
        {
            // ToArray opens each reader once. Left lazy, the query would open new ones at each
            // pass, and the finally block would dispose the wrong ones.
            var stems = new[] { "clipElectro", "clipBass", "clipKeyboard", "clipDrums" }
                .Select(f => new VorbisReader(Path.Combine(SoundAssets.NonLanguage, track.GetProperty(f).GetString() + ".ogg"))).ToArray();
            try
            {
                long samples = stems[0].TotalSamples;
                // Stems of one song play together, so they need the same sample count and the same
                // rate; equal counts at different rates would still differ in seconds.
                Assert.All(stems, s => Assert.Equal(samples, s.TotalSamples));
                Assert.All(stems, s => Assert.Equal(stems[0].SampleRate, s.SampleRate));
                double seconds = (double)samples / stems[0].SampleRate;
                Assert.InRange(seconds, 60, 120);
                double start = records[track.GetProperty("cityIndex").GetInt32()].GetProperty("startSecond").GetDouble();
                // At least ten seconds of the song must remain after the start point, so a
                // 60-second song can start at 50 at the latest.
                Assert.InRange(start, 0, seconds - 10);
            }
            finally
            {
                foreach (var s in stems) s.Dispose();
            }
        }
    }

    [Fact]
    public void Every_clip_decodes_and_short_clips_keep_their_lengths()
    {
        var demos = DemoNames().ToHashSet();
        var files = Directory.GetFiles(Path.Combine(SoundAssets.Assets, "Sounds"), "*.ogg", SearchOption.AllDirectories);
        // Files are decoded in parallel, each with its own reader and buffer; the set of demo
        // names is shared but only read.
        Parallel.ForEach(files, file =>
        {
            using var reader = new VorbisReader(file);
            var buffer = new float[4096 * reader.Channels];
            long read = 0;
            int n;
            while ((n = reader.ReadSamples(buffer, 0, buffer.Length)) > 0) read += n;
            // ReadSamples counts values over all channels, so the total is divided by the channel
            // count first: 192,000 values in stereo at 48,000 Hz are 2 seconds.
            double seconds = (double)read / reader.Channels / reader.SampleRate;
            string name = Path.GetFileNameWithoutExtension(file);
            Assert.True(seconds > 0.05, file);
            if (demos.Contains(name)) Assert.InRange(seconds, 2, 4);
            if (name is "exciting" or "boring") Assert.InRange(seconds, 3, 5);
        });
    }

    [Fact]
    public void Videos_are_small_720p_mp4_files()
    {
        var videos = SoundAssets.Data("Videos").EnumerateArray().ToArray();
        Assert.Equal(4, videos.Length);
        // ffprobe is optional. Where it is not found on the PATH, the test checks only the number
        // of videos and that their files exist.
        bool probe = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "ffprobe")));
        foreach (var video in videos)
        {
            string file = Path.Combine(SoundAssets.Assets, video.GetProperty("file").GetString()!);
            Assert.True(File.Exists(file), file);
            if (!probe) continue;
            var info = new ProcessStartInfo("ffprobe", new[] { "-v", "error", "-show_entries", "stream=codec_name,width,height", "-of", "csv=p=0", file })
                { RedirectStandardOutput = true };
            using var p = Process.Start(info)!;
            // The output is read to its end before waiting, as a child blocked on a full pipe
            // would never exit.
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            // ffprobe prints one line per stream, so the size must sit on the same line as h264,
            // while aac comes from the audio stream.
            Assert.Contains("h264,1280,720", output);
            Assert.Contains("aac", output);
        }
    }

    [Fact]
    public void Sound_and_video_stay_within_their_size_budget()
    {
        long bytes = new[] { "Sounds", "Videos", "Server" }
            .SelectMany(d => Directory.GetFiles(Path.Combine(SoundAssets.Assets, d), "*", SearchOption.AllDirectories))
            .Sum(f => new FileInfo(f).Length);
        // The ceiling is 12 MiB, or 12,582,912 bytes, for the three folders together. The lower
        // bound of 1 keeps empty folders from passing.
        Assert.InRange(bytes, 1, 12L * 1024 * 1024);
    }
}

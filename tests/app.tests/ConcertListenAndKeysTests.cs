using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>A concert heard again with the listen button and saved as a song (the song holds exactly the samples the replay
/// sent to the output), and a concert played with keys and gamepad buttons only.</summary>
[Collection(ConsoleCollection.Name)]
public class ConcertListenAndKeysTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "concert-listen-" + Guid.NewGuid().ToString("N"));
    private readonly string? _music = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");

    public ConcertListenAndKeysTests()
    {
        Directory.CreateDirectory(_dir);
        Environment.SetEnvironmentVariable("XDG_MUSIC_DIR", Path.Combine(_dir, "Music"));
        TAV.ServiceRuntime.ResetAll();
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("XDG_MUSIC_DIR", _music);
        TAV.ServiceRuntime.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void TheSavedSongEqualsTheRecordingOfTheReplay()
    {
        var script = KeptPlaying("tap-object", "Kuvi", "Bear", "Rabbit", "Wolves");
        script.AppendLine("+1 tap-object ListenButton");
        script.AppendLine("wait 72");
        script.AppendLine("+0.5 tap-object SaveSongButton");
        // the song is written on a worker thread in the wall's time while headless frames run a hundred times faster
        // (0.24 s of the wall took 28 s of frames): a limit of 60 s was too short on a busy machine
        script.AppendLine("+0.2 wait-object SaveSongButton 600");
        string recording = Path.Combine(_dir, "out.wav");
        using var record = Play(script, "--audio-out", recording);
        Assert.Equal(5, record.RootElement.GetProperty("stars").GetInt32());
        var stems = record.RootElement.GetProperty("events").EnumerateArray()
            .Where(e => e.GetProperty("kind").GetString() == "stemOn")
            .Select(e => e.GetProperty("instrument").GetString()).Distinct().Count();
        Assert.Equal(4, stems);
        Assert.True(new FileInfo(Path.Combine(_dir, "concerts", "Vegas.json")).Length < 16 * 1024);

        string song = Assert.Single(Directory.GetFiles(Path.Combine(_dir, "Music", "BandOnTour"), "Vegas-*.wav"));
        float[] heard = FloatWav.Samples(recording), saved = FloatWav.Samples(song);
        Assert.True(saved.Length >= 2 * 48000 * 60, $"the song lasts {saved.Length / 96000} s");

        // the replay began a while after the recording did; find where by a stretch well inside the song
        const int Probe = 2 * 48000 * 10, Span = 2 * 256;
        int at = FloatWav.Find(heard, saved.AsSpan(Probe, Span)) - Probe;
        Assert.True(at >= 0, $"the replay's samples are not in the recording ({at}, {heard.Length}, {saved.Length})");
        // from a second in (the listen button's click sounds over the first moments of the replay)
        const int From = 2 * 48000;
        int differing = 0;
        for (int i = From; i < saved.Length; i++)
            if (BitConverter.SingleToInt32Bits(heard[at + i]) != BitConverter.SingleToInt32Bits(saved[i])) differing++;
        Assert.Equal(0, differing);
    }

    [Fact]
    public void KeysAndGamepadButtonsAloneBringFiveStars()
    {
        // left to right on stage: 1 or the left arrow or X, 2 / up / Y, 3 / down / A, 4 / right / B
        using var record = Play(KeptPlaying("key", "1", "Up", "GamepadA", "Right"));
        Assert.Equal(5, record.RootElement.GetProperty("stars").GetInt32());
        Assert.True(record.RootElement.GetProperty("score").GetInt32() > 90);
    }

    /// <summary>The first 65 s concert in Vegas with the band kept playing all along, a round of four presses a second.</summary>
    private static StringBuilder KeptPlaying(string command, params string[] band)
    {
        var script = new StringBuilder();
        for (int round = 0; round < 61; round++)
            for (int i = 0; i < band.Length; i++)
                script.AppendLine(FormattableString.Invariant($"+{(i == band.Length - 1 ? 0.4 : 0.2)} {command} {band[i]}"));
        script.AppendLine("wait-object ContinueButton 40");
        return script;
    }

    /// <summary>Runs the script on the Vegas concert and reads the concert record it left.</summary>
    private JsonDocument Play(StringBuilder script, params string[] options)
    {
        script.AppendLine("quit");
        string replay = Path.Combine(_dir, "concert.replay");
        File.WriteAllText(replay, script.ToString());
        Assert.Equal(0, Program.Main(["--headless", "--scene", "Concert", "--city", "0", "--replay", replay, "--data-dir", _dir, .. options]));
        return JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "concerts", "Vegas.json")));
    }
}

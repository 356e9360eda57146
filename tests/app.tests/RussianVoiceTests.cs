using System.Text;
using Engine.Audio;

namespace App.Tests;

/// <summary>The way from the menu through the map into a hub in Russian: what the mixer played are the Russian voice lines.</summary>
[Collection(ConsoleCollection.Name)]
public class RussianVoiceTests : IDisposable
{
    private readonly GameRun _run = new("russian");

    // What the map says on a fresh install, the lines of entering a city, and the hub's greeting before any concert.
    private static readonly string[] MapLines = { "n_kop-28", "n_kop-29", "n_kop-30" };
    private static readonly string[] EntryLines = { "n_kop-9", "n_kop-10", "n_kop-11", "n_kop-12", "n_kop-13", "n_kop-14" };
    private static readonly string[] Lines = MapLines.Concat(EntryLines).Append("kop-1").ToArray();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void WithTheRussianLanguageTheMapAndTheHubSpeakRussian()
    {
        // Music and effects muted, so the recording holds the voice alone.
        File.WriteAllText(_run.File("prefs.json"), """{ "ints": {}, "floats": { "tavgroupvolumeFX": 0, "tavgroupvolumeMUSIC": 0 } }""");
        var script = new StringBuilder();
        JourneyScript.ToMap(script);
        // The map's line is heard whole before Vegas is tapped.
        script.AppendLine("+4 tap-object Vegas");
        script.AppendLine("wait-scene Hub 15");
        script.AppendLine("+3 quit");
        string wav = _run.File("voice.wav");
        _run.Replay(script, "--lang", "ru", "--audio-out", wav);

        float[] heard = LeftChannel(File.ReadAllBytes(wav));
        string assets = Path.Combine(AppContext.BaseDirectory, "assets", "Sounds", "MultiLanguage");
        if (!Directory.Exists(assets)) assets = Path.Combine(RepoRoot(), "assets", "Sounds", "MultiLanguage");
        string[] russian = Lines.Where(l => Heard(heard, Path.Combine(assets, "Russian", l + ".ogg"))).ToArray();
        string[] english = Lines.Where(l => Heard(heard, Path.Combine(assets, "English", l + ".ogg"))).ToArray();

        Assert.Single(russian.Intersect(MapLines));
        Assert.Single(russian.Intersect(EntryLines));
        Assert.Contains("kop-1", russian);
        Assert.Empty(english);
    }

    private static string RepoRoot()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Game.slnx"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new DirectoryNotFoundException("the repository's root");
    }

    /// <summary>Whether a stretch of the clip, from 0.1 s after its sound begins, is found in the recording (same shape,
    /// whatever the gain).</summary>
    private static bool Heard(float[] heard, string clipFile)
    {
        AudioClip clip = AudioDecoder.DecodeFile(clipFile);
        float[] data = clip.GetData();
        var left = new float[data.Length / AudioFormat.Channels];
        for (int i = 0; i < left.Length; i++) left[i] = data[i * AudioFormat.Channels];
        int start = Array.FindIndex(left, s => Math.Abs(s) > 0.01f);
        if (start < 0) return false;
        start += AudioFormat.SampleRate / 10;
        const int Window = 512;
        if (start + Window > left.Length) return false;
        ReadOnlySpan<float> probe = left.AsSpan(start, Window);
        double probeEnergy = 0;
        foreach (float s in probe) probeEnergy += s * s;
        for (int at = 0; at + Window <= heard.Length; at++)
        {
            // A quick look at the first samples rules out almost every place.
            double head = 0, headEnergy = 0, probeHead = 0;
            for (int k = 0; k < 8; k++)
            {
                head += heard[at + k] * probe[k];
                headEnergy += heard[at + k] * heard[at + k];
                probeHead += probe[k] * probe[k];
            }
            if (head <= 0 || head * head < 0.98 * headEnergy * probeHead) continue;
            double dot = 0, energy = 0;
            for (int k = 0; k < Window; k++)
            {
                dot += heard[at + k] * probe[k];
                energy += heard[at + k] * heard[at + k];
            }
            if (dot > 0 && dot * dot > 0.998 * energy * probeEnergy) return true;
        }
        return false;
    }

    /// <summary>The left channel of a 32-bit float WAV file.</summary>
    private static float[] LeftChannel(byte[] wav)
    {
        int pos = 12;
        int channels = 2;
        while (pos + 8 <= wav.Length)
        {
            string id = Encoding.ASCII.GetString(wav, pos, 4);
            int size = BitConverter.ToInt32(wav, pos + 4);
            if (id == "fmt ") channels = BitConverter.ToInt16(wav, pos + 10);
            if (id == "data")
            {
                int frames = Math.Min(size, wav.Length - pos - 8) / 4 / channels;
                var left = new float[frames];
                for (int i = 0; i < frames; i++) left[i] = BitConverter.ToSingle(wav, pos + 8 + i * channels * 4);
                return left;
            }
            pos += 8 + size;
        }
        throw new InvalidDataException("no data chunk");
    }
}

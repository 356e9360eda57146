using Engine;
using Engine.Audio;
using TAV.Audio;
using TAV.Localization;
using TAV.Tests.Runtime;

namespace TAV.Tests.Audio;

/// <summary>A fresh host with clean audio statics and a sound storage of short test tones.</summary>
[Collection(StaticsCollection.Name)]
public abstract class AudioFixture : RuntimeFixture
{
    protected AudioFixture()
    {
        storage = new MemoryStorage();
        LocalizationManager.storage = storage;
        // a, b, c: half a second; long: five seconds
        foreach (var (name, seconds) in new[] { ("a", 0.5), ("b", 0.5), ("c", 0.5), ("long", 5.0), ("Button - Click", 0.1) })
            storage.AddSound(Tone(name, seconds), storage.nonlanguage_sounds);
    }

    protected readonly MemoryStorage storage;

    protected static AudioClip Tone(string name, double seconds)
    {
        var s = new float[(int)(seconds * AudioFormat.SampleRate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.2f * MathF.Sin(2 * MathF.PI * 440 * i / AudioFormat.SampleRate);
        return AudioClip.Create(name, s, 1, AudioFormat.SampleRate);
    }

    protected static AudioStreamContainer Group(StreamGroup g) => AudioController.GetGroup(g);

    protected void Seconds(double s) => host.Step(s);

    /// <summary>A new run on the same data folder: fresh statics, preferences read from the file.</summary>
    protected HeadlessHost Restart(RuntimePlatform? platform = null)
    {
        Prefs.Save();
        string data = world.Options.DataDir!;
        ServiceRuntime.ResetAll();
        var next = new HeadlessHost(new HostOptions { DataDir = data, Platform = platform });
        _ = AudioControllerBase.groups;  // the audio layer starts with the run
        return next;
    }

    public override void Dispose()
    {
        ServiceRuntime.ResetAll();
        base.Dispose();
    }
}

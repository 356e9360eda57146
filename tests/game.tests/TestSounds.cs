/*
 * Serves as the localization storage in tests, so that code playing sounds by name gets generated
 * sine tones. Install makes a new storage the manager's current one and then fills its
 * language-independent list.
 */
using Engine.Audio;
using TAV;
using TAV.Localization;

namespace Game.Tests;

/// <summary>A sound storage of quiet code-made tones, so named sounds play without the game's files.</summary>
public sealed class TestSounds : LocalizationStorage
{
    public static TestSounds Install(params (string name, double seconds)[] sounds)
    {
        var storage = new TestSounds();
        LocalizationManager.storage = storage;
        foreach (var (name, seconds) in sounds) storage.AddSound(Tone(name, seconds), storage.nonlanguage_sounds);
        return storage;
    }

    public static AudioClip Tone(string name, double seconds, float frequency = 440)
    {
        // The cast drops a part sample, and a duration of zero gives an empty clip.
        var samples = new float[(int)(seconds * AudioFormat.SampleRate)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.1f * MathF.Sin(2 * MathF.PI * frequency * i / AudioFormat.SampleRate);
        return AudioClip.Create(name, samples, 1, AudioFormat.SampleRate);
    }

    public override void InitLanguage() => InitLanguage(Languages.Language.English);

    public override void InitLanguage(Languages.Language required_lang)
    {
        // Asking again for the loaded language does nothing.
        if (required_lang != loaded_lang) SetReadyLanguage(required_lang, false);
    }
}

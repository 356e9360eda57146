using Engine.Audio;

namespace TAV.Audio;

/// <summary>Sound look-up by name for the game, through the localization layer.</summary>
public static class LanguageAudio
{
    public static AudioClip? GetSoundByName(string name, bool multilanguage = true) => LocalizationManager.GetSound(name);
}

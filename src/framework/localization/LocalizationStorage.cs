using Engine;
using Engine.Audio;

namespace TAV.Localization;

/// <summary>Holds the sounds of the current language and the language-independent sounds, by lower-case name.</summary>
public abstract class LocalizationStorage
{
    public static SafeEvent<Action<Languages.Language>> OnLanguageLoaded = new();

    // Keys are stored lower-case; looking up ignores case, so a request by name makes no lower-case copy.
    public readonly Dictionary<string, AudioClip> language_sounds = new(StringComparer.OrdinalIgnoreCase);
    public readonly Dictionary<string, AudioClip> nonlanguage_sounds = new(StringComparer.OrdinalIgnoreCase);
    public Languages.Language loaded_lang = Languages.Language.None;

    public abstract void InitLanguage();

    public abstract void InitLanguage(Languages.Language required_lang);

    public virtual Languages.Language GetLoadedLang() =>
        loaded_lang != Languages.Language.None ? loaded_lang : Languages.DetectLanguage(false);

    public virtual bool IsLanguageReady() => loaded_lang != Languages.Language.None;

    public virtual bool TryGetSoundLang(string name, out AudioClip? clip)
    {
        bool found = language_sounds.TryGetValue(name, out var c);
        clip = c;
        return found;
    }

    /// <summary>An empty language-independent set answers yes with no clip, so a miss there is silent.</summary>
    public virtual bool TryGetSoundNonLang(string name, out AudioClip? clip)
    {
        clip = null;
        if (nonlanguage_sounds.Count == 0) return true;
        bool found = nonlanguage_sounds.TryGetValue(name, out var c);
        clip = c;
        return found;
    }

    /// <summary>Adds a clip under its lower-case name; a second clip of the same name is refused and logged.</summary>
    public void AddSound(AudioClip clip, Dictionary<string, AudioClip> dictionary)
    {
        try
        {
            dictionary.Add(clip.Name.ToLowerInvariant(), clip);
        }
        catch (ArgumentException)
        {
            Log.Error(LocalizationManager.log_prefix + "Can't add sound [" + clip.Name + "]");
        }
    }

    protected void SetReadyLanguage(Languages.Language lang, bool save)
    {
        loaded_lang = lang;
        LocalizationManager.InitLanguageText(lang);
        if (save)
        {
            Prefs.SetInt(Languages.current_language_pref, (int)lang);
            NextFrameCall.SavePrefs();
        }
        OnLanguageLoaded.Invoke(lang);
    }
}

/*
 * Static entry point that passes sound and language requests to the installed storage and text
 * requests to the current text table. Initialize has to run first; until then, sound requests and
 * language changes log an error and do nothing more. The storage loads a language, asks this class
 * for the matching texts and then raises the language event. Texts can arrive later than the
 * sounds, so the two may briefly belong to different languages. ResetStatics clears this shared
 * state.
 */
using Engine;
using Engine.Audio;
using TAV.Localization;

namespace TAV;

/// <summary>Owns the sound storage of the current language and answers sound and text look-ups.</summary>
public static partial class LocalizationManager
{
    public const string log_prefix = "LocalizationManager: ";
    public const string earlyTryMessage =
        "Resources are still being analyzed. Everything should be ready during the transition from the initialization scene.";

    public static LocalizationStorage? storage;

    public static event Action<Languages.Language> OnLanguageLoaded
    {
        add => LocalizationStorage.OnLanguageLoaded += value;
        // Removing a handler can leave null, so an empty event takes its place and the storage can
        // still raise it.
        remove => LocalizationStorage.OnLanguageLoaded = (LocalizationStorage.OnLanguageLoaded - value) ?? new();
    }

    public static void Initialize(LocalizationStorage storage_handler, Languages.Language target = Languages.Language.None)
    {
        // Assigned before the language load starts, so handlers of the language event already find
        // the storage here.
        storage = storage_handler;
        if (target != Languages.Language.None) storage.InitLanguage(target);
        else storage.InitLanguage();
    }

    public static void SetLanguage(Languages.Language lang)
    {
        if (storage is null)
        {
            Log.Error(log_prefix + "You try to set the language [" + lang + "] early. " + earlyTryMessage);
            return;
        }
        storage.InitLanguage(lang);
    }

    public static Languages.Language GetLanguage() => storage?.GetLoadedLang() ?? Languages.DetectLanguage(false);

    public static AudioClip? GetSound(string name)
    {
        if (storage is null)
        {
            Log.Error(log_prefix + "You try to get the AudioClip [" + name + "] early. " + earlyTryMessage);
            return null;
        }
        if (string.IsNullOrEmpty(name))
        {
            Log.Error(log_prefix + "Sound [" + name + "] not found!");
            return null;
        }
        // A clip of the current language wins over a language-independent one with the same name.
        if (storage.TryGetSoundLang(name, out var clip)) return clip;
        if (storage.TryGetSoundNonLang(name, out clip)) return clip;
        Log.Error(log_prefix + "Sound [" + name + "] not found!");
        return null;
    }

    public static void AddSound(AudioClip? clip, bool multilanguage)
    {
        if (clip is null)
        {
            Log.Error(log_prefix + "You try to add the NULL AudioClip");
            return;
        }
        if (storage is null)
        {
            Log.Error(log_prefix + "You try to add the AudioClip [" + clip.Name + "] early. " + earlyTryMessage);
            return;
        }
        storage.AddSound(clip, multilanguage ? storage.language_sounds : storage.nonlanguage_sounds);
    }

    public static string GetString(string key) => GetString(key, LocalizationText.empty);

    public static string GetString(string key, string defValue)
    {
        // The one-argument overload passes "####" as a non-empty default, so a missing key returns
        // it without the table's error; an empty default gives the same text and logs the error.
        if (localization_text != null) return localization_text[key, defValue];
        if (TAVSettings.settings.locale_text_format != TextFormat.none)
            Log.Error(log_prefix + "You try to get the string [" + key + "] early. " + earlyTryMessage);
        return defValue;
    }

    static LocalizationManager() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        storage = null;
        // Callers subscribe through this class but the event lives in the storage class, so its
        // handlers are dropped here too.
        LocalizationStorage.OnLanguageLoaded = new();
        localization_text = null;
        _wantedTextLang = Languages.Language.None;
        _textLoaded = new();
    }
}

using Engine;
using TAV;

/// <summary>The language operations the game and the interface use: current, next, detection, overrides.</summary>
public static partial class Languages
{
    public const string current_language_pref = "CurrentLanguage";

    private static readonly string[] MuslimLanguages =
        { "Kazakh", "Albanian", "Kyrgyz", "Sinhala", "Turkish", "Indonesian", "Arabic", "Bengali" };

    public static List<Language> available_languages => (TAVSettings.settings.available_languages ?? Array.Empty<Language>()).ToList();

    public static event Action<Language> OnLangChange
    {
        add => LocalizationManager.OnLanguageLoaded += value;
        remove => LocalizationManager.OnLanguageLoaded -= value;
    }

    public static bool IsAvailable(Language lang) => Array.IndexOf(TAVSettings.settings.available_languages ?? Array.Empty<Language>(), lang) >= 0;

    public static bool IsLocalStorage(Language lang) => IndexOfLocalStorage(lang) >= 0;

    public static int IndexOfLocalStorage(Language lang)
    {
        if (lang == Language.None) return -1;
        return Array.IndexOf(TAVSettings.settings.localized_local_storage ?? Array.Empty<Language>(), lang);
    }

    public static Language GetLanguage() => LocalizationManager.GetLanguage();

    public static string GetLanguageName() => GetLanguage().ToString();

    public static void SetLanguage(Language lang)
    {
#if DEBUG
        Log.Info("Languages: SetLanguage to " + lang);
#endif
        LocalizationManager.SetLanguage(lang);
    }

    public static void SetLanguageByName(string lname)
    {
        foreach (var lang in available_languages)
        {
            if (lang.ToString() != lname) continue;
            SetLanguage(lang);
            return;
        }
    }

    public static Language GetMainLanguage()
    {
        var list = available_languages;
        return list.Count == 0 || list.Contains(Language.English) ? Language.English : list[0];
    }

    public static Language GetNextLanguage()
    {
        var list = available_languages;
        var current = GetLanguage();
        int i = list.IndexOf(current);
        return i < 0 ? current : list[(i + 1) % list.Count];
    }

    public static Language GetSystemLanguage()
    {
        string device = Application.SystemLanguage;
#if DEBUG
        Log.Info("Device language is " + device);
#endif
        return Utils.ToEnum(device, Language.English);
    }

    public static Language DetectLanguage(bool checkAvailable = true)
    {
        // Only a language the project offers is taken from the store; anything else is detected as for none.
        var stored = (Language)Prefs.GetInt(current_language_pref, 0);
        if (stored != Language.None && Enum.IsDefined(stored) && IsAvailable(stored)) return stored;
        var lang = GetSystemLanguage();
        if (checkAvailable && !IsAvailable(lang))
        {
            lang = GetOverrideLanguage(lang);
            if (!IsAvailable(lang)) return GetMainLanguage();
        }
        return lang;
    }

    public static Language GetOverrideLanguage(Language target) => target switch
    {
        Language.Belarusian => Language.Russian,
        Language.Catalan => Language.Spanish,
        Language.Ukrainian => Language.Russian,
        _ => target,
    };

    public static bool IsMuslim() => Array.IndexOf(MuslimLanguages, Application.SystemLanguage) >= 0;
}

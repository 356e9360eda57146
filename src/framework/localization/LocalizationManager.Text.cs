using Engine;
using TAV.Localization;

namespace TAV;

public static partial class LocalizationManager
{
    /// <summary>The table in use, or none; the previous one stays until a new one arrives.</summary>
    public static LocalizationText? localization_text;

    // The language whose table was asked for last; a table of another language that arrives later is stale.
    private static Languages.Language _wantedTextLang = Languages.Language.None;

    private static SafeEvent<Action<Languages.Language>> _textLoaded = new();

    /// <summary>
    /// Raised when a table is installed. A download ends after <see cref="OnLanguageLoaded"/> (which is raised when
    /// the load starts), so bound texts refresh on this as well.
    /// </summary>
    public static event Action<Languages.Language> OnTextLoaded
    {
        add => _textLoaded += value;
        remove => _textLoaded = (_textLoaded - value) ?? new();
    }

    /// <summary>The language of the loaded text; none while no text is loaded.</summary>
    public static Languages.Language loaded_text_lang => localization_text?.loaded_lang ?? Languages.Language.None;

    /// <summary>The file extension of a download in that format; empty where there is none.</summary>
    public static string FileExtension(TextFormat format) => format switch
    {
        TextFormat.JsonSingleRoot or TextFormat.JsonSeveralRoot => ".json",
        TextFormat.XmlSingleRoot or TextFormat.XmlSeveralRoot => ".xml",
        _ => string.Empty,
    };

    /// <summary>Starts loading the texts of a language; a scene change waits for them.</summary>
    public static void InitLanguageText(Languages.Language lang)
    {
        TextFormat format = TAVSettings.settings.locale_text_format;
        if (format == TextFormat.none) return;
        _wantedTextLang = lang;
        if (localization_text != null && localization_text.loaded_lang == lang) return;
        new LoadableLangText(TAVSettings.settings.localized_text_path, format, ResultLoadTextHandler, lang).LoadOnZeroScene();
    }

    private static void ResultLoadTextHandler(LocalizationText? result, bool successfully, Languages.Language lang)
    {
        if (successfully && result != null)
        {
            Languages.Language main = Languages.GetMainLanguage();
            bool stale = lang != _wantedTextLang && !(lang == main && loaded_text_lang != _wantedTextLang);
            if (stale) return;
            result.loaded_lang = lang;
            localization_text = result;
            _textLoaded.Invoke(lang);
            return;
        }
        Log.Warning(log_prefix + "Text file for " + lang + " not found !");
        Languages.Language fallback = Languages.GetMainLanguage();
        if (lang != fallback)
            new LoadableLangText(TAVSettings.settings.localized_text_path, TAVSettings.settings.locale_text_format, ResultLoadTextHandler, fallback)
                .LoadOnZeroScene();
    }
}

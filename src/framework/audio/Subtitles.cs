using Engine;

namespace TAV.Audio;

/// <summary>Subtitles for spoken sounds: the player's choice (stored, off by default) and the text of a sound by name.</summary>
/// <remarks>The framework holds no texts: the game gives <see cref="text_source"/>, its table of sound names.</remarks>
public static class Subtitles
{
    /// <summary>Preferences key of the choice (1 on, 0 off).</summary>
    public const string settings_enabled = "tavsubtitles";

    /// <summary>The group whose sounds get a subtitle.</summary>
    public const StreamGroup group = StreamGroup.VOICE;

    /// <summary>The text of a sound name in a language, or null when it has none.</summary>
    public static Func<string, Languages.Language, string?>? text_source;

    private static SafeEvent<Action<bool>> _enabledChanged = new();

    /// <summary>Raised with the new choice when it changes.</summary>
    public static event Action<bool> OnSubtitlesEnabled
    {
        add => _enabledChanged += value;
        remove => _enabledChanged = (_enabledChanged - value) ?? new();
    }

    // -1 until first asked: the stored choice is read then.
    private static int _state = -1;

    static Subtitles() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        _state = -1;
        text_source = null;
        _enabledChanged = new();
    }

    [StartupHook(StartupOrder.Subtitles)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(Subtitles));
        SubtitleLine.Install();
    }

    public static bool IsEnabled()
    {
        if (_state < 0) _state = Prefs.GetInt(settings_enabled, 0) == 1 ? 1 : 0;
        return _state == 1;
    }

    public static void SetEnabled(bool enabled, bool save_settings = false)
    {
        if (save_settings)
        {
            Prefs.SetInt(settings_enabled, enabled ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        bool changed = IsEnabled() != enabled;
        _state = enabled ? 1 : 0;
        if (changed) _enabledChanged.Invoke(enabled);
    }

    /// <summary>The text of a sound in the current language, or null.</summary>
    public static string? TextFor(string? sound_name) => TextFor(sound_name, LocalizationManager.GetLanguage());

    /// <summary>The text of a sound in a language, or null when there is none (an empty text counts as none).</summary>
    public static string? TextFor(string? sound_name, Languages.Language lang)
    {
        if (string.IsNullOrEmpty(sound_name) || text_source is null) return null;
        try
        {
            string? text = text_source(sound_name, lang);
            return string.IsNullOrWhiteSpace(text) ? null : text;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Subtitles");
            return null;
        }
    }
}

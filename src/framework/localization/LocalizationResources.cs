using Engine;
using Engine.Audio;

namespace TAV.Localization;

/// <summary>Sounds from the resource folders packed into the app: one language-independent, one per language.</summary>
public class LocalizationResources : LocalizationStorage
{
    public const string multilanguage_path = "Sounds/MultiLanguage/";
    public const string nonlanguage_path = "Sounds/NonLanguage/";

    public LocalizationResources()
    {
        foreach (var clip in Load(nonlanguage_path)) AddSound(clip, nonlanguage_sounds);
    }

    /// <summary>The clips of a resource folder; a folder with none is logged by name, since every sound of it will be missing.</summary>
    private static AudioClip[] Load(string folder)
    {
        AudioClip[] clips = AudioClips.LoadFolder(folder);
        if (clips.Length == 0) Log.Error(LocalizationManager.log_prefix + "No sounds found in " + folder);
        return clips;
    }

    public override void InitLanguage() => InitLanguageSounds(Languages.DetectLanguage(true));

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == loaded_lang) return;
        if (!Languages.IsAvailable(required_lang))
        {
            Log.Error(LocalizationManager.log_prefix + "Language are not available for project " + required_lang);
            return;
        }
        InitLanguageSounds(required_lang);
    }

    protected void InitLanguageSounds(Languages.Language lang)
    {
        language_sounds.Clear();
        var clips = Load(multilanguage_path + lang + "/");
#if DEBUG
        Log.Info(LocalizationManager.log_prefix + "Initialization localization resources for " + lang);
#endif
        foreach (var clip in clips) AddSound(clip, language_sounds);
        SetReadyLanguage(lang, true);
    }
}

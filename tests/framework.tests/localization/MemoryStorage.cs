using TAV.Localization;

namespace TAV.Tests;

/// <summary>A sound storage filled by the test itself; switching language needs no files.</summary>
public sealed class MemoryStorage : LocalizationStorage
{
    public int loads;

    public override void InitLanguage() => InitLanguage(Languages.DetectLanguage(true));

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == loaded_lang) return;
        loads++;
        SetReadyLanguage(required_lang, true);
    }
}

namespace TAV.Localization;

/// <summary>Fixed text keys for <see cref="LanguageText"/>; the key is the value's name.</summary>
public enum AliasNames
{
    play_btn = 0,
}

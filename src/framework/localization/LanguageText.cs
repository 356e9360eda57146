/*
 * Fills a text label from a key chosen in AliasNames and, while enabled, refreshes it whenever a
 * language or a text table is loaded.
 */
using Engine;
using Engine.UI;

namespace TAV.Localization;

/// <summary>Keeps a text label on one of the fixed keys; a missing key shows "####".</summary>
public class LanguageText : Behaviour
{
    public AliasNames alias;

    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void OnEnable()
    {
        Refresh();
        LocalizationManager.OnLanguageLoaded += Refresh;
        LocalizationManager.OnTextLoaded += Refresh;
    }

    protected override void OnDisable()
    {
        LocalizationManager.OnLanguageLoaded -= Refresh;
        LocalizationManager.OnTextLoaded -= Refresh;
    }

    /// <summary>
    /// The argument is ignored; it only lets Refresh serve as an event handler.
    /// </summary>
    public void Refresh(Languages.Language any_lang = Languages.Language.None)
    {
        // Fetches the label if Awake has not done so yet.
        _text ??= GetComponent<Text>();
        if (_text != null && LocalizationManager.storage != null) _text.Content = LocalizationManager.GetString(alias.ToString());
    }
}

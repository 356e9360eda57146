using Engine;
using Engine.UI;

namespace TAV.Localization;

/// <summary>Keeps a text label on a text key; the text typed in the scene is the fallback for a missing key.</summary>
public class LanguageTextKey : Behaviour
{
    [LocalizedTextKey]
    public string text_key = string.Empty;
    public string defaultValue = string.Empty;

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

    public void Refresh(Languages.Language any_lang = Languages.Language.None)
    {
        _text ??= GetComponent<Text>();
        if (_text == null) return;
        if (string.IsNullOrEmpty(defaultValue)) defaultValue = _text.Content;
        // Before localization has started the label keeps its text; the first language loaded refreshes it.
        if (LocalizationManager.storage == null) return;
        _text.Content = LocalizationManager.GetString(text_key, defaultValue);
    }
}

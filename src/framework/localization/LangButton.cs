/*
 * Ties languages to pictures by the pictures' names and shows the one for the current language.
 * ParseIcons turns lang_array into lang_icons, a map from language to array index, which the
 * display, GetLangSprite and SpawnToggles all read. While enabled, the component follows
 * LocalizationManager.OnLanguageLoaded, so picture and caption change with each loaded language.
 * SpawnToggles fills a container with template copies, whose LangToggle then carries the choice of
 * language.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TAV.Localization;

/// <summary>Shows the current language's picture and caption, and builds the language toggles from its pictures.</summary>
public class LangButton : Behaviour
{
    public Sprite?[] lang_array = Array.Empty<Sprite?>();
    public readonly Dictionary<Languages.Language, int> lang_icons = new();
    public Image? img;
    public SceneObject? parentSettings;
    public Transform? toggles_parrent;
    public SceneObject? toggle_template;
    public Text? language_text;

    /// <summary>
    /// Lets SpawnToggles tell whether the map was built, since an empty map is also a valid result.
    /// </summary>
    private bool _parsed;

    protected override void Awake()
    {
        // With one language or none there is nothing to choose, so the whole settings block is
        // hidden.
        if (Languages.available_languages.Count <= 1 && parentSettings != null) parentSettings.SetActive(false);
        img = GetComponent<Image>();
        ParseIcons();
    }

    protected override void OnEnable()
    {
        // The event reports only later loads, so the current language is applied by hand first.
        SetSprite(Languages.GetLanguage());
        LocalizationManager.OnLanguageLoaded += SetSprite;
    }

    protected override void OnDisable() => LocalizationManager.OnLanguageLoaded -= SetSprite;

    private void ParseIcons()
    {
        _parsed = true;
        lang_icons.Clear();
        for (int i = 0; i < lang_array.Length; i++)
        {
            Sprite? sprite = lang_array[i];
            // Empty slots are skipped but still counted, so a stored index always matches
            // lang_array. A picture named "French" in slot 2 gives French the value 2.
            if (sprite == null) continue;
            var lang = Utils.ToEnum(sprite.Name, Languages.Language.None);
            if (lang == Languages.Language.None)
            {
                Log.Info("LangButton: Key are not language " + sprite.Name);
                continue;
            }
            // If two pictures carry the same language name, the later slot wins.
            lang_icons[lang] = i;
        }
    }

    /// <summary>
    /// A language without a picture leaves the previous picture in place, while the caption still
    /// changes.
    /// </summary>
    private void SetSprite(Languages.Language lang)
    {
        if (lang_icons.TryGetValue(lang, out int i) && img != null) img.Sprite = lang_array[i];
        if (language_text != null) language_text.Content = GetLangText(lang);
    }

    /// <summary>
    /// Unlike SetSprite, a missing picture is logged as an error here, and the caller gets null.
    /// </summary>
    public Sprite? GetLangSprite(Languages.Language lang)
    {
        if (lang_icons.TryGetValue(lang, out int i)) return lang_array[i];
        Log.Error("No language icon for " + lang);
        return null;
    }

    public Image? GetButtonImage() => img;

    /// <summary>Rebuilds the language toggles under the container: one copy of the template per language picture.</summary>
    public void SpawnToggles()
    {
        if (toggles_parrent == null || toggle_template == null) return;
        // The call may come before Awake has run, for example on an object not yet active, so the
        // map is built on demand.
        if (!_parsed) ParseIcons();
        // Runs from the last child down, because DestroyImmediate removes a child at once and
        // shifts the indices of those after it.
        for (int i = toggles_parrent.ChildCount - 1; i >= 0; i--) SceneObject.DestroyImmediate(toggles_parrent.GetChild(i).SceneObject);
        ToggleGroup? group = toggles_parrent.SceneObject.GetComponent<ToggleGroup>();
        foreach (var (lang, index) in lang_icons)
        {
            SceneObject copy = SceneObject.Instantiate(toggle_template, toggles_parrent);
            copy.Name = lang.ToString();
            copy.Transform.LocalScale = System.Numerics.Vector3.One;
            Toggle? toggle = copy.GetComponent<Toggle>();
            if (toggle?.TargetGraphic is Image image) image.Sprite = lang_array[index];
            LangToggle? choice = copy.GetComponent<LangToggle>();
            if (choice != null) choice.lang = lang;
            // Without a ToggleGroup on the container the copies keep the group they were
            // instantiated with.
            if (toggle != null && group != null) toggle.Group = group;
        }
    }

    /// <summary>
    /// Languages with no line of their own use the last arm, so English gives "Language: English".
    /// </summary>
    public static string GetLangText(Languages.Language lang) => lang switch
    {
        Languages.Language.Belarusian => "Мова: Беларуская",
        Languages.Language.Catalan => "Idioma: català",
        Languages.Language.Chinese => "语言中文",
        Languages.Language.Czech => "Jazyk: čeština",
        Languages.Language.Danish => "Sprog: dansk",
        Languages.Language.Dutch => "Taal: Nederlands",
        Languages.Language.Finnish => "Suomalainen",
        Languages.Language.French => "Langue: Française",
        Languages.Language.German => "Sprache: Deutsche",
        Languages.Language.Greek => "ελληνική γλώσσα",
        Languages.Language.Indonesian => "Bahasa: Indonesia",
        Languages.Language.Italian => "lingua italiana",
        Languages.Language.Japanese => "日本語",
        Languages.Language.Korean => "언어 한국어",
        Languages.Language.Norwegian => "Norsk språk",
        Languages.Language.Polish => "Język: Polski",
        Languages.Language.Portuguese => "Idioma: Portugues",
        Languages.Language.Romanian => "limba română",
        Languages.Language.Russian => "Язык: Русский",
        Languages.Language.Spanish => "Lengua: Española",
        Languages.Language.Turkish => "Dil Türkçe",
        Languages.Language.Ukrainian => "Мова: Українська",
        Languages.Language.Vietnamese => "Tiếng việt",
        Languages.Language.Hindi => "भाषा हिंदी",
        _ => "Language: " + lang,
    };
}

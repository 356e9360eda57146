namespace TAV.Localization;

/// <summary>One language choice: turning it on sets its language; a language the project does not offer hides it.</summary>
public class LangToggle : ToggleButton
{
    public Languages.Language lang;
    public bool initialized;

    protected override void Awake()
    {
        if (!Languages.IsAvailable(lang))
        {
            SceneObject.SetActive(false);
            return;
        }
        base.Awake();
    }

    protected override void OnEnable() => initialized = true;

    protected override void Start()
    {
        if (lang == Languages.GetLanguage()) SetToggle(true);
    }

    public override void OnValueChanged(bool param)
    {
        if (initialized && param) Languages.SetLanguage(lang);
    }
}

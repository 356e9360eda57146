namespace TAV;

/// <summary>The settings dialogue panel; its contents (sound toggles, language) are scene data.</summary>
public class SettingsPanel : DialoguePanel
{
    public SettingsPanel()
    {
        anim_duration = 0.2f;
        disable_on_overlap_view = true;
    }

    /// <summary>Raised with true when the panel's objects come on and false when they go.</summary>
    public event Action<bool> OnSettingsShown
    {
        add => OnVisibleChanged += value;
        remove => OnVisibleChanged -= value;
    }
}

namespace TAV.Audio;

/// <summary>The settings toggle for subtitles: on shows them; the choice is stored, so it holds after a restart.</summary>
public sealed class SubtitleToggle : ToggleButton
{
    public bool active;

    protected override void OnEnable()
    {
        // Shows the current choice without acting on it.
        active = false;
        SetToggle(Subtitles.IsEnabled());
        active = true;
    }

    public override void OnValueChanged(bool param)
    {
        if (active) Subtitles.SetEnabled(param, true);
    }
}

/*
 * Escape opens a quit question through WarningPanel, or closes it while it is still open; the
 * panel reference kept between presses tells the two cases apart.
 */
using Engine;
using Engine.Input;

namespace TAV;

/// <summary>Asks before quitting when the back key is pressed in a scene that has it; a second press dismisses the question.</summary>
public class QuitMenu : Behaviour
{
    public string localizationKey = "quit_dialogue";
    public string defaultMessage = "Do you want to quit ?";
    public WarningPanel? panel;

    protected override void OnEnable() => KeyListener.AddKey(Key.Escape, OnKey);

    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKey;

    private void OnKey(Key key)
    {
        if (key == Key.Escape) ShowQuitDialogue();
    }

    public void ShowQuitDialogue()
    {
        if (IsOpen())
        {
            HideDialogue();
            return;
        }
        panel = WarningPanel.Show(LocalizationManager.GetString(localizationKey, defaultMessage), false, true)
            .OnAccept(Application.Quit, false)
            .OnCancel(null)
            .OnFadeClick(null, true);
    }

    public void HideDialogue()
    {
        if (IsOpen()) panel!.HideMessage();
        panel = null;
    }

    /// <summary>
    /// The kept reference can outlive its dialogue, so one that is disposed or destroyed counts as
    /// closed and the next press asks anew. An empty template counts as closed too.
    /// </summary>
    private bool IsOpen() => panel != null && !panel.is_empty_template && !panel.disposed && !panel.IsDestroyed;
}

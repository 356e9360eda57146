namespace TAV;

/// <summary>A button that pauses the game, or resumes it when <see cref="pause"/> is off.</summary>
public class PauseButton : ButtonClickHandler
{
    public bool pause = true;

    public override void OnButtonClick() => PauseManager.SetPause(pause);
}

using TAV;

/// <summary>Plays the concert again: switches to the scene that is active now, saving nothing.</summary>
public sealed class RestartButton : ButtonClickHandler
{
    public override void OnButtonClick() => SceneLoader.SwitchToScene(SceneLoader.GetCurrentScene());
}

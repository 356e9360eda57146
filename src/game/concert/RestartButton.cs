using TAV;
using Engine;
using Engine.UI;

/// <summary>Plays the concert again: switches to the scene that is active now, saving nothing.</summary>
public sealed class RestartButton : Behaviour
{
    private Button? button;

    protected override void OnEnable()
    {
        button = GetComponent<Button>();
        if (button != null) button.Clicked += OnClick;
    }

    protected override void OnDisable()
    {
        if (button != null) button.Clicked -= OnClick;
    }

    public void OnClick() => SceneLoader.SwitchToScene(SceneLoader.GetCurrentScene());
}

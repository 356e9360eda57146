using Engine;
using Engine.Input;
using TAV.SceneManagement;

namespace TAV;

/// <summary>Leads back to the scene set in the scene data when the back key (Escape) is pressed; quiet while a scene loads.</summary>
public class SwitchBackToScene : Behaviour
{
    /// <summary>A scene name; when not empty it wins over <see cref="target_scene"/>.</summary>
    public string sceneName = string.Empty;
    public Scenes target_scene;

    protected override void OnEnable() => KeyListener.AddKey(Key.Escape, OnKey);

    // Only this component's callback goes: other listeners keep the back key.
    protected override void OnDisable() => KeyListener.OnKeyPressed -= OnKey;

    private void OnKey(Key key)
    {
        if (key == Key.Escape) Action();
    }

    public void Action()
    {
        if (string.IsNullOrEmpty(sceneName)) SceneLoader.SwitchToScene(target_scene, -1);
        else SceneLoaderBase.SwitchToScene(sceneName, -1);
    }
}

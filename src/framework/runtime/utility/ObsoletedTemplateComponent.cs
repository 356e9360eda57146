using Engine;

namespace TAV;

/// <summary>Marks an object that should no longer be in a scene: it reports itself and switches off.</summary>
public sealed class ObsoletedTemplateComponent : Behaviour
{
    public string comment = string.Empty;

    protected override void Start()
    {
        Log.Error("Game object " + Name + " on scene " + SceneObject.World.Scenes.ActiveScene.Name + " are obsoleted: " + comment);
        SceneObject.SetActive(false);
    }
}

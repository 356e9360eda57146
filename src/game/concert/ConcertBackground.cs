using Engine;

/// <summary>Shows the stage of the city being played.</summary>
public sealed class ConcertBackground : Behaviour
{
    public SceneObject?[] backgrounds = Array.Empty<SceneObject?>();

    protected override void Start()
    {
        int index = GameController.currentCity?.cityIndex ?? -1;
        if (index >= 0 && index < backgrounds.Length) backgrounds[index]?.SetActive(true);
    }
}

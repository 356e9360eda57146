using Engine;
using Engine.UI;

/// <summary>The row of dots under the store's sets: the dot of the shown set is red.</summary>
public sealed class SetIndicator : Behaviour
{
    private static readonly Color Marked = new(1, 0, 0, 1);

    public SceneObject[] circles = Array.Empty<SceneObject>();
    /// <summary>The set shown when the store opens.</summary>
    public int first;

    protected override void Start() => SwitchIndicator(first);

    public void SwitchIndicator(int circleIndex)
    {
        int count = circles.Length;
        if (count == 0) return;
        int marked = ((circleIndex % count) + count) % count;
        for (int i = 0; i < count; i++)
            if (circles[i].GetComponent<Image>() is { } image) image.Color = i == marked ? Marked : Color.White;
    }
}

using Engine;
using Engine.Input;
using static Enums;

/// <summary>The mark on a store item won in a chest and never worn; it goes when the item is tapped on.</summary>
public sealed class NewBadge : TouchStartListener
{
    public ItemType type;
    public int item;

    protected override void Start() => SceneObject.SetActive(SaveManager.IsNewItem(type, item));

    // the item is worn from this tap on; the save forgets the mark with the outfit's own write
    protected override void OnTouchStarted(Touch touch)
    {
        if (touch.Picked != null && touch.Picked == Transform.Parent?.SceneObject) SceneObject.SetActive(false);
    }
}

using Engine;
using Engine.Input;
using static Enums;

/// <summary>The mark on a store item won in a chest and never worn; it goes when the item is tapped on.</summary>
public sealed class NewBadge : Behaviour
{
    public ItemType type;
    public int item;

    private TouchInput? _touches;

    protected override void Start() => SceneObject.SetActive(SaveManager.IsNewItem(type, item));

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnTouch;
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnTouch;
        _touches = null;
    }

    // the item is worn from this tap on; the save forgets the mark with the outfit's own write
    private void OnTouch(Touch touch)
    {
        if (touch.Picked != null && touch.Picked == Transform.Parent?.SceneObject) SceneObject.SetActive(false);
    }
}

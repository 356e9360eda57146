using Engine;
using Engine.Input;

/// <summary>Scrolls the carousel on its object by taps: the right half of the world forward, the left half back.</summary>
public sealed class ItemScrollerTapControl : Behaviour
{
    private const float TouchDepth = 10;

    public ItemScroller? itemScroller;

    private TouchInput? _touches;

    protected override void Awake() => itemScroller ??= GetComponent<ItemScroller>();

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnTouchStart;
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnTouchStart;
        _touches = null;
    }

    private void OnTouchStart(Touch touch)
    {
        if (itemScroller == null) return;
        if (touch.WorldPosition(TouchDepth).X > 0) itemScroller.ScrollForward();
        else itemScroller.ScrollBackward();
    }
}

using Engine;
using Engine.Input;

/// <summary>A component that hears every touch-start or every touch-up (with its picked object) while it is enabled.</summary>
public abstract class TouchListener : Behaviour
{
    private readonly bool _onTouchUp;
    private TouchInput? _touches;

    /// <param name="onTouchUp">Hear the touch-ups; otherwise the touch-starts.</param>
    protected TouchListener(bool onTouchUp) => _onTouchUp = onTouchUp;

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        if (_onTouchUp) _touches.TouchEnded += OnTouch;
        else _touches.TouchStarted += OnTouch;
    }

    protected override void OnDisable()
    {
        if (_touches == null) return;
        if (_onTouchUp) _touches.TouchEnded -= OnTouch;
        else _touches.TouchStarted -= OnTouch;
        _touches = null;
    }

    protected abstract void OnTouch(Touch touch);
}

using Engine;
using Engine.Input;

/// <summary>A component that hears every touch-start (with its picked object) while it is enabled.</summary>
public abstract class TouchStartListener : Behaviour
{
    private TouchInput? _touches;

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnTouchStarted;
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnTouchStarted;
        _touches = null;
    }

    protected abstract void OnTouchStarted(Touch touch);
}

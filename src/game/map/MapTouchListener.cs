using Engine;
using Engine.Input;

/// <summary>A map component that hears every touch-up (with its picked object) while it is enabled.</summary>
public abstract class MapTouchListener : Behaviour
{
    private TouchInput? _touches;

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchEnded += On_TouchUp;
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchEnded -= On_TouchUp;
        _touches = null;
    }

    public abstract void On_TouchUp(Touch gesture);
}

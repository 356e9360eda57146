using Engine.Input;

/// <summary>A map component that hears every touch-up (with its picked object) while it is enabled.</summary>
public abstract class MapTouchListener : TouchListener
{
    protected MapTouchListener() : base(onTouchUp: true) { }

    protected sealed override void OnTouch(Touch touch) => On_TouchUp(touch);

    public abstract void On_TouchUp(Touch gesture);
}

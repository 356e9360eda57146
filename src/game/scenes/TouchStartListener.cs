using Engine.Input;

/// <summary>A component that hears every touch-start (with its picked object) while it is enabled.</summary>
public abstract class TouchStartListener : TouchListener
{
    protected TouchStartListener() : base(onTouchUp: false) { }

    protected sealed override void OnTouch(Touch touch) => OnTouchStarted(touch);

    protected abstract void OnTouchStarted(Touch touch);
}

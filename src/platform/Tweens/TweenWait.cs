namespace Engine.Tweens;

/// <summary>A routine wait that ends when its tween completes, is killed or is reused for another tween. It can be
/// kept and pointed at each next tween (<see cref="For"/>), so a routine that waits on tween after tween makes no
/// garbage.</summary>
public sealed class TweenWait : CustomWait
{
    private TweenHandle _handle;

    public TweenWait() { }

    public TweenWait(Tween tween) => _handle = tween.Handle;

    /// <summary>Waits on this tween from now on.</summary>
    public TweenWait For(Tween tween)
    {
        _handle = tween.Handle;
        return this;
    }

    public override bool KeepWaiting => _handle.IsActive && !_handle.IsComplete;
}

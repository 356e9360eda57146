namespace Engine.Tweens;

/// <summary>A routine wait that ends when its tween completes, is killed or is reused for another tween.</summary>
internal sealed class TweenWait(Tween tween) : CustomWait
{
    private readonly TweenHandle _handle = tween.Handle;

    public override bool KeepWaiting => _handle.IsActive && !_handle.IsComplete;
}

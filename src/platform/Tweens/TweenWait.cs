namespace Engine.Tweens;

/// <summary>A routine wait that ends when its tween completes or is killed.</summary>
internal sealed class TweenWait(Tween tween) : CustomWait
{
    public override bool KeepWaiting => tween.IsActive && !tween.IsComplete;
}

namespace Engine.Tweens;

/// <summary>A zero-length step of a sequence that calls back when the sequence passes it.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween(Action? callback)
    {
        CompleteCallback = callback;
        Ease = Ease.Linear;
    }

    internal override void Startup() { }
    internal override void Apply(int cycle, float eased) { }
}

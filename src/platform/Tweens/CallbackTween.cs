namespace Engine.Tweens;

/// <summary>A zero-length step of a sequence that calls back when the sequence passes it.</summary>
internal sealed class CallbackTween : Tween
{
    public CallbackTween()
    {
        Ease = Ease.Linear;
    }

    public CallbackTween(Action? callback) : this()
    {
        CompleteCallback = callback;
    }

    private protected override Ease DefaultEase => Ease.Linear;

    internal override void Startup() { }
    internal override void Apply(int cycle, float eased) { }
}

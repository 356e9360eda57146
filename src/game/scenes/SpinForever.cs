using Engine;
using Engine.Tweens;

/// <summary>Turns its object round and round (the rays behind the reward chest).</summary>
public sealed class SpinForever : Behaviour
{
    public float secondsPerTurn = 12;

    protected override void Start() =>
        Transform.TweenRotateBy(-360, secondsPerTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
}

using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>Breathes its object's scale in and out, to invite a tap.</summary>
public sealed class Pulse : Behaviour
{
    public float scale = 1.08f;
    public float seconds = 0.6f;

    protected override void Start() =>
        Transform.TweenScale(new Vector3(scale, scale, 1), seconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
}

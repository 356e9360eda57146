using Engine.Tweens;

namespace Engine.Tests.Tweens;

/// <summary>A host stepping sixteenths of a second, so tween times add up exactly.</summary>
public abstract class TweenFixture : HostFixture
{
    protected const float Eps = 1e-4f;

    protected override HostOptions Options() => new() { FrameDelta = 1.0 / 16 };

    /// <summary>A plain float behind a getter and a setter.</summary>
    protected sealed class Box
    {
        public float Value;
        public Tweener<float> To(float end, float duration) => Tweening.To(() => Value, v => Value = v, end, duration);
    }
}

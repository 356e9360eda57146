/*
 * Supplies float arithmetic to Tweener<float>; Lerp does not clamp t, so progress outside 0..1
 * gives a value beyond a or b, as overshooting eases need.
 */
namespace Engine.Tweens;

/// <summary>A tween of a float.</summary>
internal sealed class FloatTweener : Tweener<float>
{
    private protected override float Lerp(float a, float b, float t) => a + (b - a) * t;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Subtract(float a, float b) => a - b;
    private protected override float Scale(float a, float k) => a * k;
    private protected override float Distance(float a, float b) => MathF.Abs(b - a);
}

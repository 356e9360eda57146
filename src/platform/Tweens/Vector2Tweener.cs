/*
 * Supplies the 2D vector arithmetic with which the base tweener computes end values, eased values,
 * cycle offsets and speed-based durations.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>A tween of a 2D vector.</summary>
internal sealed class Vector2Tweener : Tweener<Vector2>
{
    /// <summary>
    /// Not clamped: from 0 to 10, an eased 1.2 gives 12.
    /// </summary>
    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    private protected override Vector2 Scale(Vector2 a, float k) => a * k;
    private protected override float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);
}

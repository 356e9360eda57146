/*
 * Supplies the 3D vector arithmetic that the base tweener calls to interpolate, offset and measure
 * its values.
 */
using System.Numerics;

namespace Engine.Tweens;

/// <summary>A tween of a 3D vector.</summary>
internal sealed class Vector3Tweener : Tweener<Vector3>
{
    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected override Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    /// <summary>
    /// Multiplies the start-to-end step by the cycle: a step of 3 in cycle 2 adds 6.
    /// </summary>
    private protected override Vector3 Scale(Vector3 a, float k) => a * k;
    private protected override float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}

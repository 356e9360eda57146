using System.Numerics;
using Engine.UI;

namespace TAV;

/// <summary>Small helpers for UI rectangles.</summary>
public static class RectTransformUtils
{
    /// <summary>Moves the pivot to the centre without moving the rectangle on screen.</summary>
    public static void CenterPivot(RectTransform rt)
    {
        var oldPivot = rt.Pivot;
        var newPivot = new Vector2(0.5f, 0.5f);
        var scale = rt.Transform.LocalScale;
        var shift = (newPivot - oldPivot) * rt.SizeDelta * new Vector2(scale.X, scale.Y);
        rt.Pivot = newPivot;
        rt.AnchoredPosition += shift;
    }

    /// <summary>The component-wise product of the vectors; (1, 1) for none.</summary>
    public static Vector2 MultiplyV2(params IEnumerable<Vector2> items)
    {
        var product = Vector2.One;
        foreach (var v in items) product *= v;
        return product;
    }
}

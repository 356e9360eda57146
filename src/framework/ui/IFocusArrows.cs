using System.Numerics;

namespace TAV;

/// <summary>A focus target that answers arrows itself while it has the focus (a carousel turns on Left and Right), rather
/// than the focus moving on.</summary>
public interface IFocusArrows
{
    /// <summary>Takes an arrow (a unit way: x to the right, y up); false lets the focus move that way.</summary>
    bool TakeArrow(Vector2 way);
}

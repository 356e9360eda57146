namespace Engine.UI;

/// <summary>Clips the drawing and pointer hits of its children to its rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Behaviour
{
}

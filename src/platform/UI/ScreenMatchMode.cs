namespace Engine.UI;

/// <summary>How a screen of another shape than the reference is matched.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend between matching the width (0) and the height (1).</summary>
    MatchWidthOrHeight,
    /// <summary>The whole reference stays visible; the canvas grows on the longer side.</summary>
    Expand,
    /// <summary>The canvas never exceeds the reference; it is cropped on the longer side.</summary>
    Shrink,
}

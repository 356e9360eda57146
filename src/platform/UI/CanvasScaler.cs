using System.Numerics;

namespace Engine.UI;

/// <summary>Scales a canvas with the screen from a reference resolution.</summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.Expand;

    /// <summary>0 matches the width, 1 the height (for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Scale for constant pixel size.</summary>
    public float ScaleFactor { get; set; } = 1;

    /// <summary>Screen pixels per canvas unit for a screen size.</summary>
    public float ScaleFor(float screenWidth, float screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1;
        return Scale(screenWidth, screenHeight, ReferenceResolution, MatchMode, MatchWidthOrHeight);
    }

    public static float Scale(float screenWidth, float screenHeight, Vector2 reference, ScreenMatchMode mode, float match = 0)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0 || reference.Y <= 0) return 1;
        float sx = screenWidth / reference.X, sy = screenHeight / reference.Y;
        return mode switch
        {
            ScreenMatchMode.Expand => Math.Min(sx, sy),
            ScreenMatchMode.Shrink => Math.Max(sx, sy),
            // blended in log space so that doubling either side weighs the same
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(sx), MathF.Log2(sy), Math.Clamp(match, 0, 1))),
        };
    }
}

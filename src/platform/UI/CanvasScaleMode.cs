namespace Engine.UI;

/// <summary>How a canvas scaler sizes canvas units.</summary>
public enum CanvasScaleMode
{
    ConstantPixelSize,
    ScaleWithScreenSize,
}

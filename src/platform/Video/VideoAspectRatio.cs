namespace Engine.Video;

/// <summary>How a video's picture is fitted into the area it is shown in; the numbers are the stored values.</summary>
public enum VideoAspectRatio
{
    /// <summary>Pixel for pixel, centred.</summary>
    NoScaling = 0,
    /// <summary>The picture's height fills the area; the sides are cut or left black.</summary>
    FitVertically = 1,
    /// <summary>The picture's width fills the area; top and bottom are cut or left black.</summary>
    FitHorizontally = 2,
    /// <summary>The whole picture, as large as fits.</summary>
    FitInside = 3,
    /// <summary>The whole area covered, the overflow cut.</summary>
    FitOutside = 4,
    /// <summary>The picture stretched to the area.</summary>
    Stretch = 5,
}

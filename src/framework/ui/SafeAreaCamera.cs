using Engine;
using Engine.Rendering;
using TAV.Utility;

namespace TAV;

/// <summary>On the main camera, after <see cref="SmartAspectRatio"/>: widens the view until a rectangle around the camera lies inside the safe area.</summary>
public sealed class SafeAreaCamera : Behaviour
{
    /// <summary>World width kept inside the safe area (the band, the scene's key objects).</summary>
    public float keepWidth = 16f;

    /// <summary>World height kept inside the safe area.</summary>
    public float keepHeight = 9f;

    bool _applied;

    // The scene builder applies it at once (ScreenAdaptation.CreateCamera); a camera set up by hand gets it at its first frame.
    protected override void Start()
    {
        if (!_applied && GetComponent<Camera>() is { } camera) Apply(camera, Screen.Width, Screen.Height, SafeAreaContainer.SafeArea);
    }

    /// <summary>Raises the camera size so the kept rectangle fits the safe part of the screen; false when the screen is unset.</summary>
    public bool Apply(Camera camera, float width, float height, Rect safeArea)
    {
        if (width < 1 || height < 1) return false;
        _applied = true;
        camera.OrthographicSize = SizeFor(camera.OrthographicSize, width / height,
            Math.Clamp(safeArea.Width / width, 0.1f, 1f), Math.Clamp(safeArea.Height / height, 0.1f, 1f), keepWidth, keepHeight);
        return true;
    }

    /// <summary>The smallest size at least <paramref name="size"/> whose view, shrunk to the safe fractions, holds keepWidth × keepHeight.</summary>
    public static float SizeFor(float size, float aspect, float safeFractionX, float safeFractionY, float keepWidth, float keepHeight) =>
        Math.Max(size, Math.Max(keepWidth / 2 / (aspect * safeFractionX), keepHeight / 2 / safeFractionY));
}

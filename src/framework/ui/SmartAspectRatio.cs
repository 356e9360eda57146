using Engine;
using Engine.Rendering;

namespace TAV;

/// <summary>On the main camera: widens the camera for screens narrower or wider than the default shape, once, then removes itself.</summary>
public sealed class SmartAspectRatio : Behaviour
{
    public int defaultAspectX = 16;
    public int defaultAspectY = 9;
    public List<Aspect> aspects =
    [
        new(13, 6, 1), new(37, 18, 1), new(18, 9, 1), new(16, 9, 0),
        new(17, 10, 2), new(16, 10, 2), new(3, 2, 1), new(4, 3, 1),
    ];

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        if (camera == null) return;
        if (!Apply(camera, Screen.Width, Screen.Height)) return;
        SceneObject.Destroy(this);
    }

    /// <summary>Adjusts the camera size for a screen; false when the screen already has the default shape.</summary>
    public bool Apply(Camera camera, float width, float height)
    {
        if (width <= 0 || height <= 0 || defaultAspectX <= 0 || defaultAspectY <= 0) return false;
        bool landscape = height < width;
        float a = landscape ? width / height : height / width;
        float b = landscape ? (float)defaultAspectX / defaultAspectY : (float)defaultAspectY / defaultAspectX;
        if (Mathx.Approximately(a, b)) return false;
        float d = (float)Math.Round(a, 2, MidpointRounding.ToEven);
        foreach (var entry in aspects)
        {
            float e = entry.Truncated;
            if (e < d || Mathx.Approximately(e, d))
            {
                if (entry.type != 0)
                    camera.OrthographicSize = SizeForAspect(camera.OrthographicSize, camera.Aspect, entry.type, b);
                break;
            }
        }
        return true;
    }

    /// <summary>The size that keeps a fraction (0..2, halved) of the default width: size × b / ((b − aspect) × (1 − fraction / 2) + aspect).</summary>
    public static float SizeForAspect(float size, float aspect, float fraction, float defaultAspect) =>
        size * defaultAspect / ((defaultAspect - aspect) * (1 - fraction / 2) + aspect);
}

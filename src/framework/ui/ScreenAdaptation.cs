using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV.Utility;

namespace TAV;

/// <summary>The one rule by which every scene fits every screen shape: an adapted camera, a safe-area root for the interface, covering backdrops.</summary>
public static class ScreenAdaptation
{
    /// <summary>The reference half-width of a view at size 5 on a 16:9 screen.</summary>
    public const float ReferenceHalfWidth = 5f * 16f / 9f;

    /// <summary>The scene's "Main Camera" at (0, 0, −10): zoomed by the screen's shape, then widened until keepWidth × keepHeight lies in the safe area.</summary>
    public static Camera CreateCamera(Color background, float keepWidth = 16f, float keepHeight = 9f)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = background;
        cameraObject.AddComponent<SmartAspectRatio>();
        var keep = cameraObject.AddComponent<SafeAreaCamera>();
        keep.keepWidth = keepWidth;
        keep.keepHeight = keepHeight;
        keep.Apply(camera, Screen.Width, Screen.Height, SafeAreaContainer.SafeArea);
        return camera;
    }

    /// <summary>A stretched "Safe Area" rectangle under a canvas that follows the device's safe area: put the interface in it.</summary>
    public static Transform SafeArea(Transform canvas, bool ignoreX = false, bool ignoreY = false)
    {
        RectTransform rect = UiFactory.CreateRect("Safe Area", canvas, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        var container = rect.SceneObject.AddComponent<SafeAreaContainer>();
        container.ignoreX = ignoreX;
        container.ignoreY = ignoreY;
        container.Refresh();
        return rect.Transform;
    }

    /// <summary>Makes a backdrop sprite cover the whole view at every shape.</summary>
    public static SceneObject Cover(SceneObject backdrop, bool widthOnly = false)
    {
        backdrop.AddComponent<BackgroundCover>().widthOnly = widthOnly;
        return backdrop;
    }

    /// <summary>Keeps edge scenery beside the view's edge on views wider (or, vertical, taller) than the reference.</summary>
    public static SceneObject FollowEdge(SceneObject scenery, bool vertical = false)
    {
        scenery.AddComponent<EdgeFollower>().vertical = vertical;
        return scenery;
    }

    /// <summary>Makes a UI backdrop image keep its shape and cover its parent.</summary>
    public static Image Cover(Image backdrop)
    {
        backdrop.SceneObject.AddComponent<CoverParent>();
        return backdrop;
    }
}

using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TAV;

/// <summary>The view's edges and conversions through the scene's camera.</summary>
public static class GetScreen
{
    /// <summary>The main camera, else the first named "Main Camera", else the first camera, else null.</summary>
    public static Camera? FindCamera()
    {
        if (Camera.Main is { } main) return main;
        var all = SceneObject.FindObjectsOfType<Camera>();
        return all.FirstOrDefault(c => c.Name == "Main Camera") ?? all.FirstOrDefault();
    }

    /// <summary>The lower-left corner of the camera's view.</summary>
    public static Vector3 MinWorld(Camera camera)
    {
        var p = camera.Transform.Position;
        return p - new Vector3(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize, 0);
    }

    /// <summary>The upper-right corner of the camera's view.</summary>
    public static Vector3 MaxWorld(Camera camera)
    {
        var p = camera.Transform.Position;
        return p + new Vector3(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize, 0);
    }

    public static float left => FindCamera() is { } c ? MinWorld(c).X : 0;
    public static float right => FindCamera() is { } c ? MaxWorld(c).X : 0;
    public static float bottom => FindCamera() is { } c ? MinWorld(c).Y : 0;
    public static float top => FindCamera() is { } c ? MaxWorld(c).Y : 0;
    public static float width => FindCamera() is { } c ? c.OrthographicSize * c.Aspect * 2 : 0;
    public static float height => FindCamera() is { } c ? c.OrthographicSize * 2 : 0;

    /// <summary>Screen pixel to world at depth z of the point; unchanged without a camera.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 point) =>
        FindCamera() is { } c ? c.ScreenToWorld(new Vector2(point.X, point.Y), point.Z) : point;

    public static Vector2 WorldToScreenPoint(Vector3 point) =>
        FindCamera() is { } c ? c.WorldToScreen(point) : new Vector2(point.X, point.Y);
}

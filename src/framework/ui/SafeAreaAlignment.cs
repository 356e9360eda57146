/*
 * Computes a world position from a frame (minimum corner, maximum corner and centre) plus an
 * offset for each axis. SetAlignment runs once by itself, in Awake or in Start depending on
 * awakeApply, and has to be called again if the screen or camera changes later.
 * CalculateOffsetForPosition is the inverse of CalculatePosition for the camera's view.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TAV.Utility;

/// <summary>Places its object against the edges or centre of the safe area (or of the camera view), when created or at its first frame.</summary>
public sealed class SafeAreaAlignment : Behaviour
{
    /// <summary>Vertical placement.</summary>
    public enum vAlignment { none = 0, top = 1, center = 2, bottom = 3 }

    /// <summary>Horizontal placement.</summary>
    public enum hAlignment { none = 0, left = 1, center = 2, right = 3 }

    public bool awakeApply;
    public bool relativeSafeArea;
    public vAlignment vAlign;
    public hAlignment hAlign;
    public float xOffset;
    public float yOffset;

    protected override void Awake()
    {
        if (awakeApply) SetAlignment();
    }

    protected override void Start()
    {
        if (!awakeApply) SetAlignment();
    }

    public void SetAlignment()
    {
        var camera = GetScreen.FindCamera();
        if (camera == null) return;
        // Without a camera the object stays where it is. Repeating the call with the same frame
        // gives the same place, because an aligned axis ignores its old value.
        Transform.Position = CalculatePosition(Transform.Position, camera, hAlign, vAlign, xOffset, yOffset, relativeSafeArea);
    }

    public static Vector3 CalculatePosition(Vector3 position, Camera camera, hAlignment hAlign, vAlignment vAlign,
        float xOffset, float yOffset, bool relativeSafeArea)
    {
        var (min, max, c) = Frame(camera, relativeSafeArea);
        // Offsets are added in world units and are not mirrored: with the right edge at 8, an
        // xOffset of -1 gives 7, while a positive one goes past the edge. An axis set to none
        // keeps its coordinate.
        float x = hAlign switch
        {
            hAlignment.left => min.X + xOffset,
            hAlignment.center => c.X + xOffset,
            hAlignment.right => max.X + xOffset,
            _ => position.X,
        };
        float y = vAlign switch
        {
            vAlignment.top => max.Y + yOffset,
            vAlignment.center => c.Y + yOffset,
            vAlignment.bottom => min.Y + yOffset,
            _ => position.Y,
        };
        return new Vector3(x, y, position.Z);
    }

    /// <summary>The offsets that reproduce a position against the camera's view.</summary>
    public static Vector2 CalculateOffsetForPosition(Vector3 position, Camera camera, hAlignment hAlign, vAlignment vAlign)
    {
        // The frame is the view, not the safe area, so the offsets fit CalculatePosition only with
        // relativeSafeArea false. With the right edge at 8, a position of 7 gives -1.
        var (min, max, c) = Frame(camera, false);
        float x = hAlign switch
        {
            hAlignment.left => position.X - min.X,
            hAlignment.center => position.X - c.X,
            hAlignment.right => position.X - max.X,
            _ => 0,
        };
        float y = vAlign switch
        {
            vAlignment.top => position.Y - max.Y,
            vAlignment.center => position.Y - c.Y,
            vAlignment.bottom => position.Y - min.Y,
            _ => 0,
        };
        return new Vector2(x, y);
    }

    /// <summary>Corners and centre of the safe area in the world through the camera, or of the camera's view.</summary>
    static (Vector3 Min, Vector3 Max, Vector3 Center) Frame(Camera camera, bool safeArea)
    {
        if (!safeArea) return (GetScreen.MinWorld(camera), GetScreen.MaxWorld(camera), camera.Transform.Position);
        var area = SafeAreaContainer.SafeArea;
        // The safe area is in screen pixels, so its points go through the camera to become world
        // points. Their depth doesn't matter, as the callers read only X and Y.
        return (camera.ScreenToWorld(area.Min, 0), camera.ScreenToWorld(area.Max, 0), camera.ScreenToWorld(area.Center, 0));
    }
}

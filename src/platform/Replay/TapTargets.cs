using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.Skeletal;
using Engine.UI;

namespace Engine.Replay;

/// <summary>Where a script taps an object, and whether a tap there would reach it.</summary>
public static class TapTargets
{
    /// <summary>The active object of that name in the loaded scenes (then the persistent one), depth first; or null.</summary>
    public static SceneObject? FindActive(World world, string name)
    {
        foreach (var scene in world.Scenes.LoadedScenes.Append(world.Scenes.PersistentScene))
        foreach (var root in scene.RootObjects)
            if (Find(root.Transform, name) is { } found) return found;
        return null;
    }

    static SceneObject? Find(Transform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var child in t.Children)
            if (Find(child, name) is { } found) return found;
        return null;
    }

    /// <summary>The screen pixel (origin bottom-left) to tap: the centre of the object's UI rectangle, else of its
    /// collider, else its position through the view camera; null when it is not on a canvas and there is no camera.</summary>
    public static Vector2? ScreenPointOf(World world, SceneObject obj, bool refreshLayout = true)
    {
        if (IsOnCanvas(obj))
        {
            if (refreshLayout) UiTree.Of(world).Refresh();
            return obj.GetComponent<RectTransform>()!.ScreenCenter;
        }
        var camera = RenderModel.Of(world).ViewCamera;
        if (camera == null) return null;
        var center = obj.GetComponent<Collider2D>()?.WorldCenter ?? obj.Transform.Position;
        return camera.WorldToScreen(center);
    }

    internal static bool IsOnCanvas(SceneObject obj) => obj.GetComponent<RectTransform>() != null && obj.GetComponentInParent<Canvas>() != null;

    /// <summary>Null when a tap at the object's point would reach it (a UI handler that can act, or its collider in
    /// front); otherwise why not, in a few words.</summary>
    public static string? WhyNotTappable(World world, SceneObject obj, bool refreshLayout = true)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return "it is not active";
        if (!TouchInput.Of(world).Enabled) return "touch input is switched off";
        if (ScreenPointOf(world, obj, refreshLayout) is not { } point) return "it is not on a canvas and there is no camera";
        if (refreshLayout && !IsOnCanvas(obj)) UiTree.Of(world).Refresh();
        return WhyNotTappableAt(world, obj, point);
    }

    /// <summary>As <see cref="WhyNotTappable"/>, for a tap at a given screen pixel (origin bottom-left) on the object;
    /// the layout is taken as it was last refreshed.</summary>
    public static string? WhyNotTappableAt(World world, SceneObject obj, Vector2 point)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return "it is not active";
        var touches = TouchInput.Of(world);
        if (!touches.Enabled) return "touch input is switched off";
        var hit = UiTree.Of(world).Raycast(point);
        if (IsOnCanvas(obj))
        {
            if (hit == null) return "nothing there catches a tap";
            if (!hit.Transform.IsChildOf(obj.Transform)) return $"'{hit.Name}' covers it";
            var handler = Handler(hit.SceneObject);
            if (handler == null)
                return Blocker(hit.SceneObject, obj) is { } plug ? $"'{plug.Name}' blocks taps on it" : "nothing handles a tap on it";
            if (!obj.Transform.IsChildOf(handler.Transform)) return $"'{handler.Name}' takes the tap";
            if (handler.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable()) return $"'{handler.Name}' is not interactable";
            return null;
        }
        if (hit != null) return $"'{hit.Name}' covers it";
        if (obj.GetComponentInChildren<Collider2D>() is not { IsActiveAndEnabled: true }) return "it has no enabled collider";
        var camera = RenderModel.Of(world).ViewCamera!;
        var picked = touches.Pick(camera.ScreenToWorld(point, 0));
        if (picked == null) return "its collider is not under its centre";
        if (!picked.Transform.IsChildOf(obj.Transform)) return $"'{picked.Name}' is in front of it";
        return null;
    }

    /// <summary>The object's bounds on screen in pixels from the bottom-left: its UI rectangle, else its box collider, else its
    /// sprite, else its figure's bounds, else its circle collider; null when it has none of them (or no camera to see it).</summary>
    public static Rect? ScreenRectOf(World world, SceneObject obj)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        if (IsOnCanvas(obj))
        {
            obj.GetComponent<RectTransform>()!.GetScreenCorners(corners);
            return Bounds(corners);
        }
        var camera = RenderModel.Of(world).ViewCamera;
        if (camera == null) return null;
        Rect? local = null;
        if (obj.GetComponent<BoxCollider2D>() is { } box)
            local = new Rect(box.Offset.X - box.Size.X / 2, box.Offset.Y - box.Size.Y / 2, box.Size.X, box.Size.Y);
        else if (obj.GetComponent<SpriteRenderer>() is { Sprite: not null } sprite)
        {
            var (min, max) = sprite.LocalBounds;
            local = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
        else if (obj.GetComponent<SkeletonAnimation>() is { IsValid: true } figure)
        {
            var w = figure.GetWorldBounds();
            corners[0] = camera.WorldToScreen(new Vector3(w.XMin, w.YMin, 0));
            corners[1] = camera.WorldToScreen(new Vector3(w.XMin, w.YMax, 0));
            corners[2] = camera.WorldToScreen(new Vector3(w.XMax, w.YMax, 0));
            corners[3] = camera.WorldToScreen(new Vector3(w.XMax, w.YMin, 0));
            return Bounds(corners);
        }
        else if (obj.GetComponent<CircleCollider2D>() is { } circle)
        {
            var c = circle.WorldCenter;
            var s = obj.Transform.LossyScale;
            float radius = circle.Radius * Math.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            corners[0] = camera.WorldToScreen(c + new Vector3(-radius, -radius, 0));
            corners[1] = camera.WorldToScreen(c + new Vector3(-radius, radius, 0));
            corners[2] = camera.WorldToScreen(c + new Vector3(radius, radius, 0));
            corners[3] = camera.WorldToScreen(c + new Vector3(radius, -radius, 0));
            return Bounds(corners);
        }
        if (local is not { } l) return null;
        var m = obj.Transform.LocalToWorld;
        corners[0] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMin, l.YMin), m), 0));
        corners[1] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMin, l.YMax), m), 0));
        corners[2] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMax, l.YMax), m), 0));
        corners[3] = camera.WorldToScreen(new Vector3(Vector2.Transform(new Vector2(l.XMax, l.YMin), m), 0));
        return Bounds(corners);
    }

    static Rect Bounds(ReadOnlySpan<Vector2> corners)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = Math.Min(x0, c.X);
            x1 = Math.Max(x1, c.X);
            y0 = Math.Min(y0, c.Y);
            y1 = Math.Max(y1, c.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    // an enabled plug between a hit and the object (inclusive)
    static SceneObject? Blocker(SceneObject hit, SceneObject obj)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<RaycastBlocker>() is { IsActiveAndEnabled: true }) return t.SceneObject;
            if (t.SceneObject == obj) break;
        }
        return null;
    }

    // the object that a press on this one reaches, as the pointer bubbles up
    static SceneObject? Handler(SceneObject from)
    {
        var click = UiPointer.Handler<IPointerClickHandler>(from);
        var down = UiPointer.Handler<IPointerDownHandler>(from);
        if (click == null || down == null) return click ?? down;
        // the nearer of the two
        return click.Transform.IsChildOf(down.Transform) ? click : down;
    }
}

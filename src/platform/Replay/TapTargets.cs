using System.Numerics;
using Engine.Input;
using Engine.Rendering;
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
        var touches = TouchInput.Of(world);
        if (!touches.Enabled) return "touch input is switched off";
        if (ScreenPointOf(world, obj, refreshLayout) is not { } point) return "it is not on a canvas and there is no camera";
        if (refreshLayout && !IsOnCanvas(obj)) UiTree.Of(world).Refresh();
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

/*
 * Builds the canvas part of the service container: CreateCanvas makes the object that
 * canvas_container caches, and CopyAnchoredPosition gives a cloned UI template the position its
 * template had.
 */
using Engine;
using Engine.UI;

namespace TAV;

public static partial class ServiceContainer
{
    // An overlay canvas above every scene canvas, scaled with the screen (expand).
    private static Transform CreateCanvas()
    {
        var canvasObject = new SceneObject(canvas_name);
        // Reading gameObject here creates the container first when none is alive in the current
        // world.
        canvasObject.Transform.SetParent(gameObject.Transform, false);
        canvasObject.AddComponent<RectTransform>();
        Canvas overlay = canvasObject.AddComponent<Canvas>();
        overlay.SortingOrder = canvas_sorting_order;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchMode = ScreenMatchMode.Expand;
        return canvasObject.Transform;
    }

    private static void CopyAnchoredPosition(SceneObject template, SceneObject instance)
    {
        // When either object lacks a RectTransform nothing is copied and the instance stays as it
        // was created.
        RectTransform? from = template.GetComponent<RectTransform>();
        RectTransform? to = instance.GetComponent<RectTransform>();
        if (from != null && to != null) to.AnchoredPosition = from.AnchoredPosition;
    }
}

using Engine;

namespace TAV;

public static partial class ServiceContainer
{
    // Service UI is drawn above every scene canvas; the canvas components join when the UI layer does.
    private static Transform CreateCanvas()
    {
        var canvasObject = new SceneObject(canvas_name);
        canvasObject.Transform.SetParent(gameObject.Transform, false);
        return canvasObject.Transform;
    }

    private static void CopyAnchoredPosition(SceneObject template, SceneObject instance)
    {
    }
}

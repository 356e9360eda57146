using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Builds "RateMeScene": the menu's backdrop and the rate-me dialogue over it.</summary>
public static class RateMeSceneBuilder
{
    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.33f, 0.2f, 0.5f);
        Canvas canvas = UiFactory.CreateCanvas("RateMeScene");
        Sprite? backdrop = GameArt.Sprite("Pictures/Menu/Background.png");
        if (backdrop != null)
        {
            Image back = UiFactory.CreateImage("Backdrop", canvas.Transform, Vector2.Zero, Vector2.Zero, Color.White, backdrop);
            back.RectTransform.Stretch();
            back.RaycastTarget = false;
        }
        RateMeDialogue.Build(canvas.Transform);
    }
}

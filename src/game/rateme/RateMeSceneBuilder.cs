/*
 * Composes the rate-me scene in order: camera, canvas, backdrop, then the dialogue over it.
 * Without the backdrop picture the camera's purple stays behind the dialogue, which is built
 * either way.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

/// <summary>Builds "RateMeScene": the menu's backdrop and the rate-me dialogue over it.</summary>
public static class RateMeSceneBuilder
{
    public static void Build(Scene scene)
    {
        TAV.ScreenAdaptation.CreateCamera(new Color(0.33f, 0.2f, 0.5f));
        Canvas canvas = UiFactory.CreateCanvas("RateMeScene");
        Sprite? backdrop = GameArt.Sprite("Pictures/Menu/Background.png");
        if (backdrop != null)
        {
            Image back = UiFactory.CreateImage("Backdrop", canvas.Transform, Vector2.Zero, Vector2.Zero, Color.White, backdrop);
            TAV.ScreenAdaptation.Cover(back).RaycastTarget = false;
        }
        RateMeDialogue.Build(canvas.Transform);
    }
}

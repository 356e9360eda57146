using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace TAV;

/// <summary>Builds the objects of a dialogue panel in code: a stretched root, a dimming blocker and a centred body.</summary>
public static class DialogueLayout
{
    public static readonly Color BlockerColor = new(0.05f, 0.02f, 0.12f, 0.6f);

    /// <summary>The panel component is woken with its body and blocker set; content goes under the returned panel's body.</summary>
    public static T Build<T>(string name, Transform parent, Vector2 bodySize, Sprite? bodySprite = null, Color? bodyColor = null)
        where T : DialoguePanel, new()
    {
        RectTransform root = UiFactory.CreateRect(name, parent, Vector2.Zero, Vector2.Zero);
        root.Stretch();
        root.SceneObject.SetActive(false);

        Image blocker = UiFactory.CreateImage("Blocker", root.Transform, Vector2.Zero, Vector2.Zero, BlockerColor);
        blocker.RectTransform.Stretch();
        blocker.SceneObject.AddComponent<CanvasBlocker>();

        Image body = UiFactory.CreateImage("Body", root.Transform, Vector2.Zero, bodySize, bodyColor ?? Color.White, bodySprite);

        var panel = root.SceneObject.AddComponent<T>();
        panel.pannel = body.Transform;
        panel.blocker = blocker.SceneObject;
        root.SceneObject.SetActive(true);
        return panel;
    }
}

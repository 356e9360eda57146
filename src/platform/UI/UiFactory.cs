using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Shortcuts for building UI in code: canvases, rectangles, images, labels, buttons.</summary>
public static class UiFactory
{
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A screen overlay canvas with a scaler from the 1280×720 reference (match mode expand).</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child rectangle anchored at one point of its parent (the centre unless given).</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Vector2? anchor = null)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        obj.Transform.SetParent(parent, false);
        var a = anchor ?? Middle;
        rt.AnchorMin = rt.AnchorMax = a;
        rt.SizeDelta = size;
        rt.AnchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image CreateImage(string name, Transform parent, Vector2 anchoredPosition, Vector2 size, Color color,
        Sprite? sprite = null, Vector2? anchor = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size, anchor);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>An invisible plug stretched over its parent: taps on it reach nothing behind it or above it
    /// (<see cref="RaycastBlocker"/>).</summary>
    public static RaycastBlocker CreatePlug(string name, Transform parent)
    {
        var rt = CreateRect(name, parent, Vector2.Zero, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        rt.SceneObject.AddComponent<Image>().Color = Color.Clear;
        return rt.SceneObject.AddComponent<RaycastBlocker>();
    }

    public static Text CreateText(string name, Transform parent, string content, Vector2 anchoredPosition, Vector2 size,
        float fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, Vector2? anchor = null)
    {
        var rt = CreateRect(name, parent, anchoredPosition, size, anchor);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? Color.Black;
        return text;
    }

    /// <summary>A button: a coloured image with a centred label child that does not catch the pointer.</summary>
    public static Button CreateButton(string name, Transform parent, string label, Vector2 anchoredPosition, Vector2 size,
        Color color, Sprite? sprite = null, Vector2? anchor = null)
    {
        var image = CreateImage(name, parent, anchoredPosition, size, color, sprite, anchor);
        var button = image.SceneObject.AddComponent<Button>();
        var text = CreateText("Label", image.Transform, label, Vector2.Zero, Vector2.Zero, Math.Min(32, size.Y * 0.45f));
        text.RectTransform.Stretch();
        text.RaycastTarget = false;
        return button;
    }
}

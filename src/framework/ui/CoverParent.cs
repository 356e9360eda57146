using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV;

/// <summary>On a UI image: keeps the picture's shape and makes it cover its parent rectangle (cropping the overflow), whatever the screen shape.</summary>
public sealed class CoverParent : Behaviour
{
    Vector2 _lastParent;

    protected override void Awake() => Refresh();

    protected override void LateUpdate()
    {
        if (GetComponent<RectTransform>() is { } rect && rect.ParentRect.Size != _lastParent) Refresh();
    }

    public void Refresh()
    {
        var rect = GetComponent<RectTransform>();
        var sprite = GetComponent<Image>()?.Sprite;
        if (rect == null || sprite == null) return;
        _lastParent = rect.ParentRect.Size;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = CoverSize(new Vector2(sprite.Rect.Width, sprite.Rect.Height), _lastParent);
    }

    /// <summary>The smallest size of the picture's shape that covers the area.</summary>
    public static Vector2 CoverSize(Vector2 picture, Vector2 area)
    {
        if (picture.X <= 0 || picture.Y <= 0) return area;
        float k = Math.Max(area.X / picture.X, area.Y / picture.Y);
        return picture * k;
    }
}

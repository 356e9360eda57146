using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of sprite and UI colours, alphas, fill amounts, sizes and anchored positions; the component is their target.</summary>
public static class UiTweens
{
    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweening.To(() => r.Color, c => r.Color = c, end, duration).SetTarget(r);

    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweening.To(() => r.Color.A, a => r.Color = r.Color.WithAlpha(a), alpha, duration).SetTarget(r);

    /// <summary>Images and texts.</summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweening.To(() => g.Color, c => g.Color = c, end, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweening.To(() => g.Color.A, a => g.Color = g.Color.WithAlpha(a), alpha, duration).SetTarget(g);

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweening.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    public static Tweener<float> TweenFill(this Image image, float amount, float duration) =>
        Tweening.To(() => image.FillAmount, f => image.FillAmount = f, amount, duration).SetTarget(image);

    public static Tweener<Vector2> TweenSize(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Tweening.To(() => rect.SizeDelta, s => rect.SizeDelta = s, sizeDelta, duration).SetTarget(rect);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 position, float duration) =>
        Tweening.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float x, float duration) =>
        Tweening.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float y, float duration) =>
        Tweening.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);
}

/*
 * Starts tweens that drive one visual property of a sprite, graphic, canvas group, image or
 * rectangle. Each method hands its component to Tweening.To as both accessor state and target; the
 * static accessors cast that state back, so nothing is captured and no closure is allocated. The
 * tween joins the current world's runner, which throws if no world is running. The start value is
 * read when the tween starts, not when the method is called.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweens;

/// <summary>Tweens of sprite and UI colours, alphas, fill amounts, sizes and anchored positions; the component is their target.</summary>
public static class UiTweens
{
    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tweening.To(r, static o => ((SpriteRenderer)o!).Color, static (o, v) => ((SpriteRenderer)o!).Color = v, end, duration);

    /// <summary>
    /// Each write takes the current colour and replaces only its alpha, so RGB changes made
    /// meanwhile survive.
    /// </summary>
    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tweening.To(r, static o => ((SpriteRenderer)o!).Color.A, static (o, v) => ((SpriteRenderer)o!).Color = ((SpriteRenderer)o!).Color.WithAlpha(v), alpha, duration);

    /// <summary>Images and texts.</summary>
    public static Tweener<Color> TweenColor(this Graphic g, Color end, float duration) =>
        Tweening.To(g, static o => ((Graphic)o!).Color, static (o, v) => ((Graphic)o!).Color = v, end, duration);

    /// <summary>
    /// TweenColor on the same graphic also writes alpha; when both run, the one advanced later in
    /// the frame decides it.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic g, float alpha, float duration) =>
        Tweening.To(g, static o => ((Graphic)o!).Color.A, static (o, v) => ((Graphic)o!).Color = ((Graphic)o!).Color.WithAlpha(v), alpha, duration);

    public static Tweener<float> TweenFade(this CanvasGroup group, float alpha, float duration) =>
        Tweening.To(group, static o => ((CanvasGroup)o!).Alpha, static (o, v) => ((CanvasGroup)o!).Alpha = v, alpha, duration);

    public static Tweener<float> TweenFill(this Image image, float amount, float duration) =>
        Tweening.To(image, static o => ((Image)o!).FillAmount, static (o, v) => ((Image)o!).FillAmount = v, amount, duration);

    public static Tweener<Vector2> TweenSize(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        Tweening.To(rect, static o => ((RectTransform)o!).SizeDelta, static (o, v) => ((RectTransform)o!).SizeDelta = v, sizeDelta, duration);

    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 position, float duration) =>
        Tweening.To(rect, static o => ((RectTransform)o!).AnchoredPosition, static (o, v) => ((RectTransform)o!).AnchoredPosition = v, position, duration);

    /// <summary>
    /// The position is read again on each write and only X replaced, so a Y tween can run
    /// alongside: at (3, 7), writing 5 gives (5, 7).
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float x, float duration) =>
        Tweening.To(rect, static o => ((RectTransform)o!).AnchoredPosition.X, static (o, v) => { var x = (RectTransform)o!; x.AnchoredPosition = x.AnchoredPosition with { X = v }; }, x, duration);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float y, float duration) =>
        Tweening.To(rect, static o => ((RectTransform)o!).AnchoredPosition.Y, static (o, v) => { var x = (RectTransform)o!; x.AnchoredPosition = x.AnchoredPosition with { Y = v }; }, y, duration);
}

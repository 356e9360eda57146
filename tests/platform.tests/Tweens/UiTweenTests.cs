/*
 * Runs six tweens at once on UI and sprite components and checks values half-way and at the end.
 * Each writes a property of its own, so colour and fill can run side by side on the same image.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Tests.Tweens;

public class UiTweenTests : TweenFixture
{
    [Fact]
    public void Colours_alphas_fills_sizes_and_anchored_positions_tween_halfway_and_to_the_end()
    {
        var obj = new SceneObject("panel");
        var rect = obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        var group = obj.AddComponent<CanvasGroup>();
        var sprite = new SceneObject("like").AddComponent<SpriteRenderer>();
        var fills = new List<float>();
        image.FillAmount = 1;
        image.TweenFill(0f, 1f).SetEase(Ease.Linear).OnUpdate(() => fills.Add(image.FillAmount));
        image.TweenColor(new Color(1, 1, 0, 1), 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        sprite.TweenFade(0.5f, 1f).SetEase(Ease.Linear);
        rect.TweenSize(new Vector2(100, 570), 1f).SetEase(Ease.Linear);
        rect.TweenAnchorPos(new Vector2(-15, 0), 1f).SetEase(Ease.Linear);

        Host.Step(0.5);
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(new Color(1, 1, 0.5f, 1), image.Color);
        Assert.Equal(0.5f, group.Alpha, 4);
        // From an alpha of 1 towards 0.5, half-way is 0.75.
        Assert.Equal(0.75f, sprite.Color.A, 4);

        Host.Step(0.5);
        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(100, 570), rect.SizeDelta);
        Assert.Equal(new Vector2(-15, 0), rect.AnchoredPosition);
        // One second is 16 frames, and the last one, which reaches the end, calls back too.
        Assert.Equal(16, fills.Count);
        Assert.True(Tweening.IsTweening(image) == false && Tweening.ActiveCount == 0);
    }
}

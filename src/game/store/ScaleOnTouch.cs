/*
 * While enabled, it listens to the world's touches; one that picks this very object plays the
 * click and starts a grow-and-return scale tween.
 */
using Engine;
using Engine.Input;
using Engine.Tweens;
using TAV;

/// <summary>An item picture that clicks and swells a little when it is tapped.</summary>
public sealed class ScaleOnTouch : Behaviour
{
    public float scaleDelta = 0.2f;
    public float scaleDuration = 0.15f;
    public Ease easeType = Ease.InOutSine;

    private TouchInput? _touches;

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnTouchStart;
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnTouchStart;
        _touches = null;
    }

    private void OnTouchStart(Touch touch)
    {
        if (touch.Picked != SceneObject) return;
        ButtonClickSound.Play();
        // A tap during the tween still clicks, but starts no second one, which would take the
        // swollen scale as its base.
        if (Tweening.IsTweening(Transform)) return;
        // Up and back: X scale 1 goes to 1.2.
        Transform.TweenScale(Transform.LocalScale.X + scaleDelta, scaleDuration).SetEase(easeType).SetLoops(2, LoopType.Yoyo);
    }
}

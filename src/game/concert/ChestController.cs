using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using TAV;

/// <summary>The reward chest: opens on a tap and shows the item that was won.</summary>
public sealed class ChestController : Behaviour
{
    public static event Action? TapOnChest;

    public SpriteRenderer? itemImage;
    public Animator? animator;

    /// <summary>Drops every subscriber (used by the test host).</summary>
    public static void ResetStatics() => TapOnChest = null;

    protected override void OnEnable()
    {
        TouchInput? touch = TouchInput.Current;
        if (touch != null) touch.TouchStarted += OnTouch;
    }

    protected override void OnDisable()
    {
        TouchInput? touch = TouchInput.Current;
        if (touch != null) touch.TouchStarted -= OnTouch;
    }

    public void SetItemImage(Sprite? sprite)
    {
        if (itemImage != null) itemImage.Sprite = sprite;
    }

    private void OnTouch(Touch touch)
    {
        if (touch.Picked != SceneObject) return;
        TapOnChest?.Invoke();
        AudioController.PlaySound("ChestOpeningSound", StreamGroup.FX, 1f, false);
        animator?.SetTrigger("Open");
    }
}

using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using TAV;

/// <summary>The reward chest: opens on a tap and shows the item that was won.</summary>
public sealed class ChestController : TouchStartListener
{
    public static event Action? TapOnChest;

    public SpriteRenderer? itemImage;
    public Animator? animator;

    static ChestController() => TAV.ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Drops every subscriber (used by the test host).</summary>
    public static void ResetStatics() => TapOnChest = null;

    public void SetItemImage(Sprite? sprite)
    {
        if (itemImage != null) itemImage.Sprite = sprite;
    }

    protected override void OnTouchStarted(Touch touch)
    {
        if (touch.Picked != SceneObject) return;
        TapOnChest?.Invoke();
        AudioController.PlaySound("ChestOpeningSound", StreamGroup.FX, 1f, false);
        animator?.SetTrigger("Open");
        if (itemImage != null) itemImage.SortingOrder = SortingOrders.Chest + 1;
    }
}

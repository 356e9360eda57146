using Engine;
using Engine.UI;
using TAV;

/// <summary>An arrow of the music scene: scrolls the record carousel one place and goes dim at the carousel's end.</summary>
public sealed class MusicSceneScrollButton : ButtonClickHandler
{
    private static readonly Color Lit = Color.White;
    private static readonly Color Dim = Color.White.WithAlpha(0.5f);

    public ItemScroller? itemScroller;
    public ScrollButtonType buttonType;

    private ItemScroller? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = itemScroller;
        if (_subscribed == null) return;
        if (buttonType == ScrollButtonType.forward) _subscribed.On_LastItem += DisableButton;
        else _subscribed.On_FirstItem += DisableButton;
        _subscribed.On_ScrollFinish += EnableButton;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.On_LastItem -= DisableButton;
        _subscribed.On_FirstItem -= DisableButton;
        _subscribed.On_ScrollFinish -= EnableButton;
        _subscribed = null;
    }

    public override void OnButtonClick()
    {
        // A switched-off arrow (after the song was chosen) moves nothing, whatever reaches it.
        if (!IsActiveAndEnabled || itemScroller == null) return;
        if (buttonType == ScrollButtonType.backward) itemScroller.ScrollBackward();
        else itemScroller.ScrollForward();
    }

    public void DisableButton() => Light(false);

    public void EnableButton() => Light(true);

    private void Light(bool on)
    {
        if (button == null) return;
        button.Interactable = on;
        if (button.TargetGraphic != null) button.TargetGraphic.Color = on ? Lit : Dim;
    }
}

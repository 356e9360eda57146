using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using TAV;

/// <summary>The keys' hold on the music scene's carousel: focused, it rings the centred record; Left and Right (a gamepad's
/// d-pad) turn the carousel, and so do the gamepad's shoulder buttons wherever the focus is; a press takes the record, as
/// the done button does.</summary>
public sealed class RecordCarouselFocus : Behaviour, IFocusTarget, IFocusArrows
{
    public ItemScroller? scroller;
    public Button? backward;
    public Button? forward;
    public Button? done;
    /// <summary>The scene's focus group: the shoulder buttons turn the carousel while it takes the keys.</summary>
    public FocusGroup? group;

    // The disc as it stands unturned, so the ring keeps still while the record spins.
    public Rect ScreenRect
    {
        get
        {
            if (Disc() is not { } disc || disc.GetComponent<SpriteRenderer>() is not { Sprite: not null } picture) return default;
            if (RenderModel.Of(SceneObject.World).ViewCamera is not { } camera) return default;
            var (min, max) = picture.LocalBounds;
            Vector3 scale = disc.Transform.LossyScale, at = disc.Transform.Position;
            Vector2 a = camera.WorldToScreen(at + new Vector3(min.X * MathF.Abs(scale.X), min.Y * MathF.Abs(scale.Y), 0));
            Vector2 b = camera.WorldToScreen(at + new Vector3(max.X * MathF.Abs(scale.X), max.Y * MathF.Abs(scale.Y), 0));
            return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    // Until the record is taken: then the carousel no longer turns.
    public bool CanFocus =>
        IsActiveAndEnabled && done != null && done.IsInteractable() && TouchInput.Of(SceneObject.World).Enabled && ScreenRect.Width > 0;

    public void Press() => Click(done);

    public bool TakeArrow(Vector2 way)
    {
        if (way.X == 0) return false;
        // at an end the arrow that way is dim and the carousel stays; so does the focus
        Click(way.X < 0 ? backward : forward);
        return true;
    }

    protected override void Update()
    {
        if (group == null || FocusGroup.Current != group || !CanFocus) return;
        if (Input.GetKeyDown(Key.GamepadLeftShoulder)) Click(backward);
        else if (Input.GetKeyDown(Key.GamepadRightShoulder)) Click(forward);
    }

    private SceneObject? Disc() => scroller?.activeItem?.GetComponent<MusicSceneRecord>()?.recordImage?.SceneObject;

    // The whole click a finger gives the button: its sound, and nothing at all while it is dim.
    private void Click(Button? button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return;
        Vector2 at = button.GetComponent<RectTransform>()?.ScreenCenter ?? Vector2.Zero;
        TouchInput.Of(SceneObject.World).Pointer.Click(button.SceneObject, at);
    }
}

/*
 * Slides a panel between its local origin and a position one panel size away, and turns an
 * optional second element with it. Awake finds the components, Init collects the toggles and sets
 * the starting state, and each ShowMenu call flips sliderShown and animates towards the new state.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace TAV.Localization;

/// <summary>The panel of language toggles that slides in and out; opening scrolls the list to the current language.</summary>
public class SlidingPanel : Behaviour
{
    public bool default_hidden = true;
    public bool sliderShown;
    public bool isMoving;
    public RectTransform? Slider;
    public RectTransform? Rotator;
    public ScrollRect? scroller;
    public Vector2 slide_direction = new(0, -1);
    public float sliderDeuration = 0.5f;
    public LangToggle[] children = Array.Empty<LangToggle>();

    protected override void Awake()
    {
        Slider = GetComponent<RectTransform>();
        scroller ??= GetComponentInChildren<ScrollRect>(true);
    }

    protected override void Start() => Init();

    public virtual void Init()
    {
        if (scroller?.Content != null) children = scroller.Content.GetComponentsInChildren<LangToggle>(true);
        else Log.Info("Scroller is null, not language panel");
        if (Rotator != null) Rotator.Transform.LocalRotation = 0;
        isMoving = false;
        sliderShown = !default_hidden;
        if (default_hidden && Slider != null) Slider.Transform.LocalPosition = Vector3.Zero;
    }

    public Vector3 ShownPosition()
    {
        Vector2 size = Slider?.Size ?? Vector2.Zero;
        // A 300 by 200 panel with the default direction (0, -1) is shown at (0, -200, 0).
        return new Vector3(size.X * slide_direction.X, size.Y * slide_direction.Y, 0);
    }

    public void ShowMenu()
    {
        // Stops a slide in progress so that old and new routines don't write the same values; the
        // new ones start from the current position and rotation.
        if (isMoving) StopAllRoutines();
        sliderShown = !sliderShown;
        if (sliderShown && children.Length > 0)
        {
            int i = Array.FindIndex(children, t => t.lang == Languages.GetLanguage());
            // An index of -1 means that no toggle has the current language, and the list stays
            // where it is.
            if (i >= 0) NextFrameCall.Add(() => ScrollTo(i));
        }
        isMoving = true;
        if (Rotator != null)
        {
            Transform turned = Rotator.Transform;
            StartRoutine(new DoSmoothInstruction(turned.LocalRotation, sliderShown ? 180f : 0f, sliderDeuration, a => turned.LocalRotation = a)
                .OnComplete(() => isMoving = false));
        }
        if (Slider != null)
        {
            Transform moved = Slider.Transform;
            StartRoutine(new DoSmoothInstruction(moved.LocalPosition, sliderShown ? ShownPosition() : Vector3.Zero, sliderDeuration,
                p => moved.LocalPosition = p).OnComplete(() => isMoving = false));
        }
    }

    private void ScrollTo(int i)
    {
        // The call arrives a frame after it was requested, and the panel may be gone by then.
        if (scroller == null || IsDestroyed) return;
        // Maps the index to 0..1: index 1 of five toggles gives 0.25. The fixed 1 avoids dividing
        // by zero for a lone toggle.
        float position = children.Length < 2 ? 1f : (float)i / (children.Length - 1);
        // The vertical scale is reversed, so index 1 of five goes to 0.75 and the first to 1.
        if (scroller.Vertical) scroller.VerticalNormalizedPosition = 1f - position;
        else scroller.HorizontalNormalizedPosition = position;
    }
}

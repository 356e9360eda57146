/*
 * Assembles in code the object tree that WarningPanel.Show asks for by name. Build creates the
 * dimmed root, the body and the parts on it, then adds the animator and the WarningPanel component
 * and hands it references to those parts. Optional parts start inactive and are switched on by the
 * panel's setters. Missing pictures are replaced by plain colours or short texts, and the clips
 * from Animations answer the triggers "Show" and "Hide" that the panel fires.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.UI;

namespace TAV;

/// <summary>Builds the "WarningPanel" template: a dimmed screen, the panel body and its optional parts, switched off until set.</summary>
public static class WarningPanelTemplate
{
    private const string BodyPicture = "Pictures/UI/WarningPanel.png";
    private static readonly Vector2 BodySize = new(780, 500);
    private static readonly Color Dim = new(0.05f, 0.02f, 0.12f, 0.6f);
    private static readonly Color Ink = new(0.22f, 0.13f, 0.32f, 1f);
    private static readonly Color Cream = new(1f, 0.97f, 0.9f, 1f);

    /// <summary>
    /// Gives null for a missing file; the body, the ring and the buttons then choose a fill colour
    /// in place of white.
    /// </summary>
    private static Sprite? Picture(string path) => Resources.Exists(path) ? Sprite.Load(path) : null;

    // Points of the body picture, from its top-left corner, as positions from its centre.
    private static Vector2 At(float x, float y) => new(x - BodySize.X / 2, BodySize.Y / 2 - y);

    public static SceneObject Build()
    {
        var root = new SceneObject(WarningPanel.template_path);
        root.AddComponent<RectTransform>().Stretch();
        // HideMessage looks this group up to stop the closing panel from catching clicks.
        root.AddComponent<CanvasGroup>();
        Image dim = root.AddComponent<Image>();
        dim.Color = Dim;

        Sprite? bodySprite = Picture(BodyPicture);
        Image body = UiFactory.CreateImage("Panel", root.Transform, Vector2.Zero, BodySize, bodySprite == null ? Cream : Color.White, bodySprite);
        // Clicks on the body are not clicks on the dimmed background.
        body.SceneObject.AddComponent<PointerClickHandler>();

        Text title = Label("Title", body.Transform, At(390, 70), new Vector2(700, 70), 40);
        Text message = Label("Message", body.Transform, At(390, 200), new Vector2(700, 170), 32);

        // Shares its centre with the message, so the two cover the same area when both are set.
        Image picture = UiFactory.CreateImage("Picture", body.Transform, At(390, 200), new Vector2(230, 230), Color.White);
        picture.PreserveAspect = true;
        picture.SceneObject.SetActive(false);

        Image progress = UiFactory.CreateImage("Progress", body.Transform, At(390, 300), new Vector2(110, 110), new Color(0.3f, 0.75f, 0.95f, 1f),
            Picture("Pictures/UI/ProgressRing.png"));
        if (progress.Sprite != null) progress.Color = Color.White;
        // Radial filling lets SetProgress draw a partial ring through FillAmount.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Radial360;
        progress.RaycastTarget = false;
        progress.SceneObject.SetActive(false);

        (Toggle toggle, Text toggleText) = CheckBox(body.Transform, At(160, 330));

        Button accept = RoundButton("AcceptButton", body.Transform, "Pictures/UI/ButtonOk.png", At(250, 420), "OK", new Color(0.3f, 0.75f, 0.4f, 1f));
        Button cancel = RoundButton("CancelButton", body.Transform, "Pictures/UI/ButtonCancel.png", At(530, 420), "X", new Color(0.9f, 0.3f, 0.4f, 1f));

        var animator = root.AddComponent<Animator>();
        // Must not depend on game time: the panel also has to open and close while the game is
        // paused, and its destruction runs on real time.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Animations();

        var panel = root.AddComponent<WarningPanel>();
        // A part left unassigned here makes its setter return silently instead of failing.
        panel.animator = animator;
        panel.panel = body.RectTransform;
        panel.tigle_text = title;
        panel.warning_text = message;
        panel.image = picture;
        panel.process_indicator = progress;
        panel.toggle = toggle;
        panel.toggle_text = toggleText;
        panel.accept_button = accept;
        panel.cancel_button = cancel;
        return root;
    }

    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, float fontSize)
    {
        Text text = UiFactory.CreateText(name, parent, "", at, size, fontSize, TextAnchor.MiddleCenter, Ink);
        // Taps pass through the text to the body behind it.
        text.RaycastTarget = false;
        text.SceneObject.SetActive(false);
        return text;
    }

    private static (Toggle, Text) CheckBox(Transform parent, Vector2 at)
    {
        // The given point is the centre of the box, not of the row: the row is shifted right by
        // 220 and the box back by 220. For (160, 330) the row centre is (-10, -80) and the box
        // sits at (-230, -80).
        RectTransform row = UiFactory.CreateRect("Toggle", parent, at + new Vector2(220, 0), new Vector2(520, 80));
        Image box = UiFactory.CreateImage("Box", row.Transform, new Vector2(-220, 0), new Vector2(70, 70), Color.White,
            Picture("Pictures/UI/CheckboxOff.png"));
        Image check = UiFactory.CreateImage("Check", box.Transform, Vector2.Zero, new Vector2(70, 70), Color.White,
            Picture("Pictures/UI/CheckboxOn.png"));
        check.RaycastTarget = false;
        // The toggle sits on the row, so switching the toggle's object switches the whole check box; a tap on the box bubbles to it.
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        toggle.TargetGraphic = box;
        Text text = UiFactory.CreateText("Label", row.Transform, "", new Vector2(50, 0), new Vector2(420, 70), 28, TextAnchor.MiddleLeft, Ink);
        text.RaycastTarget = false;
        // SetToggle switches this row on through the toggle's own object.
        row.SceneObject.SetActive(false);
        return (toggle, text);
    }

    /// <summary>
    /// Drawn from the picture without text, or as a coloured shape with the fallback text when the
    /// picture is missing; inactive until OnAccept or OnCancel.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, string picture, Vector2 at, string fallback, Color fallbackColor)
    {
        Sprite? sprite = Picture(picture);
        Button button = UiFactory.CreateButton(name, parent, sprite == null ? fallback : "", at + new Vector2(0, 8), new Vector2(196, 86),
            sprite == null ? fallbackColor : Color.White, sprite);
        button.SceneObject.AddComponent<ButtonClickSound>();
        button.SceneObject.SetActive(false);
        return button;
    }

    private static AnimatorController Animations()
    {
        // The trigger names must match those WarningPanel sets, and "Panel" in the curves must
        // match the name Build gives the body. Curves without a name act on the root, whose image
        // is the dimming. Hide starts from the values Show ends with, scale 1 and the alpha of
        // Dim, so closing a fully opened panel does not jump.
        var controller = new AnimatorController("WarningPanel").AddTrigger("Show").AddTrigger("Hide");
        controller.AddState("Show", new AnimationClip("Show", 0.25f)
            .Add("Panel", ClipProperty.ScaleX, Curve.Smooth((0, 0.6f), (0.15f, 1.05f), (0.25f, 1)))
            .Add("Panel", ClipProperty.ScaleY, Curve.Smooth((0, 0.6f), (0.15f, 1.05f), (0.25f, 1)))
            .Add(ClipProperty.ColorA, Curve.Linear((0, 0), (0.2f, Dim.A))));
        controller.AddState("Hide", new AnimationClip("Hide", 0.3f)
            .Add("Panel", ClipProperty.ScaleX, Curve.Smooth((0, 1), (0.3f, 0)))
            .Add("Panel", ClipProperty.ScaleY, Curve.Smooth((0, 1), (0.3f, 0)))
            .Add(ClipProperty.ColorA, Curve.Linear((0, Dim.A), (0.3f, 0))));
        controller.DefaultState = "Show";
        // The controller already starts in "Show", so without a transition to itself the trigger
        // could not replay the opening when a hidden panel returns.
        controller.AddAnyStateTransition("Show").WhenTrigger("Show").CanTransitionToSelf = true;
        controller.AddAnyStateTransition("Hide").WhenTrigger("Hide");
        return controller;
    }
}

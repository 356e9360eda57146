/*
 * Builds one page that exercises the engine's features side by side, for checking them by eye and
 * by tapping. Register adds this page and its sub-pages to the scene manager; Build then makes the
 * camera, the canvas and a status line before handing over to World, Widgets, Eases and Paragraph,
 * which each fill their own area. The status text is the shared state: the sound toggle and the
 * cards write to it, and TapReporter is given it as well. Motion comes from endless tweens, a
 * particle emitter and an animator, so no update loop is needed here.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;

namespace App.Gallery;

/// <summary>The development gallery: every widget, eases, a path, particles, an animator, and taps that say what they picked.</summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// Registers the sub-pages together with this one, so that the buttons Build adds for them have
    /// a scene to load.
    /// </summary>
    public static void Register(SceneManager scenes)
    {
        scenes.Register(Name, Build);
        GalleryHands.Register(scenes);
        GalleryVideo.Register(scenes);
    }

    static readonly Color Ink = new(0.12f, 0.12f, 0.2f);
    static readonly Color Paper = new(1, 0.98f, 0.92f);
    /// <summary>
    /// Goes with At, which negates y: At(640, 28) is (640, -28), 28 units below the canvas's top
    /// edge.
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1);

    /// <summary>Canvas position measured from the top-left corner, y downward.</summary>
    static Vector2 At(float x, float y) => new(x, -y);

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.55f, 0.78f, 0.95f);
        // The path walker in World names the "Front" layer, so that name has to stay in this list.
        RenderModel.Current.Layers.Set("Background", "Default", "Front");

        var canvas = UiFactory.CreateCanvas("Gallery Canvas");
        var root = canvas.Transform;
        var status = UiFactory.CreateText("Status", root, "Нажмите на что-нибудь · Tap anything", At(640, 700), new Vector2(1240, 30),
            22, TextAnchor.MiddleCenter, Ink, TopLeft);
        // Keeps the text itself from being picked by taps, as for the other plain labels on this
        // page.
        status.RaycastTarget = false;

        UiFactory.CreateText("Title", root, "Галерея движка · Engine gallery", At(640, 28), new Vector2(900, 46), 36,
            TextAnchor.MiddleCenter, Ink, TopLeft).RaycastTarget = false;
        GalleryHands.AddOpenButton(root);
        GalleryVideo.AddOpenButton(root);

        World(status);
        Widgets(root, status);
        Eases(root);
        Paragraph(root);

        // Added last, once the status text it writes to exists.
        canvas.SceneObject.AddComponent<TapReporter>().Status = status;
    }

    /// <summary>
    /// Fills the left side with world-space objects. Within this class the plain name World means
    /// this method, so an expression such as World.Current would not reach the engine type here.
    /// </summary>
    static void World(Text status)
    {
        var disc = GalleryArt.Disc();
        // three overlapping discs: the higher order is in front and is the one picked
        (string Name, Color Color, int Order, Vector2 At)[] discs =
        [
            ("Blue disc (order 0)", new Color(0.25f, 0.45f, 0.95f), 0, new Vector2(-7.6f, 2.2f)),
            ("Green disc (order 1)", new Color(0.3f, 0.8f, 0.35f), 1, new Vector2(-6.8f, 1.6f)),
            ("Red disc (order 2)", new Color(0.95f, 0.3f, 0.3f), 2, new Vector2(-6.0f, 2.2f)),
        ];
        // Neighbouring discs are 1.0 apart (0.8 across, 0.6 down) and 1.4 wide, so green overlaps
        // both others. Blue and red are 1.6 apart and do not meet.
        foreach (var d in discs)
        {
            var obj = new SceneObject(d.Name);
            obj.Transform.Position = new Vector3(d.At, 0);
            obj.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = disc;
            r.Color = d.Color;
            r.SortingOrder = d.Order;
            // The disc sprite is one unit wide before scaling, since its pixels per unit equal its
            // size, so 0.5 is its half width.
            obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        }

        // a path through four waypoints; the walker changes colour at each one
        Vector3[] waypoints = [new(-8.2f, -0.6f, 0), new(-6.6f, 0.4f, 0), new(-4.8f, -0.8f, 0), new(-3.2f, 0.3f, 0)];
        foreach (var (p, i) in waypoints.Select((p, i) => (p, i)))
        {
            var marker = new SceneObject($"Waypoint {i}");
            marker.Transform.Position = p;
            marker.Transform.LocalScale = new Vector3(0.25f, 0.25f, 1);
            var mr = marker.AddComponent<SpriteRenderer>();
            mr.Sprite = disc;
            mr.Color = Ink.WithAlpha(0.6f);
        }
        var walker = new SceneObject("Path walker");
        // Starts on the first waypoint, so the tween has no jump to make at the beginning.
        walker.Transform.Position = waypoints[0];
        walker.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        var wr = walker.AddComponent<SpriteRenderer>();
        wr.Sprite = GalleryArt.Star();
        wr.Color = Color.Yellow;
        wr.SortingLayer = "Front";
        Color[] colours = [Color.Yellow, new(1, 0.5f, 0.1f), new(0.9f, 0.2f, 0.7f), new(0.2f, 0.9f, 0.9f)];
        // Linear easing keeps the pace even, and the yoyo loop walks back along the path instead
        // of jumping to its start. The modulo keeps the index inside the four colours if waypoints
        // are added.
        walker.Transform.TweenPath(waypoints, 4, PathType.CatmullRom).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnWaypointChange(i => wr.Color = colours[i % colours.Length]);

        // particles rising from a fountain
        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(-5.6f, -4.2f, 0);
        var emitter = fountain.AddComponent<ParticleEmitter>();
        // At 30 particles a second living 1.6 seconds each, about 48 are alive at once.
        emitter.RateOverTime = 30;
        emitter.StartLifetime = 1.6f;
        emitter.StartSpeed = 4.5f;
        emitter.StartSize = 0.35f;
        emitter.SpreadAngle = 35;
        emitter.GravityModifier = 0.5f;
        emitter.StartColor = new Color(0.3f, 0.6f, 1f);
        // Ends at alpha 0, so particles fade out rather than vanish when their life ends.
        emitter.ColorOverLifetime = Gradient.Between(new Color(1, 1, 1, 1), new Color(0.4f, 0.7f, 1, 0));
        emitter.SortingOrder = 5;
        fountain.AddComponent<ParticleRenderer>();

        // an animator: idle bobbing, a jump on tap
        var jumper = new SceneObject("Animated star (tap to jump)");
        // The clips below animate Y with absolute values that start and end at this -2.6. Moving
        // the star up or down means changing their keys too.
        jumper.Transform.Position = new Vector3(-3.6f, -2.6f, 0);
        var jr = jumper.AddComponent<SpriteRenderer>();
        jr.Sprite = GalleryArt.Star();
        jr.Color = new Color(1, 0.75f, 0.2f);
        // Gives taps something to hit; the tap then reaches the animator through the TapTrigger
        // added below.
        jumper.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var controller = new AnimatorController("Jumper").AddTrigger("Jump");
        // Bobs 0.25 units up and back in 1.2 seconds. The first and last keys are equal, so the
        // loop has no visible seam.
        var idle = controller.AddState("Idle", new AnimationClip("Bob", 1.2f, loop: true)
            .Add(ClipProperty.PositionY, Curve.Smooth((0, -2.6f), (0.6f, -2.35f), (1.2f, -2.6f))));
        idle.Loop = true;
        // Rises 1.2 units to -1.4 at 0.3 seconds and lands at -2.6, where Idle begins. The turn
        // ends at -360 degrees, which looks the same as 0, so returning to Idle does not snap.
        var jump = controller.AddState("Jump", new AnimationClip("Jump", 0.6f)
            .Add(ClipProperty.PositionY, Curve.Smooth((0, -2.6f), (0.3f, -1.4f), (0.6f, -2.6f)))
            .Add(ClipProperty.Rotation, Curve.Linear((0, 0), (0.6f, -360))));
        controller.DefaultState = "Idle";
        // Transitions refer to states by name, so both states are added first. Idle leaves only on
        // the trigger.
        idle.AddTransition("Jump").WhenTrigger("Jump");
        // Needs no trigger: the jump plays out and returns to Idle by itself.
        jump.AddTransition("Idle").AfterExitTime();
        var animator = jumper.AddComponent<Animator>();
        animator.Controller = controller;
        // Must match the trigger name declared on the controller.
        jumper.AddComponent<TapTrigger>().Trigger = "Jump";
    }

    /// <summary>
    /// Fills the middle column, from x0 = 470 to about 860, with interactive widgets and image
    /// modes. Positions are offsets from x0, so the column can be shifted by changing that one
    /// number.
    /// </summary>
    static void Widgets(Transform root, Text status)
    {
        float x0 = 470;
        var panel = GalleryArt.Panel();
        var disc = GalleryArt.Disc();

        // buttons
        int clicks = 0;
        var counter = UiFactory.CreateButton("Button", root, "Кнопка · Button", At(x0 + 110, 85), new Vector2(220, 52),
            new Color(0.35f, 0.75f, 0.4f), panel, TopLeft);
        counter.GetComponent<Image>()!.Type = ImageType.Sliced;
        counter.Clicked += () =>
        {
            clicks++;
            counter.GetComponentInChildren<Text>()!.Content = $"Нажата · Click {clicks}";
            counter.Transform.TweenPunchScale(new Vector3(0.12f, 0.12f, 0), 0.3f);
        };
        var disabled = UiFactory.CreateButton("Disabled button", root, "Выключена · Off", At(x0 + 320, 85), new Vector2(180, 52),
            new Color(0.9f, 0.45f, 0.4f), panel, TopLeft);
        disabled.GetComponent<Image>()!.Type = ImageType.Sliced;
        // Kept beside the working button to compare the two looks; no click handler is attached.
        disabled.Interactable = false;

        // toggles: a group of three and one on its own
        var group = root.SceneObject.AddComponent<ToggleGroup>();
        string[] names = ["A", "Б", "C"];
        for (int i = 0; i < names.Length; i++)
        {
            var t = Toggle(root, $"Toggle {names[i]}", names[i], At(x0 + 30 + i * 62, 150), disc);
            // The group is assigned before the state, so each toggle already belongs to it when
            // IsOn is set. Only the first, "A", starts on.
            t.Group = group;
            t.IsOn = i == 0;
        }
        var sound = Toggle(root, "Sound toggle", "Звук · Sound", At(x0 + 230, 150), disc);
        sound.IsOn = true;
        var soundLabel = sound.GetComponentInChildren<Text>()!;
        // The shared label is only as wide as the 44-unit box. At 150 wide and centred 100 to the
        // right it spans 25 to 175, clear of the box's half width of 22.
        soundLabel.RectTransform.SizeDelta = new Vector2(150, 40);
        soundLabel.RectTransform.AnchoredPosition = new Vector2(100, 0);
        // Subscribed after IsOn is set above, so the starting value does not overwrite the opening
        // prompt in the status line.
        sound.Changed += on => status.Content = on ? "Звук включён · Sound on" : "Звук выключен · Sound off";

        // simple, preserved-aspect and sliced images
        UiFactory.CreateImage("Simple image", root, At(x0 + 40, 225), new Vector2(70, 70), new Color(0.95f, 0.6f, 0.2f), GalleryArt.Star(), TopLeft);
        var kept = UiFactory.CreateImage("Preserved aspect", root, At(x0 + 130, 225), new Vector2(90, 60), new Color(0.6f, 0.4f, 0.9f), disc, TopLeft);
        // The square disc in a 90 by 60 rectangle shows as a 60-unit circle instead of a stretched
        // oval.
        kept.PreserveAspect = true;
        var sliced = UiFactory.CreateImage("Sliced image", root, At(x0 + 290, 225), new Vector2(200, 70), new Color(0.35f, 0.6f, 0.95f), panel, TopLeft);
        sliced.Type = ImageType.Sliced;
        UiFactory.CreateText("Sliced label", sliced.Transform, "9-slice", Vector2.Zero, new Vector2(200, 70), 26, TextAnchor.MiddleCenter, Color.White)
            .RaycastTarget = false;

        // filled images, their fill amounts going up and down
        (FillMethod Method, int Origin, string Label)[] fills =
        [
            (FillMethod.Horizontal, 0, "H"), (FillMethod.Vertical, 0, "V"), (FillMethod.Radial90, 0, "90"),
            (FillMethod.Radial180, 0, "180"), (FillMethod.Radial360, 2, "360"),
        ];
        for (int i = 0; i < fills.Length; i++)
        {
            var back = UiFactory.CreateImage($"Fill back {i}", root, At(x0 + 35 + i * 78, 310), new Vector2(64, 64), Ink.WithAlpha(0.15f), disc, TopLeft);
            back.RaycastTarget = false;
            // Horizontal and vertical fills pass no sprite and show as plain rectangles, where a
            // straight edge is easy to judge. Radial fills use the disc, so they look like pie
            // slices.
            var fill = UiFactory.CreateImage($"Fill {fills[i].Label}", root, At(x0 + 35 + i * 78, 310), new Vector2(64, 64), new Color(0.95f, 0.35f, 0.5f),
                fills[i].Method is FillMethod.Horizontal or FillMethod.Vertical ? null : disc, TopLeft);
            fill.Type = ImageType.Filled;
            fill.FillMethod = fills[i].Method;
            fill.FillOrigin = fills[i].Origin;
            fill.FillAmount = 0.1f;
            // Swings between 0.1 and 1. Each image takes a quarter longer than the one before,
            // from 2 up to 3, so the five drift out of step.
            fill.TweenFill(1, 2f + i * 0.25f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            UiFactory.CreateText("Fill label", fill.Transform, fills[i].Label, new Vector2(0, -44), new Vector2(70, 22), 18, TextAnchor.MiddleCenter, Ink)
                .RaycastTarget = false;
        }

        // a horizontal scroll view of twelve cards
        var view = UiFactory.CreateImage("Scroll view", root, At(x0 + 195, 400), new Vector2(390, 84), Paper, panel, TopLeft);
        view.Type = ImageType.Sliced;
        // Clips the cards to the view, because the content is much wider: 896 against 390.
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // The width is twelve steps of 74 plus 8, or 896. Changing the number of cards or their
        // spacing means changing this sum and the loop below together.
        var content = UiFactory.CreateRect("Content", view.Transform, new Vector2(8, 0), new Vector2(12 * 74 + 8, 84), new Vector2(0, 0.5f));
        // With the pivot on the left edge, the content's x of 8 is where it starts. With a centred
        // pivot, half of it would lie to the left of that point.
        content.Pivot = new Vector2(0, 0.5f);
        scroll.Content = content;
        for (int i = 0; i < 12; i++)
        {
            // Dividing by 11f, not 12, makes the last card reach the end colour exactly; the float
            // also avoids integer division, which would give 0 for all but the last.
            var hue = Color.Lerp(new Color(0.3f, 0.7f, 1f), new Color(1f, 0.5f, 0.3f), i / 11f);
            // Cards are 64 wide at steps of 74, which leaves gaps of 10. The first is centred at
            // 37 and the last at 851.
            var card = UiFactory.CreateButton($"Card {i + 1}", content.Transform, (i + 1).ToString(), new Vector2(37 + i * 74, 0), new Vector2(64, 64), hue, panel, new Vector2(0, 0.5f));
            card.GetComponent<Image>()!.Type = ImageType.Sliced;
            // A fresh copy for each card. The loop variable is shared by all the closures, so
            // using i in the handler would show its final value on every card.
            int n = i + 1;
            card.Clicked += () => status.Content = $"Карточка {n} · Card {n}";
        }

        // a canvas group at half alpha applies to all its children
        var faded = UiFactory.CreateImage("Canvas group", root, At(x0 + 195, 480), new Vector2(390, 52), new Color(0.2f, 0.3f, 0.5f), panel, TopLeft);
        faded.Type = ImageType.Sliced;
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiFactory.CreateText("Group label", faded.Transform, "Группа 50% · Canvas group 50%", Vector2.Zero, new Vector2(380, 52), 24,
            TextAnchor.MiddleCenter, Color.White).RaycastTarget = false;

        // the nine text anchors
        var box = UiFactory.CreateImage("Anchors box", root, At(x0 + 195, 605), new Vector2(390, 150), Paper, panel, TopLeft);
        box.Type = ImageType.Sliced;
        foreach (var anchor in Enum.GetValues<TextAnchor>())
        {
            var label = UiFactory.CreateText(anchor.ToString(), box.Transform, anchor.ToString(), Vector2.Zero, new Vector2(-24, -16), 17, anchor, Ink);
            // Stretching the anchors over the whole box turns the size into a difference: 390 - 24
            // by 150 - 16, or 366 by 134. The labels all share that rectangle, and only their
            // alignment sets them apart.
            label.RectTransform.AnchorMin = Vector2.Zero;
            label.RectTransform.AnchorMax = Vector2.One;
            label.RaycastTarget = false;
        }
    }

    /// <summary>
    /// Makes the box, a checkmark and a label, then puts the Toggle component on the box. The
    /// checkmark and label ignore raycasts so that taps land on the box. Widgets finds the label
    /// again as the only Text among the children, so a second one would make that lookup ambiguous.
    /// </summary>
    static Toggle Toggle(Transform root, string name, string label, Vector2 at, Sprite disc)
    {
        var back = UiFactory.CreateImage(name, root, at, new Vector2(44, 44), Paper, disc, TopLeft);
        var check = UiFactory.CreateImage("Checkmark", back.Transform, Vector2.Zero, new Vector2(28, 28), new Color(0.3f, 0.6f, 0.35f), disc);
        check.RaycastTarget = false;
        UiFactory.CreateText("Label", back.Transform, label, Vector2.Zero, new Vector2(44, 44), 20, TextAnchor.MiddleCenter, Ink).RaycastTarget = false;
        var toggle = back.SceneObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        return toggle;
    }

    static void Eases(Transform root)
    {
        // Reads the enum itself, so a new ease gets a row without a change here. Rows are 15.2
        // apart from 62, and the paragraph box starts at 610 - 64 = 546, so 32 rows fit above it.
        var eases = Enum.GetValues<Ease>();
        float top = 62, step = 15.2f, left = 900;
        UiFactory.CreateText("Eases title", root, "Eases", At(left + 180, top - 14), new Vector2(360, 20), 16, TextAnchor.MiddleCenter, Ink, TopLeft)
            .RaycastTarget = false;
        for (int i = 0; i < eases.Length; i++)
        {
            float y = top + i * step;
            UiFactory.CreateText($"Ease {eases[i]}", root, eases[i].ToString(), At(left + 50, y), new Vector2(100, step), 12,
                TextAnchor.MiddleRight, Ink, TopLeft).RaycastTarget = false;
            var track = UiFactory.CreateImage("Track", root, At(left + 230, y), new Vector2(240, 2), Ink.WithAlpha(0.25f), anchor: TopLeft);
            track.RaycastTarget = false;
            // The small disc is drawn once and shared by all rows through GalleryArt's cache.
            var dot = UiFactory.CreateImage($"Dot {eases[i]}", root, At(left + 112, y), new Vector2(11, 11), new Color(0.9f, 0.3f, 0.4f), GalleryArt.Disc(32), TopLeft);
            dot.RaycastTarget = false;
            // Runs from left + 112 to left + 348, just inside the track's 110 to 350. All dots use
            // the same duration and start together, so any difference between rows comes from the
            // ease alone.
            dot.RectTransform.TweenAnchorPosX(left + 348, 2).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo);
        }
    }

    static void Paragraph(Transform root)
    {
        // Tests wrapping with Cyrillic and Latin in one text. The text area of 340 by 110 inside a
        // box of 370 by 128 leaves margins of 15 and 9.
        var back = UiFactory.CreateImage("Paragraph box", root, At(1080, 610), new Vector2(370, 128), Paper, GalleryArt.Panel(), TopLeft);
        back.Type = ImageType.Sliced;
        UiFactory.CreateText("Paragraph", back.Transform,
            "Съешь же ещё этих мягких французских булок, да выпей чаю. The quick brown fox jumps over the lazy dog.",
            Vector2.Zero, new Vector2(340, 110), 18, TextAnchor.MiddleLeft, Ink).RaycastTarget = false;
    }
}

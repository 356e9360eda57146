/*
 * Builds a page that plays finger gestures over visible targets, mixing world-space markers with
 * canvas labels. Register makes the page loadable by Name, and AddOpenButton gives another page a
 * button that loads it. Build walks a table of hints and adds a marker, a label and a
 * FingerTutorial for each. The tutorials collect in one list that the Start and Stop buttons and
 * the status line share; the hand over the Done button joins that list before everything is set
 * playing.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV_Tutorials;

namespace App.Gallery;

/// <summary>The gallery's page of finger hints: a looping tap, a point in each direction, a hand over a button, start and stop.</summary>
public static class GalleryHands
{
    public const string Name = "GalleryHands";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    static readonly Color Ink = new(0.12f, 0.12f, 0.2f);
    /// <summary>
    /// Anchor at the canvas's top-left corner. Positions given with it have x to the right and a
    /// negative y going down, which is also what Canvas returns: world (-6.6, 0.6) becomes (164.8,
    /// -316.8).
    /// </summary>
    static readonly Vector2 TopLeft = new(0, 1);

    // the 1280×720 canvas over a camera of half height 5: 72 canvas units per world unit
    static Vector2 Canvas(Vector2 world) => new(640 + world.X * 72, -(360 - world.Y * 72));

    /// <summary>The gallery's button that opens this page.</summary>
    public static void AddOpenButton(Transform canvasRoot)
    {
        var open = UiFactory.CreateButton("Hands", canvasRoot, "Руки · Hands >", new Vector2(150, -34), new Vector2(260, 48),
            new Color(0.5f, 0.6f, 0.9f), GalleryArt.Panel(), TopLeft);
        open.GetComponent<Image>()!.Type = ImageType.Sliced;
        // Loads by name, so Register must have run on the current world's scene manager before the
        // button is pressed.
        open.Clicked += () => World.Current!.Scenes.LoadAsync(Name);
    }

    public static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        // Centred on the world origin, which Canvas relies on when it maps (0, 0) to (640, -360).
        // Moving the camera would separate the labels from their markers.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.55f, 0.78f, 0.95f);

        var canvas = UiFactory.CreateCanvas("Hands Canvas");
        var root = canvas.Transform;
        UiFactory.CreateText("Title", root, "Подсказки пальцем · Finger hints", new Vector2(640, -34), new Vector2(900, 46), 36,
            TextAnchor.MiddleCenter, Ink, TopLeft).RaycastTarget = false;

        (string Label, Vector2 Target, TutorialPrimitiveBase Gesture)[] hints =
        [
            ("Tap", new(-6.6f, 0.6f), new Tap(new Vector3(-6.6f, 0.6f, 0)).SetLoops(-1)),
            ("Point_Up", new(-3.4f, 1.9f), new TAV_Tutorials.Point(new Vector3(-3.4f, 1.9f, 0), Directions.Up).SetLoops(-1)),
            ("Point_Down", new(-0.4f, -1.6f), new TAV_Tutorials.Point(new Vector3(-0.4f, -1.6f, 0), Directions.Down).SetLoops(-1)),
            ("Point_Left", new(1.6f, 0.2f), new TAV_Tutorials.Point(new Vector3(1.6f, 0.2f, 0), Directions.Left).SetLoops(-1)),
            ("Point_Right", new(7.4f, 0.2f), new TAV_Tutorials.Point(new Vector3(7.4f, 0.2f, 0), Directions.Right).SetLoops(-1)),
        ];
        var tutorials = new List<FingerTutorial>();
        var disc = GalleryArt.Disc();
        // The target places the marker and label, while the gesture holds its own copy of the same
        // point. To move a hint, change both.
        foreach (var (label, target, gesture) in hints)
        {
            var marker = new SceneObject($"Target {label}");
            marker.Transform.Position = new Vector3(target, 0);
            marker.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
            var r = marker.AddComponent<SpriteRenderer>();
            r.Sprite = disc;
            r.Color = new Color(0.95f, 0.3f, 0.3f);
            // the label goes on the side away from the hand
            var side = label == "Point_Down" ? new Vector2(0, -34) : new Vector2(0, 34);
            // The label sits 34 canvas units above its marker, or below it for Point_Down, whose
            // name is compared as text. Renaming that row would put its label back on top.
            UiFactory.CreateText($"Label {label}", root, label, Canvas(target) + side, new Vector2(200, 30), 22,
                TextAnchor.MiddleCenter, Ink, TopLeft).RaycastTarget = false;
            tutorials.Add(new FingerTutorial(gesture));
        }

        var status = UiFactory.CreateText("Status", root, "", new Vector2(640, -690), new Vector2(900, 30), 22,
            TextAnchor.MiddleCenter, Ink, TopLeft);
        status.RaycastTarget = false;
        // Reads only the first tutorial, which can stand for the rest because both buttons act on
        // the whole list. The list must not be empty when this runs.
        void Show() => status.Content = tutorials[0].IsPlaying ? "Играют · Playing" : "Остановлены · Stopped";

        var panel = GalleryArt.Panel();
        var start = UiFactory.CreateButton("Start", root, "Старт · Start", new Vector2(470, -620), new Vector2(200, 52),
            new Color(0.35f, 0.75f, 0.4f), panel, TopLeft);
        // The lambda captures the list itself, not its present contents, so the Done hand added
        // further down is started too. Show comes last so that it reports the new state.
        start.Clicked += () => { foreach (var t in tutorials) t.Play(); Show(); };
        var stop = UiFactory.CreateButton("Stop", root, "Стоп · Stop", new Vector2(810, -620), new Vector2(200, 52),
            new Color(0.9f, 0.45f, 0.4f), panel, TopLeft);
        stop.Clicked += () => { foreach (var t in tutorials) t.Stop(); Show(); };
        var back = UiFactory.CreateButton("Back", root, "< Галерея · Gallery", new Vector2(150, -34), new Vector2(260, 48),
            new Color(0.5f, 0.6f, 0.9f), panel, TopLeft);
        back.Clicked += () => World.Current!.Scenes.LoadAsync(GalleryScene.Name);
        // a hand over a button, as the hub's and the store's done buttons have: the hand is on the overlay layer,
        // drawn above the canvas, and taps go through it to the button
        var done = UiFactory.CreateButton("Done", root, "Готово · Done", new Vector2(-170, 190), new Vector2(240, 64),
            new Color(0.98f, 0.78f, 0.25f), panel, new Vector2(1, 0));
        // Captured by the click handler, so the count lives as long as this page's button and
        // starts at zero on each build.
        int doneTaps = 0;
        var doneCount = UiFactory.CreateText("Done Count", root, "", new Vector2(-170, 250), new Vector2(320, 30), 22,
            TextAnchor.MiddleCenter, Ink, new Vector2(1, 0));
        doneCount.RaycastTarget = false;
        done.Clicked += () => doneCount.Content = $"Нажато · Tapped ×{++doneTaps}";
        var spot = new SceneObject("Done Hand Spot");
        // Ties the spot to the button's rectangle instead of a fixed world point, since the button
        // is anchored to the bottom-right corner.
        spot.AddComponent<ScreenRectFollower>().Target = done.GetComponent<RectTransform>();
        // The gesture is parented to the spot with a zero offset, so it needs no world coordinates
        // of its own. Being in the list puts it under Start and Stop.
        tutorials.Add(new FingerTutorial(new Tap(Vector3.Zero) { parent = spot.Transform }.SetLoops(-1)));
        foreach (var b in new[] { start, stop, back, done }) b.GetComponent<Image>()!.Type = ImageType.Sliced;

        // Runs once the list is complete, so the page opens with every hand playing and the status
        // text agreeing.
        foreach (var t in tutorials) t.Play();
        Show();
    }
}

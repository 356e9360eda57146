/*
 * Creates the score panel shown during the concert and the result dialogue that ends it, and
 * stores their parts on the ConcertScoreSystem that will drive them. Build must come first;
 * ListenButtons and ContinueButton then work from the references it stored. The dialogue nests a
 * place, a panel and a sheet: the place fixes it to the screen, the panel is what moves and grows,
 * and the sheet carries the picture. Positions on the sheet come from named points of the result
 * picture, turned by FromTop into offsets from its top centre.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;

/// <summary>Builds the concert's score panel and its result dialogue: stars, score, restart and continue.</summary>
public static class ConcertUiBuilder
{
    private const string ScorePicture = "Pictures/Concert/ScorePanel.png";
    private const string ResultPicture = "Pictures/UI/ResultPanel.png";
    private const float DialogueScale = 0.8f;
    private const float ShownY = 300;            // the score system's resting place of the dialogue
    private const float OpenHeight = 570;        // the score system grows the dialogue to this height before its buttons show
    private const float ClosedHeight = 410;

    private static readonly Color Ink = new(0.22f, 0.13f, 0.32f);

    public static ConcertScoreSystem Build(SceneObject holder, Transform canvas, Transform dialogueCanvas)
    {
        var score = holder.AddComponent<ConcertScoreSystem>();
        ScorePanel(score, canvas);
        ResultDialogue(score, dialogueCanvas);
        return score;
    }

    private static void ScorePanel(ConcertScoreSystem score, Transform canvas)
    {
        // The same size serves the image and the search for its "text" point, which keeps the
        // number on its spot in the picture.
        Vector2 size = GameArt.Size(ScorePicture, new Vector2(360, 120));
        RectTransform place = UiFactory.CreateRect("Score Place", canvas, new Vector2(0, -75), Vector2.Zero, new Vector2(0.5f, 1));
        Image panel = UiFactory.CreateImage("ScorePanel", place.Transform, Vector2.Zero, size, Color.White, GameArt.Sprite(ScorePicture));
        panel.RaycastTarget = false;
        // Without the picture, a translucent dark plate keeps the white number readable.
        if (panel.Sprite == null) panel.Color = new Color(0.2f, 0.1f, 0.3f, 0.7f);
        Vector2 at = GameArt.PointFromCentre(ScorePicture, "text", size, new Vector2(40, 0));
        Text text = UiFactory.CreateText("Score", panel.Transform, "0", at, new Vector2(size.X * 0.5f, size.Y * 0.8f), 54,
            TextAnchor.MiddleCenter, Color.White);
        text.RaycastTarget = false;

        var bump = new AnimatorController("Score").AddTrigger("Change");
        bump.AddState("Still");
        // The number swells from 1 to 1.3 in the first 0.1 seconds and is back at 1 by 0.25, so
        // the return to Still shows no jump.
        AnimatorState grow = bump.AddState("Bump", new AnimationClip("Bump", 0.25f)
            .Add(ClipProperty.ScaleX, Curve.Smooth((0, 1), (0.1f, 1.3f), (0.25f, 1)))
            .Add(ClipProperty.ScaleY, Curve.Smooth((0, 1), (0.1f, 1.3f), (0.25f, 1))));
        bump.DefaultState = "Still";
        // Lets points that arrive during a bump start it again, instead of waiting for the running
        // one to finish.
        bump.AddAnyStateTransition("Bump").WhenTrigger("Change").CanTransitionToSelf = true;
        grow.AddTransition("Still").AfterExitTime();
        var animator = text.SceneObject.AddComponent<Animator>();
        animator.Controller = bump;

        score.scorePanel = panel.RectTransform;
        score.scoreText = text;
        score.textAnim = animator;
    }

    private static void ResultDialogue(ConcertScoreSystem score, Transform canvas)
    {
        Image blocker = UiFactory.CreateImage("Blocker", canvas, Vector2.Zero, Vector2.Zero, new Color(0.05f, 0.02f, 0.1f, 0.55f));
        blocker.RectTransform.Stretch();
        // Hidden, but already stretched over its canvas, so showing it later takes no more than
        // activating the object.
        blocker.SceneObject.SetActive(false);

        Vector2 full = GameArt.Size(ResultPicture, new Vector2(900, 660));
        // The score system moves the dialogue between local y 1000 (away) and 300 (shown). Hung from the screen's top edge, shown
        // its top edge is 90 units below the screen's and away it is wholly above it, at every screen shape.
        RectTransform place = UiFactory.CreateRect("Result Place", canvas, new Vector2(0, -90 - ShownY * DialogueScale), Vector2.Zero,
            new Vector2(0.5f, 1));
        place.Transform.LocalScale = new Vector3(DialogueScale, DialogueScale, 1);
        RectTransform panel = UiFactory.CreateRect("ResultPanel", place.Transform, Vector2.Zero, new Vector2(full.X, ClosedHeight));
        // With the pivot on the top edge, growing from 410 to 570 pushes the bottom down and
        // leaves the top where it is.
        panel.Pivot = new Vector2(0.5f, 1);
        // Starts the dialogue off screen. The place lies at -90 - 300 * 0.8 = -330 from the
        // screen's top, so shown, the panel's top is at -330 + 240 = -90. At local y 1000 it is at
        // -330 + 800 = 470, above the screen by more than the open dialogue's 570 * 0.8 = 456.
        // ShownY, DialogueScale and OpenHeight therefore depend on each other.
        panel.Transform.LocalPosition = new Vector3(0, 1000, 0);
        // no mask: the dialogue comes in whole, its buttons pop in on the sheet once the comment is over

        RectTransform sheet = UiFactory.CreateRect("Sheet", panel.Transform, Vector2.Zero, full, new Vector2(0.5f, 1));
        sheet.Pivot = new Vector2(0.5f, 1);
        sheet.AnchoredPosition = Vector2.Zero;
        // Shrinks the full picture to the open height: a 660-high picture gets 570 / 660, about
        // 0.86. The sheet's children can then be placed in the picture's own pixels and are scaled
        // along with it.
        float fit = OpenHeight / full.Y;
        sheet.Transform.LocalScale = new Vector3(fit, fit, 1);
        Image back = sheet.SceneObject.AddComponent<Image>();
        back.Sprite = GameArt.Sprite(ResultPicture);
        if (back.Sprite == null) back.Color = new Color(1f, 0.95f, 0.85f);
        back.RaycastTarget = false;

        var stars = new SceneObject?[5];
        Vector2[] starFallback = { new(-240, -200), new(-120, -235), new(0, -250), new(120, -235), new(240, -200) };
        for (int i = 0; i < 5; i++)
        {
            // The fallback offsets are first turned into picture points, since FromTop expects
            // those. On a 900-wide sheet star 0 becomes (450 - 240, 200) = (210, 200), and FromTop
            // brings it back to (-240, -200).
            Vector2 at = FromTop(full, GameArt.Point(ResultPicture, $"star_{i}", new Vector2(full.X / 2 + starFallback[i].X, -starFallback[i].Y)));
            Image empty = UiFactory.CreateImage($"Star slot {i}", sheet.Transform, at, new Vector2(150, 150), Color.White,
                GameArt.Sprite("Pictures/UI/ResultStarEmpty.png"), new Vector2(0.5f, 1));
            empty.RaycastTarget = false;
            Image star = UiFactory.CreateImage($"Star {i}", sheet.Transform, at, new Vector2(150, 150), new Color(1f, 0.85f, 0.2f),
                GameArt.Sprite("Pictures/UI/ResultStar.png"), new Vector2(0.5f, 1));
            // The yellow is for a plain square without a picture; a real star picture would be
            // tinted by it, so it goes back to white.
            if (star.Sprite != null) star.Color = Color.White;
            star.RaycastTarget = false;
            // Earned stars start hidden over their empty slots, and the array keeps them in order
            // from left to right.
            star.SceneObject.SetActive(false);
            stars[i] = star.SceneObject;
        }

        Vector2 scoreAt = FromTop(full, GameArt.Point(ResultPicture, "score", new Vector2(full.X / 2, 400)));
        Text result = UiFactory.CreateText("Result Score", sheet.Transform, "0", scoreAt + new Vector2(30, 0), new Vector2(300, 100), 72,
            TextAnchor.MiddleCenter, back.Sprite == null ? Ink : Color.White, new Vector2(0.5f, 1));
        result.RaycastTarget = false;

        RectTransform buttons = UiFactory.CreateRect("Buttons", sheet.Transform, Vector2.Zero, full, new Vector2(0.5f, 1));
        // The holder has the sheet's size, pivot and top position, so points passed through
        // FromTop mean the same in both.
        buttons.Pivot = new Vector2(0.5f, 1);
        buttons.AnchoredPosition = Vector2.Zero;
        buttons.SceneObject.SetActive(false);
        Button restart = RoundButton("RestartButton", buttons.Transform, "Pictures/UI/ButtonRestart.png",
            FromTop(full, GameArt.Point(ResultPicture, "restart", new Vector2(350, 540))), "again");
        restart.SceneObject.AddComponent<RestartButton>();
        Button next = RoundButton("ContinueButton", buttons.Transform, "Pictures/UI/ButtonContinue.png",
            FromTop(full, GameArt.Point(ResultPicture, "continue", new Vector2(550, 540))), "next");

        score.blocker = blocker.SceneObject;
        score.resultPanel = panel;
        score.resultStars = stars;
        score.resultScoreText = result;
        score.restartButton = restart.SceneObject;
        score.continueButton = next.SceneObject;
        // This is the holder of the buttons, not one button: showing it reveals restart and
        // continue together, along with what ListenButtons adds to it.
        score.restartContinueButton = buttons.SceneObject;
    }

    /// <summary>"ListenButton" and "SaveSongButton" beside restart and continue, with a line under them for the saved song.</summary>
    public static void ListenButtons(ConcertScoreSystem score, ConcertController concert)
    {
        // Null until Build has run for this score; in that case nothing is added.
        Transform? buttons = score.restartContinueButton?.Transform;
        if (buttons == null) return;
        // Must match the size and fallback used in ResultDialogue, or the new buttons would be
        // measured from a different centre than restart and continue.
        Vector2 full = GameArt.Size(ResultPicture, new Vector2(900, 660));
        Button listen = RoundButton("ListenButton", buttons, ListenButton.ListenPicture,
            FromTop(full, GameArt.Point(ResultPicture, "listen", new Vector2(150, 540))), "listen");
        var listening = listen.SceneObject.AddComponent<ListenButton>();
        listening.concert = concert;
        listening.image = listen.GetComponent<Image>();
        // picture cues a child reads without words: a loudspeaker on "hear it", a heart on "keep it"
        listening.cue = Cue("ListenCue", listen.Transform, "Pictures/UI/SoundOn.png", 60);
        Button save = RoundButton("SaveSongButton", buttons, "Pictures/UI/LoadingNote.png",
            FromTop(full, GameArt.Point(ResultPicture, "save", new Vector2(750, 540))), "save");
        Cue("SaveCue", save.Transform, "Pictures/Effects/Heart.png", 76);
        var saving = save.SceneObject.AddComponent<SaveSongButton>();
        saving.concert = concert;
        // The button's own text, which RoundButton leaves empty when the picture is found and sets
        // to "save" when it isn't.
        saving.label = save.SceneObject.GetComponentInChildren<Text>();
        // under the panel, off its rim, over the dark stage
        Text status = UiFactory.CreateText("SongStatus", buttons, "", FromTop(full, new Vector2(450, 675)), new Vector2(1400, 60), 30,
            TextAnchor.MiddleCenter, Color.White, new Vector2(0.5f, 1));
        status.RaycastTarget = false;
        status.OutlineWidth = 3;
        status.OutlineColor = new Color(0.16f, 0.09f, 0.26f, 0.9f);
        // The line was created at picture height 675, which is 15 pixels below the edge of a
        // 660-high sheet. It starts empty, and the save button gets it to write to.
        saving.status = status;
        // Focus begins on continue rather than on one of the two buttons added here.
        buttons.SceneObject.AddComponent<TAV.FocusGroup>().first = ContinueButton(score);
    }

    /// <summary>The continue button, for the concert controller to wire.</summary>
    public static Button? ContinueButton(ConcertScoreSystem score) => score.continueButton?.GetComponent<Button>();

    /// <summary>A small picture on a round button's lower right corner.</summary>
    private static SceneObject? Cue(string name, Transform button, string picture, float size)
    {
        // A missing picture gives no cue at all, rather than a blank square on the button.
        if (GameArt.Sprite(picture) is not { } sprite) return null;
        Image cue = UiFactory.CreateImage(name, button, new Vector2(-16, 16), new Vector2(size, size), Color.White, sprite, new Vector2(1, 0));
        cue.RaycastTarget = false;
        return cue.SceneObject;
    }

    /// <summary>
    /// Places a 130-unit button under a top-centre anchor, so the position must come from FromTop.
    /// Without its picture the button turns green and shows the fallback label, and can still be
    /// told apart.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, string picture, Vector2 at, string fallbackLabel)
    {
        var sprite = GameArt.Sprite(picture);
        Button button = UiFactory.CreateButton(name, parent, sprite == null ? fallbackLabel : "", at, new Vector2(130, 130),
            sprite == null ? new Color(0.4f, 0.75f, 0.35f) : Color.White, sprite, new Vector2(0.5f, 1));
        return button;
    }

    // A picture point (pixels from the top-left) as a position under a top-centre anchor.
    private static Vector2 FromTop(Vector2 size, Vector2 point) => new(point.X - size.X / 2, -point.Y);
}

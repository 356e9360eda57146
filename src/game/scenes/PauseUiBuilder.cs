/*
 * Adds pausing to a scene: a corner button on the scene's canvas and a dialogue panel on a canvas
 * of its own, with buttons to resume or leave. The corner and resume buttons carry the same
 * PauseButton component and differ only in its flag. Build returns the panel to the caller, and
 * RoundButton gives the three buttons their shared look and click sound.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;

/// <summary>Builds a scene's pause button and the pause panel with its resume and menu buttons, above the scene's other canvases.</summary>
public static class PauseUiBuilder
{
    private const string PanelPicture = "Pictures/UI/WarningPanel.png";
    private static readonly Vector2 PanelSize = new(600, 420);

    /// <summary>The pause button sits in the top-left corner of <paramref name="canvas"/>; the panel gets a canvas of its own.</summary>
    public static PausePanel Build(Transform canvas, int panelSortingOrder, Scenes menuTarget)
    {
        Button pause = RoundButton("PauseButton", canvas, "Pictures/UI/ButtonPause.png", new Vector2(80, -80), 120, "II",
            new Vector2(0, 1));
        pause.SceneObject.AddComponent<PauseButton>().pause = true;

        // The caller chooses the sorting order, which has to be higher than that of the scene's
        // other canvases for the panel to cover them.
        Canvas panelCanvas = UiFactory.CreateCanvas("Pause Canvas", panelSortingOrder);
        PausePanel panel = DialogueLayout.Build<PausePanel>("PausePanel", panelCanvas.Transform, PanelSize,
            GameArt.Sprite(PanelPicture), new Color(1f, 0.97f, 0.9f));
        // Title, buttons and captions go inside the panel's body, so they belong to whatever the
        // panel does with it.
        Transform body = panel.pannel!;

        SettingsUiBuilder.Label("Title", body, "pause_title", "Pause", new Vector2(0, 150), new Vector2(500, 64), 46);
        Button resume = RoundButton("ResumeButton", body, "Pictures/UI/ButtonPlay.png", new Vector2(-120, 0), 190, ">", null);
        resume.SceneObject.AddComponent<PauseButton>().pause = false;
        SettingsUiBuilder.Label("Resume Caption", body, "pause_resume", "Play on", new Vector2(-120, -130), new Vector2(260, 44), 30);
        Button menu = RoundButton("MenuButton", body, "Pictures/UI/ButtonMenu.png", new Vector2(130, 0), 150, "menu", null);
        SettingsUiBuilder.Label("Menu Caption", body, "pause_menu", "Menu", new Vector2(130, -130), new Vector2(260, 44), 30);
        menu.SceneObject.AddComponent<GoToSceneButton>().target = menuTarget;
        // Key focus starts on resume, so a stray press doesn't leave the scene.
        body.SceneObject.AddComponent<FocusGroup>().first = resume;
        return panel;
    }

    /// <summary>
    /// If the picture can't be found, the button still works: it shows the fallback text on a blue
    /// face instead of an empty label on a white-tinted picture.
    /// </summary>
    private static Button RoundButton(string name, Transform parent, string picture, Vector2 at, float size, string fallback, Vector2? anchor)
    {
        Sprite? sprite = GameArt.Sprite(picture);
        Button button = UiFactory.CreateButton(name, parent, sprite == null ? fallback : "", at, new Vector2(size, size),
            sprite == null ? new Color(0.3f, 0.55f, 0.95f) : Color.White, sprite, anchor);
        button.SceneObject.AddComponent<ButtonClickSound>();
        return button;
    }
}

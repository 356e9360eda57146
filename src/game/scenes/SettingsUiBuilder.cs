using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;
using TAV.Audio;
using TAV.Localization;
using Toggles = TAV.Audio.AudioToggle.Toggles;

/// <summary>Builds the settings panel: the sound toggles (and vibration where there is one) and the language choice.</summary>
public static class SettingsUiBuilder
{
    private const string PanelPicture = "Pictures/UI/WarningPanel.png";
    private static readonly Vector2 PanelSize = new(820, 540);
    private const float PanelBorder = 70;
    private static readonly Color Ink = new(0.22f, 0.13f, 0.32f, 1f);

    private static readonly (Toggles Type, string Name, string Key, string On, string Off)[] SoundToggles =
    {
        (Toggles.Sounds, "Toggle-sound", "settings_sound", "SoundOn", "SoundOff"),
        (Toggles.Music, "Toggle-music", "settings_music", "MusicOn", "MusicOff"),
        (Toggles.FX, "Toggle-effects", "settings_effects", "EffectsOn", "EffectsOff"),
        (Toggles.Voice, "Toggle-voice", "settings_voice", "VoiceOn", "VoiceOff"),
    };

    private static readonly (Toggles Type, string Name, string Key, string On, string Off) VibrationToggle =
        (Toggles.Vibro, "Toggle-vibration", "settings_vibration", "VibrationOn", "VibrationOff");

    // Six toggles (with vibration) stand a little wider apart, so the longest Russian labels keep a gap.
    private static float ToggleStep(int count) => count >= 6 ? 160 : 150;
    private const float ToggleRowY = 82;

    private static readonly Languages.Language[] Flags = { Languages.Language.English, Languages.Language.Russian };

    /// <summary>The panel gets a canvas of its own above the scene's.</summary>
    public static SettingsPanel Build(int panelSortingOrder)
    {
        Canvas canvas = UiFactory.CreateCanvas("Settings Canvas", panelSortingOrder);
        int count = SoundToggles.Length + 1 + (Vibration.IsAllowPlatform(Application.Platform) ? 1 : 0);
        float width = Math.Max(PanelSize.X, count * ToggleStep(count) + 110);
        SettingsPanel panel = DialogueLayout.Build<SettingsPanel>("SettingsPanel", canvas.Transform, new Vector2(width, PanelSize.Y),
            PanelSprite(), new Color(1f, 0.97f, 0.9f));
        // Sliced, so a wider panel keeps its round corners and its border.
        if (panel.pannel!.GetComponent<Image>() is { Sprite: not null } picture) picture.Type = ImageType.Sliced;
        Transform body = panel.pannel!;
        body.SceneObject.AddComponent<FocusGroup>();

        Label("Title", body, "settings_title", "Settings", new Vector2(0, 205), new Vector2(600, 64), 46);
        Button close = UiFactory.CreateButton("CloseButton", body, "", new Vector2(width / 2 - 60, 215), new Vector2(96, 96), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonClose.png"));
        close.Clicked += () => panel.ShowPannel(false, true);

        // The sound groups, the subtitles beside the voice, and vibration last, which hides itself where there is none.
        float X(int slot) => (slot - (count - 1) / 2f) * ToggleStep(count);
        for (int i = 0; i < SoundToggles.Length; i++)
        {
            var t = SoundToggles[i];
            SoundToggle(body, t.Type, t.Name, t.Key, t.On, t.Off, new Vector2(X(i), ToggleRowY));
        }
        SceneObject subtitles = PictureToggle(body, "Toggle-subtitles", "settings_subtitles", "Subtitles", "SubtitlesOff", "SubtitlesOn",
            new Vector2(X(SoundToggles.Length), ToggleRowY));
        subtitles.AddComponent<SubtitleToggle>();
        subtitles.SetActive(true);
        var v = VibrationToggle;
        SoundToggle(body, v.Type, v.Name, v.Key, v.On, v.Off, new Vector2(X(count - 1), ToggleRowY));

        LanguageBlock(body, new Vector2(0, -140));
        return panel;
    }

    /// <summary>A label bound to a text key; the typed text shows until the table has it.</summary>
    public static Text Label(string name, Transform parent, string key, string typed, Vector2 at, Vector2 size, float fontSize)
    {
        var rect = UiFactory.CreateRect(name, parent, at, size);
        rect.SceneObject.SetActive(false);
        Text text = rect.SceneObject.AddComponent<Text>();
        text.Content = typed;
        text.FontSize = fontSize;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Ink;
        text.RaycastTarget = false;
        rect.SceneObject.AddComponent<LanguageTextKey>().text_key = key;
        rect.SceneObject.SetActive(true);
        return text;
    }

    // On means silent: the crossed-out picture covers the plain one while the toggle is on.
    private static void SoundToggle(Transform parent, Toggles type, string name, string key, string on, string off, Vector2 at)
    {
        SceneObject o = PictureToggle(parent, name, key, type.ToString(), on, off, at);
        o.AddComponent<AudioToggle>().ToggleType = type;
        o.SetActive(true);
    }

    /// <summary>A round picture with its label under it; the cover picture shows over it while the toggle is on. The object
    /// is left inactive, so the caller adds the toggle's behaviour before it wakes.</summary>
    private static SceneObject PictureToggle(Transform parent, string name, string key, string typed, string picture, string cover, Vector2 at)
    {
        Image back = UiFactory.CreateImage(name, parent, at, new Vector2(124, 124), Color.White, GameArt.Sprite($"Pictures/UI/{picture}.png"));
        SceneObject o = back.SceneObject;
        o.SetActive(false);
        Image shown = UiFactory.CreateImage("On", o.Transform, Vector2.Zero, new Vector2(124, 124), Color.White, GameArt.Sprite($"Pictures/UI/{cover}.png"));
        shown.RaycastTarget = false;
        Label("Label", o.Transform, key, typed, new Vector2(0, -92), new Vector2(170, 44), 28);
        Toggle toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Checkmark = shown;
        return o;
    }

    // The panel picture with nine-slice borders just inside its rounded rim.
    private static Sprite? PanelSprite()
    {
        Sprite? picture = GameArt.Sprite(PanelPicture);
        return picture == null ? null : new Sprite(picture.Texture, picture.Rect, picture.Pivot, 100, new Vector4(PanelBorder));
    }

    private static void LanguageBlock(Transform parent, Vector2 at)
    {
        RectTransform block = UiFactory.CreateRect("Language", parent, at, new Vector2(700, 200));
        Text caption = UiFactory.CreateText("Language caption", block.Transform, "", new Vector2(0, 60), new Vector2(600, 48), 32,
            TextAnchor.MiddleCenter, Ink);
        caption.RaycastTarget = false;
        SceneObject captionObject = caption.SceneObject;
        captionObject.SetActive(false);
        var button = captionObject.AddComponent<LangButton>();
        button.language_text = caption;
        button.parentSettings = block.SceneObject;
        button.lang_array = Flags.Select(l => GameArt.Sprite($"Pictures/UI/{l}.png")).ToArray();
        captionObject.SetActive(true);

        ToggleGroup group = block.SceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Flags.Length; i++)
        {
            Languages.Language lang = Flags[i];
            Image flag = UiFactory.CreateImage("Language-" + lang, block.Transform, new Vector2((i - 0.5f) * 200, -32), new Vector2(108, 108),
                Color.White, GameArt.Sprite($"Pictures/UI/{lang}.png"));
            SceneObject o = flag.SceneObject;
            o.SetActive(false);
            Image chosen = UiFactory.CreateImage("Chosen", o.Transform, new Vector2(44, -44), new Vector2(52, 52), Color.White,
                GameArt.Sprite("Pictures/UI/CheckboxOn.png"));
            chosen.RaycastTarget = false;
            Toggle toggle = o.AddComponent<Toggle>();
            toggle.TargetGraphic = flag;
            toggle.Checkmark = chosen;
            toggle.Group = group;
            o.AddComponent<LangToggle>().lang = lang;
            o.SetActive(true);
        }
    }
}

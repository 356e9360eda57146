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
    private static readonly Color Ink = new(0.22f, 0.13f, 0.32f, 1f);

    private static readonly (Toggles Type, string Name, string Key, string On, string Off)[] SoundToggles =
    {
        (Toggles.Sounds, "Toggle-sound", "settings_sound", "SoundOn", "SoundOff"),
        (Toggles.Music, "Toggle-music", "settings_music", "MusicOn", "MusicOff"),
        (Toggles.FX, "Toggle-effects", "settings_effects", "EffectsOn", "EffectsOff"),
        (Toggles.Voice, "Toggle-voice", "settings_voice", "VoiceOn", "VoiceOff"),
        (Toggles.Vibro, "Toggle-vibration", "settings_vibration", "VibrationOn", "VibrationOff"),
    };

    private static readonly Languages.Language[] Flags = { Languages.Language.English, Languages.Language.Russian };

    /// <summary>The panel gets a canvas of its own above the scene's.</summary>
    public static SettingsPanel Build(int panelSortingOrder)
    {
        Canvas canvas = UiFactory.CreateCanvas("Settings Canvas", panelSortingOrder);
        SettingsPanel panel = DialogueLayout.Build<SettingsPanel>("SettingsPanel", canvas.Transform, PanelSize,
            GameArt.Sprite(PanelPicture), new Color(1f, 0.97f, 0.9f));
        Transform body = panel.pannel!;
        body.SceneObject.AddComponent<FocusGroup>();

        Label("Title", body, "settings_title", "Settings", new Vector2(0, 205), new Vector2(600, 64), 46);
        Button close = UiFactory.CreateButton("CloseButton", body, "", new Vector2(350, 215), new Vector2(96, 96), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonClose.png"));
        close.Clicked += () => panel.ShowPannel(false, true);

        // Vibration hides itself where the device has none; the row is laid out for what shows.
        int count = Vibration.IsAllowPlatform(Application.Platform) ? SoundToggles.Length : SoundToggles.Length - 1;
        float step = count == 5 ? 150 : 180;
        for (int i = 0; i < SoundToggles.Length; i++)
        {
            var t = SoundToggles[i];
            float x = (Math.Min(i, count - 1) - (count - 1) / 2f) * step;
            SoundToggle(body, t.Type, t.Name, t.Key, t.On, t.Off, new Vector2(x, 82));
        }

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
        Image back = UiFactory.CreateImage(name, parent, at, new Vector2(124, 124), Color.White, GameArt.Sprite($"Pictures/UI/{on}.png"));
        SceneObject o = back.SceneObject;
        o.SetActive(false);
        Image cross = UiFactory.CreateImage("Off", o.Transform, Vector2.Zero, new Vector2(124, 124), Color.White, GameArt.Sprite($"Pictures/UI/{off}.png"));
        cross.RaycastTarget = false;
        Label("Label", o.Transform, key, type.ToString(), new Vector2(0, -92), new Vector2(170, 44), 28);
        Toggle toggle = o.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Checkmark = cross;
        o.AddComponent<AudioToggle>().ToggleType = type;
        o.SetActive(true);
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

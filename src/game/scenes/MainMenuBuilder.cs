using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;

/// <summary>Builds the "MainMenu" scene: the backdrop, the game's title, the play button and the settings.</summary>
public static class MainMenuBuilder
{
    public const string Title = "Band on Tour";

    public static void Build(Scene scene)
    {
        GameServices.EnsurePurchaseManager();
        new SceneObject("Menu Music").AddComponent<MenuMusic>();
        new SceneObject("Quit Menu").AddComponent<TAV.QuitMenu>();
        GameReminder.Add(new SceneObject("Notifications"));
        TAV.DeveloperWindow.reset_progress = GameServices.ResetProgress;
        ScreenAdaptation.CreateCamera(new Color(0.33f, 0.2f, 0.5f));

        // the backdrop is scenery, so the band can stand on its stage under the interface
        Sprite? backdrop = GameArt.Sprite("Pictures/Menu/Background.png");
        if (backdrop != null)
        {
            var back = new SceneObject("Backdrop");
            var picture = back.AddComponent<SpriteRenderer>();
            picture.Sprite = backdrop;
            picture.SortingOrder = SortingOrders.Background;
            ScreenAdaptation.Cover(back);
        }
        MenuBand.Build();

        Canvas canvas = UiFactory.CreateCanvas("MainMenu");
        Transform root = ScreenAdaptation.SafeArea(canvas.Transform);

        Sprite? logo = GameArt.Sprite("Pictures/Menu/Logo.png");
        if (logo != null)
        {
            Vector2 size = GameArt.Size("Pictures/Menu/Logo.png", new Vector2(720, 380)) * 0.62f;
            // Five quick taps and the code of the settings open the developer window.
            UiFactory.CreateImage("Logo", root, new Vector2(0, 200), size, Color.White, logo).SceneObject.AddComponent<TAV.DeveloperWindowOpener>();
        }
        Text shadow = UiFactory.CreateText("Title Shadow", root, Title, new Vector2(4, -14), new Vector2(1000, 110), 84,
            TextAnchor.MiddleCenter, new Color(0.3f, 0.1f, 0.4f, 0.6f));
        shadow.RaycastTarget = false;
        Text title = UiFactory.CreateText("Title", root, Title, new Vector2(0, -10), new Vector2(1000, 110), 84,
            TextAnchor.MiddleCenter, Color.White);
        title.RaycastTarget = false;
        Bind(shadow, "main_title");
        Bind(title, "main_title");

        Sprite? play = GameArt.Sprite("Pictures/UI/ButtonPlay.png");
        Button button = UiFactory.CreateButton("PlayButton", root, play == null ? "Play" : "", new Vector2(0, -215), new Vector2(190, 190),
            play == null ? new Color(0.35f, 0.75f, 0.4f) : Color.White, play);
        button.SceneObject.AddComponent<Pulse>();
        button.Clicked += () => SceneLoader.SwitchToScene(Scenes.Map);
        Text caption = UiFactory.CreateText("Play Caption", root, "Play", new Vector2(0, -328), new Vector2(400, 50), 38,
            TextAnchor.MiddleCenter, Color.White);
        caption.RaycastTarget = false;
        // The stage's rim comes up behind the caption on taller screens: an outline keeps it readable on it.
        caption.OutlineWidth = 3;
        caption.OutlineColor = new Color(0.3f, 0.1f, 0.4f, 0.85f);
        caption.SceneObject.SetActive(false);
        caption.SceneObject.AddComponent<TAV.Localization.LanguageText>().alias = TAV.Localization.AliasNames.play_btn;
        caption.SceneObject.SetActive(true);

        TAV.SettingsPanel settings = SettingsUiBuilder.Build(SettingsSortingOrder);
        Sprite? gear = GameArt.Sprite("Pictures/UI/ButtonSettings.png");
        Button open = UiFactory.CreateButton("SettingsButton", root, gear == null ? "..." : "", new Vector2(-80, -80), new Vector2(120, 120),
            gear == null ? new Color(0.55f, 0.4f, 0.85f) : Color.White, gear, new Vector2(1, 1));
        open.Clicked += settings.OpenSettingsPannel;

        // The cartoon gallery: no game code switches to it, only this button.
        Sprite? cartoons = GameArt.Sprite("Pictures/BearTube/ButtonCartoons.png");
        Button gallery = UiFactory.CreateButton("CartoonsButton", root, cartoons == null ? "BearTube" : "", new Vector2(110, 110), new Vector2(150, 150),
            cartoons == null ? new Color(0.95f, 0.45f, 0.7f) : Color.White, cartoons, new Vector2(0, 0));
        gallery.SceneObject.AddComponent<TAV.ButtonClickSound>();
        gallery.SceneObject.AddComponent<TAV.GoToSceneButton>().target = Scenes.BearTube;
        var focus = root.SceneObject.AddComponent<TAV.FocusGroup>();
        focus.first = button;
        focus.wholeScene = true;   // the band on the stage too
    }

    private const int SettingsSortingOrder = 20;

    /// <summary>The label follows the language; what it was built with stays as the fallback.</summary>
    private static void Bind(Text text, string key)
    {
        text.SceneObject.SetActive(false);
        text.SceneObject.AddComponent<TAV.Localization.LanguageTextKey>().text_key = key;
        text.SceneObject.SetActive(true);
    }
}

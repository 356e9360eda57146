using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using TAV;
using static Enums;

/// <summary>Builds the "Hub" scene: the current city's plaza, the band on its rug in their outfits, and the next button.</summary>
public static class HubBuilder
{
    private const string Pictures = "Pictures/Hub/";
    private static readonly string[] CityBackgrounds = { "Vegas", "NewYork", "London", "Mykolayiv" };
    private const float Floor = -3.35f;       // world y of the band's feet
    private const float BandScale = 0.62f;
    private const float GirlX = -4.85f;         // on the rug's left end, not on its rim
    private static readonly Color Gold = new(1f, 0.85f, 0.4f, 0.9f);
    private static readonly Color Mint = new(0.55f, 1f, 0.8f, 0.9f);

    /// <summary>Where the next button leads: the choice of the song.</summary>
    public const Scenes NextScene = Scenes.MusicScene;

    /// <summary>Where the back key (Escape) leads: the map, to choose another city.</summary>
    public const Scenes BackScene = Scenes.Map;

    private const float KeepWidth = 14.5f;     // the band on its rug, the girl to the rabbit
    private const float KeepHeight = 8f;

    public static void Build(Scene scene)
    {
        GameServices.EnsurePurchaseManager();
        new SceneObject("Background Music").AddComponent<BackgroundMusic>();
        new SceneObject("Back Key").AddComponent<SwitchBackToScene>().target_scene = BackScene;
        ScreenAdaptation.CreateCamera(new Color(0.55f, 0.8f, 0.95f), KeepWidth, KeepHeight);

        // A hub opened on its own (for development, `--scene Hub`) stands in the first open city. Only that city's plaza is
        // loaded: decoding the other three would cost more than the rest of the scene.
        GameController.currentCity ??= GameData.City(ConcertEntry.FirstCityToPlay());
        int city = GameController.currentCity?.cityIndex ?? 0;
        if (city >= 0 && city < CityBackgrounds.Length)
            if (GameArt.Place($"Plaza {CityBackgrounds[city]}", $"{Pictures}Background_{CityBackgrounds[city]}.png", Vector3.Zero, SortingOrders.Background) is { } plaza)
                ScreenAdaptation.Cover(plaza);
        GameArt.Place("Ground", $"{Pictures}Ground.png", new Vector3(0, Floor + 0.2f, 0), SortingOrders.Stage, scale: 0.95f);

        var slots = GameData.LoadCharacterSlots();
        var controller = MusicianBuilder.Controller();
        var kuvi = FigureBuilder.Build<CharacterKuvi>("Kuvi", CharacterType.kuvi, slots.GetValueOrDefault("kuvi"), new Vector3(GirlX, Floor, 0),
            BandScale, SortingOrders.Musicians, controller);
        var kuviSport = FigureBuilder.Build<CharacterKuvi>("Kuvi", CharacterType.kuvi, slots.GetValueOrDefault("kuvi_sport"), new Vector3(GirlX, Floor, 0),
            BandScale, SortingOrders.Musicians, controller);
        var bear = FigureBuilder.Build<CharacterBear>("Bear", CharacterType.bear, slots.GetValueOrDefault("bear"), new Vector3(-2.3f, Floor, 0),
            BandScale, SortingOrders.Musicians, controller);
        var rabbit = FigureBuilder.Build<CharacterRabbit>("Rabbit", CharacterType.rabbit, slots.GetValueOrDefault("rabbit"), new Vector3(4.9f, Floor, 0),
            BandScale, SortingOrders.Musicians, controller);
        // Our rabbit holds its bass standing on the rug: no raised pose.
        rabbit.displacements = new[] { 0f, 0f };
        var wolves = FigureBuilder.Build<CharacterWolves>("Wolves", CharacterType.wolf1, slots.GetValueOrDefault("wolves"), new Vector3(1.3f, Floor, 0),
            BandScale, SortingOrders.Musicians, controller);

        Canvas canvas = UiFactory.CreateCanvas("Hub Canvas");
        Button next = UiFactory.CreateButton("NextButton", ScreenAdaptation.SafeArea(canvas.Transform), "", new Vector2(-135, 130), new Vector2(150, 150), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonNext.png"), new Vector2(1, 0));
        var group = next.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.Alpha = 0.5f;
        next.SceneObject.AddComponent<ThrobbingButton>().Enabled = false;
        next.SceneObject.AddComponent<ButtonClickSound>();
        next.SceneObject.AddComponent<GoToSceneButton>().target = NextScene;

        ParticleEmitter sparkle = ButtonSparkle.Create("Next Shine", next.GetComponent<RectTransform>()!, 1.1f, playOnAwake: false);

        var hub = new SceneObject("Hub");
        hub.SetActive(false);
        var control = hub.AddComponent<HubController>();
        control.nextSceneButton = group;
        control.doneBtn = next.GetComponent<RectTransform>();
        control.doneBtnShine = sparkle;
        control.kuvi = kuvi.SceneObject;
        control.kuvi_sport = kuviSport.SceneObject;
        Character[] band = { kuvi, kuviSport, bear, rabbit, wolves };
        control.characters = band.Select(c => c.SceneObject).ToList();
        control.highlights = new List<HubController.CharacterHighlight>
        {
            Highlight(CharacterType.kuvi, kuvi),
            Highlight(CharacterType.bear, bear),
            Highlight(CharacterType.rabbit, rabbit),
            Highlight(CharacterType.wolf1, wolves),
            Highlight(CharacterType.wolf2, wolves),
        };

        foreach (Character member in band) FigureBuilder.Focusable(member);
        control.focus = new SceneObject("Focus").AddComponent<FocusGroup>();
        control.focus.wholeScene = true;

        foreach (Character member in band) member.SceneObject.SetActive(true);
        kuviSport.SceneObject.SetActive(false);
        hub.SetActive(true);
    }

    // The girl's two figures stand in one place and share her sparkles; each wolf has its own side of the pair.
    private static HubController.CharacterHighlight Highlight(CharacterType type, Character figure) => new()
    {
        characterType = type,
        particles = FigureBuilder.Sparkles(figure.Transform, FigureBuilder.Aside(type), "Pictures/Effects/GlowWarm.png", Gold, SortingOrders.Glow),
        particlesWithInstrument = FigureBuilder.Sparkles(figure.Transform, FigureBuilder.Aside(type), "Pictures/Effects/Note.png", Mint,
            SortingOrders.Glow),
    };

}

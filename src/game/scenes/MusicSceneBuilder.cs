using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using TAV;

/// <summary>Builds the "MusicScene": a carousel of the four songs' records in a studio, two arrows, the done and menu buttons.</summary>
public static class MusicSceneBuilder
{
    private const string Pictures = "Pictures/Music/";
    private static readonly string[] CityPictures = { "Vegas", "NewYork", "London", "Mykolayiv" };
    private const float RecordScale = 0.8f;
    private static readonly Vector3 RecordCentre = new(0, -0.9f, 0);
    // The arrows stand in the gap between the centred record and its smaller neighbours.
    private const float ArrowX = 270;

    /// <summary>Where the menu button leads.</summary>
    public const Scenes MenuScene = Scenes.Map;

    /// <summary>Where the back key (Escape) leads: the hub the player came from.</summary>
    public const Scenes BackScene = Scenes.Hub;

    public static void Build(Scene scene)
    {
        // A music scene opened on its own (for development) stands in the first open city.
        GameController.currentCity ??= GameData.City(ConcertEntry.FirstCityToPlay());
        var setup = new SceneObject("MusicScene Setup").AddComponent<MusicSceneSetup>();
        ScreenAdaptation.CreateCamera(new Color(0.24f, 0.18f, 0.54f), 14f, 8f);
        if (GameArt.Place("Studio", Pictures + "Background.png", Vector3.Zero, SortingOrders.Background) is { } studio) ScreenAdaptation.Cover(studio);

        IReadOnlyList<MusicSceneRecordData> records = GameData.LoadMusicSceneRecords();
        var templates = new SceneObject("Record Templates");
        templates.SetActive(false);
        var centre = new SceneObject("Record Centre");
        centre.Transform.Position = RecordCentre;
        var carousel = new SceneObject("Records");
        carousel.SetActive(false);
        var scroller = carousel.AddComponent<ItemScroller>();
        scroller.centerPoint = centre.Transform;
        scroller.activeItemDeltaYPosition = 1.3f;
        scroller.itemTemplates = records.Select(r => RecordTemplate(r, templates.Transform)).ToArray();
        carousel.AddComponent<CarouselDepth>().scroller = scroller;
        carousel.SetActive(true);
        setup.recordScroller = scroller;
        setup.records = records;

        Canvas canvas = UiFactory.CreateCanvas("MusicScene Canvas");
        Transform root = ScreenAdaptation.SafeArea(canvas.Transform);
        Button backward = Arrow("BackwardButton", root, ScrollButtonType.backward, scroller, new Vector2(-ArrowX, 10), "ButtonArrowLeft.png");
        Button forward = Arrow("ForwardButton", root, ScrollButtonType.forward, scroller, new Vector2(ArrowX, 10), "ButtonArrowRight.png");
        // The way on stands where the hub has its next button, and the menu button where the other scenes keep their corner buttons.
        Button done = UiFactory.CreateButton("DoneButton", root, "", new Vector2(-135, 130), new Vector2(150, 150), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonDone.png"), new Vector2(1, 0));
        done.SceneObject.AddComponent<ButtonClickSound>();
        Button menu = UiFactory.CreateButton("MenuButton", root, "", new Vector2(80, -80), new Vector2(120, 120), Color.White,
            GameArt.Sprite("Pictures/UI/ButtonMenu.png"), new Vector2(0, 1));
        menu.SceneObject.AddComponent<ButtonClickSound>();
        menu.SceneObject.AddComponent<GoToSceneButton>().target = MenuScene;
        new SceneObject("Back Key").AddComponent<SwitchBackToScene>().target_scene = BackScene;
        // The keys start on the carousel: Left and Right turn it, a press takes the record.
        var keys = new SceneObject("Records Focus");
        keys.Transform.SetParent(root, false);
        var carouselFocus = keys.AddComponent<RecordCarouselFocus>();
        carouselFocus.scroller = scroller;
        carouselFocus.backward = backward;
        carouselFocus.forward = forward;
        carouselFocus.done = done;
        carouselFocus.group = root.SceneObject.AddComponent<FocusGroup>();
        carouselFocus.group.first = carouselFocus;

        var controllerObject = new SceneObject("MusicScene");
        controllerObject.SetActive(false);
        var controller = controllerObject.AddComponent<MusicSceneController>();
        controller.recordScroller = scroller;
        controller.doneBtn = done;
        controller.menuButton = menu;
        controller.doneBtnShine = ButtonSparkle.Create("Done Shine", done.GetComponent<RectTransform>()!, 1.1f, playOnAwake: true);
        done.Clicked += controller.OnDoneButtonClick;
        controllerObject.SetActive(true);
    }

    // A record: its glow behind it (shown while it plays) and its picture, which spins.
    private static SceneObject RecordTemplate(MusicSceneRecordData data, Transform holder)
    {
        var record = new SceneObject($"Record-{data.cityIndex}");
        record.Transform.SetParent(holder, false);
        record.Transform.LocalScale = new Vector3(RecordScale, RecordScale, 1);
        var component = record.AddComponent<MusicSceneRecord>();
        component.startSecond = data.startSecond;
        string city = data.cityIndex >= 0 && data.cityIndex < CityPictures.Length ? CityPictures[data.cityIndex] : CityPictures[0];
        SceneObject? glow = GameArt.Place("Glow", Pictures + "RecordGlow.png", Vector3.Zero, SortingOrders.Glow);
        SceneObject? disc = GameArt.Place("Disc", $"{Pictures}Record_{city}.png", Vector3.Zero, SortingOrders.Musicians);
        glow?.Transform.SetParent(record.Transform, false);
        disc?.Transform.SetParent(record.Transform, false);
        glow?.SetActive(false);
        component.glow = glow;
        component.recordImage = disc?.Transform;
        return record;
    }

    private static Button Arrow(string name, Transform root, ScrollButtonType type, ItemScroller scroller, Vector2 at, string picture)
    {
        Button arrow = UiFactory.CreateButton(name, root, "", at, new Vector2(120, 120), Color.White, GameArt.Sprite("Pictures/UI/" + picture),
            new Vector2(0.5f, 0.5f));
        // Dimmed by the arrow's own colour only.
        arrow.Colors = arrow.Colors with { Disabled = Color.White };
        arrow.SceneObject.AddComponent<ButtonClickSound>();
        // Wired before it wakes: the arrow listens to its carousel from its first enable.
        arrow.SceneObject.SetActive(false);
        var scroll = arrow.SceneObject.AddComponent<MusicSceneScrollButton>();
        scroll.itemScroller = scroller;
        scroll.buttonType = type;
        arrow.SceneObject.SetActive(true);
        return arrow;
    }
}

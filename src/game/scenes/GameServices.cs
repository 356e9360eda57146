using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Skeletal;
using TAV;
using static Enums;

/// <summary>The game's one persistent component, <see cref="PurchaseManager"/>, with its chest template and item pictures.</summary>
public static class GameServices
{
    public const string ChestTemplatePath = "Game/Chest";
    private const string ChestFigure = "Figures/Chest.json";
    private const float ItemPixelsPerUnit = 100;
    private const float ChestScale = 1.3f;
    private const float ChestRise = -2.4f;       // the chest sits low so the won item rises into view

    /// <summary>Creates the purchase manager the first time; later calls find the live one.</summary>
    /// <summary>Forgets all progress (the developer window's reset): the default save is written and the menu opens afresh.</summary>
    public static void ResetProgress()
    {
        SaveManager.JsonInit();
        SaveManager.MarkDirty();
        SaveManager.Flush();
        if (PurchaseManager.Instance is { } live) SceneObject.Destroy(live.SceneObject);
        TAV.SceneLoader.SwitchToScene(Scenes.MainMenu);
    }

    public static PurchaseManager EnsurePurchaseManager()
    {
        if (PurchaseManager.Instance is { } live && !live.SceneObject.IsDestroyed) return live;
        var manager = new SceneObject("PurchaseManager").AddComponent<PurchaseManager>();
        ItemCatalogue catalogue = GameData.LoadItemCatalogue();
        manager.listHatsSprites = Sprites(catalogue, ItemType.hat);
        manager.listBodySprites = Sprites(catalogue, ItemType.body);
        manager.listBrasletsSprites = Sprites(catalogue, ItemType.bracelet);
        manager.listAccessorySprites = Sprites(catalogue, ItemType.accessory);
        manager.listInstrumentsSprites = Sprites(catalogue, ItemType.instrument);
        manager.listBody2Sprites = Sprites(catalogue, ItemType.body2);
        if (!Resources.HasTemplate(ChestTemplatePath)) Resources.RegisterTemplate(ChestTemplatePath, BuildChest);
        manager.chestTemplate = Resources.LoadTemplate(ChestTemplatePath);
        return manager;
    }

    private static Sprite?[] Sprites(ItemCatalogue catalogue, ItemType type) =>
        catalogue.PicturesOf(type).Select(p => p == null ? null : GameArt.Sprite(p, ItemPixelsPerUnit)).ToArray();

    /// <summary>The reward chest: its figure with the Open animation over a shaded stage, a collider for the tap,
    /// and the won item on the figure's item bone.</summary>
    private static SceneObject BuildChest()
    {
        var chest = new SceneObject("Chest");

        var shade = new SceneObject("Shade");
        shade.Transform.SetParent(chest.Transform, false);
        shade.Transform.LocalScale = new Vector3(40, 40, 1);
        var shadeSprite = shade.AddComponent<SpriteRenderer>();
        shadeSprite.Sprite = new Sprite(Texture.White, pixelsPerUnit: 1);
        shadeSprite.Color = new Color(0.05f, 0.02f, 0.12f, 0.55f);
        shadeSprite.SortingOrder = SortingOrders.Chest - 3;

        var shine = new SceneObject("Shine");
        shine.Transform.SetParent(chest.Transform, false);
        shine.Transform.LocalPosition = new Vector3(0, ChestRise + 1.6f, 0);
        shine.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
        var shineSprite = shine.AddComponent<SpriteRenderer>();
        shineSprite.Sprite = GameArt.Sprite("Pictures/Effects/Shine.png", 100);
        shineSprite.SortingOrder = SortingOrders.Chest - 2;
        shine.AddComponent<SpinForever>();

        var body = new SceneObject("Figure");
        body.Transform.SetParent(chest.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, ChestRise, 0);
        body.Transform.LocalScale = new Vector3(ChestScale, ChestScale, 1);
        var figure = body.AddComponent<SkeletonAnimation>();
        figure.Load(ChestFigure);
        figure.SortingOrder = SortingOrders.Chest;
        var controller = new AnimatorController("Chest").AddTrigger("Open");
        AnimatorState closed = controller.AddState("Closed");
        closed.PlayerAnimation = "Closed";
        closed.Loop = true;
        AnimatorState open = controller.AddState("Open");
        open.PlayerAnimation = "Open";
        AnimatorState opened = controller.AddState("Opened");
        opened.PlayerAnimation = "Opened";
        opened.Loop = true;
        controller.DefaultState = "Closed";
        closed.AddTransition("Open").WhenTrigger("Open");
        open.AddTransition("Opened").AfterExitTime();
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;

        // The tap lands on the chest object itself, so its collider covers the figure below it.
        var collider = chest.AddComponent<BoxCollider2D>();
        Rect bounds = figure.GetLocalBounds();
        if (bounds.Width <= 0 || bounds.Height <= 0) bounds = new Rect(-1.6f, 0, 3.2f, 3);
        collider.Size = new Vector2(bounds.Width, bounds.Height) * ChestScale;
        collider.Offset = new Vector2(bounds.Center.X, bounds.Center.Y) * ChestScale + new Vector2(0, ChestRise);

        var item = new SceneObject("Item");
        item.Transform.SetParent(chest.Transform, false);
        var itemImage = item.AddComponent<SpriteRenderer>();
        // behind the closed chest; the opening brings it in front, past the lid standing open behind it
        itemImage.SortingOrder = SortingOrders.Chest - 1;
        var follow = item.AddComponent<FollowBone>();
        follow.figure = figure;
        follow.bone = "item";
        follow.baseScale = 1.1f;

        var focus = chest.AddComponent<FocusGroup>();
        focus.first = chest.AddComponent<FocusTap>();
        var tap = chest.AddComponent<ChestController>();
        tap.itemImage = itemImage;
        tap.animator = animator;
        return chest;
    }
}

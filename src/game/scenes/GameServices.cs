using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Rendering;
using Engine.Skeletal;
using static Enums;

/// <summary>The game's one persistent component, <see cref="PurchaseManager"/>, with its chest template and item pictures.</summary>
public static class GameServices
{
    public const string ChestTemplatePath = "Game/Chest";
    private const string ChestFigure = "Figures/Chest.json";
    private const float ItemPixelsPerUnit = 100;

    /// <summary>Creates the purchase manager the first time; later calls find the live one.</summary>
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

    /// <summary>The reward chest: its figure with the Open animation, a collider for the tap, and the won item on the item bone.</summary>
    private static SceneObject BuildChest()
    {
        var chest = new SceneObject("Chest");
        chest.SetActive(false);
        chest.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1);
        var figure = chest.AddComponent<SkeletonAnimation>();
        figure.Load(ChestFigure);
        figure.SortingOrder = SortingOrders.Chest;
        var collider = chest.AddComponent<BoxCollider2D>();
        if (!figure.FitCollider(collider)) collider.Size = new Vector2(3, 3);

        var controller = new AnimatorController("Chest").AddTrigger("Open");
        controller.AddState("Closed").PlayerAnimation = "Closed";
        controller.FindState("Closed")!.Loop = true;
        AnimatorState open = controller.AddState("Open");
        open.PlayerAnimation = "Open";
        AnimatorState opened = controller.AddState("Opened");
        opened.PlayerAnimation = "Opened";
        opened.Loop = true;
        controller.DefaultState = "Closed";
        controller.FindState("Closed")!.AddTransition("Open").WhenTrigger("Open");
        open.AddTransition("Opened").AfterExitTime();
        var animator = chest.AddComponent<Animator>();
        animator.Controller = controller;

        var item = new SceneObject("Item");
        item.Transform.SetParent(chest.Transform, false);
        var itemImage = item.AddComponent<SpriteRenderer>();
        itemImage.SortingOrder = SortingOrders.Chest - 1;
        var follow = item.AddComponent<FollowBone>();
        follow.figure = figure;
        follow.bone = "item";

        var tap = chest.AddComponent<ChestController>();
        tap.itemImage = itemImage;
        tap.animator = animator;
        chest.SetActive(true);
        return chest;
    }
}

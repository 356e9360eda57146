/*
 * Exercises PurchaseManager's item lists and chest rewards inside a running GameWorld. The
 * constructor builds a world, attaches the manager and steps one frame, and a test then changes
 * lists by adding items or drawing rewards. Results are read back from the manager, or from
 * SaveManager, whose static record shares its lists with the manager. To look at the file itself,
 * a test ends the frame so it is written, then calls Reset so the next read loads it again.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Rendering;
using Game.Tests.Concert;
using static Enums;

namespace Game.Tests.Model;

[Collection("GameStatics")]
public sealed class PurchaseManagerTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly PurchaseManager _purchases;

    public PurchaseManagerTests()
    {
        _purchases = new SceneObject("Purchases").AddComponent<PurchaseManager>();
        _world.Step(1.0 / 60);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds ids 0 to capacity - 1 and leans on AddItemInList ignoring an id the list already holds,
    /// so the items a fresh install starts with do no harm.
    /// </summary>
    private void Fill(ItemType type)
    {
        for (int i = 0; i < _purchases.GetListCapacity(type); i++) _purchases.AddItemInList(type, i);
    }

    [Fact]
    public void AFreshInstallHasNoFullListAndSharesTheSavedLists()
    {
        Assert.False(_purchases.clothesOpened);
        Assert.False(_purchases.instrumentsOpened);
        // Same, not Equal: both classes must hold one list object, so an item added through the
        // manager is already in the record that gets saved.
        Assert.Same(SaveManager.GetListPurchasedItems(ItemType.hat), _purchases.GetList(ItemType.hat));
        Assert.False(_purchases.AreAllListsFull());
    }

    [Fact]
    public void TheFirstRewardOfAFreshInstallIsAClothesChestShowingTheWonItem()
    {
        Stage.Sounds();
        PurchaseManager reward = _purchases;
        reward.chestTemplate = ConcertRig.ChestTemplate();
        // Separate Sprite objects let Assert.Same below tell which index was shown; one array
        // serves the five clothes types, for ids 0 to 58.
        Sprite[] pictures = Enumerable.Range(0, 59).Select(_ => new Sprite(Texture.White)).ToArray();
        reward.listHatsSprites = reward.listBodySprites = reward.listBrasletsSprites = reward.listAccessorySprites = reward.listBody2Sprites = pictures;
        // Counts are looked up later as before[(int)t], which works only while the enum values run
        // from 0 without gaps.
        int[] before = Enum.GetValues<ItemType>().Select(t => reward.GetList(t)!.Count).ToArray();

        reward.GetOpenedItemOfClose();

        // Single also fails when no list or more than one grew, so it checks that one draw feeds
        // exactly one type.
        ItemType won = Enum.GetValues<ItemType>().Single(t => reward.GetList(t)!.Count > before[(int)t]);
        Assert.NotEqual(ItemType.instrument, won);
        Assert.Same(pictures[reward.GetList(won)![^1]], reward.chest!.GetComponent<ChestController>()!.itemImage!.Sprite);
        Assert.Equal(System.Numerics.Vector3.Zero, reward.chest.Transform.Position);
        Assert.True(TAV.AudioController.IsSoundPlaying("final_sound", TAV.StreamGroup.FX));
    }

    [Fact]
    public void ListRulesForKnownAndUnknownTypes()
    {
        _purchases.AddItemInList(ItemType.hat, 5);
        _purchases.AddItemInList(ItemType.hat, 5);
        Assert.Single(_purchases.hatsItems, i => i == 5);
        Fill(ItemType.bracelet);
        Assert.True(_purchases.IsListFull(ItemType.bracelet));
        // 7 stands for a type outside the enum: it is never full, claims to contain the item asked
        // for, and has capacity -1.
        Assert.False(_purchases.IsListFull((ItemType)7));
        Assert.True(_purchases.IsListContainItem((ItemType)7, 1));
        Assert.Equal(-1, _purchases.GetListCapacity((ItemType)7));
    }

    [Fact]
    public void TheClothesRewardIsDrawnEvenlyAmongTheTypesNotFull()
    {
        Fill(ItemType.bracelet);
        Fill(ItemType.body2);
        ItemType[] open = { ItemType.hat, ItemType.body, ItemType.accessory };
        var counts = open.ToDictionary(t => t, _ => 0);
        // Three open types share 600 draws, so about 200 each, with a standard deviation near
        // 11.5; the band of 150 to 250 leaves chance ample room. Handing the shares of both full
        // types to one neighbour would give it 3/5, or 360, and fail.
        for (int round = 0; round < 600; round++)
        {
            Dictionary<ItemType, int> before = open.ToDictionary(t => t, t => _purchases.GetList(t)!.Count);
            _purchases.GetOpenedItemOfClose();
            _purchases.DestroyChest();
            ItemType won = open.Single(t => _purchases.GetList(t)!.Count > before[t]);
            counts[won]++;
            // Take the item back so every draw sees the same lists.
            List<int> list = _purchases.GetList(won)!;
            // A won id is appended, so the last element is the one to remove.
            list.RemoveAt(list.Count - 1);
        }
        foreach (ItemType type in open)
            Assert.InRange(counts[type], 150, 250);
    }

    [Fact]
    public void WithEveryClothesListFullThereIsNoChestAndTheGroupOpens()
    {
        foreach (ItemType type in new[] { ItemType.hat, ItemType.body, ItemType.bracelet, ItemType.accessory, ItemType.body2 })
            Fill(type);
        _purchases.GetOpenedItemOfClose();
        Assert.Null(_purchases.chest);
        Assert.True(_purchases.clothesOpened);
    }

    [Fact]
    public void AWonItemIsInTheSaveFileAtTheEndOfItsFrame()
    {
        _purchases.GetOpenedItemOfInstrument();
        // A fresh install owns three instruments, so one win makes four.
        Assert.Equal(4, _purchases.instrumentItems.Count);
        _world.Step(1.0 / 60);
        SaveManager.Reset();
        Assert.Equal(4, SaveManager.GetListPurchasedItems(ItemType.instrument)!.Count);
    }

    [Fact]
    public void RepeatedAndUnknownSavedItemsAreDroppedSoTheRewardDrawEnds()
    {
        // Every clothes item is saved, the hats once more and with one the catalogue does not have.
        var save = new JsonObject
        {
            ["cities"] = new JsonArray(Enumerable.Range(0, 4).Select(_ => (JsonNode)new JsonObject { ["ernedStars"] = 0, ["visitCount"] = 0 }).ToArray()),
            ["characters"] = new JsonArray(Enumerable.Range(0, 5).Select(_ => (JsonNode)new JsonObject()).ToArray()),
            ["purchases"] = new JsonObject
            {
                ["bodyItems"] = All(ItemCapacity.body),
                ["body2Items"] = All(ItemCapacity.body2),
                ["hatsItems"] = new JsonArray(All(ItemCapacity.hat).Concat(new JsonNode[] { 5, 58, 59, 100 }).Select(n => n!.DeepClone()).ToArray()),
                ["accessoryItems"] = All(ItemCapacity.accessory),
                ["brasletsItems"] = All(ItemCapacity.bracelet),
                ["instrumentItems"] = new JsonArray(0),
            },
        };
        File.WriteAllText(SaveManager.GetPath(), save.ToJsonString());
        SaveManager.Reset();
        _world.Log.Clear();
        // The manager's statics must be cleared after the new file is in place and before another
        // manager is added, or it would keep the lists of the first load.
        PurchaseManager.ResetStatics();
        var loaded = new SceneObject("Purchases again").AddComponent<PurchaseManager>();
        _world.Step(1.0 / 60);

        // Equal checks order too: the first 5 stays in its place, while the repeated and unknown
        // ids at the end go.
        Assert.Equal(Enumerable.Range(0, ItemCapacity.hat), loaded.hatsItems);
        Assert.True(loaded.clothesOpened);
        loaded.GetOpenedItemOfClose();
        Assert.Null(loaded.chest);
        Assert.Contains("purchases.hatsItems", _world.Log.Messages.Single(m => m.Contains("dropped")));
    }

    /// <summary>
    /// Builds new nodes on each call, because a JsonNode can have only one parent; the hats list
    /// clones its nodes for the same reason.
    /// </summary>
    private static JsonArray All(int capacity) => new(Enumerable.Range(0, capacity).Select(i => (JsonNode)i).ToArray());
}

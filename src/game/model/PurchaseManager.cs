/*
 * Keeps the earned item indices of six item types and draws new ones as rewards. Awake leaves one
 * holder alive across scene loads; Start then swaps its empty lists for the very list objects
 * inside SaveManager.sv, so an item added here is at once part of the progress to be saved. The
 * two GetOpenedItem methods first check for a full collection, then Reward draws an unowned index,
 * records it and shows it in a chest. Draws belong after Start, because until then the lists are
 * empty and detached from the save.
 */
using Engine;
using Engine.Rendering;
using TAV;
using static Enums;
using Random = Engine.Random;

/// <summary>The one persistent holder of the earned item lists; draws rewards and shows the chest.</summary>
public sealed class PurchaseManager : Behaviour
{
    public static PurchaseManager? instance;

    public static PurchaseManager? Instance => instance;

    public List<int> bodyItems = new();
    public List<int> body2Items = new();
    public List<int> hatsItems = new();
    public List<int> accessoryItems = new();
    public List<int> brasletsItems = new();
    public List<int> instrumentItems = new();

    /// <summary>
    /// These must equal the ItemCapacity constants: SaveReader drops saved indices by those
    /// constants, while IsListFull and the draw in Reward go by these fields.
    /// </summary>
    public int bodyItemsListCapacity = ItemCapacity.body;
    public int body2ItemsListCapacity = ItemCapacity.body2;
    public int hatsItemsListCapacity = ItemCapacity.hat;
    public int accessoryItemsListCapacity = ItemCapacity.accessory;
    public int brasletsItemsListCapacity = ItemCapacity.bracelet;
    public int instrumentsItemsListCapacity = ItemCapacity.instrument;

    public SceneObject? chest;
    public SceneObject? chestTemplate;

    public Sprite?[] listBodySprites = Array.Empty<Sprite?>();
    public Sprite?[] listBody2Sprites = Array.Empty<Sprite?>();
    public Sprite?[] listHatsSprites = Array.Empty<Sprite?>();
    public Sprite?[] listAccessorySprites = Array.Empty<Sprite?>();
    public Sprite?[] listBrasletsSprites = Array.Empty<Sprite?>();
    public Sprite?[] listInstrumentsSprites = Array.Empty<Sprite?>();

    /// <summary>
    /// Set in Start or when a draw finds nothing left. The reward that takes the last item does not
    /// set it; the next draw or the next Start does.
    /// </summary>
    public bool clothesOpened;
    public bool instrumentsOpened;

    /// <summary>
    /// The draw in GetOpenedItemOfClose relies on this list: if one of these types is not full, its
    /// loop must be able to reach that type, or it would never end.
    /// </summary>
    private static readonly ItemType[] ClothesTypes =
        { ItemType.hat, ItemType.body, ItemType.bracelet, ItemType.accessory, ItemType.body2 };

    protected override void Awake()
    {
        // A holder whose scene object is already destroyed does not count, so a new one may take
        // its place.
        if (instance != null && instance != this && !instance.SceneObject.IsDestroyed)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        InitLists();
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        // A duplicate rejected in Awake may still get here; it must not load lists or set flags.
        if (instance != this) return;
        LoadSavedLists();
        if (AreClothesListsFull()) clothesOpened = true;
        if (AreInstrumentsListsFull()) instrumentsOpened = true;
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must leave the reference to the real holder alone.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// A static constructor runs before the first instance exists, so the reset is registered
    /// before there is anything to forget.
    /// </summary>
    static PurchaseManager() => TAV.ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Forgets the live instance (used by the test host).</summary>
    public static void ResetStatics() => instance = null;

    public void InitLists()
    {
        bodyItems = new(); body2Items = new(); hatsItems = new();
        accessoryItems = new(); brasletsItems = new(); instrumentItems = new();
    }

    /// <summary>
    /// Takes references, not copies. The null-forgiving marks hold because the getter returns null
    /// just for a value outside the six types named here.
    /// </summary>
    public void LoadSavedLists()
    {
        bodyItems = SaveManager.GetListPurchasedItems(ItemType.body)!;
        body2Items = SaveManager.GetListPurchasedItems(ItemType.body2)!;
        hatsItems = SaveManager.GetListPurchasedItems(ItemType.hat)!;
        accessoryItems = SaveManager.GetListPurchasedItems(ItemType.accessory)!;
        brasletsItems = SaveManager.GetListPurchasedItems(ItemType.bracelet)!;
        instrumentItems = SaveManager.GetListPurchasedItems(ItemType.instrument)!;
    }

    /// <summary>
    /// Stores the list objects back into the progress. Each call marks it dirty, yet the file is
    /// written once, at the end of the frame. Reward does not need this, since after LoadSavedLists
    /// both sides share the lists.
    /// </summary>
    public void SaveLists()
    {
        SaveManager.SetListPurchasedItems(ItemType.body, bodyItems);
        SaveManager.SetListPurchasedItems(ItemType.body2, body2Items);
        SaveManager.SetListPurchasedItems(ItemType.hat, hatsItems);
        SaveManager.SetListPurchasedItems(ItemType.accessory, accessoryItems);
        SaveManager.SetListPurchasedItems(ItemType.bracelet, brasletsItems);
        SaveManager.SetListPurchasedItems(ItemType.instrument, instrumentItems);
    }

    public List<int>? GetList(ItemType itemType) => itemType switch
    {
        ItemType.hat => hatsItems,
        ItemType.body => bodyItems,
        ItemType.bracelet => brasletsItems,
        ItemType.accessory => accessoryItems,
        ItemType.instrument => instrumentItems,
        ItemType.body2 => body2Items,
        _ => null,
    };

    public int GetListCapacity(ItemType itemType) => itemType switch
    {
        ItemType.hat => hatsItemsListCapacity,
        ItemType.body => bodyItemsListCapacity,
        ItemType.bracelet => brasletsItemsListCapacity,
        ItemType.accessory => accessoryItemsListCapacity,
        ItemType.instrument => instrumentsItemsListCapacity,
        ItemType.body2 => body2ItemsListCapacity,
        _ => -1,
    };

    /// <summary>
    /// Null for an unknown type, for -1 (the default id in a character record) and for an index
    /// past the end of the sprite array, which is empty until it is filled.
    /// </summary>
    public Sprite? GetSpriteItem(ItemType itemType, int index)
    {
        Sprite?[]? sprites = itemType switch
        {
            ItemType.hat => listHatsSprites,
            ItemType.body => listBodySprites,
            ItemType.bracelet => listBrasletsSprites,
            ItemType.accessory => listAccessorySprites,
            ItemType.instrument => listInstrumentsSprites,
            ItemType.body2 => listBody2Sprites,
            _ => null,
        };
        return sprites != null && index >= 0 && index < sprites.Length ? sprites[index] : null;
    }

    /// <summary>
    /// Refuses duplicates but does not check the range, so the caller must pass 0 to capacity - 1;
    /// a stray index would upset the count in IsListFull.
    /// </summary>
    public void AddItemInList(ItemType itemType, int item)
    {
        List<int>? list = GetList(itemType);
        if (list != null && !list.Contains(item)) list.Add(item);
    }

    /// <summary>
    /// Comparing counts is enough because the indices are distinct and in range: 4 bracelets out of
    /// a capacity of 4 can only be 0, 1, 2 and 3.
    /// </summary>
    public bool IsListFull(ItemType itemType)
    {
        List<int>? list = GetList(itemType);
        return list != null && list.Count == GetListCapacity(itemType);
    }

    /// <summary>
    /// An unknown type answers true, as if the item were already owned.
    /// </summary>
    public bool IsListContainItem(ItemType itemType, int item)
    {
        List<int>? list = GetList(itemType);
        return list == null || list.Contains(item);
    }

    public bool AreClothesListsFull() => ClothesTypes.All(IsListFull);

    public bool AreInstrumentsListsFull() => IsListFull(ItemType.instrument);

    public bool AreAllListsFull() => AreClothesListsFull() && AreInstrumentsListsFull();

    public void GetOpenedItemOfClose()
    {
        if (AreClothesListsFull())
        {
            clothesOpened = true;
            return;
        }
        ItemType type;
        // Draws again on an instrument or a full type. It can end because the check above found at
        // least one clothes type with room.
        do type = (ItemType)Random.Range(0, 6);
        while (type == ItemType.instrument || IsListFull(type));
        Reward(type);
    }

    public void GetOpenedItemOfInstrument()
    {
        if (IsListFull(ItemType.instrument))
        {
            instrumentsOpened = true;
            return;
        }
        Reward(ItemType.instrument);
    }

    /// <summary>
    /// Needs a type that is not full, which both callers check first; with a full list the draw
    /// below would never end.
    /// </summary>
    private void Reward(ItemType type)
    {
        int capacity = GetListCapacity(type);
        int index;
        // With bracelets {0} owned, a draw of 0 is repeated, while 1, 2 or 3 is taken.
        do index = Random.Range(0, capacity);
        while (IsListContainItem(type, index));
        AddItemInList(type, index);
        // the store shows it as new until it is first worn
        SaveManager.MarkNewItem(type, index);
        // Written at the end of this frame, in the same write as the result that won it.
        SaveManager.MarkDirty();
        InstantiateChest();
        // The item is already earned by now, so a missing template or component costs just the
        // picture.
        chest?.GetComponent<ChestController>()?.SetItemImage(GetSpriteItem(type, index));
    }

    public void InstantiateChest()
    {
        AudioController.PlaySound("final_sound", StreamGroup.FX, 1);
        if (chestTemplate == null) return;
        chest = SceneObject.Instantiate(chestTemplate);
        chest.Transform.Position = System.Numerics.Vector3.Zero;
        chest.Transform.Rotation = 0;
    }

    /// <summary>
    /// Acts on the chest made last; clearing the reference makes a second call harmless.
    /// </summary>
    public void DestroyChest()
    {
        if (chest != null) SceneObject.Destroy(chest);
        chest = null;
    }
}

/*
 * Runs once, in Start: it reads what the player has earned, picks the current character's panel,
 * gathers the DressItem components under it by category and enables those that are earned or
 * opened as a whole. Categories are found by child position in the panel, so the order of its
 * children must match the indexes used here. Items are only ever enabled, never locked, and earned
 * ids outside the catalogue end in one warning.
 */
using Engine;
using static Enums;

/// <summary>Makes the earned items of the current character's sets available; the rest keep their locked look.</summary>
public sealed class StorePurchasedItemsController : Behaviour
{
    public SceneObject? kuviStore;
    public SceneObject? bearStore;
    public SceneObject? rabbitStore;
    public SceneObject? wolf1Store;
    public SceneObject? wolf2Store;
    public SceneObject? bodiesTaker;
    public SceneObject? bodies2Taker;
    public SceneObject? accessoriesTaker;
    public SceneObject? brasletsTaker;
    public SceneObject? instrumentsTaker;
    public List<SceneObject> hatsTaker = new();
    public List<DressItem> bodies = new();
    public List<DressItem> bodies2 = new();
    public List<DressItem> hats = new();
    public List<DressItem> accessories = new();
    public List<DressItem> braslets = new();
    public List<DressItem> instruments = new();
    public List<int> bodyItems = new();
    public List<int> body2Items = new();
    public List<int> hatsItems = new();
    public List<int> accessoryItems = new();
    public List<int> brasletsItems = new();
    public List<int> instrumentItems = new();
    /// <summary>
    /// Opens all but the instruments regardless of the earned lists; instruments have their own
    /// flag.
    /// </summary>
    public bool clothesOpened;
    public bool instrumentsOpened;

    protected override void Start()
    {
        ReadEarned();
        SceneObject? panel = GameController.currentCharacter switch
        {
            CharacterType.kuvi => kuviStore,
            CharacterType.bear => bearStore,
            CharacterType.rabbit => rabbitStore,
            CharacterType.wolf1 => wolf1Store,
            _ => wolf2Store,
        };
        if (panel == null) return;
        // The kuvi panel is treated as having no second bodies, so every body2 step, the warning
        // included, is skipped for her.
        bool girl = GameController.currentCharacter == CharacterType.kuvi;
        bodiesTaker = Container(panel, 0);
        // Hats take two children of the panel; OfType drops a missing one, so the loop below meets
        // no null.
        hatsTaker = new List<SceneObject?> { Container(panel, 1), Container(panel, 2) }.OfType<SceneObject>().ToList();
        accessoriesTaker = Container(panel, 3);
        brasletsTaker = Container(panel, 4);
        instrumentsTaker = Container(panel, 5);
        bodies2Taker = girl ? null : Container(panel, 6);

        Collect(bodiesTaker, bodies);
        foreach (SceneObject taker in hatsTaker) Collect(taker, hats);
        Collect(accessoriesTaker, accessories);
        Collect(brasletsTaker, braslets);
        Collect(instrumentsTaker, instruments);
        if (!girl) Collect(bodies2Taker, bodies2);

        Open(bodies, bodyItems, clothesOpened);
        if (!girl) Open(bodies2, body2Items, clothesOpened);
        Open(hats, hatsItems, clothesOpened);
        Open(accessories, accessoryItems, clothesOpened);
        Open(braslets, brasletsItems, clothesOpened);
        Open(instruments, instrumentItems, instrumentsOpened);
        WarnAboutUnknownItems(girl);
    }

    /// <summary>
    /// Without a PurchaseManager the two flags keep their current values, while the lists still
    /// come from the save through Earned.
    /// </summary>
    private void ReadEarned()
    {
        if (PurchaseManager.Instance is { } purchases)
        {
            clothesOpened = purchases.clothesOpened;
            instrumentsOpened = purchases.instrumentsOpened;
        }
        bodyItems = Earned(ItemType.body);
        body2Items = Earned(ItemType.body2);
        hatsItems = Earned(ItemType.hat);
        accessoryItems = Earned(ItemType.accessory);
        brasletsItems = Earned(ItemType.bracelet);
        instrumentItems = Earned(ItemType.instrument);
    }

    /// <summary>
    /// Asks the purchase manager first, then the save, and falls back to an empty list, so callers
    /// never get null.
    /// </summary>
    private static List<int> Earned(ItemType type) =>
        PurchaseManager.Instance?.GetList(type) ?? SaveManager.GetListPurchasedItems(type) ?? new List<int>();

    /// <summary>
    /// A panel with too few children gives null, which Collect treats as an empty category.
    /// </summary>
    private static SceneObject? Container(SceneObject panel, int index) =>
        index < panel.Transform.ChildCount ? panel.Transform.GetChild(index).SceneObject : null;

    // Container → group → item.
    private static void Collect(SceneObject? container, List<DressItem> into)
    {
        if (container == null) return;
        // Looks exactly two levels down; a DressItem placed directly in the container or deeper
        // than a group's child is not found.
        foreach (Transform group in container.Transform.Children)
        foreach (Transform item in group.Children)
            if (item.SceneObject.GetComponent<DressItem>() is { } dress) into.Add(dress);
    }

    /// <summary>
    /// Matches on idGlobal, not id: with 3 and 12 earned, the item whose idGlobal is 12 is enabled
    /// and one with 5 is left as it was.
    /// </summary>
    private static void Open(List<DressItem> items, List<int> earned, bool all)
    {
        foreach (DressItem item in items)
            if (all || earned.Contains(item.idGlobal)) item.EnableItem(true);
    }

    // An earned id that the catalogue does not list is skipped, and said once.
    private void WarnAboutUnknownItems(bool girl)
    {
        // The capacities come from the purchase manager, so without it nothing can be checked.
        if (PurchaseManager.Instance is not { } purchases) return;
        var unknown = new List<string>();
        void Check(ItemType type, List<int> earned)
        {
            int capacity = purchases.GetListCapacity(type);
            foreach (int id in earned)
                if (id < 0 || id >= capacity) unknown.Add($"{type} {id}");
        }
        Check(ItemType.body, bodyItems);
        if (!girl) Check(ItemType.body2, body2Items);
        Check(ItemType.hat, hatsItems);
        Check(ItemType.accessory, accessoryItems);
        Check(ItemType.bracelet, brasletsItems);
        Check(ItemType.instrument, instrumentItems);
        if (unknown.Count > 0) Log.Warning("Store: the save lists items the catalogue does not have, skipped: " + string.Join(", ", unknown));
    }
}

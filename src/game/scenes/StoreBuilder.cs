/*
 * Assembles the whole store in one pass: the room, the figures, one panel of item sets per
 * character, then the controller with its buttons and dots. Figures and panels are matched by
 * CharacterType, while sets, category buttons and dots are matched by position, so the set order
 * in Panel, CategoryNames and StoreController.InstrumentSet have to agree. Panels and the
 * controller's object are built inactive and switched on once their fields are filled, so their
 * components wake up fully wired. Everything is chosen for the character that is current when
 * Build runs.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using TAV;
using TAV.Audio;
using static Enums;

/// <summary>Builds the "Store" scene: the chosen character on the rug before the mirror, its sets of items in the panel,
/// the category buttons with their dots, and the done button.</summary>
public static class StoreBuilder
{
    public const string ShineTemplatePath = "Game/StoreShine";
    private const string Pictures = "Pictures/Store/";
    /// <summary>
    /// The point the figures stand at; the rug picture itself is placed a little higher, at -3.79.
    /// </summary>
    private static readonly Vector3 Rug = new(-5.1f, -3.95f, 0);
    private const float FigureScale = 0.85f;
    // Whole inside the 15.2 units a 4:3 screen shows across, and above a wide screen's bottom edge.
    private static readonly Vector3 MirrorCentre = new(-4.95f, 0.83f, 0);
    private const float RugScale = 0.8f;
    /// <summary>
    /// Shared by the panel picture, each character's sets and, lowered, the set dots, so moving it
    /// moves all three together.
    /// </summary>
    private static readonly Vector3 PanelCentre = new(3.3f, 0.75f, 0);
    private const float PanelScale = 0.65f;
    // A big set (the hats) fills the panel with small cells, a small one shows large cells.
    private const int BigSet = 12;
    // Five rows of a big set fit between the panel's top rim and the set dots.
    private const float BigPitch = 0.86f;
    /// <summary>
    /// Raises all rows of a big set by this much; small sets stay centred on the panel.
    /// </summary>
    private const float BigLift = 0.1f;
    private const float CellFill = 0.93f;        // a cell's share of the distance between cells
    private const float ItemFill = 0.84f;        // an item picture's share of its cell
    /// <summary>
    /// Base of a small stack: cell at 20, item picture at 21, lock and "new" mark at 22. A change
    /// has to keep it above the panel picture, which is drawn at SortingOrders.Stage.
    /// </summary>
    private const int ItemOrder = 20;
    /// <summary>
    /// Hats are split by idGlobal, not by count: 29 goes to the first hat set, 30 to the second.
    /// </summary>
    private const int HatsInFirstSet = 30;

    /// <summary>Set order: bodies, hats, more hats, accessories, bracelets, instruments, second bodies; the button names.</summary>
    public static readonly string[] CategoryNames =
        { "Category-body", "Category-hat", "Category-hat2", "Category-accessory", "Category-bracelet", "Category-instrument", "Category-body2" };

    public static void Build(Scene scene)
    {
        GameServices.EnsurePurchaseManager();
        // Read once; it decides which figure shows, which panel opens and how many dots are made.
        CharacterType current = GameController.currentCharacter;
        ScreenAdaptation.CreateCamera(new Color(1f, 0.8f, 0.9f), 15f, 8.5f);
        if (GameArt.Place("Background", $"{Pictures}Background.png", Vector3.Zero, SortingOrders.Background) is { } room) ScreenAdaptation.Cover(room);
        // The mirror and the rug stay with the character when the room grows to cover a 4:3 or a wide screen.
        GameArt.Place("Mirror", $"{Pictures}Mirror.png", MirrorCentre, SortingOrders.Stage);
        GameArt.Place("Rug", $"{Pictures}Rug.png", Rug with { Y = -3.79f }, SortingOrders.Stage, scale: RugScale);
        GameArt.Place("SetPanel", $"{Pictures}SetPanel.png", PanelCentre, SortingOrders.Stage, scale: PanelScale);

        // Figures first: the current one starts (and loads its outfit) before the controller looks at it.
        var slots = GameData.LoadCharacterSlots();
        var animator = MusicianBuilder.Controller();
        ItemCatalogue catalogue = GameData.LoadItemCatalogue();
        // A missing slots entry gives null rather than an exception, and Figure accepts null. Both
        // Kuvi figures are built with the same type and differ in their slots.
        var kuvi = Figure<CharacterKuvi>(CharacterType.kuvi, slots.GetValueOrDefault("kuvi"), animator);
        var kuviSport = Figure<CharacterKuvi>(CharacterType.kuvi, slots.GetValueOrDefault("kuvi_sport"), animator);
        var bear = Figure<CharacterBear>(CharacterType.bear, slots.GetValueOrDefault("bear"), animator);
        var rabbit = Figure<CharacterRabbit>(CharacterType.rabbit, slots.GetValueOrDefault("rabbit"), animator);
        // Our rabbit holds its bass without a raised pose.
        rabbit.displacements = new[] { 0f, 0f };
        var wolf1 = Figure<CharacterWolves>(CharacterType.wolf1, slots.GetValueOrDefault("wolves"), animator);
        // Both wolves share the one "wolves" entry; the second gets a copy with primary and
        // secondary slots exchanged, so the same dressing code reaches its own places.
        var wolf2 = Figure<CharacterWolves>(CharacterType.wolf2, Swapped(slots.GetValueOrDefault("wolves")), animator);
        wolf2.characterType2 = CharacterType.wolf1;
        // The sport figure stays out of this array because the array becomes the figure and store
        // pairs below, and a second Kuvi entry would pair the same store twice. It is appended
        // just for the visibility loop and handed to the controller in its own field.
        Character[] figures = { kuvi, bear, rabbit, wolf1, wolf2 };
        foreach (Character figure in figures.Append(kuviSport))
            figure.SceneObject.SetActive(figure.characterType == current);

        var stores = new Dictionary<CharacterType, CharacterStore>();
        // Every enum value gets a panel, even with no catalogue entry, so the lookups by type
        // below find their key.
        foreach (CharacterType type in Enum.GetValues<CharacterType>())
            stores[type] = Panel(type, catalogue.characters.GetValueOrDefault(type.ToString()));

        var purchased = new SceneObject("Purchased Items").AddComponent<StorePurchasedItemsController>();
        purchased.kuviStore = stores[CharacterType.kuvi].SceneObject;
        purchased.bearStore = stores[CharacterType.bear].SceneObject;
        purchased.rabbitStore = stores[CharacterType.rabbit].SceneObject;
        purchased.wolf1Store = stores[CharacterType.wolf1].SceneObject;
        purchased.wolf2Store = stores[CharacterType.wolf2].SceneObject;
        stores[current].SceneObject.SetActive(true);

        var storeObject = new SceneObject("Store");
        // Kept inactive until the pairs, the templates and all that Interface assigns are in
        // place; woken earlier, the controller would start with empty fields.
        storeObject.SetActive(false);
        var control = storeObject.AddComponent<StoreController>();
        control.characterStorePairs = figures.Select(f => new CharacterStorePair { character = f, characterStore = stores[f.characterType] }).ToArray();
        control.kuvi = kuvi.SceneObject;
        control.kuvi_sport = kuviSport.SceneObject;
        control.shineTemplate = ShineTemplate();
        // The dot count has to equal the number of sets Panel makes: Kuvi has no second body set,
        // so 6, and the others have 7.
        Interface(control, current == CharacterType.kuvi ? 6 : 7);
        storeObject.SetActive(true);
    }

    /// <summary>
    /// Cancels the sideways offset FigureBuilder.Aside gives for the type, converted to the store's
    /// scale. An offset of 54 moves the figure by -54 / 108 * 0.85 = -0.425 units.
    /// </summary>
    private static T Figure<T>(CharacterType type, CharacterSlots? slots, Engine.Animation.AnimatorController animator) where T : Character, new()
    {
        // Only one wolf of the pair shows in the store: stand it on the rug.
        float aside = -FigureBuilder.Aside(type) / 108f * FigureScale;
        string name = type switch { CharacterType.kuvi => "Kuvi", CharacterType.bear => "Bear", CharacterType.rabbit => "Rabbit", _ => "Wolves" };
        return FigureBuilder.Build<T>(name, type, slots, Rug + new Vector3(aside, 0, 0), FigureScale, SortingOrders.Musicians, animator);
    }

    /// <summary>The wolves' slots seen from the second wolf: it is dressed through the first set of slots.</summary>
    private static CharacterSlots? Swapped(CharacterSlots? s) => s == null ? null : new CharacterSlots
    {
        figure = s.figure,
        instrumentSlots = s.instrumentSlots,
        hatSlots = s.hatSlotsSecondary, bodySlots = s.bodySlotsSecondary, body2Slots = s.body2SlotsSecondary,
        braceletSlots = s.braceletSlotsSecondary, accessorySlots = s.accessorySlotsSecondary, earsSlots = s.ears2SlotsSecondary,
        hatSlotsSecondary = s.hatSlots, bodySlotsSecondary = s.bodySlots, body2SlotsSecondary = s.body2Slots,
        braceletSlotsSecondary = s.braceletSlots, accessorySlotsSecondary = s.accessorySlots, ears2SlotsSecondary = s.earsSlots,
    };

    /// <summary>One character's sets: containers by set index, rows of items inside; inactive until it is the current one.</summary>
    private static CharacterStore Panel(CharacterType type, CatalogueCharacter? items)
    {
        var panel = new SceneObject($"Sets {type}");
        // Switched off before any child is added: sets, rows and items are parented under it first
        // and get their components afterwards, so an item does not wake before its fields are set.
        panel.SetActive(false);
        panel.Transform.Position = PanelCentre;
        // A missing character or item type yields an empty list, so the set still exists and the
        // indices of later sets do not shift.
        List<CatalogueItem> Of(ItemType t) => items?.items.GetValueOrDefault(t.ToString()) ?? new List<CatalogueItem>();
        List<CatalogueItem> hats = Of(ItemType.hat);
        // A set's position here is the index its category button passes to SwitchStoreSet, so
        // reordering this list means reordering CategoryNames and the numbered button pictures
        // too.
        var sets = new List<(ItemType Type, IEnumerable<CatalogueItem> Items)>
        {
            (ItemType.body, Of(ItemType.body)),
            (ItemType.hat, hats.Where(h => h.idGlobal < HatsInFirstSet)),
            (ItemType.hat, hats.Where(h => h.idGlobal >= HatsInFirstSet)),
            (ItemType.accessory, Of(ItemType.accessory)),
            (ItemType.bracelet, Of(ItemType.bracelet)),
            (ItemType.instrument, Of(ItemType.instrument)),
        };
        // Added last, so leaving it out for Kuvi keeps indices 0 to 5 the same for all characters.
        if (type != CharacterType.kuvi) sets.Add((ItemType.body2, Of(ItemType.body2)));

        var store = panel.AddComponent<CharacterStore>();
        store.setList = sets.Select((set, i) => Set(panel.Transform, i, set.Type, set.Items.ToList())).ToArray();
        return store;
    }

    /// <summary>
    /// Lays the items out in rows centred on the panel, choosing the grid by how many have a
    /// picture. An empty list gives a set object with no rows.
    /// </summary>
    private static SceneObject Set(Transform panel, int index, ItemType type, List<CatalogueItem> items)
    {
        var set = new SceneObject($"Set {index}");
        set.Transform.SetParent(panel, false);
        // The store never shows a picture that does not exist.
        List<CatalogueItem> shown = items.Where(i => GameArt.Exists(i.picture)).ToList();
        // Strictly more than BigSet: 12 items make three rows of 4 large cells, 13 make three rows
        // of 6 small ones.
        bool big = shown.Count > BigSet;
        int columns = big ? 6 : 4;
        float pitch = big ? BigPitch : 1.25f;
        float lift = big ? BigLift : 0;
        // Division rounded up, so a partly filled last row counts: 13 items in 6 columns give (13
        // + 5) / 6 = 3.
        int rows = (shown.Count + columns - 1) / columns;
        for (int row = 0; row < rows; row++)
        {
            var group = new SceneObject($"Row {row}");
            group.Transform.SetParent(set.Transform, false);
            List<CatalogueItem> line = shown.Skip(row * columns).Take(columns).ToList();
            // The first row is the highest. Three rows of a small set stand at 1.25, 0 and -1.25;
            // five rows of a big one run from 1.82 down to -1.62.
            float y = lift + (rows - 1) * pitch / 2 - row * pitch;
            // Each row is centred by its own length, so a short last row sits in the middle: two
            // large cells stand at -0.625 and 0.625.
            for (int k = 0; k < line.Count; k++)
                Item(group.Transform, type, line[k], new Vector3((k - (line.Count - 1) / 2f) * pitch, y, 0), pitch * CellFill);
        }
        return set;
    }

    private static void Item(Transform row, ItemType type, CatalogueItem entry, Vector3 at, float cellSize)
    {
        var obj = new SceneObject($"Item-{type}-{entry.id}") { Tag = StoreController.DressItemTag };
        obj.Transform.SetParent(row, false);
        obj.Transform.LocalPosition = at;
        Vector2 size = GameArt.Size(entry.picture, new Vector2(200, 200));
        var picture = obj.AddComponent<SpriteRenderer>();
        // Pixels per unit chosen so the longer side fills ItemFill of the cell and the shape is
        // kept. In a large cell of 1.1625 units, a 200 pixel side gets 200 / 0.9765, about 205,
        // and spans 0.98 units.
        picture.Sprite = Sprite.Load(entry.picture, Math.Max(size.X, size.Y) / (cellSize * ItemFill), new Vector2(0.5f, 0.5f));
        picture.SortingOrder = ItemOrder + 1;
        // The touch area is the whole cell, not the picture, so thin items are as easy to hit as
        // wide ones; cells are smaller than the pitch, so neighbours do not overlap.
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(cellSize, cellSize);

        var cell = new SceneObject("Cell");
        cell.Transform.SetParent(obj.Transform, false);
        var cellPicture = cell.AddComponent<SpriteRenderer>();
        // At this density 140 pixels span exactly one cell, whichever grid the set uses.
        cellPicture.Sprite = GameArt.Sprite($"{Pictures}ItemCell.png", 140 / cellSize);
        cellPicture.SortingOrder = ItemOrder;

        var lockMark = new SceneObject("Lock");
        lockMark.Transform.SetParent(obj.Transform, false);
        // Towards the lower right corner, opposite the "new" mark, so both can show at once.
        lockMark.Transform.LocalPosition = new Vector3(cellSize * 0.28f, -cellSize * 0.28f, 0);
        var lockPicture = lockMark.AddComponent<SpriteRenderer>();
        lockPicture.Sprite = GameArt.Sprite($"{Pictures}ItemLock.png", 64 / (cellSize * 0.4f));
        lockPicture.SortingOrder = ItemOrder + 2;

        NewMark(obj.Transform, type, entry.idGlobal, cellSize);

        obj.AddComponent<FocusTap>();
        var item = obj.AddComponent<DressItem>();
        item.type = type;
        item.id = entry.id;
        item.idGlobal = entry.idGlobal;
        item.demoName = entry.demo;
        // Has to be assigned before the EnableItem call below, which would otherwise run without a
        // lock picture to work with.
        item.lockMark = lockMark;
        // Every item starts locked; the purchased items controller opens the earned ones.
        item.EnableItem(false);
    }

    /// <summary>
    /// Adds the "new" mark at the cell's upper left. The badge is keyed by type and idGlobal, the
    /// number that also splits the hats, and not by the id the item is named after.
    /// </summary>
    private static void NewMark(Transform item, ItemType type, int idGlobal, float cellSize)
    {
        var mark = new SceneObject("New");
        mark.Transform.SetParent(item, false);
        mark.Transform.LocalPosition = new Vector3(-cellSize * 0.32f, cellSize * 0.32f, 0);
        var picture = mark.AddComponent<SpriteRenderer>();
        picture.Sprite = GameArt.Sprite($"{Pictures}ItemNew.png", 72 / (cellSize * 0.5f));
        picture.SortingOrder = ItemOrder + 2;
        var badge = mark.AddComponent<NewBadge>();
        badge.type = type;
        badge.item = idGlobal;
    }

    /// <summary>
    /// Builds the canvas and fills the controller's remaining fields, so it has to run before the
    /// store object is switched on.
    /// </summary>
    private static void Interface(StoreController control, int setCount)
    {
        Canvas canvas = UiFactory.CreateCanvas("Store Canvas");
        Transform root = ScreenAdaptation.SafeArea(canvas.Transform);
        float buttonsY = 62;
        float spacing = 92;
        var buttons = new List<Button>();
        var bar = UiFactory.CreateRect("Categories", root, new Vector2(120, buttonsY), new Vector2(700, 100),
            new Vector2(0.5f, 0));
        for (int i = 0; i < CategoryNames.Length; i++)
        {
            // A copy for each pass: the click handler would otherwise capture the loop variable
            // itself, and every button would ask for set 7.
            int set = i;
            // The 3 is the middle of the seven indices, which centres the bar: buttons run from
            // -276 to 276 with 8 between them. Another category needs a new middle.
            Image image = UiFactory.CreateImage(CategoryNames[i], bar.Transform, new Vector2((i - 3) * spacing, 0), new Vector2(84, 84), Color.White,
                GameArt.Sprite($"{Pictures}Category_{i}.png"));
            Image marker = UiFactory.CreateImage("Marker", image.Transform, Vector2.Zero, new Vector2(96, 96), Color.White,
                GameArt.Sprite($"{Pictures}SelectedMarker.png"));
            // The marker is larger than the button and lies over it, so it must let taps through.
            marker.RaycastTarget = false;
            // The instruments' marker alone shows at first, in step with the indicator's first set
            // below.
            marker.SceneObject.SetActive(i == StoreController.InstrumentSet);
            var button = image.SceneObject.AddComponent<Button>();
            image.SceneObject.AddComponent<ButtonClickSound>();
            button.Clicked += () => control.SwitchStoreSet(set);
            buttons.Add(button);
        }
        bar.SceneObject.AddComponent<SetSwitchers>().switchers = buttons.ToArray();
        // a subtitle shows above the bar rather than over its buttons
        bar.SceneObject.AddComponent<SubtitleClearance>();
        Button instruments = buttons[StoreController.InstrumentSet];
        control.instrumentCategoryButton = instruments.GetComponent<Image>();
        control.instrumentBtn = instruments.GetComponent<RectTransform>();
        instruments.SceneObject.AddComponent<ThrobbingButton>();
        control.focus = new SceneObject("Focus").AddComponent<FocusGroup>();
        control.focus.wholeScene = true;
        control.focus.first = instruments;
        var hintSpot = new SceneObject("Instrument Hint Spot");
        // The hint lives in the world and the button in the UI, so an empty world object follows
        // the button and its transform serves as the hint's place.
        hintSpot.AddComponent<ScreenRectFollower>().Target = control.instrumentBtn;
        control.openInstrumentPos = hintSpot.Transform;

        // The dots stay on the panel's lower rim whatever the screen's shape (the panel is world art, the dots UI).
        var dots = UiFactory.CreateRect("Set Dots", root, Vector2.Zero, new Vector2(300, 30));
        var dotsSpot = new SceneObject("Set Dots Spot");
        // Works out at (3.3, -1.5): the panel's centre lowered by 2.25 units.
        dotsSpot.Transform.Position = PanelCentre with { Y = PanelCentre.Y - 2.25f };
        dots.SceneObject.AddComponent<WorldAnchor>().target = dotsSpot.Transform;
        control.setIndicator = dots.SceneObject.AddComponent<SetIndicator>();
        // every character's store opens on its instruments
        control.setIndicator.first = StoreController.InstrumentSet;
        // Dots are centred 26 apart: six run from -65 to 65, seven from -78 to 78.
        control.setIndicator.circles = Enumerable.Range(0, setCount).Select(i =>
        {
            Image dot = UiFactory.CreateImage($"Dot {i}", dots.Transform, new Vector2((i - (setCount - 1) / 2f) * 26, 0), new Vector2(18, 18), Color.White,
                GameArt.Sprite($"{Pictures}SetDot.png"));
            dot.RaycastTarget = false;
            return dot.SceneObject;
        }).ToArray();

        Button done = UiFactory.CreateButton("DoneButton", root, "", new Vector2(-120, 110), Vector2.Zero, Color.White,
            GameArt.Sprite("Pictures/UI/ButtonDone.png"), new Vector2(1, 0));
        done.SceneObject.AddComponent<ButtonClickSound>();
        // Starts disabled, unlike the instrument button's, so the done button stays still at
        // first.
        done.SceneObject.AddComponent<ThrobbingButton>().Enabled = false;
        done.Clicked += control.OnDoneButton;
        // Set before the sparkle is created, since that call reads this field. The sparkle does
        // not play by itself either.
        control.doneBtn = done.GetComponent<RectTransform>();

        control.doneBtnShine = ButtonSparkle.Create("Done Shine", control.doneBtn!, 0.9f, playOnAwake: false);
    }

    private static SceneObject? ShineTemplate()
    {
        // The check lets the store be built again in the same run without registering the template
        // twice.
        if (!Resources.HasTemplate(ShineTemplatePath))
        {
            Resources.RegisterTemplate(ShineTemplatePath, () =>
            {
                var shine = new SceneObject("Shine");
                var sprite = shine.AddComponent<SpriteRenderer>();
                sprite.Sprite = GameArt.Sprite("Pictures/Effects/Shine.png", 100);
                // At 35 the shine draws over the figures and over the item cells with their marks.
                sprite.SortingOrder = SortingOrders.LikeParticles;
                shine.AddComponent<ShineBurst>();
                return shine;
            });
        }
        return Resources.LoadTemplate(ShineTemplatePath);
    }

}

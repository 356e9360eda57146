using System.Text.Json;
using Engine;
using static Enums;

/// <summary>The saved progress: loaded on first use, written whole to "Save.json" after every change.</summary>
public static class SaveManager
{
    private const string FileName = "Save.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    private static Save? loaded;

    /// <summary>The in-memory progress; the only authority while the game runs.</summary>
    public static Save sv
    {
        get => loaded ??= Load();
        set => loaded = value;
    }

    static SaveManager() => TAV.ServiceRuntime.RegisterReset(Reset);

    /// <summary>Forgets the in-memory progress so the next use loads again (used by the test host).</summary>
    public static void Reset() => loaded = null;

    public static string GetPath() => Path.Combine(Folders.PersistentData, FileName);

    public static void WriteSaves()
    {
        string path = GetPath();
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // A crash or a full disk mid-write must never leave a broken save behind.
        string temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(sv, JsonOptions));
        File.Move(temporary, path, overwrite: true);
    }

    public static void JsonInit()
    {
        var save = new Save();
        FillDefaults(save);
        loaded = save;
    }

    private static Save Load()
    {
        var save = new Save();
        string path = GetPath();
        if (File.Exists(path))
        {
            Save? read = TryRead(path);
            if (read != null)
                return read;
        }
        FillDefaults(save);
        return save;
    }

    private static Save? TryRead(string path)
    {
        try
        {
            Save? read = JsonSerializer.Deserialize<Save>(File.ReadAllText(path), JsonOptions);
            if (read == null || read.cities == null || read.characters == null || read.purchases == null
                || HasNullList(read.purchases) || read.cities.Contains(null!) || read.characters.Contains(null!))
                throw new JsonException("missing records");
            return read;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Keep the unreadable file for inspection; play on from the default progress.
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (IOException) { }
            Log.Error($"Save file {path} could not be read ({e.Message}); kept as {FileName}.bad, starting from the default progress");
            return null;
        }
    }

    private static bool HasNullList(PurchasedItemsInfo p) =>
        p.bodyItems == null || p.body2Items == null || p.hatsItems == null
        || p.accessoryItems == null || p.brasletsItems == null || p.instrumentItems == null;

    private static void FillDefaults(Save save)
    {
        save.cities.Add(new CityInfo { name = "Vegas", ernedStars = 0, visitCount = -1 });
        foreach (string name in new[] { "New-York", "London", "Mykolayiv" })
            save.cities.Add(new CityInfo { name = name, ernedStars = -1, visitCount = -1 });
        foreach (CharacterType type in Enum.GetValues<CharacterType>())
        {
            save.characters.Add(new CharacterInfo
            {
                name = type.ToString(),
                hatId = -1, accessoryId = -1, bodyId = -1, braceletId = -1,
                instrumentId = -1, body2Id = -1,
                skinId = type == CharacterType.bear ? 1 : -1,
                active = 1,
            });
        }
        PurchasedItemsInfo p = save.purchases;
        p.bodyItems.AddRange(new[] { 0, 1, 8, 9, 10 });
        p.body2Items.Add(0);
        p.hatsItems.AddRange(new[] { 0, 1, 2, 3, 18, 19, 20, 21, 51, 52, 53, 32, 31, 30, 38 });
        p.accessoryItems.AddRange(new[] { 0, 1, 2 });
        p.brasletsItems.Add(0);
        p.instrumentItems.AddRange(new[] { 0, 3, 6 });
    }

    // Cities

    public static void SetErnedStars(int cityId, int starCount)
    {
        if (CityOk(cityId)) { sv.cities[cityId].ernedStars = starCount; WriteSaves(); }
    }

    public static void SetVisitCount(int cityId, int visitCount)
    {
        if (CityOk(cityId)) { sv.cities[cityId].visitCount = visitCount; WriteSaves(); }
    }

    public static int GetErnedStars(int cityId) => CityFound(cityId) ? sv.cities[cityId].ernedStars : 0;

    public static int GetVisitCount(int cityId) => CityFound(cityId) ? sv.cities[cityId].visitCount : 0;

    // Characters

    public static void SetHatId(int characterId, int value) => SetCharacter(characterId, c => c.hatId = value);
    public static void SetAccessoryId(int characterId, int value) => SetCharacter(characterId, c => c.accessoryId = value);
    public static void SetBodyId(int characterId, int value) => SetCharacter(characterId, c => c.bodyId = value);
    public static void SetBody2Id(int characterId, int value) => SetCharacter(characterId, c => c.body2Id = value);
    public static void SetInstrumentId(int characterId, int value) => SetCharacter(characterId, c => c.instrumentId = value);
    public static void SetBraceletId(int characterId, int value) => SetCharacter(characterId, c => c.braceletId = value);
    public static void SetSkinId(int characterId, int value) => SetCharacter(characterId, c => c.skinId = value);
    public static void SetIsKuviActive(int characterId, int value) => SetCharacter(characterId, c => c.active = value);

    public static int GetHatId(int characterId) => GetCharacter(characterId, c => c.hatId);
    public static int GetAccessoryId(int characterId) => GetCharacter(characterId, c => c.accessoryId);
    public static int GetBodyId(int characterId) => GetCharacter(characterId, c => c.bodyId);
    public static int GetBody2Id(int characterId) => GetCharacter(characterId, c => c.body2Id);
    public static int GetInstrumentId(int characterId) => GetCharacter(characterId, c => c.instrumentId);
    public static int GetBraceletId(int characterId) => GetCharacter(characterId, c => c.braceletId);
    public static int GetSkinId(int characterId) => GetCharacter(characterId, c => c.skinId);
    public static int GetIsActive(int characterId) => GetCharacter(characterId, c => c.active);

    // Earned lists

    public static List<int>? GetListPurchasedItems(int itemType)
    {
        PurchasedItemsInfo p = sv.purchases;
        switch ((ItemType)itemType)
        {
            case ItemType.hat: return p.hatsItems;
            case ItemType.body: return p.bodyItems;
            case ItemType.bracelet: return p.brasletsItems;
            case ItemType.accessory: return p.accessoryItems;
            case ItemType.instrument: return p.instrumentItems;
            case ItemType.body2: return p.body2Items;
            default:
                Log.Error("Item not found");
                return null;
        }
    }

    public static List<int>? GetListPurchasedItems(ItemType itemType) => GetListPurchasedItems((int)itemType);

    public static void SetListPurchasedItems(int itemType, List<int> list)
    {
        PurchasedItemsInfo p = sv.purchases;
        switch ((ItemType)itemType)
        {
            case ItemType.hat: p.hatsItems = list; break;
            case ItemType.body: p.bodyItems = list; break;
            case ItemType.bracelet: p.brasletsItems = list; break;
            case ItemType.accessory: p.accessoryItems = list; break;
            case ItemType.instrument: p.instrumentItems = list; break;
            case ItemType.body2: p.body2Items = list; break;
        }
        WriteSaves();
    }

    public static void SetListPurchasedItems(ItemType itemType, List<int> list) => SetListPurchasedItems((int)itemType, list);

    private static bool CityOk(int cityId)
    {
        if (cityId >= 0 && cityId < sv.cities.Count) return true;
        Log.Error("CityId is out of range");
        return false;
    }

    private static bool CityFound(int cityId)
    {
        if (cityId >= 0 && cityId < sv.cities.Count) return true;
        Log.Error("CityId not found");
        return false;
    }

    private static void SetCharacter(int characterId, Action<CharacterInfo> set)
    {
        if (characterId >= 0 && characterId < sv.characters.Count)
        {
            set(sv.characters[characterId]);
            WriteSaves();
        }
        else
        {
            Log.Error("CharacterId is out of range");
        }
    }

    private static int GetCharacter(int characterId, Func<CharacterInfo, int> get)
    {
        if (characterId >= 0 && characterId < sv.characters.Count) return get(sv.characters[characterId]);
        Log.Error("CharacterId not found");
        return 0;
    }
}

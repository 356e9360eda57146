using System.Text.Json;
using Engine;
using static Enums;

/// <summary>The saved progress: loaded on first use; changes are written whole to "Save.json" at the end of their frame.</summary>
public static class SaveManager
{
    private const string FileName = "Save.json";

    /// <summary>Larger files are refused unread: the progress is a few kilobytes.</summary>
    public const int MaxFileBytes = 1 << 20;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        WriteIndented = true,
    };

    private static Save? _loaded;
    // Changed since the last write; written at the end of the frame.
    private static bool _dirty;
    // The last write failed; the next change (or quitting) writes again.
    private static bool _unsaved;
    // The file could not be read (or set aside): it is never overwritten this run.
    private static string? _heldBack;
    private static string? _lastWriteError;

    /// <summary>The in-memory progress; the only authority while the game runs.</summary>
    public static Save sv
    {
        get => _loaded ??= Load();
        set => _loaded = value;
    }

    static SaveManager() => TAV.ServiceRuntime.RegisterReset(Reset);

    /// <summary>Forgets the in-memory progress so the next use loads again (used by the test host).</summary>
    public static void Reset()
    {
        _loaded = null;
        _dirty = false;
        _unsaved = false;
        _heldBack = null;
        _lastWriteError = null;
    }

    public static string GetPath() => Path.Combine(Folders.PersistentData, FileName);

    /// <summary>True while a change has not reached the file.</summary>
    public static bool HasUnsavedChanges => _dirty || _unsaved;

    internal static bool IsDirty => _dirty;

    /// <summary>Asks for one write of the whole progress at the end of this frame (and at quit), so the changes of a frame land together.</summary>
    public static void MarkDirty()
    {
        _dirty = true;
        if (World.Current is { } world) SaveFlush.Install(world);
    }

    /// <summary>Writes the progress now if a change is waiting.</summary>
    public static void Flush()
    {
        if (HasUnsavedChanges) WriteSaves();
    }

    /// <summary>Serialises the whole progress and replaces the file atomically; a failure is logged and the progress stays in memory.</summary>
    public static void WriteSaves()
    {
        string path = GetPath();
        _dirty = false;
        if (_heldBack != null)
        {
            _unsaved = true;
            if (_lastWriteError != _heldBack)
                Log.Error($"Save file {path} is not written this run: {_heldBack}; the progress is kept in memory");
            _lastWriteError = _heldBack;
            return;
        }
        try
        {
            byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(sv, JsonOptions);
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(path, bytes);
        }
        catch (Exception e)
        {
            _unsaved = true;
            ReportWriteFailure(path, e);
            return;
        }
        _unsaved = false;
        if (_lastWriteError != null) Log.Info($"Save file {path} written again");
        _lastWriteError = null;
    }

    // One error for a failure; the same kind of failure on later writes is not repeated (their messages name the temporary file).
    private static void ReportWriteFailure(string path, Exception e)
    {
        string kind = $"{e.GetType().Name} {e.HResult}";
        if (kind == _lastWriteError) return;
        _lastWriteError = kind;
        Log.Error($"Save file {path} could not be written ({e.GetType().Name}: {e.Message}); the progress is kept in memory and written with the next change");
    }

    public static void JsonInit() => _loaded = DefaultProgress();

    /// <summary>A new record holding the default progress of a fresh install.</summary>
    internal static Save DefaultProgress()
    {
        var save = new Save();
        FillDefaults(save);
        return save;
    }

    private static Save Load()
    {
        string path = GetPath();
        AtomicFile.DeleteLeftovers(path);
        byte[]? bytes;
        try
        {
            if (!File.Exists(path)) return DefaultProgress();
            bytes = ReadAtMost(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A good file held open by another program must not be replaced by the defaults.
            _heldBack = $"it could not be read at start ({e.Message}) and is kept as it is";
            Log.Error($"Save file {path} could not be read ({e.Message}); playing from the default progress, which is not saved this run so the file stays as it is");
            return DefaultProgress();
        }
        Save? read = null;
        string fault = $"it is larger than {MaxFileBytes / (1 << 20)} MiB";
        if (bytes != null) read = SaveReader.Read(bytes, out fault);
        if (read != null) return read;
        SetAside(path, fault);
        return DefaultProgress();
    }

    /// <summary>The file's bytes, or null when it holds more than <paramref name="limit"/>.</summary>
    private static byte[]? ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > limit) return null;
        var buffer = new byte[Math.Min(limit, (int)stream.Length) + 1];
        int total = 0, n;
        while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
        return total > limit ? null : buffer[..total];
    }

    // A damaged file goes aside under a name no earlier damaged file holds, and the log says where.
    private static void SetAside(string path, string fault)
    {
        for (int i = 0; i < 1000; i++)
        {
            string aside = i == 0 ? path + ".bad" : $"{path}.bad.{i}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                Log.Error($"Save file {path} is damaged ({fault}); kept as {Path.GetFileName(aside)}, starting from the default progress");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (File.Exists(aside)) continue;
                _heldBack = "the damaged file could not be set aside and is kept as it is";
                Log.Error($"Save file {path} is damaged ({fault}) and could not be set aside ({e.Message}); playing from the default progress, which is not saved this run so the file stays as it is");
                return;
            }
        }
        _heldBack = "the damaged file could not be set aside and is kept as it is";
        Log.Error($"Save file {path} is damaged ({fault}) and every name to set it aside is taken; playing from the default progress, which is not saved this run");
    }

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
        if (CityOk(cityId)) { sv.cities[cityId].ernedStars = starCount; MarkDirty(); }
    }

    public static void SetVisitCount(int cityId, int visitCount)
    {
        if (CityOk(cityId)) { sv.cities[cityId].visitCount = visitCount; MarkDirty(); }
    }

    public static int GetErnedStars(int cityId) => CityFound(cityId) ? sv.cities[cityId].ernedStars : 0;

    public static int GetVisitCount(int cityId) => CityFound(cityId) ? sv.cities[cityId].visitCount : 0;

    // Characters

    public static void SetHatId(int characterId, int value)
    {
        Worn(ItemType.hat, value);
        SetCharacter(characterId, c => c.hatId = value);
    }
    public static void SetAccessoryId(int characterId, int value)
    {
        Worn(ItemType.accessory, value);
        SetCharacter(characterId, c => c.accessoryId = value);
    }
    public static void SetBodyId(int characterId, int value)
    {
        Worn(ItemType.body, value);
        SetCharacter(characterId, c => c.bodyId = value);
    }
    public static void SetBody2Id(int characterId, int value)
    {
        Worn(ItemType.body2, value);
        SetCharacter(characterId, c => c.body2Id = value);
    }
    public static void SetInstrumentId(int characterId, int value)
    {
        Worn(ItemType.instrument, value);
        SetCharacter(characterId, c => c.instrumentId = value);
    }
    public static void SetBraceletId(int characterId, int value)
    {
        Worn(ItemType.bracelet, value);
        SetCharacter(characterId, c => c.braceletId = value);
    }
    public static void SetSkinId(int characterId, int value)
    {
        // the girl's bodies are her skins
        if (characterId == (int)CharacterType.kuvi) Worn(ItemType.body, value);
        SetCharacter(characterId, c => c.skinId = value);
    }
    public static void SetIsKuviActive(int characterId, int value) => SetCharacter(characterId, c => c.active = value);

    public static int GetHatId(int characterId) => GetCharacter(characterId, c => c.hatId);
    public static int GetAccessoryId(int characterId) => GetCharacter(characterId, c => c.accessoryId);
    public static int GetBodyId(int characterId) => GetCharacter(characterId, c => c.bodyId);
    public static int GetBody2Id(int characterId) => GetCharacter(characterId, c => c.body2Id);
    public static int GetInstrumentId(int characterId) => GetCharacter(characterId, c => c.instrumentId);
    public static int GetBraceletId(int characterId) => GetCharacter(characterId, c => c.braceletId);
    public static int GetSkinId(int characterId) => GetCharacter(characterId, c => c.skinId);
    public static int GetIsActive(int characterId) => GetCharacter(characterId, c => c.active);

    // Items won and not yet worn

    /// <summary>Whether an earned item is still new: won in a chest and never worn since.</summary>
    public static bool IsNewItem(ItemType type, int item) => Enum.IsDefined(type) && sv.newItems?.List(type).Contains(item) == true;

    /// <summary>Marks a won item new; like the earned lists, it reaches the file with the next write.</summary>
    public static void MarkNewItem(ItemType type, int item)
    {
        if (!Enum.IsDefined(type)) return;
        List<int> marks = (sv.newItems ??= new PurchasedItemsInfo()).List(type);
        if (!marks.Contains(item)) marks.Add(item);
    }

    // Wearing an item takes its mark away, in the same write as the outfit; with no marks left the key goes.
    private static void Worn(ItemType type, int item)
    {
        if (sv.newItems == null || !sv.newItems.List(type).Remove(item)) return;
        if (sv.newItems.IsEmpty) sv.newItems = null;
    }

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
        MarkDirty();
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
            MarkDirty();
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

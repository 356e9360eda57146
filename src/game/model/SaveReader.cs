/*
 * Turns the bytes of the save file into a Save, checking each value it takes. Read refuses the
 * whole file when its outer shape is wrong, and SaveManager then sets the file aside and starts
 * from the defaults. Past that point nothing is refused: the record readers go through Label,
 * ItemId and Number, and the earned lists through Items, each replacing or dropping a bad value on
 * its own. A fresh default progress supplies the replacements, matched to the records by position.
 * The new-item marks are read last, because they are checked against the earned lists.
 */
using System.Text.Json;
using Engine;
using static Enums;

/// <summary>
/// Reads "Save.json" field by field: a file that does not parse or lacks the four cities and five characters is
/// refused; within it, a field of the wrong type or out of range takes its default with one warning naming it.
/// </summary>
internal static class SaveReader
{
    /// <summary>The progress read from <paramref name="bytes"/>, or null with the reason in <paramref name="fault"/>.</summary>
    public static Save? Read(ReadOnlyMemory<byte> bytes, out string fault)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            // The parser is strict: a truncated file, a comment or a trailing comma ends here.
            fault = $"it is not JSON: {e.Message}";
            return null;
        }
        // The elements are views into the document and die with it, so everything kept must be
        // copied into plain objects before this block ends.
        using (document)
        {
            JsonElement root = document.RootElement;
            // TryGetProperty throws on anything but an object, so this check has to come before
            // the lookups.
            if (root.ValueKind != JsonValueKind.Object)
            {
                fault = "its top level is not an object";
                return null;
            }
            // The count must match the number of cities DefaultProgress creates, as the defaults
            // are indexed by the same i below.
            if (!Records(root, "cities", GameController.NUMBER_OF_CITIES, out JsonElement[] cities))
            {
                fault = $"it does not hold exactly {GameController.NUMBER_OF_CITIES} city records";
                return null;
            }
            // Follows the enum, so adding a character type makes files with the former count be
            // refused and set aside.
            int characterCount = Enum.GetValues<CharacterType>().Length;
            if (!Records(root, "characters", characterCount, out JsonElement[] characters))
            {
                fault = $"it does not hold exactly {characterCount} character records";
                return null;
            }
            fault = "";
            // Built anew for this call, so its lists can be handed to the result as they are
            // without being shared with another record.
            Save defaults = SaveManager.DefaultProgress();
            var save = new Save();
            for (int i = 0; i < cities.Length; i++) save.cities.Add(ReadCity(cities[i], $"cities[{i}]", defaults.cities[i]));
            for (int i = 0; i < characters.Length; i++) save.characters.Add(ReadCharacter(characters[i], $"characters[{i}]", defaults.characters[i]));
            save.purchases = ReadPurchases(root, defaults.purchases);
            save.newItems = ReadNewItems(root, save.purchases);
            return save;
        }
    }

    /// <summary>
    /// True only for an array of exactly count objects. Checking each element here lets the record
    /// readers call TryGetProperty without it throwing.
    /// </summary>
    private static bool Records(JsonElement root, string key, int count, out JsonElement[] records)
    {
        records = Array.Empty<JsonElement>();
        if (!root.TryGetProperty(key, out JsonElement list) || list.ValueKind != JsonValueKind.Array || list.GetArrayLength() != count)
            return false;
        records = list.EnumerateArray().ToArray();
        return records.All(r => r.ValueKind == JsonValueKind.Object);
    }

    /// <summary>
    /// For the second city, ernedStars of 7 is out of range and becomes its default -1, while a
    /// missing ernedStars becomes 0.
    /// </summary>
    private static CityInfo ReadCity(JsonElement city, string where, CityInfo fallback) => new()
    {
        name = Label(city, where, fallback.name),
        ernedStars = Number(city, "ernedStars", where, fallback.ernedStars, -1, 5),
        visitCount = Number(city, "visitCount", where, fallback.visitCount, -1, int.MaxValue),
    };

    /// <summary>
    /// Item ids run from -1 to capacity - 1, so body2Id may be -1 to 3. They are not compared with
    /// the earned lists.
    /// </summary>
    private static CharacterInfo ReadCharacter(JsonElement c, string where, CharacterInfo fallback) => new()
    {
        name = Label(c, where, fallback.name),
        hatId = ItemId(c, "hatId", where, fallback.hatId, ItemCapacity.hat),
        accessoryId = ItemId(c, "accessoryId", where, fallback.accessoryId, ItemCapacity.accessory),
        bodyId = ItemId(c, "bodyId", where, fallback.bodyId, ItemCapacity.body),
        braceletId = ItemId(c, "braceletId", where, fallback.braceletId, ItemCapacity.bracelet),
        instrumentId = ItemId(c, "instrumentId", where, fallback.instrumentId, ItemCapacity.instrument),
        body2Id = ItemId(c, "body2Id", where, fallback.body2Id, ItemCapacity.body2),
        skinId = Number(c, "skinId", where, fallback.skinId, -1, (int)KuviSkins.skin3),
        active = Number(c, "active", where, fallback.active, 0, 1),
    };

    /// <summary>
    /// Without the object the whole default set is used; with it, each list falls back separately,
    /// so one damaged list does not cost the others.
    /// </summary>
    private static PurchasedItemsInfo ReadPurchases(JsonElement root, PurchasedItemsInfo fallback)
    {
        if (!root.TryGetProperty("purchases", out JsonElement p) || p.ValueKind != JsonValueKind.Object)
        {
            Log.Warning("Save file: \"purchases\" is missing or not an object; the earned items take their defaults");
            return fallback;
        }
        return new PurchasedItemsInfo
        {
            bodyItems = Items(p, "bodyItems", fallback.bodyItems, ItemCapacity.body),
            body2Items = Items(p, "body2Items", fallback.body2Items, ItemCapacity.body2),
            hatsItems = Items(p, "hatsItems", fallback.hatsItems, ItemCapacity.hat),
            accessoryItems = Items(p, "accessoryItems", fallback.accessoryItems, ItemCapacity.accessory),
            brasletsItems = Items(p, "brasletsItems", fallback.brasletsItems, ItemCapacity.bracelet),
            instrumentItems = Items(p, "instrumentItems", fallback.instrumentItems, ItemCapacity.instrument),
        };
    }

    // Optional: a file from before it has none. Only earned items can be new; anything else is dropped quietly.
    private static PurchasedItemsInfo? ReadNewItems(JsonElement root, PurchasedItemsInfo earned)
    {
        // With bracelets {0, 2} earned, saved marks [2, 2, 3] become {2}: the repeat and the
        // unearned 3 are dropped. No range check is needed, since the earned lists hold valid
        // indices already.
        var marks = new PurchasedItemsInfo();
        if (!root.TryGetProperty("newItems", out JsonElement p) || p.ValueKind != JsonValueKind.Object) return null;
        foreach (ItemType type in Enum.GetValues<ItemType>())
        {
            string key = PurchasedItemsInfo.Key(type);
            if (!p.TryGetProperty(key, out JsonElement list) || list.ValueKind != JsonValueKind.Array) continue;
            // List returns the live list inside marks, so adding to mine fills the result.
            List<int> mine = marks.List(type), owned = earned.List(type);
            foreach (JsonElement e in list.EnumerateArray())
                if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int item) && owned.Contains(item) && !mine.Contains(item))
                    mine.Add(item);
        }
        // Null rather than an empty record keeps the key out of the next written file.
        return marks.IsEmpty ? null : marks;
    }

    // A list holds each index once and only indices of the catalogue, so the reward draw always ends.
    private static List<int> Items(JsonElement purchases, string key, List<int> fallback, int capacity)
    {
        if (!purchases.TryGetProperty(key, out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            Log.Warning($"Save file: purchases.{key} is missing or not a list; it takes its default items");
            return fallback;
        }
        // An empty array is valid and stays empty; the defaults replace just a missing or mistyped
        // list.
        var items = new List<int>(list.GetArrayLength());
        int dropped = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            // With capacity 4, [0, 2, 2, 7, "1"] gives {0, 2} and three dropped. The kind is
            // tested first because TryGetInt32 throws on a non-number; it returns false for a
            // fraction or an overflow.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int item) && item >= 0 && item < capacity && !items.Contains(item))
                items.Add(item);
            else
                dropped++;
        }
        if (dropped > 0)
            Log.Warning($"Save file: purchases.{key} had {dropped} repeated or unknown entries (valid: 0 to {capacity - 1}); they are dropped");
        return items;
    }

    // Names are labels only; a damaged one is written back as the record's own label.
    private static string Label(JsonElement record, string where, string fallback)
    {
        if (record.TryGetProperty("name", out JsonElement name) && name.ValueKind == JsonValueKind.String) return name.GetString()!;
        Log.Warning($"Save file: {where}.name is missing or not a text; it takes its default \"{fallback}\"");
        return fallback;
    }

    /// <summary>
    /// The top is capacity - 1 because indices start at 0: with 59 hats the last valid id is 58.
    /// </summary>
    private static int ItemId(JsonElement record, string key, string where, int fallback, int capacity) =>
        Number(record, key, where, fallback, -1, capacity - 1);

    /// <summary>
    /// Has two different replacements: a missing key gives 0, moved into the range if need be,
    /// while a present but unusable value gives the fallback. A missing skinId for the bear is thus
    /// 0, but a skinId of "x" is 1.
    /// </summary>
    private static int Number(JsonElement record, string key, string where, int fallback, int min, int max)
    {
        // A listed key that is missing keeps the value of a fresh record, as it always has.
        if (!record.TryGetProperty(key, out JsonElement value))
        {
            Log.Warning($"Save file: {where}.{key} is missing; it takes 0");
            return Math.Clamp(0, min, max);
        }
        // Both bounds are inclusive. A number such as 3000000000 does not fit an int and takes the
        // fallback too.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && n >= min && n <= max) return n;
        Log.Warning($"Save file: {where}.{key} is {Shown(value)}, not a whole number from {min} to {max}; it takes its default {fallback}");
        return fallback;
    }

    /// <summary>
    /// Raw JSON text, so a string keeps its quotes in the log. The cut at 40 characters matters
    /// because the value may be a whole nested object or array.
    /// </summary>
    private static string Shown(JsonElement value)
    {
        string text = value.GetRawText();
        return text.Length <= 40 ? text : text[..40] + "…";
    }
}

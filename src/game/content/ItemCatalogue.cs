using static Enums;

/// <summary>The item catalogue: capacities and every character's items with their pictures.</summary>
public sealed class ItemCatalogue
{
    public Dictionary<string, int> capacities = new();
    public Dictionary<string, CatalogueCharacter> characters = new();

    /// <summary>Item pictures of a type indexed by global index; taken from the character that lists most of them.</summary>
    public string?[] PicturesOf(ItemType type)
    {
        string key = type.ToString();
        List<CatalogueItem>? best = null;
        foreach (CatalogueCharacter character in characters.Values)
            if (character.items.TryGetValue(key, out var list) && list.Count > (best?.Count ?? 0)) best = list;
        int size = capacities.TryGetValue(key, out int capacity) ? capacity : best?.Count ?? 0;
        var pictures = new string?[size];
        foreach (CatalogueItem item in best ?? new List<CatalogueItem>())
            if (item.idGlobal >= 0 && item.idGlobal < size) pictures[item.idGlobal] = item.picture;
        return pictures;
    }
}

using System.Text.Json.Serialization;
using static Enums;

/// <summary>The earned item lists by global index. "brasletsItems" is the saved key as written.</summary>
public sealed class PurchasedItemsInfo
{
    [JsonPropertyOrder(0)] public List<int> bodyItems = new();
    [JsonPropertyOrder(1)] public List<int> body2Items = new();
    [JsonPropertyOrder(2)] public List<int> hatsItems = new();
    [JsonPropertyOrder(3)] public List<int> accessoryItems = new();
    [JsonPropertyOrder(4)] public List<int> brasletsItems = new();
    [JsonPropertyOrder(5)] public List<int> instrumentItems = new();

    /// <summary>The list of one item type.</summary>
    public List<int> List(ItemType type) => type switch
    {
        ItemType.hat => hatsItems,
        ItemType.body => bodyItems,
        ItemType.bracelet => brasletsItems,
        ItemType.accessory => accessoryItems,
        ItemType.instrument => instrumentItems,
        _ => body2Items,
    };

    [System.Text.Json.Serialization.JsonIgnore]
    public bool IsEmpty => bodyItems.Count + body2Items.Count + hatsItems.Count + accessoryItems.Count + brasletsItems.Count + instrumentItems.Count == 0;

    /// <summary>The saved key of one item type's list.</summary>
    public static string Key(ItemType type) => type switch
    {
        ItemType.hat => "hatsItems",
        ItemType.body => "bodyItems",
        ItemType.bracelet => "brasletsItems",
        ItemType.accessory => "accessoryItems",
        ItemType.instrument => "instrumentItems",
        _ => "body2Items",
    };
}

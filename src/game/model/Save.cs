using System.Text.Json.Serialization;

/// <summary>Root record of "Save.json".</summary>
public sealed class Save
{
    [JsonPropertyOrder(0)] public int cityIndex;
    [JsonPropertyOrder(1)] public List<CityInfo> cities = new();
    [JsonPropertyOrder(2)] public List<CharacterInfo> characters = new();
    [JsonPropertyOrder(3)] public PurchasedItemsInfo purchases = new();
    /// <summary>Items won in a chest and not worn yet (the store marks them new); written only while there are any.</summary>
    [JsonPropertyOrder(4), JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public PurchasedItemsInfo? newItems;
}

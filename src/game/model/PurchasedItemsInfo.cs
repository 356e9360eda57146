using System.Text.Json.Serialization;

/// <summary>The earned item lists by global index. "brasletsItems" is the saved key as written.</summary>
public sealed class PurchasedItemsInfo
{
    [JsonPropertyOrder(0)] public List<int> bodyItems = new();
    [JsonPropertyOrder(1)] public List<int> body2Items = new();
    [JsonPropertyOrder(2)] public List<int> hatsItems = new();
    [JsonPropertyOrder(3)] public List<int> accessoryItems = new();
    [JsonPropertyOrder(4)] public List<int> brasletsItems = new();
    [JsonPropertyOrder(5)] public List<int> instrumentItems = new();
}

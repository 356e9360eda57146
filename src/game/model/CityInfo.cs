using System.Text.Json.Serialization;

/// <summary>Saved progress of one city. "ernedStars" is the saved key as written.</summary>
public sealed class CityInfo
{
    [JsonPropertyOrder(0)] public string name = "";
    [JsonPropertyOrder(1)] public int ernedStars;
    [JsonPropertyOrder(2)] public int visitCount;
}

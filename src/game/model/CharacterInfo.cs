/*
 * JsonPropertyOrder fixes the order in which the fields are written, while reading matches them by
 * name; a new instance starts with its ids at 0, so -1 must be set explicitly.
 */
using System.Text.Json.Serialization;

/// <summary>Saved outfit of one character; -1 means nothing chosen.</summary>
public sealed class CharacterInfo
{
    [JsonPropertyOrder(0)] public string name = "";
    [JsonPropertyOrder(1)] public int hatId;
    [JsonPropertyOrder(2)] public int accessoryId;
    [JsonPropertyOrder(3)] public int bodyId;
    [JsonPropertyOrder(4)] public int braceletId;
    [JsonPropertyOrder(5)] public int instrumentId;
    [JsonPropertyOrder(6)] public int body2Id;
    [JsonPropertyOrder(7)] public int skinId;
    [JsonPropertyOrder(8)] public int active;
}

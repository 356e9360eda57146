/*
 * Carries the card between LastPageAd, the SDK and the cache file. ToJson and FromJson take the
 * property names from the same parameters, so renaming one also changes the stored format.
 */
using System.Text;
using System.Text.Json;

namespace TAV;

/// <summary>The SDK's cross-promotion card: five texts, written as compact JSON by these names.</summary>
public sealed record LastPageContent(string headline, string adText, string destinationURL, string imageURL, string iconURL)
{
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(nameof(headline), headline);
            w.WriteString(nameof(adText), adText);
            w.WriteString(nameof(destinationURL), destinationURL);
            w.WriteString(nameof(imageURL), imageURL);
            w.WriteString(nameof(iconURL), iconURL);
            w.WriteEndObject();
        }
        // Read after the writer's using block has ended, because disposing the writer flushes its
        // last bytes into the buffer.
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static LastPageContent? FromJson(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement e = doc.RootElement;
        // TryGetProperty throws on anything but an object, so other roots give null. Malformed
        // text throws JsonException from Parse.
        if (e.ValueKind != JsonValueKind.Object) return null;
        // A missing or non-string property becomes an empty text.
        string F(string name) => e.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        return new LastPageContent(F(nameof(headline)), F(nameof(adText)), F(nameof(destinationURL)), F(nameof(imageURL)), F(nameof(iconURL)));
    }
}

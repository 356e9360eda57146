/*
 * Holds the store record of one app and converts it to and from JSON. GetCurrent looks for the
 * running app's record in memory, then in the cache file, then in the resource for the platform,
 * and remembers what it finds in _current. Reading goes from Parse through From to Field and Text,
 * which turn missing or unexpected values into empty strings instead of failing. ToJson only
 * returns text, under the same names, so Parse can read it back.
 */
using System.Text.Json;
using Engine;

namespace TAV.AppStore;

/// <summary>Facts about an app from a store: name, icon, screenshot, account, version and ids (the iOS look-up's field names).</summary>
[Serializable]
public sealed class ApplicationInfo
{
    public const string cache_file = "AppStoreInfo.json";
    public const string android_resource = "AndroidAppStoreInfo";
    public const string ios_resource = "iOSAppStoreInfo";

    /// <summary>
    /// The names of these fields are the JSON keys, through nameof, so renaming one stops it
    /// matching cached files, resources and the store's answer.
    /// </summary>
    public string artworkUrl100 = string.Empty;
    public string[] ipadScreenshotUrls = [];
    public string trackName = string.Empty;
    public string description = string.Empty;
    public string trackId = string.Empty;
    public string artistId = string.Empty;
    public string version = string.Empty;
    public string bundleId = string.Empty;

    private static ApplicationInfo? _current;

    static ApplicationInfo() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => _current = null;

    /// <summary>
    /// Reading this does not search; GetCurrent does. Setting null makes the next GetCurrent search
    /// again.
    /// </summary>
    public static ApplicationInfo? current
    {
        get => _current;
        set => _current = value;
    }

    public string iconURL
    {
        get => artworkUrl100;
        set => artworkUrl100 = value;
    }

    /// <summary>
    /// Shows the first screenshot or an empty text; setting it replaces the whole array with that
    /// single entry.
    /// </summary>
    public string imageURL
    {
        get => ipadScreenshotUrls.Length > 0 ? ipadScreenshotUrls[0] : string.Empty;
        set => ipadScreenshotUrls = [value];
    }

    public string name
    {
        get => trackName;
        set => trackName = value;
    }

    public string accountId
    {
        get => artistId;
        set => artistId = value;
    }

    public static ApplicationInfo? GetCurrent()
    {
        if (_current != null) return _current;
        string cached = Path.Combine(Folders.TemporaryCache, cache_file);
        if (File.Exists(cached))
        {
            try { _current = Parse(File.ReadAllText(cached)); }
            catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
            {
                // A cache that cannot be read or parsed is only logged, and the search goes on to
                // the resource.
                Utils.LogException(e, "Read AppStore Info from Cache");
            }
            // The check is needed even after a clean read, since Parse returns null for valid JSON
            // that is not an object, such as "[]".
            if (_current != null) return _current;
        }
        // A null result is not remembered as an answer: the next call goes through the cache file
        // and the resource again.
        return _current = GetCurrentFromResources(Application.Platform);
    }

    public static ApplicationInfo? GetCurrentFromResources(RuntimePlatform platform)
    {
        string? resource = platform switch
        {
            RuntimePlatform.Android => android_resource,
            RuntimePlatform.IPhone => ios_resource,
            _ => null,
        };
        if (resource == null) return null;
        string? text = Resources.LoadText(resource);
        // Blank text is turned away first because the JSON parser would throw on it.
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return Parse(text); }
        catch (JsonException e)
        {
            Utils.LogException(e, "Read AppStore Info from Resources");
            return null;
        }
    }

    /// <summary>Reads a record; numbers are taken as their text (the iOS look-up sends ids as numbers).</summary>
    public static ApplicationInfo? Parse(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        // From copies the values into strings and arrays, so the record stays usable after the
        // document is disposed on return.
        return doc.RootElement.ValueKind == JsonValueKind.Object ? From(doc.RootElement) : null;
    }

    /// <summary>
    /// The element must be a JSON object, as TryGetProperty throws on other kinds; both callers
    /// check this first. Screenshot entries that are not text or numbers come out empty and are
    /// filtered away.
    /// </summary>
    public static ApplicationInfo From(JsonElement e) => new()
    {
        artworkUrl100 = Field(e, nameof(artworkUrl100)),
        ipadScreenshotUrls = e.TryGetProperty(nameof(ipadScreenshotUrls), out JsonElement shots) && shots.ValueKind == JsonValueKind.Array
            ? shots.EnumerateArray().Select(Text).Where(s => s.Length > 0).ToArray()
            : [],
        trackName = Field(e, nameof(trackName)),
        description = Field(e, nameof(description)),
        trackId = Field(e, nameof(trackId)),
        artistId = Field(e, nameof(artistId)),
        version = Field(e, nameof(version)),
        bundleId = Field(e, nameof(bundleId)),
    };

    private static string Field(JsonElement e, string name) => e.TryGetProperty(name, out JsonElement v) ? Text(v) : string.Empty;

    /// <summary>
    /// A number keeps the digits it was written with, so an id sent as 12345 becomes "12345"; null,
    /// booleans, arrays and objects become empty.
    /// </summary>
    private static string Text(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? string.Empty,
        JsonValueKind.Number => v.GetRawText(),
        _ => string.Empty,
    };

    /// <summary>
    /// The ids are written as strings even if they were read from numbers, which Text accepts
    /// equally.
    /// </summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer, which must happen before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString(nameof(artworkUrl100), artworkUrl100);
            w.WriteStartArray(nameof(ipadScreenshotUrls));
            foreach (string s in ipadScreenshotUrls) w.WriteStringValue(s);
            w.WriteEndArray();
            w.WriteString(nameof(trackName), trackName);
            w.WriteString(nameof(description), description);
            w.WriteString(nameof(trackId), trackId);
            w.WriteString(nameof(artistId), artistId);
            w.WriteString(nameof(version), version);
            w.WriteString(nameof(bundleId), bundleId);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}

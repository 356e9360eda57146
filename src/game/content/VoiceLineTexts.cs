using System.Text.Json;
using Engine;
using TAV;
using TAV.Audio;

/// <summary>The spoken texts of the voice lines, from "Data/VoiceLines.json": by line name, one text per language name.</summary>
/// <remarks>The subtitles read them; the file is read on the first line asked for, not at start.</remarks>
public sealed class VoiceLineTexts
{
    public const string DataPath = "Data/VoiceLines.json";

    // Fields of an entry that are not a language.
    private static readonly HashSet<string> NotLanguages = new(StringComparer.OrdinalIgnoreCase) { "name", "moment" };

    private readonly Dictionary<string, Dictionary<string, string>> _lines = new(StringComparer.OrdinalIgnoreCase);

    private static VoiceLineTexts? _loaded;

    static VoiceLineTexts() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => _loaded = null;

    /// <summary>Gives the subtitles the game's table.</summary>
    [StartupHook(StartupOrder.Subtitles - 1)]
    public static void Install() => Subtitles.text_source = (name, lang) => (_loaded ??= Load()).Text(name, lang);

    /// <summary>The line's text in a language, or null when the line or its text is not in the file.</summary>
    public string? Text(string name, Languages.Language lang) =>
        _lines.TryGetValue(name, out var texts) && texts.TryGetValue(lang.ToString(), out var text) ? text : null;

    /// <summary>The file's table; an unreadable file gives an empty table and one error.</summary>
    public static VoiceLineTexts Load() => Parse(Resources.LoadText(DataPath), DataPath);

    public static VoiceLineTexts Parse(string? json, string source)
    {
        var table = new VoiceLineTexts();
        if (json == null)
        {
            Log.Error($"{source}: missing");
            return table;
        }
        try
        {
            using JsonDocument document = JsonDocument.Parse(json);
            foreach (JsonElement entry in document.RootElement.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("name", out JsonElement name)
                    || name.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(name.GetString())) continue;
                var texts = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
                foreach (JsonProperty field in entry.EnumerateObject())
                    if (!NotLanguages.Contains(field.Name) && field.Value.ValueKind == JsonValueKind.String
                        && !string.IsNullOrWhiteSpace(field.Value.GetString()))
                        texts[field.Name] = field.Value.GetString()!;
                table._lines[name.GetString()!] = texts;
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error($"{source}: {e.Message}");
            table._lines.Clear();
        }
        return table;
    }
}

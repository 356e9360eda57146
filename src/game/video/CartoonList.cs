using System.Text.Json;
using Engine;

/// <summary>The cartoons of the gallery, read from "Data/Cartoons.json": file on the video server, thumbnail and titles.</summary>
public static class CartoonList
{
    public const string DataPath = "Data/Cartoons.json";

    /// <summary>One cartoon of the gallery.</summary>
    public sealed class Cartoon
    {
        public string name { get; set; } = "";
        public string file { get; set; } = "";
        public string thumbnail { get; set; } = "";
        public string title_en { get; set; } = "";
        public string title_ru { get; set; } = "";

        public string Title(Languages.Language language) =>
            language == Languages.Language.Russian && title_ru.Length > 0 ? title_ru : title_en;
    }

    /// <summary>The list, or an empty one (logged) when the file is missing or unreadable.</summary>
    public static IReadOnlyList<Cartoon> Load()
    {
        string? text = Resources.LoadText(DataPath);
        if (text == null)
        {
            Log.Error($"{DataPath} is missing: the cartoon gallery is empty.");
            return Array.Empty<Cartoon>();
        }
        try
        {
            return (JsonSerializer.Deserialize<List<Cartoon>>(text) ?? new List<Cartoon>()).Where(c => c.name.Length > 0 && c.file.Length > 0).ToList();
        }
        catch (JsonException e)
        {
            Log.Error($"{DataPath}: {e.Message}");
            return Array.Empty<Cartoon>();
        }
    }

    /// <summary>The cartoon's address on the run's video server, or null when the run names none.</summary>
    public static string? Url(Cartoon cartoon) =>
        World.Current?.GetService<Engine.Net.WebRequests>()?.Settings.VideoHost is { Length: > 0 } host ? host + cartoon.file : null;
}

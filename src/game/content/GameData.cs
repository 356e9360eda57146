using System.Text.Json;
using Engine;

/// <summary>Reads the game's content records (cities, timer and concert settings) from assets/Data.</summary>
public static class GameData
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    private sealed class CityList
    {
        public List<City> cities = new();
    }

    /// <summary>The four cities in index order; an unreadable file gives none and one error.</summary>
    public static IReadOnlyList<City> LoadCities() => Read<CityList>("Data/Cities.json")?.cities ?? new List<City>();

    public static MusicianTimerSettings LoadTimerSettings() =>
        Read<MusicianTimerSettings>("Data/MusicianTimerSettings.json") ?? new MusicianTimerSettings();

    public static ConcertSettings LoadConcertSettings() =>
        Read<ConcertSettings>("Data/ConcertSettings.json") ?? new ConcertSettings();

    public static City? City(int index)
    {
        IReadOnlyList<City> cities = LoadCities();
        return index >= 0 && index < cities.Count ? cities[index] : null;
    }

    internal static T? Read<T>(string path) where T : class
    {
        string? text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error($"{path}: missing");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            Log.Error($"{path}: {e.Message}");
            return null;
        }
    }
}

using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Engine;
using TAV;
using TAV.Audio;

/// <summary>Reads the game's content records (cities, songs, items, slots, timer and concert settings) from assets/Data.</summary>
public static partial class GameData
{
    // the readers are made at build time: building them by reflection cost the start a tenth of a second
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(RecordsJson.Default, new DefaultJsonTypeInfoResolver()),
    };

    /// <summary>Readies the readers of the records on a worker thread, so their first reads on the main thread are quick.</summary>
    public static Task PrepareReaders() => Task.Run(() =>
    {
        foreach (var type in new[] { typeof(ItemCatalogue), typeof(Dictionary<string, CharacterSlots>), typeof(CityList), typeof(List<SongRecord>) })
            Options.GetTypeInfo(type);
    });

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(CityList))]
    [JsonSerializable(typeof(MusicianTimerSettings))]
    [JsonSerializable(typeof(ConcertSettings))]
    [JsonSerializable(typeof(List<SongRecord>))]
    [JsonSerializable(typeof(List<MusicSceneRecordData>))]
    [JsonSerializable(typeof(ItemCatalogue))]
    [JsonSerializable(typeof(Dictionary<string, CharacterSlots>))]
    private sealed partial class RecordsJson : JsonSerializerContext
    {
    }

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

    public static IReadOnlyList<SongRecord> LoadSongs() => Read<List<SongRecord>>("Data/MusicTracks.json") ?? new List<SongRecord>();

    /// <summary>The music scene's records in row order.</summary>
    public static IReadOnlyList<MusicSceneRecordData> LoadMusicSceneRecords() =>
        Read<List<MusicSceneRecordData>>("Data/MusicSceneRecords.json") ?? new List<MusicSceneRecordData>();

    /// <summary>The song of a city with its stems looked up by name through the audio layer; null when none is listed.</summary>
    public static MusicTracks? Song(int cityIndex, bool prefetch = true)
    {
        SongRecord? record = LoadSongs().FirstOrDefault(s => s.cityIndex == cityIndex);
        if (record == null) return null;
        var song = new MusicTracks
        {
            cityIndex = record.cityIndex,
            clipElectro = AudioControllerBase.GetSound(record.clipElectro),
            clipBass = AudioControllerBase.GetSound(record.clipBass),
            clipKeyboard = AudioControllerBase.GetSound(record.clipKeyboard),
            clipDrums = AudioControllerBase.GetSound(record.clipDrums),
        };
        // Stems decode only for the songs that are chosen; start now, while the curtain closes.
        if (prefetch) song.Prefetch();
        return song;
    }

    public static ItemCatalogue LoadItemCatalogue() => Read<ItemCatalogue>("Data/ItemCatalogue.json") ?? new ItemCatalogue();

    /// <summary>Slot names per figure, keyed by "kuvi", "kuvi_sport", "bear", "rabbit", "wolves".</summary>
    public static Dictionary<string, CharacterSlots> LoadCharacterSlots() =>
        Read<Dictionary<string, CharacterSlots>>("Data/CharacterSlots.json") ?? new Dictionary<string, CharacterSlots>();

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

using System.Text.Json;
using Engine;
using Engine.Audio;
using static Enums;

/// <summary>
/// What the child made in one concert, as events on the stems' sample clock rather than audio: the song's stems by
/// name, when each stem was on, the likes and the crowd's moments. Kept per city as concerts/&lt;city&gt;.json.
/// </summary>
public sealed class ConcertRecord
{
    public const string Folder = "concerts";

    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = false };

    public int cityIndex;
    public string city = "";
    /// <summary>When it was played, in UTC (ISO 8601).</summary>
    public string date = "";
    public int stars;
    public int score;
    /// <summary>Stem frames from the first note to the end of the result's pause.</summary>
    public long length;
    /// <summary>The gain of a stem that is on (the concert plays its stems below full level to leave headroom).</summary>
    public float stemVolume = 1f;
    /// <summary>Stem clip names: electro, bass, keyboard, drums.</summary>
    public string[] stems = new string[4];
    /// <summary>The instruments in the order the mixer summed their voices, so an export adds them up the same way.</summary>
    public Instrument[] mixOrder = { Instrument.bass, Instrument.drums, Instrument.electro, Instrument.keyboard };
    public List<ConcertEvent> events = new();

    public IEnumerable<ConcertEvent> StemEvents(Instrument instrument) =>
        events.Where(e => e.instrument == instrument && e.kind is ConcertEventKind.stemOn or ConcertEventKind.stemOff);

    /// <summary>concerts/&lt;city&gt;.json in the data folder.</summary>
    public static string PathFor(string city) => Path.Combine(Folders.PersistentData, Folder, SafeName(city) + ".json");

    /// <summary>A city name as a file name: letters, digits and '-' kept, the rest turned into '-'.</summary>
    public static string SafeName(string city)
    {
        var chars = city.Select(c => char.IsLetterOrDigit(c) || c == '-' ? c : '-').ToArray();
        string name = new string(chars).Trim('-');
        return name.Length == 0 ? "city" : name;
    }

    /// <summary>The last concert kept for a city; null when it has none or (logged) when it cannot be read.</summary>
    public static ConcertRecord? Kept(City city) => Load(PathFor(city.trackName));

    /// <summary>The recorded song with its stems looked up by name; null (logged) when one of them is not there.</summary>
    public MusicTracks? Song()
    {
        AudioClip?[] clips = stems.Select(name => string.IsNullOrEmpty(name) ? null : TAV.Audio.AudioControllerBase.GetSound(name)).ToArray();
        if (clips.Any(c => c == null))
        {
            Log.Error($"Concert record: the concert kept for {city} names stems that are not there ({string.Join(", ", stems)})");
            return null;
        }
        return new MusicTracks
        {
            cityIndex = cityIndex,
            clipElectro = clips[(int)Instrument.electro],
            clipBass = clips[(int)Instrument.bass],
            clipKeyboard = clips[(int)Instrument.keyboard],
            clipDrums = clips[(int)Instrument.drums],
        };
    }

    /// <summary>Writes the record whole or not at all; false (with the reason logged) when the data folder takes no files.</summary>
    public bool Save(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(this, Options));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Concert record: cannot write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>The record kept at path; null when there is none, or (logged) when it cannot be read.</summary>
    public static ConcertRecord? Load(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            var record = JsonSerializer.Deserialize<ConcertRecord>(File.ReadAllBytes(path), Options);
            if (record?.stems is not { Length: 4 } || record.events == null || record.length < 0)
                throw new JsonException("incomplete record");
            record.events.Sort((a, b) => a.sample.CompareTo(b.sample));
            return record;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"Concert record: cannot read {path}: {e.Message}");
            return null;
        }
    }
}

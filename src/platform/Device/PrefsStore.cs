/*
 * Keeps preferences in one dictionary that is filled from the file on first access and written
 * back only by Save. Readers and writers of keys go through EnsureLoaded first, so a later load
 * cannot overwrite a value just set. A damaged file is set aside and the store starts empty. If
 * the file cannot be read, or is damaged and cannot be moved, _heldBack holds the reason and Save
 * leaves the file alone for the life of the store.
 */
using System.Text.Json;

namespace Engine;

/// <summary>Key-value preferences (integers, floats, texts) kept in prefs.json in the persistent data folder.</summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly World _world;
    /// <summary>
    /// Holds boxed int, float and string values under one set of keys, so SetString on a key that
    /// held an int replaces the int.
    /// </summary>
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    /// <summary>
    /// The last failure Save logged, kept so that a repeat stays silent; null again after a
    /// successful write.
    /// </summary>
    private string? _lastSaveError;
    // The file could not be read (or set aside): it is not written this run, so the player's settings stay as they are.
    private string? _heldBack;

    internal PrefsStore(World world) => _world = world;

    public string FilePath => Path.Combine(_world.Folders.PersistentData, FileName);

    /// <summary>
    /// The stored type must match exactly: after SetInt("a", 1), GetFloat("a") gives its default,
    /// not 1.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        _values.Remove(key);
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        _values.Clear();
    }

    /// <summary>Writes the file atomically: a temporary file next to it, then a rename over it.</summary>
    public void Save()
    {
        EnsureLoaded();
        var path = FilePath;
        if (_heldBack is not null)
        {
            // _heldBack does not change after loading, so only the first Save reports it.
            if (_lastSaveError == _heldBack) return;
            _lastSaveError = _heldBack;
            _world.Log.Error($"Preferences file {path} is not written this run: {_heldBack}; the settings are kept in memory.");
            return;
        }
        try
        {
            // AtomicFile creates its temporary file beside the target, so the folder has to exist
            // first.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, stream =>
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                WriteAll(writer);
                writer.Flush();
            });
            _lastSaveError = null;
        }
        catch (Exception e)
        {
            // Whatever stops the write (a full disk, an unusable folder, a value JSON cannot hold), the game goes on;
            // the same failure again is not logged again until a save has succeeded.
            if (e.Message == _lastSaveError) return;
            _lastSaveError = e.Message;
            _world.Log.Error($"Preferences could not be saved to {path}: {e.Message}");
        }
    }

    private void WriteAll(Utf8JsonWriter writer)
    {
        // The section records the type, which the number alone would not: int 1 and float 1 are
        // both written as 1.
        writer.WriteStartObject();
        writer.WriteStartObject("ints");
        foreach (var (k, v) in _values) if (v is int i) writer.WriteNumber(k, i);
        writer.WriteEndObject();
        writer.WriteStartObject("floats");
        // JSON has no infinities or NaN; such a value lives for this run only.
        foreach (var (k, v) in _values) if (v is float f && float.IsFinite(f)) writer.WriteNumber(k, f);
        writer.WriteEndObject();
        writer.WriteStartObject("strings");
        foreach (var (k, v) in _values) if (v is string s) writer.WriteString(k, s);
        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private object? Get(string key)
    {
        EnsureLoaded();
        return _values.TryGetValue(key, out var v) ? v : null;
    }

    private void Set(string key, object value)
    {
        EnsureLoaded();
        _values[key] = value;
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        // Set before reading, so a failed load is not tried and logged again at the next access.
        _loaded = true;
        var path = FilePath;
        // Runs before the existence check, so leftovers go even when no prefs.json was ever
        // completed; the .bad copies do not match the pattern.
        AtomicFile.DeleteLeftovers(path);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A good file held open by other software must not be replaced by the defaults.
            _heldBack = $"it could not be read at start ({e.Message}) and is kept as it is";
            _world.Log.Error($"Preferences file {path} could not be read ({e.Message}); starting from the defaults, which are not saved this run so the file stays as it is.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            ReadSection(root, "ints", e => e.GetInt32());
            ReadSection(root, "floats", e => e.GetSingle());
            // GetSingle turns a number too large for a float, such as 1e39, into infinity instead
            // of throwing. Only that entry is dropped, whereas an int out of range throws
            // FormatException and the whole file is set aside.
            DropNonFiniteFloats(path);
            ReadSection(root, "strings", e => e.GetString() ?? "");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            // Sections read before the fault are already in the dictionary; clearing them avoids
            // starting with half the settings.
            _values.Clear();
            SetAside(path, e.Message);
        }
    }

    // A file that does not parse goes aside under a name no earlier one holds, and the log says where.
    private void SetAside(string path, string fault)
    {
        for (int i = 0; i < 1000; i++)
        {
            // Gives prefs.json.bad, then prefs.json.bad.1 up to prefs.json.bad.999.
            var aside = i == 0 ? path + ".bad" : $"{path}.bad.{i}";
            if (File.Exists(aside) || Directory.Exists(aside)) continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                _world.Log.Error($"Preferences file {path} is damaged ({fault}); kept as {Path.GetFileName(aside)}, starting empty.");
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The name was taken between the check and the move, so the next one is tried; any
                // other failure ends the search.
                if (File.Exists(aside)) continue;
                _heldBack = "the damaged file could not be set aside and is kept as it is";
                _world.Log.Error($"Preferences file {path} is damaged ({fault}) and could not be set aside ({e.Message}); starting empty, and the file is not written this run.");
                return;
            }
        }
        _heldBack = "the damaged file could not be set aside and is kept as it is";
        _world.Log.Error($"Preferences file {path} is damaged ({fault}) and every name to set it aside is taken; starting empty, and the file is not written this run.");
    }

    private void DropNonFiniteFloats(string path)
    {
        foreach (var (k, v) in _values.ToArray())
        {
            if (v is not float f || float.IsFinite(f)) continue;
            _values.Remove(k);
            _world.Log.Warning($"Preferences file {path}: '{k}' is out of range; it takes its default.");
        }
    }

    private void ReadSection(JsonElement root, string name, Func<JsonElement, object> read)
    {
        // A missing section is no fault and adds nothing.
        if (!root.TryGetProperty(name, out var section)) return;
        if (section.ValueKind != JsonValueKind.Object) throw new JsonException($"'{name}' is not an object");
        // The later value wins, both for a name repeated within a section and for one found in two
        // sections, so a string replaces an int of the same name.
        foreach (var p in section.EnumerateObject()) _values[p.Name] = read(p.Value);
    }
}

using System.Text.Json;
using Engine;

namespace TAV;

/// <summary>Loads the framework settings once and hands them out.</summary>
public static class TAVSettings
{
    public const string resource_name = "ProjectSettings";
    public const string resource_file = resource_name + ".json";

    public static TAVSettingsData? container;

    internal static readonly JsonSerializerOptions json = new()
    {
        IncludeFields = true,
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
            TAVSettingsJson.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
    };

    public static TAVSettingsData settings
    {
        get
        {
            if (container == null)
            {
                container = Load();
                AwakeStatic.enabled = container.static_awake_initialization;
            }
            return container;
        }
    }

    /// <summary>Readies the JSON library and the settings reader on a worker thread, so the first read on the main thread
    /// takes a few milliseconds instead of tens; a host calls it while its window opens.</summary>
    public static Task PrepareReader() => Task.Run(() => JsonSerializer.Deserialize<ProjectSettingsContainer>("{}", json));

    public static bool AllowedAssetBundles() => settings.asset_bundle_storage_enabled;

    /// <summary>Reads the settings text; a missing resource gives the defaults, a broken one the defaults and an error.</summary>
    public static TAVSettingsData Parse(string? text)
    {
        if (text == null) return new ProjectSettingsContainer();
        try
        {
            return JsonSerializer.Deserialize<ProjectSettingsContainer>(text, json)
                ?? throw new JsonException("the settings are null");
        }
        catch (Exception e)
        {
            Log.Error("TAVSettings: " + resource_file + " is broken, the defaults are used: " + e.Message);
            return new ProjectSettingsContainer();
        }
    }

    public static string Serialize(TAVSettingsData data) => JsonSerializer.Serialize(data, data.GetType(), json);

    static TAVSettings() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => container = null;

    private static TAVSettingsData Load()
    {
        string? text = Resources.LoadText(resource_file);
        if (text == null) Log.Error("TAVSettings: " + resource_file + " is not found in the assets, the defaults are used.");
        return Parse(text);
    }
}

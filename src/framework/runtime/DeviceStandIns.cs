using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Plugins;
using TAV.ADS;
using TAV.ADS.Core;

namespace TAV;

/// <summary>The stand-ins of the device classes the framework talks to, put into the device registry of a
/// simulated phone: the maker's notification and vibration plug-ins (Android) and the ad and analytics SDKs.</summary>
public static class DeviceStandIns
{
    public const string Notification = NativeNotifications.native_class_name;
    public const string Vibration = "com.tavplugins.nativevibration.Vibration";
    public const string AdMediation = AdsMediation.ClassName;
    public const string Analytics = "mobile.analytics.Analytics";
    public const string EngineAnalytics = "engine.analytics.AnalyticsService";

    /// <summary>The notification stand-in keeps what it was sent here, in the data folder.</summary>
    public const string NotificationsFile = "notifications.json";

#pragma warning disable CA2255 // the framework's stand-ins must be known before any registry is made
    [ModuleInitializer]
    internal static void RegisterInstaller() => DevicePlugins.AddInstaller(Install);
#pragma warning restore CA2255

    /// <summary>Registers the stand-ins of the registry's platform (none for a desktop one).</summary>
    public static void Install(DevicePlugins registry)
    {
        RuntimePlatform platform = registry.World.Application.Platform;
        if (platform == RuntimePlatform.Android)
        {
            registry.Register(MakeNotification(Path.Combine(registry.World.Folders.PersistentData, NotificationsFile)));
            registry.Register(MakeVibration());
        }
        if (platform is RuntimePlatform.Android or RuntimePlatform.IPhone)
        {
            registry.Register(AdMediationStandIn.Install(registry).Plugin);
            registry.Register(new StandInPlugin(Analytics).On("logEvent"));
            registry.Register(new StandInPlugin(EngineAnalytics).On("CustomEvent").On("SetLimitUserTracking").On("SetDeviceStatsEnabled"));
        }
    }

    /// <summary>Vibrate(milliseconds), VibratePattern(milliseconds[]), Stop(): recorded, nothing to answer.</summary>
    public static StandInPlugin MakeVibration() =>
        new StandInPlugin(Vibration).On("Vibrate").On("VibratePattern").On("Stop");

    /// <summary>initNotification(activity, json) keeps the record (one per "id") in <paramref name="file"/>;
    /// getAllSavedNotificationsString(activity) answers the kept records as a JSON array; cancelObsoleteNotifications
    /// keeps them. The file outlives the run, as the device's scheduled notifications do.</summary>
    public static StandInPlugin MakeNotification(string file)
    {
        return new StandInPlugin(Notification)
            .On("initNotification", call =>
            {
                var json = call.Arg<string>(1) ?? throw new ArgumentException("initNotification needs the activity and a JSON record");
                JsonNode? record;
                try { record = JsonNode.Parse(json); }
                catch (JsonException e) { throw new ArgumentException($"initNotification: not JSON: {e.Message}", e); }
                string? id = record?["id"]?.ToJsonString();
                JsonArray kept = Read(file);
                for (int i = kept.Count - 1; i >= 0; i--)
                {
                    if (id is not null && kept[i]?["id"]?.ToJsonString() == id) kept.RemoveAt(i);
                }
                kept.Add(record);
                Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                File.WriteAllText(file + ".part", kept.ToJsonString());
                File.Move(file + ".part", file, overwrite: true);
                return null;
            })
            .On("cancelObsoleteNotifications")
            .On("getAllSavedNotificationsString", _ => Read(file).ToJsonString());
    }

    private static JsonArray Read(string file)
    {
        if (!File.Exists(file)) return new JsonArray();
        try { return JsonNode.Parse(File.ReadAllText(file)) as JsonArray ?? new JsonArray(); }
        catch (JsonException) { return new JsonArray(); }
    }
}

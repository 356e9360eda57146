using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Plugins;

/// <summary>The stand-ins that a simulated phone or tablet starts with: the maker's native plug-ins and the SDKs.</summary>
/// <remarks>The class names are the device's (Java class names on Android). The two native plug-ins exist only on
/// Android; the ad-mediation and analytics SDKs on both mobile platforms. Their answers are declared here; an SDK
/// whose methods are not pinned down yet accepts any method, records it and answers null.</remarks>
public static class MobileStandIns
{
    public const string Notification = "com.tavplugins.notification.Notification";
    public const string Vibration = "com.tavplugins.nativevibration.Vibration";
    public const string AdMediation = "mobile.ads.MediationManager";
    public const string Analytics = "mobile.analytics.Analytics";
    public const string EngineAnalytics = "engine.analytics.AnalyticsService";

    /// <summary>Registers the stand-ins of a platform (none for a desktop one).</summary>
    public static void Install(DevicePlugins registry, RuntimePlatform platform)
    {
        if (platform == RuntimePlatform.Android)
        {
            registry.Register(MakeNotification());
            registry.Register(MakeVibration());
        }
        if (platform is RuntimePlatform.Android or RuntimePlatform.IPhone)
        {
            registry.Register(new StandInPlugin(AdMediation, acceptsAnyMethod: true));
            registry.Register(new StandInPlugin(Analytics).On("logEvent"));
            registry.Register(new StandInPlugin(EngineAnalytics).On("CustomEvent").On("SetLimitUserTracking").On("SetDeviceStatsEnabled"));
        }
    }

    /// <summary>Vibrate(milliseconds), VibratePattern(milliseconds[]), Stop(): recorded, nothing to answer.</summary>
    public static StandInPlugin MakeVibration() =>
        new StandInPlugin(Vibration).On("Vibrate").On("VibratePattern").On("Stop");

    /// <summary>initNotification(activity, json) keeps the record (one per "id"); getAllSavedNotificationsString
    /// (activity) answers the kept records as a JSON array; cancelObsoleteNotifications(activity) keeps them.</summary>
    public static StandInPlugin MakeNotification()
    {
        var scheduled = new List<(string? Id, string Json)>();
        return new StandInPlugin(Notification)
            .On("initNotification", call =>
            {
                var json = call.Arg<string>(1) ?? throw new ArgumentException("initNotification needs the activity and a JSON record");
                string? id;
                try { id = JsonNode.Parse(json)?["id"]?.ToJsonString(); }
                catch (JsonException e) { throw new ArgumentException($"initNotification: not JSON: {e.Message}", e); }
                if (id is not null) scheduled.RemoveAll(s => s.Id == id);
                scheduled.Add((id, json));
                return null;
            })
            .On("cancelObsoleteNotifications")
            .On("getAllSavedNotificationsString", _ => "[" + string.Join(",", scheduled.Select(s => s.Json)) + "]");
    }
}

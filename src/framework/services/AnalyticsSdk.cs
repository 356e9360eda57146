using Engine;
using Engine.Plugins;

namespace TAV.AnalyticsLog;

/// <summary>The platform's analytics SDK as the backend sink calls it: events with typed parameters, screens as one
/// standard event.</summary>
internal static class AnalyticsSdk
{
    public const string ClassName = "mobile.analytics.Analytics";
    public const string ScreenView = "screen_view";
    public const string ScreenName = "screen_name";
    public const string ScreenClass = "screen_class";

    /// <summary>Sends one event; a device without the SDK gets nothing.</summary>
    public static void LogEvent(string name, Dictionary<string, object>? parameters)
    {
        if (World.Current == null) return;
        DevicePlugins.Current.Find(ClassName)?.CallStatic("logEvent", name, parameters);
    }
}

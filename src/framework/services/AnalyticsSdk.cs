namespace TAV.AnalyticsLog;

/// <summary>The calls the analytics sinks make on the device: the mobile SDK's events and the engine service's custom events.</summary>
internal static class AnalyticsSdk
{
    public const string ScreenView = "screen_view";
    public const string ScreenName = "screen_name";
    public const string ScreenClass = "screen_class";

    /// <summary>Where the calls go; set by the tests until the device plug-ins exist.</summary>
    internal static Action<string, string, IReadOnlyDictionary<string, object?>?>? sent;

    public static void LogEvent(string name, Dictionary<string, object>? parameters) =>
        sent?.Invoke("LogEvent", name, parameters?.ToDictionary(p => p.Key, p => (object?)p.Value));
}

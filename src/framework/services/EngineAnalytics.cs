namespace TAV.AnalyticsLog;

/// <summary>The engine's built-in analytics service as the sinks use it.</summary>
internal static class EngineAnalytics
{
    public static void LimitTracking() => AnalyticsSdk.sent?.Invoke("LimitTracking", "", null);

    public static void CustomEvent(string name, Dictionary<string, object?>? data) => AnalyticsSdk.sent?.Invoke("CustomEvent", name, data);
}

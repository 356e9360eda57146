using Engine;
using Engine.Plugins;

namespace TAV.AnalyticsLog;

/// <summary>The engine's built-in analytics service as the engine sink calls it.</summary>
internal static class EngineAnalytics
{
    public const string ClassName = "engine.analytics.AnalyticsService";

    /// <summary>iOS asks for limited user tracking and no device statistics.</summary>
    public static void LimitTracking()
    {
        IDevicePlugin? service = Service();
        service?.CallStatic("SetLimitUserTracking", true);
        service?.CallStatic("SetDeviceStatsEnabled", false);
    }

    public static void CustomEvent(string name, Dictionary<string, object?>? data) => Service()?.CallStatic("CustomEvent", name, data);

    private static IDevicePlugin? Service() => World.Current == null ? null : DevicePlugins.Current.Find(ClassName);
}

/*
 * Hands usage events to the engine's analytics, subscribed to AnalyticsManager through Init. Log
 * sends an event bare, as a screen with one field, or with its fields converted by ToData, and
 * logs exceptions itself so that the sinks after it still get the event.
 */
using System.Globalization;
using Engine;

namespace TAV.AnalyticsLog;

/// <summary>Sink that forwards events to the engine's own analytics service.</summary>
public static class AnalyticsEngineLog
{
    [StartupHook(StartupOrder.Analytics + 1)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(AnalyticsEngineLog));
        if (Application.Platform == RuntimePlatform.IPhone) EngineAnalytics.LimitTracking();
        // Removing before adding keeps one subscription however often Init runs, with no flag to
        // reset.
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
    }

    public static void Log(string event_name, Dictionary<string, object?>? fields)
    {
        try
        {
            // Events without fields leave here as well, so the code below can use fields without a
            // null check.
            if (event_name is nameof(AnalyticsEvents.StartApplication) or nameof(AnalyticsEvents.CloseApplication) || fields == null)
            {
                EngineAnalytics.CustomEvent(event_name, null);
                return;
            }
            if (event_name == nameof(AnalyticsEvents.LogScreen))
            {
                // Only "message" is kept, renamed to "screen"; any other field of a screen event
                // is dropped.
                EngineAnalytics.CustomEvent(event_name, new Dictionary<string, object?> { ["screen"] = fields.GetValueOrDefault("message") });
                return;
            }
            // A long 5 goes out as the text "5" and a null as an empty text, while an int 5 stays
            // a number.
            EngineAnalytics.CustomEvent(event_name, fields.ToDictionary(f => f.Key, f => ToData(f.Value)));
        }
        catch (Exception e)
        {
            Utils.LogException(e, AnalyticsManager.log_tag.TrimEnd());
        }
    }

    /// <summary>Texts, 32-bit integers and single floats pass as they are; anything else becomes its text.</summary>
    public static object? ToData(object? value) => value switch
    {
        string or int or float => value,
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };
}

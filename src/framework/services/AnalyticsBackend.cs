/*
 * Reshapes usage events into what the platform's SDK takes and sends them through AnalyticsSdk.
 * Init subscribes Log to AnalyticsManager once, and the manager then calls it for each event it
 * delivers. Start and close events go out bare, a screen event becomes the SDK's standard screen
 * view, and other events keep their name while ToParameter converts their fields. Log catches its
 * own exceptions, because one that escaped would end the manager's delivery to the sinks after it.
 */
using System.Globalization;
using Engine;

namespace TAV.AnalyticsLog;

/// <summary>Sink that forwards events to the platform's analytics SDK.</summary>
public static class AnalyticsBackend
{
    public const string screen_class = "game.scene";
    private const int MaxNameLength = 40;
    private const int MaxTextLength = 100;

    private static bool _subscribed;

    /// <summary>
    /// The manager's own reset drops its sinks, so the flag must be cleared too; otherwise the next
    /// Init would return early and leave this sink unsubscribed.
    /// </summary>
    static AnalyticsBackend() => ServiceRuntime.RegisterReset(() => _subscribed = false);

    [StartupHook(StartupOrder.Analytics)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(AnalyticsBackend));
        if (_subscribed) return;
        Engine.Log.Info(AnalyticsManager.log_tag + "Initialising the analytics services");
        // Adding a sink also runs the manager's Start, which queues the start event for the next
        // frame, so this sink is in place before that event is sent.
        AnalyticsManager.OnLogEvent += Log;
        _subscribed = true;
    }

    public static void Log(string event_name, Dictionary<string, object?>? fields)
    {
        try
        {
            // The manager already refuses names above 40 characters, so the cut matters only to
            // direct callers.
            string name = event_name.Length > MaxNameLength ? event_name[..MaxNameLength] : event_name;
            if (name is nameof(AnalyticsEvents.StartApplication) or nameof(AnalyticsEvents.CloseApplication))
            {
                AnalyticsSdk.LogEvent(name, null);
                return;
            }
            if (name == nameof(AnalyticsEvents.LogScreen))
            {
                if (fields == null) return;
                // The "message" field turns into the screen name, or an empty text if it is
                // missing. The other fields are added afterwards, so one keyed like a standard
                // parameter replaces the value set here.
                var screen = new Dictionary<string, object>
                {
                    [AnalyticsSdk.ScreenName] = Convert.ToString(fields.GetValueOrDefault("message"), CultureInfo.InvariantCulture) ?? "",
                    [AnalyticsSdk.ScreenClass] = screen_class,
                };
                foreach (var (key, value) in fields)
                    if (key != "message") screen[key] = ToParameter(value);
                AnalyticsSdk.LogEvent(AnalyticsSdk.ScreenView, screen);
                return;
            }
            AnalyticsSdk.LogEvent(name, fields?.ToDictionary(f => f.Key, f => ToParameter(f.Value)));
        }
        catch (Exception e)
        {
            Utils.LogException(e, AnalyticsManager.log_tag.TrimEnd());
        }
    }

    /// <summary>A field as the SDK takes it: whole numbers as 64-bit, fractions as double, anything else as trimmed text of
    /// at most 100 characters; no value is 0.</summary>
    public static object ToParameter(object? value) => value switch
    {
        null => 0L,
        int i => (long)i,
        long l => l,
        float f => (double)f,
        double d => d,
        _ => Cut((Convert.ToString(value, CultureInfo.InvariantCulture) ?? "").Trim()),
    };

    private static string Cut(string text) => text.Length > MaxTextLength ? text[..MaxTextLength] : text;
}

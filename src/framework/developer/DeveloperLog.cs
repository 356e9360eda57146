/*
 * Keeps a short rolling history of analytics events as text: Init hooks Keep to the analytics
 * event, Keep formats and queues each line, and readers get the queue oldest first.
 */
using System.Globalization;
using System.Text;

namespace TAV;

/// <summary>The last few analytics events as one-line texts, for the developer window.</summary>
public static class DeveloperLog
{
    public const int capacity = 8;

    private static readonly Queue<string> Events = new();
    private static bool _subscribed;

    static DeveloperLog() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        Events.Clear();
        _subscribed = false;
    }

    public static IReadOnlyCollection<string> events => Events;

    [Engine.StartupHook(StartupOrder.Analytics + 50)]
    public static void Init()
    {
        AwakeStatic.Done(typeof(DeveloperLog));
        // A repeated start-up call must not hook Keep twice, or each event would be listed twice.
        if (_subscribed) return;
        AnalyticsManager.OnLogEvent += Keep;
        _subscribed = true;
    }

    public static void Keep(string event_name, Dictionary<string, object?>? fields)
    {
        var line = new StringBuilder(event_name);
        if (fields != null)
        {
            foreach ((string key, object? value) in fields)
                line.Append(' ').Append(key).Append('=').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        // With 8 lines held, the oldest leaves before the ninth enters.
        if (Events.Count == capacity) Events.Dequeue();
        // A line of 120 characters keeps its first 90.
        Events.Enqueue(line.Length > 90 ? line.ToString(0, 90) : line.ToString());
    }
}

/*
 * Listens to the runtime's collection events and turns each generation 2 collection into a line of
 * text. A blocking one is described at its start event and queued at its end event, when its times
 * are known; a background one is queued at its start. The queue carries the texts from the event
 * callbacks to Take, which empties it and counts equal ones.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>The runtime's own word on each full collection: blocking or background, and why it ran.</summary>
internal sealed class CollectionReasons : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    /// <summary>
    /// The position is the reason number in the event, so the order must stay. A number past the
    /// end is printed as it is, such as "reason 18".
    /// </summary>
    private static readonly string[] Reasons =
        ["small allocation", "induced", "low memory", "empty", "large allocation", "out of space (small)", "out of space (large)",
         "induced, not forced", "stress", "low memory, blocking", "induced compacting", "low memory (host)", "provisional full",
         "low memory (host), blocking", "tuning (small)", "tuning (large)", "stepping", "induced aggressive"];
    private static readonly string[] Types = ["blocking", "background", "foreground during a background one"];
    private readonly ConcurrentQueue<string> _seen = new();

    /// <summary>
    /// Also called for sources that existed before this listener, so the runtime's own source is
    /// found whenever the listener is made.
    /// </summary>
    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Informational, GcKeyword);
    }

    /// <summary>
    /// The runtime stops the threads before it starts a blocking collection, so both suspension
    /// times are already set when the end event needs them.
    /// </summary>
    private DateTime _suspending, _suspended, _started;
    private string? _full;

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is not { } name) return;
        // Matching by prefix accepts the version suffix that event names can carry, such as
        // GCStart_V2.
        if (name.StartsWith("GCSuspendEEBegin", StringComparison.Ordinal)) _suspending = e.TimeStamp;
        else if (name.StartsWith("GCSuspendEEEnd", StringComparison.Ordinal)) _suspended = e.TimeStamp;
        else if (name.StartsWith("GCStart", StringComparison.Ordinal) && e.Payload is not null && e.PayloadNames is not null)
        {
            uint depth = Field(e, "Depth"), reason = Field(e, "Reason"), type = Field(e, "Type");
            _started = e.TimeStamp;
            _full = depth < 2 ? null : $"{(type < Types.Length ? Types[type] : "type " + type)} ({(reason < Reasons.Length ? Reasons[reason] : "reason " + reason)})";
            // a background collection's pauses are short and its work runs beside the program
            if (_full is not null && type == 1)
            {
                _seen.Enqueue(_full);
                _full = null;
            }
        }
        else if (name.StartsWith("GCEnd", StringComparison.Ordinal) && _full is not null)
        {
            // If the latest suspension has begun but its end has not been seen, the difference is
            // negative and is printed as 0.
            double suspend = (_suspended - _suspending).TotalMilliseconds, work = (e.TimeStamp - _started).TotalMilliseconds;
            _seen.Enqueue($"{_full}: stopping the threads {Math.Max(0, suspend):0} ms, collecting {work:0} ms");
            _full = null;
        }
    }

    private static uint Field(EventWrittenEventArgs e, string name)
    {
        int at = e.PayloadNames!.IndexOf(name);
        // A missing field becomes a number beyond both tables, so it is shown as a number instead
        // of failing the look-up.
        return at >= 0 ? Convert.ToUInt32(e.Payload![at]) : uint.MaxValue;
    }

    /// <summary>The full collections started since the last call, with counts: "blocking (induced) ×2".</summary>
    public string Take()
    {
        // Blocking texts contain their times, so they merge only when the rounded milliseconds
        // agree too. Sorting keeps the output order stable.
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        while (_seen.TryDequeue(out var s)) counts[s] = counts.GetValueOrDefault(s) + 1;
        return counts.Count == 0 ? "no full collection" : string.Join(", ", counts.Select(p => $"{p.Key} ×{p.Value}"));
    }
}

using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>Samples the runtime's allocation events (one about every 100 KB allocated) and counts them by type, so the
/// types behind a steady allocation rate show up without a profiler.</summary>
public sealed class AllocationListener : EventListener
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private readonly Dictionary<string, long> _bytes = new();
    private volatile bool _recording;

    private long _thread;

    /// <summary>Starts counting what the calling thread (the frame loop) allocates; other threads' decoding is left out.</summary>
    public void Start()
    {
        _thread = OperatingSystem.IsLinux() ? gettid() : 0;
        _recording = true;
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern int gettid();
    public void Stop() => _recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_recording || (_thread != 0 && e.OSThreadId != _thread) || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null) return;
        int typeAt = e.PayloadNames!.IndexOf("TypeName"), amountAt = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeAt < 0) return;
        string type = e.Payload[typeAt] as string ?? "?";
        long amount = amountAt >= 0 ? Convert.ToInt64(e.Payload[amountAt]) : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + amount;
    }

    /// <summary>The types sampled most, with their share of the sampled bytes.</summary>
    public string Top(int count)
    {
        lock (_bytes)
        {
            long total = Math.Max(1, _bytes.Values.Sum());
            return _bytes.Count == 0 ? "none sampled" : string.Join(", ", _bytes.OrderByDescending(p => p.Value).Take(count)
                .Select(p => $"{p.Key} {p.Value * 100 / total} %"));
        }
    }
}

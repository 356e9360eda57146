namespace Engine;

/// <summary>Keeps messages in memory so tests can read them; safe to write from several threads.</summary>
public sealed class CaptureSink : ILogSink
{
    private readonly object _gate = new();
    private readonly List<LogEntry> _entries = new();

    /// <summary>A copy of what was logged so far.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_gate) return _entries.ToArray(); }
    }

    /// <summary>A copy of the texts logged so far.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (_gate) return _entries.ConvertAll(e => e.Message); }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate) _entries.Add(new LogEntry(level, message));
    }

    public bool Contains(string text)
    {
        lock (_gate) return _entries.Exists(e => e.Message.Contains(text, StringComparison.Ordinal));
    }

    public int Count(LogLevel level)
    {
        lock (_gate) return _entries.Count(e => e.Level == level);
    }

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}

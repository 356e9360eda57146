namespace Engine;

/// <summary>Keeps messages in memory so tests can read them.</summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly List<string> _messages = new();

    public IReadOnlyList<LogEntry> Entries => _entries;
    public IReadOnlyList<string> Messages => _messages;

    public void Write(LogLevel level, string message)
    {
        _entries.Add(new LogEntry(level, message));
        _messages.Add(message);
    }

    public bool Contains(string text) => _messages.Exists(m => m.Contains(text, StringComparison.Ordinal));

    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);

    public void Clear()
    {
        _entries.Clear();
        _messages.Clear();
    }
}

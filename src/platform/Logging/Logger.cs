namespace Engine;

/// <summary>The world's log: a level filter and a list of sinks.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();

    public LogLevel MinLevel { get; set; } = LogLevel.Info;
    public IReadOnlyList<ILogSink> Sinks => _sinks;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public bool RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        for (int i = 0; i < _sinks.Count; i++)
        {
            try { _sinks[i].Write(level, message); }
            catch (IOException) { }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    internal void DisposeSinks()
    {
        foreach (var sink in _sinks) (sink as IDisposable)?.Dispose();
        _sinks.Clear();
    }
}

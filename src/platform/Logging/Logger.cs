namespace Engine;

/// <summary>
/// The world's log: a level filter and a list of sinks. Any thread may write: one lock keeps each message
/// whole and in order across the sinks. The audio thread never logs (it counts what went wrong and the main
/// thread reports it), so it never waits on this lock.
/// </summary>
public sealed class Logger
{
    private readonly object _gate = new();
    private ILogSink[] _sinks = [];

    public LogLevel MinLevel { get; set; } = LogLevel.Info;
    public IReadOnlyList<ILogSink> Sinks => Volatile.Read(ref _sinks);

    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks = [.. _sinks, sink];
    }

    public bool RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            int i = Array.IndexOf(_sinks, sink);
            if (i < 0) return false;
            _sinks = [.. _sinks[..i], .. _sinks[(i + 1)..]];
            return true;
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinLevel) return;
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                // A sink that fails (a full disk, a closed console) loses this line; the game goes on.
                try { sink.Write(level, message); }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : $"{context}: {exception}");

    internal void DisposeSinks()
    {
        ILogSink[] sinks;
        lock (_gate)
        {
            sinks = _sinks;
            _sinks = [];
        }
        foreach (var sink in sinks)
        {
            // Closing a log file flushes it; on a full disk that throws, and the game is quitting anyway.
            try { (sink as IDisposable)?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}

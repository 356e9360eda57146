namespace Engine;

/// <summary>Somewhere log messages go.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/*
 * Each static call looks up its Logger anew, so output and level follow whichever world is current
 * at that moment.
 */
namespace Engine;

/// <summary>Logs to the current world; to the console when no world runs.</summary>
public static class Log
{
    private static readonly Logger Fallback = CreateFallback();

    private static Logger Current => World.Current?.Log ?? Fallback;

    /// <summary>
    /// Setting this changes only the logger in use now; the fallback keeps a level of its own.
    /// </summary>
    public static LogLevel MinLevel
    {
        get => Current.MinLevel;
        set => Current.MinLevel = value;
    }

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
    public static void Exception(Exception exception, string? context = null) => Current.Exception(exception, context);

    private static Logger CreateFallback()
    {
        // A new Logger has no sinks and would drop each message.
        var logger = new Logger();
        logger.AddSink(new ConsoleSink());
        return logger;
    }
}

/*
 * Replaces the message and stack trace of a caught exception with versions prepared once in the
 * constructor, and keeps the exception itself in e.
 */
namespace TAV;

/// <summary>A caught error re-wrapped for the log: prefixed message, tidied stack trace.</summary>
public sealed class CatchedException : Exception
{
    private const string IlOffsetNoise = " (at <00000000000000000000000000000000>:0)";

    public readonly Exception e;
    private readonly string _message;
    private readonly string _stack;

    public CatchedException(string prefix, Exception e)
    {
        this.e = e;
        _message = prefix + " " + e.GetType().Name + " - " + e.Message;
        // An exception that was never thrown has a null stack trace and gets just the closing
        // marker.
        _stack = (e.StackTrace ?? string.Empty).Replace(IlOffsetNoise, string.Empty) + "\n^^^";
        Source = e.Source;
    }

    public override string Message => _message;

    public override string StackTrace => _stack;
}

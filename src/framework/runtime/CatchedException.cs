namespace TAV;

/// <summary>A caught error re-wrapped for the log: prefixed message, tidied stack trace.</summary>
public sealed class CatchedException : Exception
{
    private const string il_offset_noise = " (at <00000000000000000000000000000000>:0)";

    public readonly Exception e;
    private readonly string message;
    private readonly string stack;

    public CatchedException(string prefix, Exception e)
    {
        this.e = e;
        message = prefix + " " + e.GetType().Name + " - " + e.Message;
        stack = (e.StackTrace ?? string.Empty).Replace(il_offset_noise, string.Empty) + "\n^^^";
        Source = e.Source;
    }

    public override string Message => message;

    public override string StackTrace => stack;
}

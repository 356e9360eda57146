namespace Engine.Plugins;

/// <summary>An in-process stand-in for a native class: records every call and answers with what it was told.</summary>
/// <remarks>
/// Declare each method with <see cref="On(string, Func{PluginCall, object})"/> (an answer computed from the call)
/// or <see cref="On(string)"/> (no result). A call of an undeclared method throws
/// <see cref="MissingMethodException"/>, as the native class would, unless <see cref="AcceptsAnyMethod"/> is set
/// (then it is recorded and answers null). An answer that throws is recorded with its error and the exception
/// reaches the caller. Answers run on the caller's thread (the main thread); an answer that must call back later
/// (an ad that closes after a while) uses <see cref="Later"/>.
/// </remarks>
public class StandInPlugin : IDevicePlugin
{
    private readonly Dictionary<string, Func<PluginCall, object?>> _answers = new(StringComparer.Ordinal);
    private readonly List<PluginCall> _calls = [];

    public StandInPlugin(string className, bool acceptsAnyMethod = false)
    {
        ClassName = className;
        AcceptsAnyMethod = acceptsAnyMethod;
    }

    public string ClassName { get; }

    /// <summary>Undeclared methods are recorded and answer null instead of throwing.</summary>
    public bool AcceptsAnyMethod { get; set; }

    /// <summary>Every call so far, oldest first, with its result or error.</summary>
    public IReadOnlyList<PluginCall> Calls => _calls;

    /// <summary>The registry this stand-in is registered with (it writes the call log and runs <see cref="Later"/>).</summary>
    public DevicePlugins? Registry { get; internal set; }

    public IEnumerable<string> Methods => _answers.Keys;

    /// <summary>Declares a method whose result the answer computes from the call (its arguments, time, frame).</summary>
    public StandInPlugin On(string method, Func<PluginCall, object?> answer)
    {
        _answers[method] = answer;
        return this;
    }

    /// <summary>Declares a method that gives no result.</summary>
    public StandInPlugin On(string method) => On(method, _ => null);

    /// <summary>Declares a method that always gives this value.</summary>
    public StandInPlugin Returns(string method, object? value) => On(method, _ => value);

    /// <summary>Makes a method throw, to try the caller's handling of a failing native call.</summary>
    public StandInPlugin Fails(string method, string message = "native call failed") =>
        On(method, _ => throw new InvalidOperationException(message));

    /// <summary>The calls of one method, oldest first.</summary>
    public IReadOnlyList<PluginCall> CallsOf(string method) => _calls.FindAll(c => c.Method == method);

    public object? CallStatic(string method, params object?[] args)
    {
        var world = Registry?.World ?? World.Current;
        var call = new PluginCall(world?.Time.FrameCount ?? 0, world?.Time.UnscaledTimeAsDouble ?? 0, ClassName, method,
            (object?[])args.Clone());
        if (!_answers.TryGetValue(method, out var answer))
        {
            if (!AcceptsAnyMethod)
            {
                var missing = new MissingMethodException($"{ClassName} has no static method '{method}'");
                Record(call with { Error = missing.Message });
                throw missing;
            }
            Record(call);
            return null;
        }
        object? result;
        try { result = answer(call); }
        catch (Exception e)
        {
            Record(call with { Error = e.Message });
            throw;
        }
        Record(call with { Result = result });
        return result;
    }

    /// <summary>Runs an action on the main thread after so many unscaled seconds (for callbacks of the stand-in).</summary>
    /// <exception cref="InvalidOperationException">The stand-in is not registered.</exception>
    public void Later(double seconds, Action action)
    {
        if (Registry is null) throw new InvalidOperationException($"stand-in {ClassName} is not registered");
        Registry.Later(seconds, action);
    }

    private void Record(PluginCall call)
    {
        _calls.Add(call);
        Registry?.CallLog.Write(call);
    }
}

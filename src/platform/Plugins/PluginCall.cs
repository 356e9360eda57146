namespace Engine.Plugins;

/// <summary>One call that a stand-in answered: when, which method, with what, and what it gave back or threw.</summary>
/// <param name="Time">Unscaled seconds since the start of the run.</param>
/// <param name="Error">The message of the exception the call threw, or null.</param>
public sealed record PluginCall(int Frame, double Time, string ClassName, string Method, IReadOnlyList<object?> Args,
    object? Result = null, string? Error = null)
{
    /// <summary>Argument i as T (converted like a native result); the default when there is no such argument.</summary>
    public T? Arg<T>(int i) => i >= 0 && i < Args.Count ? PluginValues.Convert<T>(Args[i]) : default;
}

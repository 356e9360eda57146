using System.Collections;

namespace TAV;

/// <summary>Values kept for the whole run and never saved.</summary>
public static class BufferManager
{
    private static Hashtable? buffer;

    public static void SetVar(object key, object? value)
    {
        buffer ??= new Hashtable();
        buffer[key] = value;
    }

    public static T? GetVar<T>(object key) => GetVar<T>(key, default);

    public static T? GetVar<T>(object key, T? defVar) =>
        buffer != null && buffer[key] is T value ? value : defVar;

    public static void RemoveVar(object key)
    {
        if (buffer == null) return;
        buffer.Remove(key);
        if (buffer.Count == 0) buffer = null;
    }

    static BufferManager() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => buffer = null;
}

/*
 * Keeps values in one shared table that is created on the first write and dropped when emptied or
 * reset, so a null table means an empty one.
 */
using System.Collections;

namespace TAV;

/// <summary>Values kept for the whole run and never saved.</summary>
public static class BufferManager
{
    private static Hashtable? _buffer;

    public static void SetVar(object key, object? value)
    {
        _buffer ??= new Hashtable();
        _buffer[key] = value;
    }

    public static T? GetVar<T>(object key) => GetVar<T>(key, default);

    /// <summary>
    /// A missing key, a stored null or a value of another type gives the default.
    /// </summary>
    public static T? GetVar<T>(object key, T? defVar) =>
        _buffer != null && _buffer[key] is T value ? value : defVar;

    public static void RemoveVar(object key)
    {
        if (_buffer == null) return;
        _buffer.Remove(key);
        if (_buffer.Count == 0) _buffer = null;
    }

    static BufferManager() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => _buffer = null;
}

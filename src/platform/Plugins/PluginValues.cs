using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Engine.Plugins;

/// <summary>Converting native results to the caller's type, and writing call arguments as JSON.</summary>
public static class PluginValues
{
    /// <summary>The value as T: itself when it is one, a number or text changed to T, the default for null.</summary>
    /// <exception cref="InvalidCastException">The value cannot become a T.</exception>
    public static T? Convert<T>(object? value)
    {
        if (value is null) return default;
        if (value is T same) return same;
        var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        if (value is IConvertible && typeof(IConvertible).IsAssignableFrom(target))
        {
            try { return (T)System.Convert.ChangeType(value, target, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                throw new InvalidCastException($"a native result {value} ({value.GetType().Name}) is not a {target.Name}", e);
            }
        }
        throw new InvalidCastException($"a native result of type {value.GetType().Name} is not a {target.Name}");
    }

    /// <summary>Writes a value as JSON: numbers, booleans, text and null as they are, lists as arrays, dictionaries
    /// with text keys as objects; a delegate as "&lt;callback&gt;", anything else as its text.</summary>
    public static void Write(Utf8JsonWriter json, object? value, int depth = 0)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case bool b: json.WriteBooleanValue(b); break;
            case string s: json.WriteStringValue(s); break;
            case char c: json.WriteStringValue(c.ToString()); break;
            case int or long or short or sbyte or byte or ushort or uint:
                json.WriteNumberValue(System.Convert.ToInt64(value, CultureInfo.InvariantCulture)); break;
            case ulong u: json.WriteNumberValue(u); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case float or double: json.WriteStringValue(System.Convert.ToString(value, CultureInfo.InvariantCulture)); break;
            case Delegate: json.WriteStringValue("<callback>"); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case IDictionary map when depth < 8:
                json.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    json.WritePropertyName(System.Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    Write(json, entry.Value, depth + 1);
                }
                json.WriteEndObject();
                break;
            case IEnumerable list when depth < 8:
                json.WriteStartArray();
                foreach (var item in list) Write(json, item, depth + 1);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(System.Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}

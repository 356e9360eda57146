using System.Text.Encodings.Web;
using System.Text.Json;

namespace Content.Sound;

/// <summary>Writes the data files beside the sounds: indented, with readable Cyrillic.</summary>
public static class Json
{
    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write<T>(string path, T value)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, JsonSerializer.Serialize(value, Options) + "\n");
    }
}

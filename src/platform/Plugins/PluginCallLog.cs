using System.Text;
using System.Text.Json;

namespace Engine.Plugins;

/// <summary>Writes every call a stand-in answers as one JSON line to a file: this run's calls, oldest first.</summary>
/// <remarks>A line: {"frame":12,"time":0.2,"class":"…","method":"Vibrate","args":[50],"result":null} with "error"
/// added when the call threw. The file is started afresh by the run's first call. A file that cannot be written
/// is reported once; the calls are still kept by the stand-ins.</remarks>
public sealed class PluginCallLog
{
    private readonly World _world;
    private bool _started;
    private bool _broken;

    public PluginCallLog(World world, string path)
    {
        _world = world;
        Path = path;
    }

    public string Path { get; }

    public void Write(PluginCall call)
    {
        if (_broken) return;
        var line = ToJson(call) + "\n";
        try
        {
            if (!_started)
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                File.WriteAllText(Path, line);
                _started = true;
            }
            else File.AppendAllText(Path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _broken = true;
            _world.Log.Warning($"Device plug-ins: cannot write '{Path}', calls are not recorded this run: {e.Message}");
        }
    }

    /// <summary>The JSON line of one call (without the line break).</summary>
    public static string ToJson(PluginCall call)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", call.Frame);
            json.WriteNumber("time", Math.Round(call.Time, 4));
            json.WriteString("class", call.ClassName);
            json.WriteString("method", call.Method);
            json.WritePropertyName("args");
            PluginValues.Write(json, call.Args);
            json.WritePropertyName("result");
            PluginValues.Write(json, call.Result);
            if (call.Error is not null) json.WriteString("error", call.Error);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}

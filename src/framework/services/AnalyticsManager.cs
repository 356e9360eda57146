using System.Globalization;
using System.Text;
using Engine;

namespace TAV;

/// <summary>The one door for usage events: checks their names, logs the start and every screen, and hands
/// events to the subscribed sinks on a mobile platform only.</summary>
public static class AnalyticsManager
{
    /// <summary>A sink: the event's name and its fields (or none).</summary>
    public delegate void EventHandler(string event_name, Dictionary<string, object?>? fields);

    /// <summary>May rewrite the screen name of a scene before it is logged.</summary>
    public delegate void ScreenViewHandler(ref string screen_name, Scene scene);

    public const string log_tag = "Analytics ► ";
    private const int MaxNameLength = 40;
    private const string MessageField = "message";
    private const string EmptyScene = "None";

    /// <summary>Appended to screen names when above 0; scene buttons may reset it.</summary>
    public static int game_mode;

    private static EventHandler? _onLogEvent;
    private static ScreenViewHandler? _onScreenViewLog;
    private static SceneManager? _scenes;
    private static bool _started;

    static AnalyticsManager() => ServiceRuntime.RegisterReset(ResetStatics);

    public static event EventHandler OnLogEvent
    {
        add
        {
            Start();
            _onLogEvent += value;
        }
        remove => _onLogEvent -= value;
    }

    public static event ScreenViewHandler OnScreenViewLog
    {
        add
        {
            Start();
            _onScreenViewLog += value;
        }
        remove => _onScreenViewLog -= value;
    }

    public static void Log(AnalyticsEvents event_name, string value) =>
        Log(event_name.ToString(), string.IsNullOrEmpty(value) ? null : new Dictionary<string, object?> { [MessageField] = value });

    public static void Log(AnalyticsEvents event_name, string field_name, object? value) =>
        Log(event_name.ToString(), new Dictionary<string, object?> { [field_name] = value });

    public static void Log(string event_name, Dictionary<string, object?>? fields = null)
    {
        Start();
        if (string.IsNullOrEmpty(event_name) || event_name.Length > MaxNameLength)
        {
            Engine.Log.Error(log_tag + "Invalid parameter name: Param names can be 1..40 characters long!");
            return;
        }
        if (World.Current == null || !Application.IsMobile) return;
        try
        {
            // A sink that throws ends the delivery.
            _onLogEvent?.Invoke(event_name, fields);
        }
        catch (Exception e)
        {
            Utils.LogException(e, log_tag.TrimEnd());
        }
    }

    /// <summary>False, with an error, for a name holding a space, a colon or a full stop.</summary>
    public static bool validateParam(string? param)
    {
        if (param != null && param.IndexOfAny(ForbiddenInNames) < 0) return true;
        Engine.Log.Error(log_tag + "Invalid parameter name: Param names may only contain alphanumeric characters and underscores '_', "
            + "and must start with an alphabetic character.\nName: " + param);
        return false;
    }

    private static readonly char[] ForbiddenInNames = { ' ', ':', '.' };

    /// <summary>"key:value;key:value" in dictionary order; empty for none.</summary>
    public static string ConvertFieldsToString(Dictionary<string, object?>? fields)
    {
        if (fields == null) return string.Empty;
        var text = new StringBuilder();
        foreach (var (key, value) in fields)
        {
            if (text.Length > 0) text.Append(';');
            text.Append(key).Append(':').Append(Convert.ToString(value, CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>Forgets the sinks, the game mode and the scene subscription (used by the test host).</summary>
    public static void ResetStatics()
    {
        if (_scenes != null) _scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        _scenes = null;
        _onLogEvent = null;
        _onScreenViewLog = null;
        game_mode = 0;
        _started = false;
    }

    // The first use listens to scene changes and reports the start one frame later.
    private static void Start()
    {
        SceneManager? scenes = World.Current?.Scenes;
        if (scenes != null && scenes != _scenes)
        {
            if (_scenes != null) _scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            scenes.ActiveSceneChanged += OnActiveSceneChanged;
            _scenes = scenes;
        }
        if (_started || scenes == null) return;
        _started = true;
        NextFrameCall.Add(() => Log(nameof(AnalyticsEvents.StartApplication)));
    }

    private static void OnActiveSceneChanged(Scene previous, Scene next)
    {
        string name = next.Name;
        if (name == EmptyScene) return;
        if (game_mode > 0) name += "_" + game_mode.ToString(CultureInfo.InvariantCulture);
        try
        {
            _onScreenViewLog?.Invoke(ref name, next);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "AnalyticsManager OnScreenViewLog");
        }
        if (!string.IsNullOrEmpty(name)) Log(AnalyticsEvents.LogScreen, name);
    }
}

/*
 * Tests the path of an analytics event from AnalyticsManager, which checks names and builds
 * fields, to the subscribers of OnLogEvent. The first class listens with its own handler and also
 * checks the value conversions of the two sinks. The second boots both sinks on an Android host
 * and reads what they wrote to the device call log. The third repeats the boot on Linux, where
 * nothing may be delivered. Subscriptions are static, so these classes share one collection, and
 * each test works in its own temporary folder.
 */
using Engine;
using TAV.AnalyticsLog;
using TAV.Tests.Runtime;

namespace TAV.Tests.Services;

[Collection(StaticsCollection.Name)]
public sealed class AnalyticsTests : RuntimeFixture
{
    private readonly List<(string Name, Dictionary<string, object?>? Fields)> _delivered = new();

    private readonly string _dataDir;

    /// <summary>
    /// The folder arrives as a parameter because the base constructor needs it before this class
    /// can assign its own field. The public constructor creates it and passes it here.
    /// </summary>
    private AnalyticsTests(string dataDir) : base(new HostOptions { Platform = RuntimePlatform.Android, DataDir = dataDir })
    {
        _dataDir = dataDir;
        foreach (string scene in new[] { "Map", "None", "Hub" }) world.Scenes.Register(scene, _ => { });
    }

    public AnalyticsTests() : this(Directory.CreateTempSubdirectory("analytics").FullName)
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>
    /// Handlers run in the order of subscription, so where a test calls this decides whether an
    /// earlier handler can cut delivery short.
    /// </summary>
    private void Listen() => AnalyticsManager.OnLogEvent += (name, fields) => _delivered.Add((name, fields));

    private void Enter(string scene)
    {
        world.Scenes.LoadAsync(scene);
        // Loading is asynchronous, so a few frames must pass before the change of scene is
        // reported.
        Frame(3);
    }

    /// <summary>
    /// Filters out other events, such as StartApplication, which also arrive while frames run.
    /// </summary>
    private IEnumerable<string?> Screens => _delivered.Where(e => e.Name == "LogScreen").Select(e => e.Fields?["message"] as string);

    [Fact]
    public void Every_scene_change_is_a_screen_event_carrying_the_game_mode_and_the_empty_scene_is_skipped()
    {
        Listen();
        Enter("Hub");
        AnalyticsManager.game_mode = 2;
        Enter("Map");
        Enter("None");
        AnalyticsManager.game_mode = 0;
        Enter("Hub");

        // Mode 2 adds "_2" to the name and mode 0 adds nothing. "None" yields no entry at all,
        // although it was really loaded.
        Assert.Equal(new[] { "Hub", "Map_2", "Hub" }, Screens);
    }

    [Fact]
    public void A_screen_name_can_be_rewritten_or_emptied_and_a_failing_rewriter_is_logged()
    {
        Listen();
        // The name is passed by reference, so the handler changes what gets logged. An empty
        // result for "Map" drops the event.
        AnalyticsManager.OnScreenViewLog += (ref string name, Scene scene) => name = scene.Name == "Map" ? "" : "Place " + name;
        Enter("Hub");
        Enter("Map");
        Assert.Equal(new[] { "Place Hub" }, Screens);

        // This handler joins the first one instead of replacing it. Its exception is logged, yet
        // the screen event still goes out, which brings the count from 1 to 2.
        AnalyticsManager.OnScreenViewLog += (ref string name, Scene scene) => throw new InvalidOperationException("broken");
        Enter("Hub");
        Assert.True(log.Contains("AnalyticsManager OnScreenViewLog InvalidOperationException - broken"));
        Assert.Equal(2, Screens.Count());
    }

    [Fact]
    public void The_start_is_reported_once_a_frame_after_the_first_use()
    {
        Listen();
        // Subscribing delivers nothing by itself; the start event needs frames to pass.
        Assert.Empty(_delivered);
        Frame(2);
        // A later subscriber must not trigger the start event again, so the list still holds a
        // single entry.
        AnalyticsManager.OnLogEvent += (_, _) => { };
        Frame(2);
        Assert.Equal(new (string, Dictionary<string, object?>?)[] { ("StartApplication", null) }, _delivered);
    }

    [Fact]
    public void Names_of_one_to_forty_characters_are_delivered_and_others_dropped_with_an_error()
    {
        Listen();
        AnalyticsManager.Log(new string('a', 40));
        AnalyticsManager.Log(new string('b', 41));
        AnalyticsManager.Log("");

        Assert.Equal(new[] { new string('a', 40) }, _delivered.Select(e => e.Name));
        // The 41-character name and the empty one each log one error, while 40 characters is still
        // accepted.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains("Analytics ► Invalid parameter name: Param names can be 1..40 characters long!"));
    }

    [Fact]
    public void The_log_forms_build_their_fields()
    {
        Listen();
        AnalyticsManager.Log(AnalyticsEvents.Promo, "spring");
        // An empty message gives null fields, not a dictionary holding an empty text.
        AnalyticsManager.Log(AnalyticsEvents.Promo, "");
        // With two texts the first becomes the field's key and the second its value, in place of
        // the default "message" key.
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "video_clip", "Started");

        Assert.Equal("message:spring", AnalyticsManager.ConvertFieldsToString(_delivered[0].Fields));
        Assert.Null(_delivered[1].Fields);
        Assert.Equal(("DownloadFromServer", "video_clip:Started"), (_delivered[2].Name, AnalyticsManager.ConvertFieldsToString(_delivered[2].Fields)));
    }

    [Fact]
    public void A_failing_sink_ends_the_delivery_with_a_log_line_and_never_reaches_the_caller()
    {
        // The throwing handler is subscribed first, so its exception ends the call chain before
        // the listener is reached. Log catches it, and the test continues normally.
        AnalyticsManager.OnLogEvent += (_, _) => throw new InvalidOperationException("sdk down");
        Listen();
        AnalyticsManager.Log("Custom");
        Assert.Empty(_delivered);
        Assert.True(log.Contains("Analytics ► InvalidOperationException - sdk down"));
    }

    [Theory]
    [InlineData("video_clip", true)]
    [InlineData("Level2", true)]
    [InlineData("video clip", false)]
    [InlineData("time:left", false)]
    [InlineData("v1.2", false)]
    [InlineData(null, false)]
    public void Parameter_names_refuse_spaces_colons_and_full_stops(string? name, bool valid)
    {
        Assert.Equal(valid, AnalyticsManager.validateParam(name));
        // A refused name logs exactly one error, and an accepted one logs none.
        Assert.Equal(valid ? 0 : 1, log.Count(LogLevel.Error));
        if (!valid) Assert.True(log.Contains("must start with an alphabetic character.\nName: " + name));
    }

    [Fact]
    public void Fields_become_text_in_dictionary_order()
    {
        var fields = new Dictionary<string, object?> { ["b"] = 2, ["a"] = 1.5f, ["c"] = null };
        // A null value keeps its key and colon but prints nothing after them, and 1.5 is written
        // with a full stop.
        Assert.Equal("b:2;a:1.5;c:", AnalyticsManager.ConvertFieldsToString(fields));
        Assert.Equal("", AnalyticsManager.ConvertFieldsToString(null));
    }

    [Fact]
    public void The_sdk_takes_whole_numbers_as_64_bits_fractions_as_doubles_and_short_trimmed_texts()
    {
        Assert.Equal(0L, AnalyticsBackend.ToParameter(null));
        Assert.Equal(7L, AnalyticsBackend.ToParameter(7));
        Assert.Equal(0.5, AnalyticsBackend.ToParameter(0.5f));
        // Trimming must come before the cut to 100: cutting first would keep two spaces and 98
        // letters, leaving only 98 after the trim.
        string text = (string)AnalyticsBackend.ToParameter("  " + new string('x', 150) + "  ");
        Assert.Equal(new string('x', 100), text);
        Assert.Equal("True", AnalyticsBackend.ToParameter(true));
    }

    [Fact]
    public void The_engine_service_keeps_texts_ints_and_floats_and_takes_the_rest_as_text()
    {
        Assert.Equal(3, AnalyticsEngineLog.ToData(3));
        Assert.Equal(2.5f, AnalyticsEngineLog.ToData(2.5f));
        // A double becomes text here although a float stays a number, and a long is turned into
        // text as well.
        Assert.Equal("2.5", AnalyticsEngineLog.ToData(2.5));
        Assert.Equal("9", AnalyticsEngineLog.ToData(9L));
    }
}

[Collection(StaticsCollection.Name)]
public sealed class AnalyticsSinkTests : RuntimeFixture
{
    private readonly string _dataDir;

    private AnalyticsSinkTests(string dataDir) : base(new HostOptions { Platform = RuntimePlatform.Android, DataDir = dataDir })
    {
        _dataDir = dataDir;
        world.Scenes.Register("Map", _ => { });
    }

    public AnalyticsSinkTests() : this(Directory.CreateTempSubdirectory("analytics-sinks").FullName)
    {
    }

    /// <summary>
    /// The device plug-ins write their calls to this file in the host's data folder, one line per
    /// call.
    /// </summary>
    private string CallLog => Path.Combine(_dataDir, Engine.Plugins.DevicePlugins.CallLogFile);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    private void BootAndEnterTheMap()
    {
        AnalyticsBackend.Init();
        AnalyticsEngineLog.Init();
        // The repeated Init must not subscribe the sink twice, or the log would hold more than the
        // six lines expected later.
        AnalyticsBackend.Init();
        Frame(2);
        world.Scenes.LoadAsync("Map");
        Frame(3);
    }

    [Fact]
    public void On_a_phone_both_sinks_write_the_start_and_the_screen_to_the_device_log()
    {
        BootAndEnterTheMap();
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "video_clip", "  " + new string('v', 150));

        string[] lines = File.ReadAllLines(CallLog);
        // Three events, the start, the screen and the download, each reach two sinks, giving 3 × 2
        // = 6 lines. For each event the backend writes before the engine service, following the
        // order of Init.
        Assert.Equal(6, lines.Length);
        Assert.Contains("\"method\":\"logEvent\",\"args\":[\"StartApplication\",null]", lines[0]);
        Assert.Contains("\"method\":\"CustomEvent\",\"args\":[\"StartApplication\",null]", lines[1]);
        // The sinks reshape the same screen event differently: the backend uses its own event name
        // and adds a screen class, while the engine service keeps "LogScreen" with a single field.
        Assert.Contains("\"args\":[\"screen_view\",{\"screen_name\":\"Map\",\"screen_class\":\"game.scene\"}]", lines[2]);
        Assert.Contains("\"args\":[\"LogScreen\",{\"screen\":\"Map\"}]", lines[3]);
        // The backend trims the text and cuts it to 100 characters.
        Assert.Contains($"\"args\":[\"DownloadFromServer\",{{\"video_clip\":\"{new string('v', 100)}\"}}]", lines[4]);
        // The engine service passes on the same text whole, with its leading spaces and 150
        // letters.
        Assert.Contains($"{{\"video_clip\":\"  {new string('v', 150)}\"}}", lines[5]);
    }
}

[Collection(StaticsCollection.Name)]
public sealed class DesktopAnalyticsTests : RuntimeFixture
{
    private readonly string _dataDir;

    private DesktopAnalyticsTests(string dataDir) : base(new HostOptions { Platform = RuntimePlatform.Linux, DataDir = dataDir }) =>
        _dataDir = dataDir;

    public DesktopAnalyticsTests() : this(Directory.CreateTempSubdirectory("analytics-desktop").FullName)
    {
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void On_the_desktop_no_sink_is_called_and_nothing_reaches_a_device()
    {
        int calls = 0;
        AnalyticsBackend.Init();
        AnalyticsEngineLog.Init();
        // The test's own handler counts too, so zero calls shows that the manager itself raises no
        // event here, not merely that the sinks ignore it.
        AnalyticsManager.OnLogEvent += (_, _) => calls++;
        world.Scenes.Register("Map", _ => { });
        world.Scenes.LoadAsync("Map");
        Frame(3);
        AnalyticsManager.Log(AnalyticsEvents.Custom, "x");
        Assert.Equal(0, calls);
        Assert.Equal(0, Errors);
        Assert.False(File.Exists(Path.Combine(_dataDir, Engine.Plugins.DevicePlugins.CallLogFile)));
    }
}

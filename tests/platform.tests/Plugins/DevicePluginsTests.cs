using System.Text.Json;
using Engine.Plugins;

namespace Engine.Tests.Plugins;

public class DevicePluginsTests
{
    const string Vibration = "test.Vibration";
    const string Analytics = "test.Analytics";
    const string Ads = "test.Ads";

    /// <summary>
    /// Vibration and Analytics know only the methods named here, so a call to another one throws;
    /// Ads takes any name. The caller disposes the host.
    /// </summary>
    static HeadlessHost Phone(RuntimePlatform platform = RuntimePlatform.Android)
    {
        var host = new HeadlessHost(new HostOptions { Platform = platform });
        var plugins = DevicePlugins.Of(host.World);
        plugins.Register(new StandInPlugin(Vibration).On("Vibrate").On("VibratePattern").On("Stop"));
        plugins.Register(new StandInPlugin(Analytics).On("logEvent"));
        plugins.Register(new StandInPlugin(Ads, acceptsAnyMethod: true));
        return host;
    }

    [Fact]
    public void A_registry_starts_with_what_its_installers_add_and_an_installer_that_throws_is_logged()
    {
        // Installers are added to the class and not to one registry, so they also run for hosts of
        // other tests. The settings key keeps them without effect there.
        DevicePlugins.AddInstaller(r =>
        {
            if (r.World.Options.Settings.ContainsKey("installer-test")) r.Register(new StandInPlugin("test.Installed"));
        });
        DevicePlugins.AddInstaller(r =>
        {
            if (r.World.Options.Settings.ContainsKey("installer-test")) throw new InvalidOperationException("broken installer");
        });
        using var plain = new HeadlessHost(new HostOptions { Platform = RuntimePlatform.Android });
        Assert.Empty(DevicePlugins.Of(plain.World).ClassNames);

        var options = new HostOptions { Platform = RuntimePlatform.Android };
        options.Settings["installer-test"] = "1";
        using var host = new HeadlessHost(options);
        var log = new CaptureSink();
        // The sink has to be in place before Of, because the installers run, and the failing one
        // is logged, when the registry is first asked for.
        host.World.Log.AddSink(log);
        Assert.Equal(["test.Installed"], DevicePlugins.Of(host.World).ClassNames);
        Assert.True(log.Contains("broken installer"));
    }

    [Fact]
    public void Every_call_goes_to_the_call_log_in_the_data_folder_which_each_run_starts_afresh()
    {
        using var host = Phone();
        var path = Path.Combine(host.World.Folders.PersistentData, DevicePlugins.CallLogFile);
        Directory.CreateDirectory(host.World.Folders.PersistentData);
        // Written after Phone has already registered its plugins. The three lines read back below
        // show that this one is dropped once calls are logged.
        File.WriteAllText(path, "a line of an earlier run\n");
        var vibration = DevicePlugins.Of(host.World).Find(Vibration)!;

        host.Step(0.5);
        vibration.CallStatic("Vibrate", 50L);
        vibration.CallStatic("VibratePattern", new long[] { 100, 30, 100 });
        vibration.CallStatic("Stop");

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Vibrate", "VibratePattern", "Stop"], lines.Select(l => l.GetProperty("method").GetString()));
        Assert.All(lines, l => Assert.Equal(Vibration, l.GetProperty("class").GetString()));
        // The arguments are written as one JSON array, so an array passed as a single argument
        // shows up nested, as on the next line.
        Assert.Equal("[50]", lines[0].GetProperty("args").GetRawText());
        Assert.Equal("[[100,30,100]]", lines[1].GetProperty("args").GetRawText());
        // Half a second at 60 frames a second.
        Assert.Equal(30, lines[0].GetProperty("frame").GetInt32());
        Assert.Equal(0.5, lines[0].GetProperty("time").GetDouble(), 3);
        Assert.Equal(JsonValueKind.Null, lines[2].GetProperty("result").ValueKind);
    }

    [Fact]
    public void A_removed_class_is_not_found_and_a_test_may_put_its_own_in_its_place()
    {
        using var host = Phone();
        var plugins = DevicePlugins.Of(host.World);
        Assert.True(plugins.Remove(Vibration));
        Assert.Null(plugins.Find(Vibration));
        // A second Remove finds nothing and says so by returning false.
        Assert.False(plugins.Remove(Vibration));

        var own = new StandInPlugin(Vibration).Fails("Vibrate", "motor broken");
        plugins.Register(own);
        Assert.Same(own, plugins.Find(Vibration));
        var e = Assert.Throws<InvalidOperationException>(() => own.CallStatic("Vibrate", 10L));
        Assert.Equal("motor broken", e.Message);
        // A failing call is recorded in Calls as well, with the message of its exception.
        Assert.Equal("motor broken", Assert.Single(own.Calls).Error);
    }

    [Fact]
    public void An_undeclared_method_throws_like_a_native_class_unless_the_stand_in_accepts_any()
    {
        using var host = Phone();
        var plugins = DevicePlugins.Of(host.World);
        var vibration = plugins.Find(Vibration)!;
        Assert.Throws<MissingMethodException>(() => vibration.CallStatic("Vibrat", 50L));

        var analytics = plugins.Find(Analytics)!;
        Assert.Null(analytics.CallStatic("logEvent", "StartApplication", new Dictionary<string, object?> { ["level"] = 2 }));

        var log = File.ReadAllLines(plugins.CallLog.Path);
        Assert.Contains("\"error\":\"test.Vibration has no static method \\u0027Vibrat\\u0027\"", log[0]);
        Assert.EndsWith("\"args\":[\"StartApplication\",{\"level\":2}],\"result\":null}", log[1]);
    }

    /// <summary>
    /// The rows cover a narrowing number, a number held as text, null turned into the default
    /// value, and a widening number.
    /// </summary>
    [Theory]
    [InlineData(5L, typeof(int), 5)]
    [InlineData("12", typeof(int), 12)]
    [InlineData(null, typeof(bool), false)]
    [InlineData(1, typeof(long), 1L)]
    public void Results_convert_to_the_asked_type(object? result, Type type, object expected)
    {
        var plugin = (IDevicePlugin)new StandInPlugin("x").Returns("get", result);
        // The type is known only at run time, so the generic method is closed by reflection.
        // Single demands that the interface has exactly one generic method; a second one would
        // break this line.
        var call = typeof(IDevicePlugin).GetMethods().Single(m => m.IsGenericMethod).MakeGenericMethod(type);
        Assert.Equal(expected, call.Invoke(plugin, ["get", Array.Empty<object?>()]));
        // Called directly, since a reflected call would wrap the exception in a
        // TargetInvocationException.
        Assert.Throws<InvalidCastException>(() => ((IDevicePlugin)new StandInPlugin("y").Returns("get", "x")).CallStatic<int>("get"));
    }

    [Fact]
    public void A_stand_in_calls_back_on_the_main_thread_after_its_delay()
    {
        using var host = Phone();
        var ads = DevicePlugins.Of(host.World).StandIn(Ads)!;
        var closedAt = new List<int>();
        ads.On("showInterstitial", call =>
        {
            // The handler takes the caller's callback from the first argument and hands it to
            // Later, so showInterstitial returns true at once and the callback comes 2 seconds
            // after.
            var closed = call.Arg<Action>(0)!;
            ads.Later(2, closed);
            return true;
        });
        host.Step(1);
        Assert.True(((IDevicePlugin)ads).CallStatic<bool>("showInterstitial", () => closedAt.Add(host.World.Time.FrameCount)));
        host.Step(1.9);
        Assert.Empty(closedAt);
        host.Step(0.2);
        // The call is made at frame 60 and 2 seconds are 120 frames more. At 1.9 seconds the host
        // is at frame 174, so nothing has come yet.
        Assert.Equal([180], closedAt);
        Assert.Equal("[\"\\u003Ccallback\\u003E\"]", JsonDocument.Parse(File.ReadAllLines(DevicePlugins.Of(host.World).CallLog.Path)[0])
            .RootElement.GetProperty("args").GetRawText());
    }
}

/*
 * Tests that a daily reminder is scheduled once per install, retried after a failure and placed at
 * the right local time. Run plays one launch of the app: it resets the statics, builds a new host
 * on the shared data folder, adds the reminder component and reports what was scheduled and saved.
 * Calling it repeatedly within a test therefore imitates restarts. The remaining tests call the
 * time and language helpers directly.
 */
using System.Text.Json;
using Engine;
using Engine.Plugins;
using TAV.Tests.Runtime;

namespace TAV.Tests.Services;

[Collection(StaticsCollection.Name)]
public sealed class NotificationTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("notify-tests").FullName;

    public void Dispose()
    {
        ServiceRuntime.ResetAll();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>One run of the app: a fresh host on the same data folder, a menu holding the reminder, 4 s of frames.</summary>
    private (int Scheduled, string? Saved) Run(Action<DevicePlugins>? device = null, RuntimePlatform platform = RuntimePlatform.Android)
    {
        // Clearing the statics while keeping the folder leaves only saved data to carry over from
        // the previous run.
        ServiceRuntime.ResetAll();
        using var host = new HeadlessHost(new HostOptions { Platform = platform, DataDir = _dir });
        var plugins = DevicePlugins.Of(host.World);
        // The hook runs before the component exists, so a replaced plug-in or an added log sink is
        // in place for its first call.
        device?.Invoke(plugins);
        var menu = new SceneObject("Reminder");
        var builder = menu.AddComponent<NotificationBuilder>();
        builder.info = new NativeNotifications.Builder { targetTime = 600, repeatRate = 86_400_000 };
        builder.localizedText = [new LocalizedNotify("English", "Band", "Play!"), new LocalizedNotify("Russian", "Группа", "Играй!")];
        host.Step(4);
        // Written out explicitly, so the next run can read what this one stored.
        host.World.Prefs.Save();
        int scheduled = plugins.StandIn(DeviceStandIns.Notification)?.CallsOf("initNotification").Count(c => c.Error == null) ?? 0;
        string? saved = plugins.Find(DeviceStandIns.Notification) is { } n ? NativeNotifications.GetAllNotifications() : null;
        return (scheduled, saved);
    }

    [Fact]
    public void A_repeating_reminder_with_a_random_id_is_scheduled_once_per_install_across_restarts()
    {
        var first = Run();
        Assert.Equal(1, first.Scheduled);
        JsonElement record = JsonDocument.Parse(first.Saved!).RootElement[0];
        Assert.Equal(["id", "title", "message", "targetTime", "repeatRate", "intentInfo", "sound", "visibleIcon", "url", "backgroundName",
            "smallIconName", "styleName"], record.EnumerateObject().Select(p => p.Name));
        Assert.InRange(record.GetProperty("id").GetInt32(), 50, 1499);

        var second = Run();
        // No new call is made, yet the saved list still holds its one record, so the reminder was
        // neither repeated nor lost.
        Assert.Equal(0, second.Scheduled);
        Assert.Equal(1, JsonDocument.Parse(second.Saved!).RootElement.GetArrayLength());
    }

    [Fact]
    public void A_failed_schedule_is_not_recorded_as_done_and_is_tried_again_on_the_next_run()
    {
        var failed = Run(plugins => plugins.Register(new StandInPlugin(DeviceStandIns.Notification)
            .Fails("cancelObsoleteNotifications", "plug-in broken").Fails("initNotification", "plug-in broken")));
        Assert.Equal(0, failed.Scheduled);

        var again = Run();
        Assert.Equal(1, again.Scheduled);
        // The third run shows that the successful retry, unlike the failure, was recorded.
        Assert.Equal(0, Run().Scheduled);
    }

    [Fact]
    public void On_the_desktop_nothing_is_scheduled_and_the_bridge_says_nothing()
    {
        var log = new CaptureSink();
        var desktop = Run(plugins => plugins.World.Log.AddSink(log), RuntimePlatform.Linux);
        Assert.Equal((0, (string?)null), desktop);
        Assert.DoesNotContain(log.Messages, m => m.Contains("NativeNotifications"));
        Assert.False(File.Exists(Path.Combine(_dir, DevicePlugins.CallLogFile)));
    }

    [Theory]
    [InlineData("2026-03-28T12:00:00Z", 600, "2026-03-29T08:00:00Z")] // Berlin moves to summer time that night
    [InlineData("2026-10-24T12:00:00Z", 600, "2026-10-25T09:00:00Z")] // and back to winter time
    [InlineData("2026-06-10T23:30:00Z", 600, "2026-06-12T08:00:00Z")] // already the 11th in Berlin
    [InlineData("2026-03-28T12:00:00Z", 150, "2026-03-29T01:00:00Z")] // 02:30 does not exist that day: 03:00
    public void The_reminder_is_at_the_minute_of_the_next_local_day_also_on_clock_change_days(string now, int minute, string expected)
    {
        TimeZoneInfo berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");
        // Minute 600 is 10:00 local time. From 28 March the next local day is the 29th, when
        // Berlin is at UTC+2, so the result is 08:00 UTC; on 25 October it is at UTC+1, which
        // gives 09:00.
        DateTime at = NotificationBuilder.NextLocalTime(DateTime.Parse(now, null, System.Globalization.DateTimeStyles.AdjustToUniversal), minute, berlin);
        Assert.Equal(DateTime.Parse(expected, null, System.Globalization.DateTimeStyles.AdjustToUniversal), at);
    }

    [Theory]
    [InlineData("French", "Band")]
    [InlineData("Russian", "Группа")]
    public void Texts_follow_the_system_language_with_English_for_any_other(string lang, string title)
    {
        var builder = new NotificationBuilder
        {
            localizedText = [new LocalizedNotify("Russian", "Группа", "Играй!"), new LocalizedNotify("English", "Band", "Play!")],
        };
        // English stands second in the list, so the fallback for French must go by language and
        // not by position.
        Assert.Equal(title, builder.SelectText(lang)!.title);
    }
}

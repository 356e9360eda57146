/*
 * Tests the device plugin classes that a headless host offers in place of native ones. The tests
 * create their own hosts instead of using the runtime fixture, because the platform and the data
 * directory are what varies. Calls go by class and method name through DevicePlugins, and the
 * notification class keeps its records in a file that a later host can read.
 */
using Engine;
using Engine.Plugins;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class DeviceStandInsTests
{
    /// <summary>
    /// Desktop platforms start with no classes. Android has five, and iPhone has the same set
    /// without vibration and notification. The expected names must be written in ordinal order,
    /// since the test sorts the names before joining them.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Linux, "")]
    [InlineData(RuntimePlatform.Windows, "")]
    [InlineData(RuntimePlatform.OSX, "")]
    [InlineData(RuntimePlatform.Android, $"{DeviceStandIns.Vibration} {DeviceStandIns.Notification} {DeviceStandIns.EngineAnalytics} {DeviceStandIns.AdMediation} {DeviceStandIns.Analytics}")]
    [InlineData(RuntimePlatform.IPhone, $"{DeviceStandIns.EngineAnalytics} {DeviceStandIns.AdMediation} {DeviceStandIns.Analytics}")]
    public void Each_platform_starts_with_the_framework_s_device_classes(RuntimePlatform platform, string expected)
    {
        using var host = new HeadlessHost(new HostOptions { Platform = platform });
        var names = DevicePlugins.Of(host.World).ClassNames.Order(StringComparer.Ordinal);
        Assert.Equal(expected, string.Join(" ", names));
    }

    [Fact]
    public void The_notification_stand_in_keeps_one_record_per_id_in_its_file_across_runs()
    {
        string dir = Directory.CreateTempSubdirectory("notify-standin").FullName;
        try
        {
            // Both hosts below use these same options. The shared data directory is what carries
            // the records from the first run to the second.
            var options = new HostOptions { Platform = RuntimePlatform.Android, DataDir = dir };
            // The first host is disposed at the end of this block, before the second one opens the
            // same directory.
            using (var host = new HeadlessHost(options))
            {
                var plugins = DevicePlugins.Of(host.World);
                var n = plugins.Find(DeviceStandIns.Notification)!;
                n.CallStatic("initNotification", plugins.CurrentActivity, """{"id":7,"title":"a"}""");
                n.CallStatic("initNotification", plugins.CurrentActivity, """{"id":9,"title":"b"}""");
                // Id 7 was used before, so this replaces the earlier record instead of adding a
                // third. The new record goes to the end, which is why the second run reads 9 first
                // and then 7 with title "c".
                n.CallStatic("initNotification", plugins.CurrentActivity, """{"id":7,"title":"c"}""");
                // Text that is not JSON is refused with an exception, and the list read later
                // shows that the stored records are unaffected.
                Assert.Throws<ArgumentException>(() => n.CallStatic("initNotification", plugins.CurrentActivity, "not json"));
                // The first log line belongs to the first call above. It shows that the activity
                // object is logged as readable text and comes first among the arguments.
                Assert.Contains("\"args\":[\"activity:com.bandontour.game\"", File.ReadAllLines(plugins.CallLog.Path)[0]);
            }
            using (var again = new HeadlessHost(options))
            {
                var plugins = DevicePlugins.Of(again.World);
                string? all = plugins.Find(DeviceStandIns.Notification)!.CallStatic<string>("getAllSavedNotificationsString", plugins.CurrentActivity);
                Assert.Equal("""[{"id":9,"title":"b"},{"id":7,"title":"c"}]""", all);
                Assert.True(File.Exists(Path.Combine(dir, DeviceStandIns.NotificationsFile)));
            }
        }
        finally
        {
            // Runs after both hosts are disposed and also when an assertion fails, so no temporary
            // directory is left behind.
            Directory.Delete(dir, recursive: true);
        }
    }
}

namespace Engine.Tests.Device;

public class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost NewHost(CaptureSink? log = null)
    {
        var host = new HeadlessHost(new HostOptions { DataDir = _dir });
        if (log is not null) host.World.Log.AddSink(log);
        return host;
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using (var host = NewHost())
        {
            var p = host.World.Prefs;
            p.SetInt("coins", 42);
            p.SetFloat("volume", 0.25f);
            p.SetString("name", "Мишка \"bear\"");
            p.SetInt("gone", 1);
            p.DeleteKey("gone");
            p.Save();
        }
        using (var host = NewHost())
        {
            var p = host.World.Prefs;
            Assert.Equal(42, p.GetInt("coins"));
            Assert.Equal(0.25f, p.GetFloat("volume"));
            Assert.Equal("Мишка \"bear\"", p.GetString("name"));
            Assert.False(p.HasKey("gone"));
            Assert.Equal(7, p.GetInt("volume", 7));
            p.DeleteAll();
            Assert.False(p.HasKey("coins"));
        }
    }

    [Fact]
    public void Save_replaces_the_file_through_a_temporary_one()
    {
        using var host = NewHost();
        var p = host.World.Prefs;
        p.SetInt("a", 1);
        p.Save();
        var path = p.FilePath;
        var before = new FileInfo(path);
        using (File.Open(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            // A reader holding the old file sees it whole while the new one is renamed over it.
            p.SetInt("a", 2);
            p.Save();
        }
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains("\"a\": 2", File.ReadAllText(path));
        Assert.True(before.Exists);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"a\": \"text\"}}")]
    public void A_corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), content);
        var log = new CaptureSink();
        using var host = NewHost(log);
        Assert.Equal(5, host.World.Prefs.GetInt("a", 5));
        Assert.Equal(content, File.ReadAllText(Path.Combine(_dir, "prefs.json.bad")));
        Assert.Equal(1, log.Count(LogLevel.Error));
        host.World.Prefs.SetInt("a", 1);
        host.World.Prefs.Save();
        Assert.Equal(1, log.Count(LogLevel.Error));
    }
}

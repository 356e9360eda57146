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
    public void A_save_that_cannot_finish_leaves_the_old_file_whole()
    {
        var log = new CaptureSink();
        using var host = NewHost(log);
        var p = host.World.Prefs;
        p.SetInt("a", 1);
        p.Save();
        var old = File.ReadAllText(p.FilePath);

        // A folder in the file's place: the temporary file is written but cannot be renamed over it.
        File.Delete(p.FilePath);
        Directory.CreateDirectory(Path.Combine(p.FilePath, "inside"));
        p.SetInt("a", 2);
        p.Save();
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.tmp"));
        Directory.Delete(p.FilePath, recursive: true);
        File.WriteAllText(p.FilePath, old);

        p.Save();
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.tmp"));
        using var again = new HeadlessHost(new HostOptions { DataDir = _dir });
        Assert.Equal(2, again.World.Prefs.GetInt("a"));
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

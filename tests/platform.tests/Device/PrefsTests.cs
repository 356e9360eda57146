/*
 * Takes the preferences store through restarts, failed writes and damaged files, with a real data
 * folder for each test. A restart is a second host on the same DataDir, so what it reads must have
 * come from disk. Failures are provoked through the file system itself, such as a folder in the
 * file's place or an exclusive lock. They are then judged by the files left behind and by the
 * errors counted in a CaptureSink.
 */
namespace Engine.Tests.Device;

public class PrefsTests : IDisposable
{
    /// <summary>
    /// Only the name is made here, not the folder. A test that plants a file before the host starts
    /// must create the folder first, and Dispose has to check that it exists.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "prefs-test-" + Guid.NewGuid().ToString("N"));

    private HeadlessHost NewHost(CaptureSink? log = null)
    {
        var host = new HeadlessHost(new HostOptions { DataDir = _dir });
        // Tests count load errors in this sink although it is attached after the host is built, so
        // an error reported during construction could be missed.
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
            // The key exists only as a float, so reading it as an int gives the default passed in,
            // not a converted 0.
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

        // No value is set between the two saves, yet this one must write a = 2: a failed save may
        // not mark the change as already stored.
        p.Save();
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.tmp"));
        using var again = new HeadlessHost(new HostOptions { DataDir = _dir });
        Assert.Equal(2, again.World.Prefs.GetInt("a"));
    }

    /// <summary>
    /// Three kinds of damage: text that does not parse, valid JSON whose root is not an object, and
    /// a value of the wrong type inside a valid root.
    /// </summary>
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
        // The count is still the one from loading: once the bad file is set aside, saving works
        // normally again.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void An_earlier_broken_file_is_never_overwritten(int earlier)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, PrefsStore.FileName);
        // With earlier = 3 the names .bad, .bad.1 and .bad.2 are taken, so the broken file must
        // land in .bad.3, which is Aside(path, 3).
        for (int i = 0; i < earlier; i++) File.WriteAllText(Aside(path, i), $"earlier {i}");
        File.WriteAllText(path, "{ not json");
        var log = new CaptureSink();
        using var host = NewHost(log);

        Assert.Equal(5, host.World.Prefs.GetInt("a", 5));
        Assert.Equal("{ not json", File.ReadAllText(Aside(path, earlier)));
        for (int i = 0; i < earlier; i++) Assert.Equal($"earlier {i}", File.ReadAllText(Aside(path, i)));
        // Single also requires that nothing else was captured.
        Assert.Contains($"kept as {Path.GetFileName(Aside(path, earlier))},", log.Messages.Single());
    }

    /// <summary>
    /// Repeats the naming the store must follow: the first copy has no number, and the second ends
    /// in .bad.1.
    /// </summary>
    private static string Aside(string path, int i) => i == 0 ? path + ".bad" : $"{path}.bad.{i}";

    [Fact]
    public void A_file_that_cannot_be_read_is_neither_set_aside_nor_overwritten()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, PrefsStore.FileName);
        const string good = "{\"ints\": {\"a\": 7}}";
        File.WriteAllText(path, good);
        var log = new CaptureSink();
        // Held open by other software: the share-mode lock makes the read fail.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        using (var host = NewHost(log))
        {
            var p = host.World.Prefs;
            Assert.Equal(5, p.GetInt("a", 5));
            p.SetInt("a", 1);
            p.Save();
            p.Save();
            // The refused save does not undo the change in memory; the new value lasts for this
            // run only.
            Assert.Equal(1, p.GetInt("a"));
        }

        Assert.Equal(good, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".bad"));
        // One error for the failed read and one for the refused write, although Save ran twice.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Contains(log.Messages, m => m.Contains("could not be read") && m.Contains(path));
        Assert.Contains(log.Messages, m => m.Contains("not written this run"));
        using var again = NewHost();
        Assert.Equal(7, again.World.Prefs.GetInt("a"));
    }

    [Fact]
    public void A_float_out_of_range_takes_its_default_and_every_later_save_succeeds()
    {
        Directory.CreateDirectory(_dir);
        // 1e39 is valid JSON but above the largest float, about 3.4e38. Only that entry falls back
        // to its default; "fx" beside it must still load.
        File.WriteAllText(Path.Combine(_dir, PrefsStore.FileName), "{\"floats\": {\"TAVMainVolume\": 1e39, \"fx\": 0.5}}");
        var log = new CaptureSink();
        using var host = NewHost(log);
        var p = host.World.Prefs;
        Assert.Equal(1f, p.GetFloat("TAVMainVolume", 1f));
        Assert.Equal(0.5f, p.GetFloat("fx"));
        Assert.True(log.Contains("'TAVMainVolume' is out of range"));

        // NaN has no form as a JSON number, so the save must leave it out rather than fail. After
        // the restart "fx" is there and "nan" is not.
        p.SetFloat("nan", float.NaN);
        p.Save();
        // Zero also covers the load: the out-of-range message was captured, but not as an error.
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Empty(Directory.EnumerateFiles(_dir, "*.tmp"));
        using var again = new HeadlessHost(new HostOptions { DataDir = _dir });
        Assert.Equal(0.5f, again.World.Prefs.GetFloat("fx"));
        Assert.False(again.World.Prefs.HasKey("nan"));
    }

    [Fact]
    public void A_save_into_a_folder_that_cannot_exist_is_logged_not_thrown()
    {
        // A regular file as the parent makes creating the data folder fail without relying on
        // permissions. It lies beside _dir, not in it, so Dispose would not remove it and the
        // finally block must.
        string file = _dir + ".file";
        File.WriteAllText(file, "a regular file where the data folder should be");
        try
        {
            var log = new CaptureSink();
            using var host = new HeadlessHost(new HostOptions { DataDir = Path.Combine(file, "data") });
            host.World.Log.AddSink(log);
            host.World.Prefs.SetInt("a", 1);
            host.World.Prefs.Save();
            host.World.Prefs.Save();
            // Two failed saves give one error, so a game that saves often does not flood its log.
            Assert.Equal(1, log.Count(LogLevel.Error));
            Assert.Equal(1, host.World.Prefs.GetInt("a"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

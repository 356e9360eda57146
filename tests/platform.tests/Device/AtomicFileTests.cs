/*
 * Checks that writes into the data folder never pass through a symbolic link to a file elsewhere,
 * and that a failed replace leaves nothing half done. One temporary folder is where the engine
 * writes, the other holds the link's target. xUnit builds a new instance for each case, so the
 * cases share no files.
 */
namespace Engine.Tests.Device;

public class AtomicFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("atomic-file").FullName;
    private readonly string _outside = Directory.CreateTempSubdirectory("atomic-outside").FullName;

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        Directory.Delete(_outside, recursive: true);
    }

    /// <summary>A link in the data folder named like a file the engine writes, and the write that used to follow it.</summary>
    public static TheoryData<string, string> Links => new()
    {
        { "prefs.json.tmp", "prefs" },
        { "game.log", "log" },
        { "notes.txt.tmp", "atomic" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_in_the_data_folder_is_never_written_through(string linkName, string writer)
    {
        string victim = Path.Combine(_outside, "victim.txt");
        File.WriteAllText(victim, "keep me");
        File.CreateSymbolicLink(Path.Combine(_dir, linkName), victim);

        switch (writer)
        {
            case "prefs":
                // The host is disposed before the victim is read, so a write made on shutdown
                // would be caught too.
                using (var host = new HeadlessHost(new HostOptions { DataDir = _dir }))
                {
                    host.World.Prefs.SetInt("a", 1);
                    host.World.Prefs.Save();
                }
                break;
            case "log":
                using (var sink = new FileSink(Path.Combine(_dir, "game.log")))
                    sink.Write(LogLevel.Info, "hello");
                Assert.Contains("hello", File.ReadAllText(Path.Combine(_dir, "game.log")));
                // Reading "hello" would also succeed through a link; a null LinkTarget shows that
                // game.log is now a regular file.
                Assert.Null(new FileInfo(Path.Combine(_dir, "game.log")).LinkTarget);
                break;
            default:
                AtomicFile.WriteAllBytes(Path.Combine(_dir, "notes.txt"), "new"u8.ToArray());
                Assert.Equal("new", File.ReadAllText(Path.Combine(_dir, "notes.txt")));
                break;
        }

        Assert.Equal("keep me", File.ReadAllText(victim));
    }

    [Fact]
    public void A_failed_replace_leaves_the_old_file_and_no_temporary_file()
    {
        string path = Path.Combine(_dir, "notes.txt");
        // A non-empty folder at the destination makes the replace fail.
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, "new"u8.ToArray()));

        Assert.True(Directory.Exists(Path.Combine(path, "inside")));
        // EnumerateFiles skips folders, so the notes.txt folder does not count but a left-over
        // temporary file would.
        Assert.Empty(Directory.EnumerateFiles(_dir));
    }
}

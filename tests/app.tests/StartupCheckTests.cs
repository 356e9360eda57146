/*
 * Starts the game headless with good and bad paths and checks its exit code, its error text and
 * what it leaves on disk. xUnit builds a new instance for each case, so each gets its own
 * temporary folder, which Dispose deletes. A bad content folder or audio path must end in exit
 * code 2 with nothing created, while an unusable data folder costs only the saving and the run
 * still ends in 0.
 */
namespace App.Tests;

/// <summary>Bad content folders, --audio-out paths and data folders, as a player or a script meets them.</summary>
[Collection(ConsoleCollection.Name)]
public sealed class StartupCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("startup-checks").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Assets(string kind)
    {
        string root = Path.Combine(_dir, "assets-" + kind);
        // Returning before the folder is created is what makes this kind "missing". An empty
        // object in ProjectSettings.json is enough to take that file off the list of missing
        // things, leaving only the figures.
        if (kind == "missing") return root;
        Directory.CreateDirectory(root);
        if (kind == "settings only") File.WriteAllText(Path.Combine(root, "ProjectSettings.json"), "{}");
        return root;
    }

    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("empty", "missing: ProjectSettings.json, the figures (Figures/*.json).")]
    [InlineData("settings only", "missing: the figures (Figures/*.json).")]
    public void A_content_folder_that_cannot_run_the_game_stops_it_at_once(string kind, string said)
    {
        string root = Assets(kind);
        var (exit, errors) = GameRun.Main("--headless", "--frames", "5", "--assets", root, "--data-dir", Path.Combine(_dir, "data"));
        Assert.Equal(2, exit);
        Assert.Contains(root, errors);
        Assert.Contains(said, errors);
        // The refusal has to come before the data folder is created.
        Assert.False(Directory.Exists(Path.Combine(_dir, "data")));
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing/deeper/out.wav", "does not exist")]
    [InlineData("file.txt/out.wav", "does not exist")]
    public void An_audio_out_that_cannot_be_written_is_refused_in_one_line_and_creates_nothing(string target, string said)
    {
        Directory.CreateDirectory(Path.Combine(_dir, "folder"));
        File.WriteAllText(Path.Combine(_dir, "file.txt"), "not a folder");
        // Taken after the fixtures are made, so the comparison at the end shows anything the
        // refused run added, the data folder included.
        string[] before = Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories);

        var (exit, errors) = GameRun.Main("--headless", "--frames", "5", "--audio-out", Path.Combine(_dir, target), "--data-dir", Path.Combine(_dir, "data"));

        Assert.Equal(2, exit);
        Assert.Contains(said, errors);
        // Dropping empty entries ignores the piece after a final newline, so one terminated line
        // counts as one.
        Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(before, Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories));
    }

    [Fact]
    public void An_audio_out_into_an_existing_folder_records()
    {
        string wav = Path.Combine(_dir, "out.wav");
        var (exit, errors) = GameRun.Main("--headless", "--frames", "30", "--audio-out", wav, "--data-dir", Path.Combine(_dir, "data"));
        // Passing the errors as the message shows why the game stopped, which a bare comparison of
        // exit codes would hide.
        Assert.True(exit == 0, errors);
        // A plain PCM WAV header takes 44 bytes, so a longer file holds samples too.
        Assert.True(new FileInfo(wav).Length > 44);
    }

    [Theory]
    [InlineData("a file in its place")]
    [InlineData("inside a file")]
    public void An_unusable_data_folder_plays_on_and_says_progress_cannot_be_saved(string kind)
    {
        string file = Path.Combine(_dir, "data");
        File.WriteAllText(file, "a file where the data folder goes");
        // Either the data path is itself a file, or it lies below one, as in data/game, where no
        // folder can be created.
        string dataDir = kind == "inside a file" ? Path.Combine(file, "game") : file;

        var (exit, errors) = GameRun.Main("--headless", "--frames", "200", "--data-dir", dataDir);

        Assert.True(exit == 0, errors);
        Assert.Contains("progress cannot be saved", errors);
        Assert.Contains(dataDir, errors);
        Assert.Equal("a file where the data folder goes", File.ReadAllText(file));
    }
}

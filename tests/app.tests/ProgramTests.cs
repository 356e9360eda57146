/*
 * Runs the game's entry point inside the test process and checks the number it returns, with a
 * temporary data folder passed on the command line. A theory feeds in whole command lines as
 * strings, where 0 is expected for accepted ones and 2 for rejected ones. A separate fact looks at
 * what an accepted run leaves in that folder.
 */
namespace App.Tests;

public class ProgramTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the Guid gives every case its own
    /// folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "app-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder is missing, so a run that created none must skip
        // it.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(0, "--headless --frames 10")]
    [InlineData(0, "--headless --frames 5 --scene MainMenu --platform Android --lang ru")]
    [InlineData(0, "--help")]
    [InlineData(2, "--headless --frobnicate")]
    [InlineData(2, "--headless --scene Nowhere")]
    [InlineData(2, "--headless --platform Amiga")]
    [InlineData(2, "--headless --frames many")]
    [InlineData(0, "--headless --frames 2 --quality HIGH")]
    [InlineData(2, "--headless --quality 2")]
    [InlineData(2, "--headless --scene")]
    [InlineData(0, "--headless --frames 5 --network carrier")]
    [InlineData(2, "--headless --network cable")]
    [InlineData(0, "--headless --frames 5 --video-host https://videos.example.com/cartoons/")]
    [InlineData(2, "--headless --video-host http://videos.example.com/cartoons/")]
    [InlineData(2, "--headless --cert-pin 127.0.0.1=abc")]
    [InlineData(0, "--headless --frames 5 --cert-pin 127.0.0.1=A0:CA:01:7E:29:FC:DE:32:DE:EB:11:BD:0B:77:9D:62:6B:EE:44:F5:FF:B3:E1:70:60:C6:4A:BF:35:A7:33:77")]
    [InlineData(0, "--headless --frames 2 --window 1560x720")]
    [InlineData(2, "--headless --window 1560")]
    [InlineData(2, "--headless --window 10x10")]
    [InlineData(2, "--headless --window wide")]
    public void Exit_codes(int expected, string args)
    {
        // The split is on single spaces with no quoting, so an argument in a row can't itself
        // contain a space.
        var list = args.Split(' ').Append("--data-dir").Append(_dir).ToArray();
        Assert.Equal(expected, Program.Main(list));
    }

    [Fact]
    public void A_headless_run_writes_its_log_and_preferences_in_the_data_folder()
    {
        Assert.Equal(0, Program.Main(["--headless", "--frames", "10", "--data-dir", _dir]));
        Assert.True(File.Exists(Path.Combine(_dir, "game.log")));
        Assert.True(File.Exists(Path.Combine(_dir, "prefs.json")));
    }
}

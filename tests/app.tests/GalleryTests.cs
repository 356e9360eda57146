/*
 * Runs the gallery scenes and the start menu from the command line, with replay scripts or a fixed
 * number of frames. Headless tests call Program.Main inside the test process and judge the exit
 * code, the log and a dump of the screen. Window tests start the game through AppProcess and read
 * the screenshot, sound file and log it leaves behind. Each test has a temporary folder that
 * serves as the game's data folder and takes its output.
 */
using Raylib_cs;

namespace App.Tests;

public class GalleryTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "gallery-test-" + Guid.NewGuid().ToString("N"));

    public GalleryTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Returns the exit code instead of asserting it, because the bad replays are expected to fail.
    /// Scripts for another scene call Program.Main themselves.
    /// </summary>
    private int RunReplay(string script)
    {
        var file = Path.Combine(_dir, "script.txt");
        File.WriteAllText(file, script);
        return Program.Main(["--headless", "--scene", "Gallery", "--replay", file, "--data-dir", _dir]);
    }

    /// <summary>
    /// Read from disk at each use, so it shows the log as it stands then and needs a run to have
    /// written it.
    /// </summary>
    private string Log => File.ReadAllText(Path.Combine(_dir, "game.log"));

    [Fact]
    public void A_replay_taps_the_gallery_headlessly_and_quits()
    {
        // The leading numbers are seconds since the start, not pauses between lines. An object's
        // name runs to the end of its line, so it may hold spaces and brackets.
        int code = RunReplay("""
            # the red disc lies over the green one
            0.5 tap-object Red disc (order 2)
            0.6 tap 600 80
            0.7 tap-object Card 3
            1 quit
            """);

        Assert.Equal(0, code);
        // The log names the object that received the tap, so this also shows that the upper disc
        // wins over the one beneath.
        Assert.Contains("Gallery tap: Red disc (order 2)", Log);
        Assert.Contains("Gallery tap: UI «Button»", Log);
        Assert.Contains("Gallery tap: UI «Card 3»", Log);
    }

    /// <summary>
    /// A script that cannot be parsed ends with code 1, and one that fails while running with code
    /// 3. Both messages count lines from 1.
    /// </summary>
    [Theory]
    [InlineData("0.5 tap 10 10\n0.6 tapp 1 2\n", 1, "replay line 2: unknown command 'tapp'")]
    [InlineData("0.5 tap-object Nobody\n2 quit\n", 3, "replay line 1: no active object named 'Nobody'")]
    [InlineData("wait-object Nobody 0.5\nquit\n", 3, "replay line 1: waited 0.5 s for object 'Nobody' (there is no active object of that name)")]
    public void A_bad_replay_stops_the_run_with_its_line(string script, int exitCode, string message)
    {
        Assert.Equal(exitCode, RunReplay(script));
        Assert.Contains(message, Log);
    }

    [Fact]
    public void The_video_page_plays_a_cartoon_to_its_end_and_pauses_on_a_tap()
    {
        var file = Path.Combine(_dir, "video.txt");
        // Paused from second 1 to second 3, the cartoon ends about 12 s after its start, so
        // quitting at 13 leaves time for the end to be logged.
        File.WriteAllText(file, "1 tap-object Pause\n3 tap-object Play\n13 quit\n");
        int code = Program.Main(["--headless", "--scene", "GalleryVideo", "--replay", file, "--data-dir", _dir]);

        Assert.Equal(0, code);
        Assert.Contains("Gallery video: prepared, 10.0 s, 1280x720", Log);
        Assert.Contains("Gallery video: started", Log);
        // two seconds paused: the ten-second cartoon ends after twelve
        Assert.Contains("Gallery video: ended at 10.0 s, 12.0 s after the start", Log);
        Assert.DoesNotContain("[Error]", Log);
    }

    [Fact]
    public void A_replay_waits_for_the_menu_behind_the_curtain_and_dumps_what_is_on_screen()
    {
        var dump = Path.Combine(_dir, "menu.json");
        var file = Path.Combine(_dir, "script.txt");
        // Lines without a time run one after another: the dump is taken only once the menu scene
        // is there. The number after a wait is its limit in seconds.
        File.WriteAllText(file, $"wait-scene MainMenu 10\ndump {dump}\nwait-object PlayButton 5\nquit\n");

        // the game keeps its statics for the process; this run starts like a fresh launch
        TAV.ServiceRuntime.ResetAll();
        // No scene is given, so the run goes through the normal boot to the menu.
        int exit = Program.Main(["--headless", "--replay", file, "--data-dir", _dir]);
        Assert.True(exit == 0, Log);

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        var root = json.RootElement;
        Assert.Equal("MainMenu", root.GetProperty("activeScene").GetString());
        Assert.True(root.GetProperty("sceneReady").GetBoolean());
        var objects = root.GetProperty("scenes").EnumerateArray().SelectMany(s => s.GetProperty("objects").EnumerateArray()).ToArray();
        // Both conditions must hold for the same object: a button that is present but cannot be
        // tapped does not pass.
        Assert.Contains(objects, o => o.GetProperty("name").GetString() == "PlayButton" && o.GetProperty("tappable").GetBoolean());
        // the curtain has opened: the boot fade is no longer on screen
        Assert.DoesNotContain(objects, o => o.GetProperty("path").GetString()!.Contains("FadeScreen") && o.GetProperty("active").GetBoolean());
    }

    [WindowFact]
    public void The_gallery_window_draws_widgets_and_text()
    {
        var shot = Path.Combine(_dir, "gallery.png");
        // Returns only after the game has exited with code 0, so the screenshot is complete when
        // it is loaded.
        AppProcess.Run("--scene", "Gallery", "--frames", "60", "--screenshot", shot, "--data-dir", _dir);

        var image = Raylib.LoadImage(shot);
        // The image lies in native memory that the garbage collector does not free, so it is
        // unloaded even when an assertion throws.
        try
        {
            Assert.Equal(1280, image.Width);
            var colours = new HashSet<(byte, byte, byte)>();
            // Every third pixel in both directions, a ninth of the picture, is enough to tell a
            // drawn page from a blank one.
            for (int y = 0; y < image.Height; y += 3)
            for (int x = 0; x < image.Width; x += 3)
            {
                var c = Raylib.GetImageColor(image, x, y);
                colours.Add((c.R, c.G, c.B));
            }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours: the gallery looks blank");

            // the title, Cyrillic on the left half and Latin on the right, is dark ink on the sky
            int Ink(int x0, int x1)
            {
                int n = 0;
                for (int y = 10; y < 48; y++)
                for (int x = x0; x < x1; x++)
                    if (Raylib.GetImageColor(image, x, y).R < 90) n++;
                return n;
            }
            // The area is 270 by 38 pixels, 10260 in all, so 400 dark ones are about 4 percent:
            // thin lettering passes, an empty strip does not.
            Assert.True(Ink(370, 640) > 400, "no Cyrillic title drawn");
            Assert.True(Ink(660, 910) > 400, "no Latin title drawn");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [WindowFact]
    public void The_video_page_shows_the_cartoon_in_the_window_with_its_sound()
    {
        var shot = Path.Combine(_dir, "video.png");
        var sound = Path.Combine(_dir, "video.wav");
        AppProcess.Run("--scene", "GalleryVideo", "--frames", "150", "--screenshot", shot, "--audio-out", sound, "--data-dir", _dir);
        Assert.Contains("Gallery video: prepared, 10.0 s, 1280x720", Log);
        Assert.Contains("Gallery video: started", Log);
        Assert.DoesNotContain("[Error]", Log);

        // the screen's middle shows a decoded picture: neither the black of an empty screen nor the page behind it
        var image = Raylib.LoadImage(shot);
        try
        {
            // The first point lies on the video screen and the second on the page beside it. The
            // three channels add up to at most 765, so 120 rules out black and near-black.
            var c = Raylib.GetImageColor(image, 560, 200);
            Assert.True(c.R + c.G + c.B > 120, $"the video screen is black ({c.R},{c.G},{c.B})");
            var page = Raylib.GetImageColor(image, 100, 400);
            Assert.NotEqual((page.R, page.G, page.B), (c.R, c.G, c.B));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // the cartoon's sound went through the mixer into the recording
        var bytes = File.ReadAllBytes(sound);
        // In a WAV file the chunk's name is followed by a four-byte size, so the samples begin
        // eight bytes after the name's start.
        int data = bytes.AsSpan().IndexOf("data"u8) + 8;
        // The byte count is rounded down to whole four-byte floats, 4003 to 4000 for example.
        var samples = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes.AsSpan(data, (bytes.Length - data) / 4 * 4));
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        // Full scale is 1, so the loudest sample must exceed a tenth of it; faint noise alone
        // would not pass.
        Assert.True(peak > 0.1f, $"the recording is silent (peak {peak})");
    }
}

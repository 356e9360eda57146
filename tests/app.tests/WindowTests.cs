/*
 * Runs the game with a window, lets it save a screenshot and inspects the picture through Raylib.
 * The test only names its temporary folder, which also serves as the data folder, so Dispose first
 * checks that the run created it.
 */
using Raylib_cs;

namespace App.Tests;

public class WindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "window-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [WindowFact]
    public void The_window_shows_the_first_scene_in_a_screenshot()
    {
        var shot = Path.Combine(_dir, "shot.png");
        AppProcess.Run("--frames", "60", "--screenshot", shot, "--data-dir", _dir);
        Assert.True(File.Exists(shot), "no screenshot written");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<(byte, byte, byte)>();
            // Every fourth pixel each way gives 320 x 180 samples, plenty to tell a drawn scene
            // from a blank one.
            for (int y = 0; y < image.Height; y += 4)
            {
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((c.R, c.G, c.B));
                }
            }
            Assert.True(colours.Count > 1, "the screenshot is a single colour");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when an assertion fails.
            Raylib.UnloadImage(image);
        }
    }
}

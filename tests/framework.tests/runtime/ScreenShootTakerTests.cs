/*
 * Checks the file names and the number of screenshots that ScreenShootTaker asks for. Nothing is
 * read from disk: key presses go straight to the taker, and the requested paths are taken off the
 * world's RenderModel.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.Input;
using Engine.Rendering;
using TAV.Utility;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class ScreenShootTakerTests : RuntimeFixture
{
    public ScreenShootTakerTests() => RenderModel.Of(world).HasDrawer = true;

    [Fact]
    public void A_single_shot_is_named_by_time_and_screen_size()
    {
        var taker = ScreenShootTaker.Create(Key.F12, Key.F11, false);

        taker.OnKeyDown(Key.F11);

        // Single also fails when the key press produced no request or more than one.
        Assert.Matches(@"^Sccreenshot_\d\d-\d\d-\d\d\(1280x720\)\.png$", Path.GetFileName(Requests().Single()));
        Assert.True(log.Contains("Screen shot taken: Sccreenshot_"));
    }

    [Theory]
    [InlineData(false, new[] { "(1280x720)", "(2208x1242)", "(2732x2048)", "(2688x1242)" })]
    [InlineData(true, new[] { "(1280x720)", "(2208x1242)" })]
    public void A_series_saves_the_sizes_that_suit_the_screen(bool lockingAspects, string[] sizes)
    {
        var taker = ScreenShootTaker.Create(Key.F12, Key.F11, lockingAspects);
        var shutter = new List<bool>();
        taker.OnScreenShutter += shutter.Add;

        taker.OnKeyDown(Key.F12);
        // A series is already running, so a second one is refused with null.
        Assert.Null(taker.TakeSeries());
        Frame(sizes.Length + 1);

        Assert.Equal(sizes, Requests().Select(p => Regex.Match(p, @"\(\d+x\d+\)").Value));
        Assert.Equal(new[] { true, false }, shutter);
        Assert.True(taker.canGetShot);
    }

    /// <summary>
    /// Empties the request queue, so a second call would not see the same paths again.
    /// </summary>
    private List<string> Requests()
    {
        var paths = new List<string>();
        while (RenderModel.Of(world).TryTakeScreenshotRequest(out string path)) paths.Add(path);
        return paths;
    }
}

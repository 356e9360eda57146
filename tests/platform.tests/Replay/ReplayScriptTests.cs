/*
 * Pins down the replay script language: the commands ReplayScript.Parse accepts, the order it puts
 * them in, the errors it reports and how its points map to a window. Expected commands are
 * compared whole, so a wrong line number, time, argument or flag fails a test just as a wrong
 * order does.
 */
using System.Numerics;
using Engine.Input;
using Engine.Replay;

namespace Engine.Tests.Replay;

public sealed class ReplayScriptTests
{
    [Fact]
    public void A_good_script_reads_every_command_in_time_order()
    {
        var script = ReplayScript.Parse("""
            # warm up
            0.5 tap 640 360

            2 quit
            1.25 tap-object Play Button   # the big one
            1.25 key escape
            1.5 key F3
            1.75 screenshot out/shot one.png
            """);

        Assert.Equal(
            new[]
            {
                new ReplayCommand(2, 0.5, ReplayCommandKind.Tap, new Vector2(640, 360)),
                new ReplayCommand(5, 1.25, ReplayCommandKind.TapObject, Text: "Play Button"),
                new ReplayCommand(6, 1.25, ReplayCommandKind.Key, Key: Key.Escape),
                new ReplayCommand(7, 1.5, ReplayCommandKind.Key, Key: Key.F3),
                new ReplayCommand(8, 1.75, ReplayCommandKind.Screenshot, Text: "out/shot one.png"),
                new ReplayCommand(4, 2, ReplayCommandKind.Quit),
            },
            script.Commands);
    }

    [Fact]
    public void Relative_lines_and_waits_run_in_file_order_and_runs_of_timed_lines_in_time_order()
    {
        var script = ReplayScript.Parse("""
            2 tap 1 1
            1 tap 2 2
            wait-scene Map 5
            +0.5 tap-object Play Button
            3 key Space
            1 key Enter
            wait 2
            dump out/dump one.json
            +1 wait-object Record Holder 2.5
            """);

        Assert.Equal(
            new[]
            {
                new ReplayCommand(2, 1, ReplayCommandKind.Tap, new Vector2(2, 2)),
                new ReplayCommand(1, 2, ReplayCommandKind.Tap, new Vector2(1, 1)),
                new ReplayCommand(3, 0, ReplayCommandKind.WaitScene, Text: "Map", Relative: true, Seconds: 5),
                new ReplayCommand(4, 0.5, ReplayCommandKind.TapObject, Text: "Play Button", Relative: true),
                new ReplayCommand(6, 1, ReplayCommandKind.Key, Key: Key.Enter),
                new ReplayCommand(5, 3, ReplayCommandKind.Key, Key: Key.Space),
                new ReplayCommand(7, 0, ReplayCommandKind.Wait, Relative: true, Seconds: 2),
                new ReplayCommand(8, 0, ReplayCommandKind.Dump, Text: "out/dump one.json", Relative: true),
                new ReplayCommand(9, 1, ReplayCommandKind.WaitObject, Text: "Record Holder", Relative: true, Seconds: 2.5),
            },
            script.Commands);
    }

    [Theory]
    [InlineData("1 tap 10 20\nsoon tap 1 2", 2, "'soon' is not a time")]
    [InlineData("1 tapp 10 20", 1, "unknown command 'tapp'")]
    [InlineData("1 tap 10", 1, "tap needs two numbers")]
    [InlineData("1 tap 1300 20", 1, "outside")]
    [InlineData("\n\n1 key Hyper", 3, "unknown key 'Hyper'")]
    [InlineData("1 tap-object", 1, "needs an object name")]
    [InlineData("-1 quit", 1, "not a time")]
    [InlineData("1 quit now", 1, "no arguments")]
    [InlineData("7", 1, "expected")]
    [InlineData("+x tap 1 1", 1, "'+x' is not a time")]
    [InlineData("+-1 quit", 1, "not a time")]
    [InlineData("wait-scene Map", 1, "wait-scene needs a name and a time limit")]
    [InlineData("1 wait-object 5", 1, "wait-object needs a name and a time limit")]
    [InlineData("wait soon", 1, "wait needs a number of seconds")]
    [InlineData("+1 dump", 1, "dump needs a file path")]
    [InlineData("1 network cable", 1, "network needs one of wifi, carrier, none, not 'cable'")]
    public void A_malformed_line_is_reported_with_its_number(string text, int line, string problem)
    {
        var e = Assert.Throws<ReplayFormatException>(() => ReplayScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Message);
        // The line number stands in the message as well as in the property, so a log of the
        // message alone still points to the line.
        Assert.StartsWith($"replay line {line}: ", e.Message);
    }

    /// <summary>
    /// Each axis scales on its own and y is measured from the other edge: 360 of 720 in a 1080 high
    /// window is 1080 - 540 = 540, and 720 of 720 is 0, whatever the window's proportions.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1280, 720, 0, 720)]
    [InlineData(640, 360, 1920, 1080, 960, 540)]
    [InlineData(1280, 720, 1024, 768, 1024, 0)]
    public void Reference_points_scale_to_the_window_with_y_flipped(float x, float y, int w, int h, float sx, float sy) =>
        Assert.Equal(new Vector2(sx, sy), ReplayScript.ToScreen(new Vector2(x, y), w, h));
}

/*
 * Tests how application-level events travel from the engine to static subscribers. Pause, focus
 * and quit are triggered on world.Application and come out of ApplicationEventAgent, while size
 * changes on world.Screen are noticed by OrientationMonitor as frames are stepped. A test
 * therefore subscribes first, causes the event, and for rotations runs at least one frame before
 * checking.
 */
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class ApplicationEventTests : RuntimeFixture
{
    [Fact]
    public void Pause_and_focus_reach_the_handlers_and_a_failing_one_is_dropped()
    {
        var seen = new List<string>();
        ApplicationEventAgent.OnPause += p => seen.Add("pause " + p);
        // This handler sits after the recording one and throws on the first pause. It is then
        // removed, so the second pause still arrives and one handler is left in the list.
        ApplicationEventAgent.OnPause += _ => throw new InvalidOperationException("no");
        ApplicationEventAgent.OnFocus += f => seen.Add("focus " + f);

        world.Application.NotifyPause(true);
        world.Application.NotifyFocus(false);
        world.Application.NotifyPause(false);

        Assert.Equal(new[] { "pause True", "focus False", "pause False" }, seen);
        Assert.Equal(1, ApplicationEventAgent.applicationPause!.Count);
    }

    [Fact]
    public void Quitting_raises_OnQuit_and_saves_the_preferences()
    {
        bool quit = false;
        ApplicationEventAgent.OnQuit += () => quit = true;
        // Setting a value does not itself prove a write to disk. The file checked below is
        // expected once Quit has run.
        Prefs.SetInt("k", 1);

        world.Application.Quit();

        Assert.True(quit);
        Assert.True(File.Exists(Path.Combine(Folders.PersistentData, "prefs.json")));
    }

    [Fact]
    public void A_rotation_is_reported_once_to_the_handlers()
    {
        int changes = 0;
        OrientationMonitor.OnOrientationChanged += () => changes++;
        Assert.True(OrientationMonitor.IsLandscape());

        world.Screen.SetSize(720, 1280);
        // Extra frames at the same size must not report the rotation again, so three frames still
        // give one change.
        Frame(3);
        Assert.Equal(1, changes);
        Assert.False(OrientationMonitor.IsLandscape());

        world.Screen.SetSize(1280, 720);
        Frame();
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Without_both_orientations_no_handler_is_taken()
    {
        // Must be set before subscribing, because the setting is looked at when a handler is
        // added. With one orientation ruled out the handler is not stored, and the changed field
        // stays null.
        OrientationMonitor.autorotateToLandscape = false;
        int changes = 0;
        OrientationMonitor.OnOrientationChanged += () => changes++;

        world.Screen.SetSize(720, 1280);
        Frame(2);

        Assert.Equal(0, changes);
        Assert.Null(OrientationMonitor.changed);
    }
}

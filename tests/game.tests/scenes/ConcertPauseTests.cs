/*
 * Drives the concert's pause with simulated taps. Each test registers the scenes, picks city 0,
 * loads Concert and steps one second before it looks for buttons. Tap turns an object's name into
 * a screen point and runs one frame, so the game's own input handling does the rest.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using TAV;

namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class ConcertPauseTests : IDisposable
{
    private readonly GameWorld _run = new();

    public void Dispose() => _run.Dispose();

    private World World => _run.Host.World;

    private void Tap(string name)
    {
        SceneObject target = SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");
        UiTree.Of(World).Refresh();
        TouchInput.Of(World).Tap(target.GetComponent<RectTransform>()!.ScreenCenter);
        _run.Host.RunFrames(1);
    }

    [Fact]
    public void The_pause_button_stops_the_concert_and_the_panel_resumes_it()
    {
        GameScenes.Register(World.Scenes);
        Assert.True(ConcertEntry.SetCity(0));
        World.Scenes.LoadAsync("Concert");
        _run.Step(1);
        var concert = SceneObject.FindObjectOfType<ConcertController>()!;
        var panel = SceneObject.FindObjectOfType<PausePanel>()!;

        Tap("PauseButton");
        // Read after the frame that Tap runs, so the pause must already hold by then. The equality
        // below is exact: a whole second of stepping may not move the world clock.
        float pausedAt = World.Time.TimeSinceStart;
        _run.Step(1);
        Assert.True(PauseManager.IsPaused());
        Assert.True(panel.isVisible);
        Assert.Equal(pausedAt, World.Time.TimeSinceStart);

        Tap("ResumeButton");
        _run.Step(0.5);
        Assert.False(PauseManager.IsPaused());
        Assert.False(panel.isVisible);
        Assert.False(concert.concertEnded);
    }

    [Fact]
    public void The_menu_button_leaves_a_paused_concert_for_the_main_menu_and_the_game_runs_again()
    {
        GameScenes.Register(World.Scenes);
        Assert.True(ConcertEntry.SetCity(0));
        World.Scenes.LoadAsync("Concert");
        _run.Step(1);

        Tap("PauseButton");
        _run.Step(0.5);
        Tap("MenuButton");
        _run.Step(3);

        Assert.Equal("MainMenu", World.Scenes.ActiveScene.Name);
        Assert.False(PauseManager.IsPaused());
        // A pause that outlived its scene would freeze the menu, so the time scale is checked as
        // well as the flag.
        Assert.Equal(1, World.Time.TimeScale);
    }
}

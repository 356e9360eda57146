/*
 * Covers the game's pause, whether it comes from a direct call, the app losing the foreground or
 * the back key, together with the quit question that answers to the same key. PauseManager holds
 * the state, and tests also read its effects through the time scale, the audio listener and the
 * screen's sleep timeout. The constructor registers the templates and wakes the manager before
 * subscribing to it, and a key press needs a frame to be delivered. The pause state is static,
 * hence the statics collection.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.UI;
using TAV.SceneManagement;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class PauseTests : RuntimeFixture
{
    private readonly List<bool> _raised = new();

    public PauseTests()
    {
        ServiceTemplates.Register();
        PauseManager.StaticAwake();
        PauseManager.OnPause += _raised.Add;
    }

    private void Escape()
    {
        TouchInput.Of(world).Keyboard.Tap(Key.Escape);
        Frame();
    }

    private PausePanel Panel()
    {
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        PausePanel panel = DialogueLayout.Build<PausePanel>("Pause", canvas.Transform, new Vector2(400, 300));
        Frame();
        return panel;
    }

    [Fact]
    public void A_pause_stops_game_time_and_the_listener_and_is_told_once()
    {
        PauseManager.SetPause(true);
        // The repeated call changes nothing, so the events recorded by the end are one true and
        // one false.
        PauseManager.SetPause(true);
        Assert.Equal((0f, true), (Time.TimeScale, AudioListener.Pause));

        Time.TimeScale = 1;   // someone tries to restart time during the pause
        // The next step puts the scale back to 0, so outside code cannot restart time while the
        // pause lasts.
        host.Step(0.1);
        Assert.Equal(0, Time.TimeScale);

        PauseManager.TogglePause();
        Assert.Equal((1f, false), (Time.TimeScale, AudioListener.Pause));
        Assert.Equal(new[] { true, false }, _raised);
    }

    [Theory]
    // player pauses before leaving / while away / never: paused on return?
    [InlineData("before", true)]
    [InlineData("while away", true)]
    [InlineData("never", false)]
    public void Leaving_the_app_pauses_it_and_coming_back_resumes_only_what_the_player_did_not_pause(string playerPause, bool pausedAfter)
    {
        if (playerPause == "before") PauseManager.SetPause(true);
        world.Application.NotifyPause(true);
        Frame();
        Assert.True(PauseManager.IsPaused());
        // The app's own pause is already in force here, yet the call must still register as the
        // player's, so that coming back does not lift it.
        if (playerPause == "while away") PauseManager.SetPause(true);

        world.Application.NotifyPause(false);
        Frame();

        Assert.Equal(pausedAfter, PauseManager.IsPaused());
        Assert.Equal(pausedAfter ? 0 : 1, Time.TimeScale);
    }

    [Fact]
    public void Escape_toggles_the_pause_and_its_panel_and_a_click_outside_resumes()
    {
        PausePanel panel = Panel();

        Escape();
        // Gives the panel time to reach full scale, which is compared to three decimals.
        host.Step(0.3);
        Assert.True(PauseManager.IsPaused());
        Assert.True(panel.isVisible);
        Assert.Equal(1, panel.pannel!.LocalScale.X, 3);

        Escape();
        Assert.False(PauseManager.IsPaused());
        Assert.False(panel.isVisible);

        PauseManager.SetPause(true);
        host.Step(0.3);
        // Point (10, 10) lies near a corner of the screen, outside the 400 by 300 panel.
        TouchInput.Of(world).Tap(new Vector2(10, 10));
        Frame();
        Assert.False(PauseManager.IsPaused());
    }

    private sealed class AwakeHere : SleeplessSceneBaseOffer
    {
        /// <summary>
        /// Names whichever scene is current when asked, so the offer applies to the test's scene
        /// without knowing its name.
        /// </summary>
        public override IEnumerable<string>? ScenesList() => [SceneLoaderBase.GetCurrentSceneName()];
    }

    [Fact]
    public void The_screen_may_sleep_while_paused_in_a_scene_that_otherwise_keeps_it_awake()
    {
        SceneLoaderBase.AddOffer(new AwakeHere());
        Panel();

        PauseManager.SetPause(true);
        Assert.Equal(60, Screen.SleepTimeout);
        PauseManager.SetPause(false);
        Assert.Equal(SleeplessSceneBaseOffer.NeverSleep, Screen.SleepTimeout);
    }

    [Fact]
    public void Switching_the_panel_off_while_paused_resumes_the_game_and_stops_its_key()
    {
        PausePanel panel = Panel();
        PauseManager.SetPause(true);

        panel.SceneObject.SetActive(false);
        Assert.False(PauseManager.IsPaused());
        // If the disabled panel still listened, this press would pause the game again.
        Escape();
        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_scene_loads()
    {
        world.Scenes.Register("Next", _ => { });
        Panel();
        SceneLoaderBase.SwitchToScene("Next");
        // Two frames start the load without finishing it; the check below makes sure the key
        // really arrives during loading.
        Frame(2);
        Assert.True(SceneLoaderBase.IsLoadingLevel());

        Escape();

        Assert.False(PauseManager.IsPaused());
    }

    [Fact]
    public void The_quit_question_opens_and_closes_with_the_back_key_and_yes_quits()
    {
        var menu = new SceneObject("Quit").AddComponent<QuitMenu>();
        Escape();
        WarningPanel question = menu.panel!;
        Assert.Equal("Do you want to quit ?", question.warning_text!.Content);
        Assert.Same(question, OrderedViewsManager.last!.value);

        Escape();
        Assert.True(question.disposed);

        Escape();
        // The panel is read from the menu again after each opening, because the question shown
        // before has been disposed.
        menu.panel!.cancel_button!.Click();
        Assert.True(menu.panel.disposed);
        Assert.False(world.Application.IsQuitting);

        Escape();
        menu.panel!.accept_button!.Click();
        Assert.True(world.Application.IsQuitting);
    }

    [Fact]
    public void One_back_press_reaches_both_the_pause_panel_and_the_quit_menu()
    {
        Panel();
        var menu = new SceneObject("Quit").AddComponent<QuitMenu>();

        // Neither listener keeps the key from the other: the same press pauses the game and opens
        // the question.
        Escape();

        Assert.True(PauseManager.IsPaused());
        Assert.NotNull(menu.panel);
    }
}

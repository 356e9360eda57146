/*
 * Checks the warning panel from outside, through its static Show methods, its chained setters and
 * simulated clicks on a headless host. The first class registers the service templates in its
 * constructor, so its panels are built in full; the second leaves that out and gets an inert
 * panel; the third runs as Android and follows the update prompt to the store. A closed panel
 * leaves the canvas only after more host time, so tests step 0.6 s before they count what is left.
 * The classes share one collection because panels, preferences and the view stack are reached
 * through statics.
 */
using Engine;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class WarningPanelTests : RuntimeFixture
{
    public WarningPanelTests() : base(new HostOptions { Reachability = 2 }) => ServiceTemplates.Register();

    private static void Language(Languages.Language lang) => Prefs.SetInt(Languages.current_language_pref, (int)lang);

    /// <summary>
    /// Reads the shared canvas container. Children without the component give null, which OfType
    /// drops, and destroyed panels that are still listed are filtered out.
    /// </summary>
    private static List<WarningPanel> Panels() =>
        ServiceContainer.canvas_container.Children.Select(c => c.SceneObject.GetComponent<WarningPanel>())
            .OfType<WarningPanel>().Where(p => !p.IsDestroyed).ToList();

    [Theory]
    [InlineData(Languages.Language.English, "Oh, something broken. Please try again later.", "Please wait")]
    [InlineData(Languages.Language.Russian, "Ой, что-то сломалось. Пожалуйста, повторите попытку позже.", "Пожалуйста, подождите")]
    public void The_built_in_texts_follow_the_language(Languages.Language lang, string failure, string pleaseWait)
    {
        Language(lang);
        Assert.Equal(failure, WarningPanel.ShowWarningTryLater().warning_text!.Content);
        WarningPanel wait = WarningPanel.ShowPleaseWait();
        Assert.Equal(pleaseWait, wait.warning_text!.Content);
        Assert.True(wait.endless_process_enabled);
    }

    /// <summary>
    /// Romanian has no text of its own and falls back to the English wording. The language is
    /// passed as an argument, so no preference has to be set.
    /// </summary>
    [Theory]
    [InlineData(Languages.Language.German, "Warten Sie mal")]
    [InlineData(Languages.Language.Chinese, "请耐心等待")]
    [InlineData(Languages.Language.Romanian, "Please wait")]
    public void Please_wait_has_more_languages(Languages.Language lang, string text) =>
        Assert.Equal(text, WarningPanel.PleaseWaitText(lang));

    [Fact]
    public void Accept_and_cancel_run_their_callbacks_and_close_unless_told_to_stay()
    {
        var heard = new List<string>();
        // The false given to OnAccept keeps this panel open after its callback has run.
        WarningPanel stays = WarningPanel.Show("stays", true).OnAccept(() => heard.Add("accept"), false);
        // The later OnCancel(null) must not erase the callback given before it: "cancel" is still
        // expected in the list below.
        WarningPanel closes = WarningPanel.Show("closes", true).OnCancel(() => heard.Add("cancel")).OnCancel(null);
        Assert.False(closes.accept_button!.SceneObject.ActiveSelf);

        stays.accept_button!.Click();
        closes.cancel_button!.Click();
        host.Step(0.6);

        Assert.Equal(new[] { "accept", "cancel" }, heard);
        Assert.Equal(new[] { stays }, Panels());
        Assert.False(stays.disposed);
    }

    [Fact]
    public void Only_the_newest_panel_is_current()
    {
        WarningPanel first = WarningPanel.Show("one", true);
        WarningPanel second = WarningPanel.Show("two", true);
        // Show put a second panel over the first, but ShowWarningTryLater returns the current
        // panel when one is up, so there is no third.
        Assert.Same(second, WarningPanel.ShowWarningTryLater());

        // Hide closes just the current panel. The first stays on the canvas yet does not become
        // current again, so IsShown is false with one panel left.
        WarningPanel.Hide();
        host.Step(0.6);

        Assert.Equal(new[] { first }, Panels());
        Assert.False(WarningPanel.IsShown);
    }

    [Fact]
    public void A_timed_close_runs_on_real_time_while_the_game_is_paused()
    {
        // At time scale 0 a countdown on game time would stand still; the delay of 2 must still
        // run out between 1.9 s and 2.1 s of host time.
        Time.TimeScale = 0;
        WarningPanel panel = WarningPanel.Show("soon", true).HideMessage(2);
        host.Step(1.9);
        Assert.False(panel.disposed);
        host.Step(0.2);
        Assert.True(panel.disposed);
        // The panel counts as disposed once closing begins, but its object needs a little longer
        // to leave the canvas.
        host.Step(0.6);
        Assert.Empty(Panels());
    }

    [Fact]
    public void A_panel_below_the_fade_joins_the_view_stack_and_a_background_click_can_close_it()
    {
        // Shown with false, the panel becomes the last entry of the view stack. Even with a null
        // callback, the true lets a background click close it, and closing must also take it off
        // the stack.
        WarningPanel panel = WarningPanel.Show("in the stack", false).OnFadeClick(null, true);
        Assert.Same(panel, OrderedViewsManager.last!.value);

        panel.OnPointerClick(new PointerEvent());
        host.Step(0.6);

        Assert.Null(OrderedViewsManager.last);
        Assert.Empty(Panels());
    }

    [Fact]
    public void The_picture_presses_accept_and_the_check_box_reports_its_value()
    {
        bool accepted = false;
        WarningPanel panel = WarningPanel.ShowNoConnection().OnAccept(() => accepted = true)
            .SetToggle("box", null, false);
        Assert.NotNull(panel.image!.Sprite);

        // The click goes to the picture's own handler, not to the accept button, and must run the
        // same callback.
        panel.image.SceneObject.GetComponent<PointerClickHandler>()!.Click();

        Assert.True(accepted);
        Assert.True(panel.TryGetToggleValue(out bool value));
        Assert.False(value);
    }

    [Fact]
    public void Progress_stops_the_endless_animation_and_shows_the_value()
    {
        WarningPanel panel = WarningPanel.ShowPleaseWait();
        host.Step(0.5);
        // The endless mode lives in an EndlessRotation component on the indicator, so setting a
        // value has to remove it as well as change the fill.
        Assert.NotNull(panel.process_indicator!.SceneObject.GetComponent<EndlessRotation>());

        panel.SetProgress(0.4f);
        host.Step(0.5);

        Assert.Equal(0.4f, panel.process_indicator.FillAmount);
        Assert.False(panel.endless_process_enabled);
        Assert.Null(panel.process_indicator.SceneObject.GetComponent<EndlessRotation>());
    }
}

[Collection(StaticsCollection.Name)]
public sealed class WarningPanelWithoutTemplateTests : RuntimeFixture
{
    [Fact]
    public void Without_its_template_the_panel_is_a_stand_by_whose_setters_do_nothing()
    {
        // Show returns an object, not null, even without its prefab, so a whole chain of setters
        // can run on it without a check at each call.
        WarningPanel panel = WarningPanel.Show("lost", true).SetTitle("t").SetToggle("x").OnAccept(() => { }).SetEndlessProgress();
        panel.SetProgress(0.5f);
        panel.HideMessage();

        Assert.True(panel.is_empty_template);
        Assert.True(panel.disposed);
        Assert.False(WarningPanel.IsShown);
        Assert.True(log.Contains("TAV.WarningPanel: Prefab not found to path WarningPanel"));
    }
}

[Collection(StaticsCollection.Name)]
public sealed class UpdateWarningTests : RuntimeFixture
{
    public UpdateWarningTests() : base(new HostOptions { Platform = RuntimePlatform.Android }) => ServiceTemplates.Register();

    [Fact]
    public void On_Android_the_update_opens_the_store_page_and_stays()
    {
        WarningPanel panel = WarningPanel.ShowUpdateApplication();
        Assert.Equal(("Update is available!", "Please update!"), (panel.tigle_text!.Content, panel.warning_text!.Content));

        panel.accept_button!.Click();
        // The click only brings up the parental gate; the store page must not open until the gate
        // has been passed.
        Assert.Empty(world.Application.OpenedUrls);
        ParentalGateTests.Pass(ParentalGate.shown!);

        Assert.Equal(new[] { ConstSettings.GetApplicationMarketURL() }, world.Application.OpenedUrls);
        Assert.False(panel.disposed);
    }
}

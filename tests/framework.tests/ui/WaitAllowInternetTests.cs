/*
 * Tests the wait that holds back loading until the network allows it. A small routine yields the
 * wait and sets a flag once it ends, while tests change reachability, answer the dialogue and run
 * frames. Reachability 0 brings up the waiting dialogue, 1 together with the WiFi-only setting
 * brings up a question, and 2 lets the wait finish. The setting and the dialogue on show are
 * static, so the class sits in the statics collection.
 */
using System.Collections;
using Engine;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class WaitAllowInternetTests : RuntimeFixture
{
    private bool _done;
    private WaitAllowInternet? _wait;

    public WaitAllowInternetTests() : base(new HostOptions { Reachability = 0 }) => ServiceTemplates.Register();

    private int Network
    {
        set => world.Application.ReachabilityOverride = value;
    }

    private void StartWait()
    {
        _wait = NetworkReachabilityHandler.WaitAllowLoading();
        RoutineHandler.Start(Loading(_wait));
    }

    private IEnumerator Loading(WaitAllowInternet step)
    {
        // The routine resumes only when the step reports that it has finished, so _done marks the
        // end of the wait.
        yield return step;
        _done = true;
    }

    private string? Shown => WarningPanel.IsShown ? WarningPanel.agent!.warning_text!.Content : null;

    [Fact]
    public void Offline_it_waits_with_the_waiting_dialogue_and_goes_on_when_the_network_is_back()
    {
        StartWait();
        Frame(3);
        Assert.Equal("Waiting for network connection", Shown);
        Assert.True(WarningPanel.agent!.endless_process_enabled);

        // Sixty more frames offline show that the wait does not give up by itself.
        Frame(60);
        Assert.False(_done);
        Network = 2;
        Frame(2);

        Assert.True(_done);
        Assert.Null(Shown);
    }

    [Theory]
    [InlineData(true, false, true)]    // accept with the box cleared
    [InlineData(false, true, true)]    // cancel
    [InlineData(true, true, false)]    // accept with the box kept: still waiting, silently
    public void On_a_carrier_network_with_wifi_only_the_dialogue_decides(bool accept, bool box, bool goesOn)
    {
        Network = 1;
        WaitAllowInternet.isUseWiFiOnly = true;
        StartWait();
        Frame(3);
        WarningPanel panel = WarningPanel.agent!;
        Assert.Equal("Recommended to use WiFi only", Shown);
        Assert.True(panel.TryGetToggleValue(out bool preset) && preset);

        panel.toggle!.IsOn = box;
        (accept ? panel.accept_button : panel.cancel_button)!.Click();
        Frame(2);

        Assert.Equal(goesOn, _done);
        // The setting survives only when accept is pressed with the box kept; cancelling clears it
        // even though the box is still ticked.
        Assert.Equal(!box || !accept, !WaitAllowInternet.isUseWiFiOnly);
        Frame(60);
        Assert.Null(Shown);
    }

    [Fact]
    public void Losing_the_network_replaces_the_dialogue_by_the_waiting_one()
    {
        Network = 1;
        WaitAllowInternet.isUseWiFiOnly = true;
        StartWait();
        Frame(3);
        WarningPanel carrier = WarningPanel.agent!;

        // Going offline makes the open question pointless, so it must be disposed and replaced
        // while the same wait carries on.
        Network = 0;
        Frame(2);

        Assert.True(carrier.disposed);
        Assert.Equal("Waiting for network connection", Shown);
        Assert.False(_done);
    }

    [Fact]
    public void A_wait_told_to_stop_ends_and_closes_its_dialogue()
    {
        bool keepWaiting = true;
        _wait = NetworkReachabilityHandler.WaitAllowLoading(() => keepWaiting, null);
        RoutineHandler.Start(Loading(_wait));
        Frame(3);
        Assert.NotNull(Shown);

        // The network is still off, so the end can only come from the delegate now returning
        // false.
        keepWaiting = false;
        Frame(1);

        Assert.True(_done);
        Assert.Null(Shown);
    }
}

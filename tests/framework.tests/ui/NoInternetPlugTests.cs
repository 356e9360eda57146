/*
 * Checks that the offline plug covers a button while reachability is 0 and uncovers it once
 * reachability becomes 1, driving both phases through simulated touches so that hit testing is
 * exercised, not only the click event.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using TAV.Tests.Runtime;
using TAV.Utility;

namespace TAV.Tests.ui;

[Collection(StaticsCollection.Name)]
public sealed class NoInternetPlugTests : RuntimeFixture
{
    public NoInternetPlugTests() : base(new HostOptions { Reachability = 0 })
    {
    }

    [Fact]
    public void The_plug_covers_the_button_exactly_while_offline_and_takes_its_taps()
    {
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Button button = UiFactory.CreateButton("Download", canvas.Transform, "go", Vector2.Zero, new Vector2(200, 100), Color.White);
        int clicks = 0;
        button.Clicked += () => clicks++;
        Image cover = UiFactory.CreateImage("Plug", button.Transform, Vector2.Zero, new Vector2(200, 100), Color.Black);
        // The button is switched off while the component is added, so plug is assigned before the
        // component first becomes active.
        button.SceneObject.SetActive(false);
        button.SceneObject.AddComponent<NoInternetPlug>().plug = cover.SceneObject;
        button.SceneObject.SetActive(true);
        Frame();

        Assert.True(cover.SceneObject.ActiveSelf);
        UiTree.Of(world).Refresh();
        var centre = button.GetComponent<RectTransform>()!.ScreenCenter;
        TouchInput.Of(world).Press(0, centre);
        Frame();
        // the covered button does not even look pressed
        Assert.False(button.IsPressed);
        TouchInput.Of(world).Release(0, centre);
        Frame();
        Assert.Equal(0, clicks);

        world.Application.ReachabilityOverride = 1;
        // One step of 1.05 seconds replaces a plain frame: the change need not be noticed at once,
        // but must be seen within that time.
        host.Step(1.05);
        Assert.False(cover.SceneObject.ActiveSelf);
        TouchInput.Of(world).Tap(button.GetComponent<RectTransform>()!.ScreenCenter);
        Frame();
        Assert.Equal(1, clicks);
    }
}

/*
 * Opens the developer window and works its controls through simulated input. One test goes the
 * guarded way, with clicks on the logo that arm it and then a code typed digit by digit. The other
 * opens the window directly and presses its buttons by name. Type runs a frame after each key tap,
 * so the digits arrive one at a time.
 */
using Engine;
using Engine.Input;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.Developer;

[Collection(StaticsCollection.Name)]
public sealed class DeveloperWindowTests : RuntimeFixture
{
    public DeveloperWindowTests() : base(new HostOptions { Platform = RuntimePlatform.Android }) => ServiceTemplates.Register();

    private void Type(string digits)
    {
        foreach (char c in digits)
        {
            // Adds the digit's value to Digit0, so '7' gives Digit0 + 7; this holds only for the
            // characters 0 to 9.
            TouchInput.Of(world).Keyboard.Tap(Key.Digit0 + (c - '0'));
            Frame();
        }
    }

    private static void Press(string name) => SceneObject.Find(name)!.GetComponent<Button>()!.Click();

    [Fact]
    public void Five_quick_taps_and_the_code_open_it_and_fewer_taps_or_a_wrong_code_do_not()
    {
        var logo = new SceneObject("Logo").AddComponent<DeveloperWindowOpener>();
        Frame();
        string code = TAVSettings.settings.developer_window_code;

        for (int i = 0; i < 4; i++) logo.Click(null);
        Type(code);
        Assert.Null(DeveloperWindow.open);

        // The four earlier clicks still count after the typing, so this single one arms the logo.
        logo.Click(null);
        Assert.True(logo.armed);
        // For a code 1234 this types 91230, which never contains the code. The logo must stay
        // armed afterwards, since the right code then opens the window without new clicks.
        Type("9" + code[..^1] + "0");
        Assert.Null(DeveloperWindow.open);
        Type(code);
        Assert.NotNull(DeveloperWindow.open);
        Assert.False(logo.armed);
    }

    [Fact]
    public void It_shows_the_build_and_device_and_its_actions_work()
    {
        int resets = 0;
        DeveloperWindow.reset_progress = () => resets++;
        DeveloperLog.Keep("LogScreen", new() { ["screen"] = "Map" });
        DeveloperWindow window = DeveloperWindow.Open();
        Frame();
        Assert.Contains("Platform: Android", window.facts);
        Assert.Contains("Data folder: " + world.Folders.PersistentData, window.facts);
        Assert.Contains("Ads: no SDK", window.facts);
        Assert.Contains("LogScreen screen=Map", window.facts);

        Press(DeveloperWindow.reset_button);
        // Reset waits for the warning panel: the callback runs only once its accept button is
        // clicked.
        Assert.Equal(0, resets);
        WarningPanel.agent!.accept_button!.Click();
        Assert.Equal(1, resets);

        Press(DeveloperWindow.folder_button);
        Assert.Equal([new Uri(world.Folders.PersistentData).AbsoluteUri], world.Application.OpenedUrls);

        Press(DeveloperWindow.reminder_button);
        var scheduled = Engine.Plugins.DevicePlugins.Of(world).StandIn(DeviceStandIns.Notification)!.CallsOf("initNotification");
        Assert.Single(scheduled);

        Press(DeveloperWindow.close_button);
        Frame();
        Assert.Null(DeveloperWindow.open);
    }
}

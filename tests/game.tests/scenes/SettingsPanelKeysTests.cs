/*
 * Builds the settings panel alone, shows it and drives it with key taps, reading the focus from
 * the panel's FocusGroup. Press steps a sixtieth of a second after each key, so the keys are
 * handled one by one and each starts from where the last one left the focus.
 */
using Engine;
using Engine.Input;
using TAV;
using TAV.Audio;

namespace Game.Tests.SceneBuilders;

/// <summary>The settings panel with the keys only: the arrows reach every toggle, Enter flips the focused one.</summary>
[Collection("GameStatics")]
public sealed class SettingsPanelKeysTests : IDisposable
{
    private readonly GameWorld _run = new();
    private readonly FocusGroup _keys;

    public SettingsPanelKeysTests()
    {
        SettingsPanel panel = SettingsUiBuilder.Build(20);
        _run.Step(0.1);   // a panel starts hidden
        panel.ShowPannel(true, false);
        _run.Step(0.1);
        _keys = panel.pannel!.GetComponent<FocusGroup>()!;
    }

    public void Dispose() => _run.Dispose();

    private void Press(params Key[] keys)
    {
        foreach (Key key in keys)
        {
            TouchInput.Of(_run.Host.World).Keyboard.Tap(key);
            _run.Step(1 / 60.0);
        }
    }

    private string? Focused => _keys.Focused?.SceneObject.Name;

    /// <summary>
    /// One Right lands on Toggle-sound and four more reach Toggle-subtitles. A change to the order
    /// of the toggles alters these counts and the five presses in the test below.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "Toggle-sound")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Right }, "Toggle-subtitles")]
    [InlineData(new[] { Key.Right, Key.Down }, "Language-English")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Up }, "CloseButton")]
    public void The_arrows_reach_every_toggle_of_the_panel(Key[] keys, string focused)
    {
        Press(keys);
        Assert.Equal(focused, Focused);
    }

    [Fact]
    public void Enter_on_the_subtitles_toggle_switches_them_on_and_off_and_keeps_the_choice()
    {
        Press(Key.Right, Key.Right, Key.Right, Key.Right, Key.Right);
        Assert.False(Subtitles.IsEnabled());

        Press(Key.Enter);
        Assert.True(Subtitles.IsEnabled());
        Assert.Equal(1, Prefs.GetInt(Subtitles.settings_enabled));
        Assert.True(_keys.Ring!.ActiveInHierarchy);

        // The gamepad's A button works like Enter on the focused toggle, which keeps the focus
        // after being flipped.
        Press(Key.GamepadA);
        Assert.False(Subtitles.IsEnabled());
        Assert.Equal("Toggle-subtitles", Focused);
    }
}

using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

/// <summary>Arrows move the ring to the nearest button that way, Enter presses it, a panel opened later takes the keys.</summary>
[Collection(StaticsCollection.Name)]
public sealed class FocusGroupTests : RuntimeFixture
{
    private readonly List<string> _clicked = new();

    private void Key(Key key)
    {
        TouchInput.Of(world).Keyboard.Tap(key);
        Frame();
    }

    // a 2 × 2 grid: A B on top, C D below
    private (FocusGroup Group, Button[] Buttons) Grid(string prefix, int order = 0)
    {
        Canvas canvas = UiFactory.CreateCanvas(prefix + " Canvas", order);
        var buttons = new Button[4];
        Vector2[] at = { new(-150, 100), new(150, 100), new(-150, -100), new(150, -100) };
        for (int i = 0; i < 4; i++)
        {
            string name = prefix + (char)('A' + i);
            buttons[i] = UiFactory.CreateButton(name, canvas.Transform, name, at[i], new Vector2(120, 80), Color.White);
            buttons[i].Clicked += () => _clicked.Add(name);
        }
        var group = canvas.SceneObject.AddComponent<FocusGroup>();
        Frame();
        return (group, buttons);
    }

    [Theory]
    [InlineData(new[] { "Enter" }, "A")]                     // the top-left one is focused first
    [InlineData(new[] { "Right", "Enter" }, "A")]            // the first arrow shows the ring on the first button
    [InlineData(new[] { "Right", "Right", "Enter" }, "B")]
    [InlineData(new[] { "Down", "Down", "Right", "Space" }, "D")]
    [InlineData(new[] { "Down", "Left", "GamepadA" }, "A")]  // nothing further left: the focus stays
    public void Arrows_move_and_a_press_clicks_the_focused_button(string[] keys, string expected)
    {
        Grid("");
        foreach (string key in keys) Key(Enum.Parse<Key>(key));
        Assert.Equal(new[] { expected }, _clicked);
    }

    [Fact]
    public void The_ring_sits_on_the_focused_button_and_a_panel_opened_later_takes_the_keys()
    {
        var (menu, menuButtons) = Grid("Menu ");
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Assert.Same(menuButtons[1], menu.Focused);
        Assert.True(menu.Ring!.ActiveInHierarchy);
        Assert.Same(menuButtons[1].Transform, menu.Ring.Transform.Parent);

        var (panel, _) = Grid("Panel ", 5);
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { "Panel A" }, _clicked);
        Assert.False(menu.Ring.ActiveInHierarchy);

        panel.SceneObject.SetActive(false);
        Frame();
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { "Panel A", "Menu B" }, _clicked);
    }

    [Fact]
    public void A_button_that_stops_taking_clicks_loses_the_focus()
    {
        var (group, buttons) = Grid("");
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        buttons[1].Interactable = false;
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { "A" }, _clicked);
        Assert.Same(buttons[0], group.Focused);
    }

    [Theory]
    [InlineData(true)]    // the keys are in use: the ring goes to the hint
    [InlineData(false)]   // not yet: the first press starts there
    public void A_hint_takes_the_focus_once_its_button_shows(bool keysInUse)
    {
        var (group, buttons) = Grid("");
        Button done = UiFactory.CreateButton("Done", buttons[0].Transform.Parent!, "", new Vector2(400, -200), Vector2.Zero, Color.White);
        done.Clicked += () => _clicked.Add("Done");
        if (keysInUse)
        {
            Key(Engine.Input.Key.Right);
            Key(Engine.Input.Key.Right);
            Key(Engine.Input.Key.Right);   // a hidden button (no size yet) is passed by
            Assert.Same(buttons[1], group.Focused);
        }
        done.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 100);
        group.Hint(done);
        Assert.Equal(keysInUse ? done : null, group.Focused);
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { "Done" }, _clicked);
    }

    private sealed class ClickCounter : Behaviour, IPointerClickHandler
    {
        public int clicks;
        public void OnPointerClick(PointerEvent e) => clicks++;
    }

    [Fact]
    public void A_press_is_the_whole_click_a_finger_gives_and_nothing_while_touch_is_off()
    {
        var (_, buttons) = Grid("");
        // what else hears a click on the button (its sound, a scene switch)
        var other = buttons[0].SceneObject.AddComponent<ClickCounter>();
        TouchInput.Of(world).Enabled = false;
        Key(Engine.Input.Key.Enter);
        Assert.Empty(_clicked);
        Assert.Equal(0, other.clicks);

        TouchInput.Of(world).Enabled = true;
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { "A" }, _clicked);
        Assert.Equal(1, other.clicks);
    }

    [Fact]
    public void A_toggle_takes_the_focus_and_a_press_flips_it()
    {
        var (group, buttons) = Grid("");
        Image box = UiFactory.CreateImage("Sound", buttons[0].Transform.Parent!, new Vector2(400, 100), new Vector2(80, 80), Color.White);
        Toggle toggle = box.SceneObject.AddComponent<Toggle>();
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        Assert.Same(toggle, group.Focused);
        Key(Engine.Input.Key.Enter);
        Assert.True(toggle.IsOn);
        Key(Engine.Input.Key.GamepadA);
        Assert.False(toggle.IsOn);
        Assert.Empty(_clicked);
    }

    // From "From" at the left: "Far" straight to its right, "Near" nearer but up to the right; "Level" straight below,
    // "Low" nearer but down to the right.
    [Theory]
    [InlineData(new[] { "Far", "Near" }, "Right", "Far")]     // straight ahead goes before a nearer one aside
    [InlineData(new[] { "Near" }, "Right", "Near")]           // nothing straight ahead: the one aside still is reached
    [InlineData(new[] { "Low", "Level" }, "Down", "Level")]
    public void An_arrow_goes_straight_ahead_before_it_goes_aside(string[] others, string arrow, string expected)
    {
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        var at = new Dictionary<string, Vector2>
        {
            ["Far"] = new(500, 150), ["Near"] = new(-200, 290), ["Level"] = new(-400, -350), ["Low"] = new(-260, -30),
        };
        Button from = UiFactory.CreateButton("From", canvas.Transform, "", new Vector2(-400, 150), new Vector2(120, 80), Color.White);
        foreach (string name in others)
            UiFactory.CreateButton(name, canvas.Transform, "", at[name], new Vector2(120, 80), Color.White).Clicked += () => _clicked.Add(name);
        var group = canvas.SceneObject.AddComponent<FocusGroup>();
        group.first = from;
        Frame();
        Key(Engine.Input.Key.Enter);
        Key(Enum.Parse<Key>(arrow));
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { expected }, _clicked);
    }

    /// <summary>A carousel-like target: Left and Right are its own, Up and Down move the focus on.</summary>
    private sealed class Turner : Behaviour, IFocusTarget, IFocusArrows
    {
        public readonly List<float> turns = new();
        public Rect ScreenRect => new(600, 300, 200, 200);
        public bool CanFocus => IsActiveAndEnabled;
        public void Press() => turns.Add(0);
        public bool TakeArrow(Vector2 way)
        {
            if (way.X == 0) return false;
            turns.Add(way.X);
            return true;
        }
    }

    [Fact]
    public void A_target_that_takes_arrows_keeps_left_and_right_from_its_first_arrow_on_and_lets_up_and_down_move()
    {
        var (group, buttons) = Grid("");
        var turner = new SceneObject("Turner").AddComponent<Turner>();
        turner.Transform.SetParent(group.Transform, false);
        group.first = turner;
        group.SceneObject.SetActive(false);
        group.SceneObject.SetActive(true);
        Frame();

        Key(Engine.Input.Key.Right);    // the first arrow already turns
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Left);
        Key(Engine.Input.Key.Enter);
        Assert.Equal(new[] { 1f, -1f, -1f, 0f }, turner.turns);
        Assert.Same(turner, group.Focused);
        Key(Engine.Input.Key.Up);
        Assert.NotSame(turner, group.Focused);
        Assert.Contains(group.Focused, buttons);
        Assert.Empty(_clicked);
    }
}

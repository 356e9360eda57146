/*
 * Taps and drags on controls in a headless host and checks which of them react. Touches go in
 * through TouchInput, a frame is run, and the controls' events write to a log that the test
 * compares afterwards. A touch goes to the front-most element that accepts it and climbs from
 * there to a parent that handles it, unless a plug, a mask, a group or a setting stops it. xUnit
 * creates the class anew for each test, so host and canvas are not shared.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlTests : IDisposable
{
    readonly HeadlessHost _host = new();
    /// <summary>
    /// Field initializers run in the order they are written, so the host exists before the canvas
    /// is made.
    /// </summary>
    readonly Canvas _canvas = UiFactory.CreateCanvas("Canvas");

    public void Dispose() => _host.Dispose();

    // the canvas matches the 1280x720 screen: canvas units are pixels, the centre is (640, 360)
    static readonly Vector2 Centre = new(640, 360);

    void Tap(Vector2 screen)
    {
        TouchInput.Current.Tap(screen);
        // The frame lets the tap be handled, so a test can assert right after Tap.
        _host.RunFrames(1);
    }

    Button MakeButton(string name, Vector2 at, List<string> log)
    {
        var b = UiFactory.CreateButton(name, _canvas.Transform, name, at, new Vector2(100, 50), Color.White);
        b.Clicked += () => log.Add(name);
        return b;
    }

    [Fact]
    public void Nothing_behind_or_above_a_plug_takes_a_tap_on_it()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        // The camera and this collider give touches something to pick behind the UI; a dash in
        // picked means the touch did not get through to it.
        var behind = new SceneObject("Drum");
        behind.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        var picked = new List<string>();
        TouchInput.Current.TouchStarted += t => picked.Add(t.Picked?.Name ?? "-");
        var log = new List<string>();
        var button = MakeButton("Download", Vector2.Zero, log);
        // the offline plug lies inside the button it covers
        var plug = UiFactory.CreatePlug("Plug", button.Transform);

        // The plug is a child of the button, so it must also keep the tap from climbing to its
        // parent, as it would from a label.
        Tap(Centre);
        Assert.Empty(log);
        Assert.False(button.IsPressed);
        Assert.Equal("'Plug' blocks taps on it", Engine.Replay.TapTargets.WhyNotTappable(_host.World, button.SceneObject));

        // a handler on the plug itself still gets the tap
        var own = plug.SceneObject.AddComponent<Button>();
        own.Clicked += () => log.Add("plug");
        Tap(Centre);
        Assert.Equal(["plug"], log);
        Assert.Equal("'Plug' takes the tap", Engine.Replay.TapTargets.WhyNotTappable(_host.World, button.SceneObject));

        own.Enabled = false;
        // Both go off, since the plug blocks taps even without a handler, as the first tap showed.
        plug.Enabled = false;
        Tap(Centre);
        Assert.Equal(["plug", "Download"], log);
        Assert.Null(Engine.Replay.TapTargets.WhyNotTappable(_host.World, button.SceneObject));
        Assert.Equal(["-", "-", "-"], picked);
    }

    [Fact]
    public void A_click_goes_to_the_front_most_button_and_bubbles_up_from_its_label()
    {
        var log = new List<string>();
        MakeButton("back", Vector2.Zero, log);
        var front = MakeButton("front", new Vector2(30, 0), log);
        // The label now takes the hit first, so the click must climb from it to the button.
        front.GetComponentInChildren<Text>()!.RaycastTarget = true;

        // back spans x 590 to 690 and front 620 to 720. 650 lies in both and goes to the button
        // made later, 595 lies only in back, and 940 in neither.
        Tap(Centre + new Vector2(10, 0));
        Tap(Centre + new Vector2(-45, 0));
        Tap(Centre + new Vector2(300, 0));

        Assert.Equal(new[] { "front", "back" }, log);
    }

    [Fact]
    public void No_click_when_not_interactable_released_elsewhere_or_touch_is_off()
    {
        var log = new List<string>();
        var button = MakeButton("b", Vector2.Zero, log);
        var group = _canvas.SceneObject.AddComponent<CanvasGroup>();

        // Each obstacle is taken away again before the next, so it has to stop the click by
        // itself.
        button.Interactable = false;
        Tap(Centre);
        button.Interactable = true;
        group.Interactable = false;
        Tap(Centre);
        group.Interactable = true;

        var touches = TouchInput.Current;
        touches.Press(0, Centre);
        touches.Release(0, Centre + new Vector2(200, 0));
        _host.RunFrames(1);

        touches.Enabled = false;
        Tap(Centre);
        touches.Enabled = true;
        Assert.Empty(log);

        // With everything switched back on the same tap works, which shows the empty log was not
        // down to a broken set-up.
        Tap(Centre);
        Assert.Equal(new[] { "b" }, log);
    }

    [Fact]
    public void A_group_that_does_not_block_lets_the_touch_reach_what_is_below()
    {
        var log = new List<string>();
        MakeButton("below", Vector2.Zero, log);
        // Fully transparent, yet it takes the touch until its group stops blocking.
        var overlay = UiFactory.CreateImage("overlay", _canvas.Transform, Vector2.Zero, new Vector2(400, 400), Color.Clear);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();

        Tap(Centre);
        Assert.Empty(log);
        group.BlocksRaycasts = false;
        Tap(Centre);
        Assert.Equal(new[] { "below" }, log);
    }

    [Fact]
    public void A_button_kept_at_no_size_takes_no_tap_even_at_its_own_point()
    {
        var log = new List<string>();
        MakeButton("below", Vector2.Zero, log);
        var hidden = MakeButton("hidden", Vector2.Zero, log);
        // hidden lies in front of below at the same point, so only its zero size lets the first
        // tap through.
        hidden.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;

        Tap(Centre);
        hidden.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10, 10);
        Tap(Centre);

        Assert.Equal(new[] { "below", "hidden" }, log);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_changes()
    {
        var group = _canvas.SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        Toggle Make(string name, float x)
        {
            var image = UiFactory.CreateImage(name, _canvas.Transform, new Vector2(x, 0), new Vector2(50, 50), Color.White);
            var t = image.SceneObject.AddComponent<Toggle>();
            t.Group = group;
            t.Changed += on => changes.Add($"{name}:{on}");
            return t;
        }
        var a = Make("a", -100);
        var b = Make("b", 100);
        a.IsOn = true;

        Tap(Centre + new Vector2(100, 0));
        // This tap hits a toggle that is already on; the group keeps it on and no change is
        // reported.
        Tap(Centre + new Vector2(100, 0));

        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The old toggle reports off before the new one reports on.
        Assert.Equal(new[] { "a:True", "a:False", "b:True" }, changes);
    }

    [Fact]
    public void Dragging_a_scroll_view_moves_its_content_within_the_edges_and_cancels_the_click()
    {
        var view = UiFactory.CreateImage("view", _canvas.Transform, Vector2.Zero, new Vector2(200, 100), Color.White);
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Without inertia the content stops where the finger left it, so the offset equals the
        // drag.
        scroll.Inertia = false;
        var content = UiFactory.CreateRect("content", view.Transform, Vector2.Zero, new Vector2(600, 100), new Vector2(0, 0.5f));
        content.Pivot = new Vector2(0, 0.5f);
        scroll.Content = content;
        var log = new List<string>();
        var item = UiFactory.CreateButton("item", content.Transform, "item", new Vector2(50, 0), new Vector2(80, 80), Color.White, anchor: new Vector2(0, 0.5f));
        item.Clicked += () => log.Add("item");
        var hidden = UiFactory.CreateButton("hidden", content.Transform, "hidden", new Vector2(350, 0), new Vector2(80, 80), Color.White, anchor: new Vector2(0, 0.5f));
        hidden.Clicked += () => log.Add("hidden");

        // the hidden card lies outside the viewport: the mask keeps it from being clicked
        Tap(new Vector2(540 + 350, 360));
        Assert.Empty(log);
        Assert.Equal(0, scroll.HorizontalNormalizedPosition, 3);
        var touches = TouchInput.Current;
        // The view spans x 540 to 740 and item 550 to 630, so the press lands on the item. The
        // move of 100 pixels gets a frame of its own and makes this a drag, which scrolls and must
        // not click.
        touches.Press(0, new Vector2(560, 360));
        _host.RunFrames(1);
        touches.Move(0, new Vector2(460, 360));
        _host.RunFrames(1);
        touches.Release(0, new Vector2(460, 360));
        _host.RunFrames(1);

        Assert.Empty(log);
        // Content 600 wide in a view of 200 can travel 400, so 100 is 0.25 of the way.
        Assert.Equal(0.25, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(-100, content.AnchoredPosition.X, 3);

        // A position beyond the range is clamped: 5 becomes 1, the full travel of 400.
        scroll.HorizontalNormalizedPosition = 5;
        Assert.Equal(1, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(-400, content.AnchoredPosition.X, 3);
    }
}

using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using TAV.Tests.Runtime;

namespace TAV.Tests.ui;

/// <summary>A scene's focus reaches objects tapped on their colliders: a press is a tap that the object's own touch handler
/// takes, a pair tapped by halves has a target for each, the ring stands around the object, what cannot be tapped is passed by.</summary>
[Collection(StaticsCollection.Name)]
public sealed class FocusTapTests : RuntimeFixture
{
    private readonly List<string> _pressed = new();
    private FocusGroup _group = null!;

    private void Key(Key key)
    {
        TouchInput.Of(world).Keyboard.Tap(key);
        Frame();
    }

    private void Keys(IEnumerable<string> keys)
    {
        foreach (string key in keys) Key(Enum.Parse<Key>(key));
        Frame();   // the tap a press makes is handled at the start of the next frame
    }

    private static SceneObject Figure(string name, Vector2 at, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent<BoxCollider2D>().Size = size;
        obj.AddComponent<FocusTap>();
        return obj;
    }

    // the figure on the left, a pair tapped by halves on the right, a button below the pair
    private void Scene()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().Transform.Position = new Vector3(0, 0, -10);
        Figure("Figure", new Vector2(-3, 0), new Vector2(2, 4));
        SceneObject pair = Figure("Pair", new Vector2(3, 0), new Vector2(4, 2));
        pair.GetComponent<FocusTap>()!.area = new Rect(0, 0, 0.5f, 1);
        pair.AddComponent<FocusTap>().area = new Rect(0.5f, 0, 0.5f, 1);
        Canvas canvas = UiFactory.CreateCanvas("Canvas");
        Button next = UiFactory.CreateButton("Next", canvas.Transform, "", new Vector2(290, -250), new Vector2(120, 120), Color.White);
        next.Clicked += () => _pressed.Add("Next");
        TouchInput.Of(world).TouchStarted += touch =>
        {
            if (touch.Picked is not { } picked) return;
            float centre = Camera.Main!.WorldToScreen(picked.Transform.Position).X;
            _pressed.Add(picked.Name == "Pair" ? touch.ScreenPosition.X < centre ? "Pair left" : "Pair right" : picked.Name);
        };
        var holder = new SceneObject("Focus");
        _group = holder.AddComponent<FocusGroup>();
        _group.wholeScene = true;
        Frame();
    }

    [Theory]
    [InlineData(new[] { "Enter" }, "Figure")]                                 // the top-left one first
    [InlineData(new[] { "Right", "Right", "Space" }, "Pair left")]
    [InlineData(new[] { "Right", "Right", "Right", "GamepadA" }, "Pair right")]
    [InlineData(new[] { "Right", "Right", "Right", "Down", "Enter" }, "Next")]
    [InlineData(new[] { "Down", "Up", "Left", "Enter" }, "Figure")]           // nothing below or left of the figure
    public void A_press_on_a_figure_is_a_tap_its_own_handler_takes(string[] keys, string expected)
    {
        Scene();
        Keys(keys);
        Assert.Equal(new[] { expected }, _pressed);
    }

    [Fact]
    public void The_ring_stands_around_the_focused_figure_and_follows_it()
    {
        Scene();
        Key(Engine.Input.Key.Right);
        SceneObject figure = SceneObject.Find("Figure")!;
        Assert.Same(figure.GetComponent<FocusTap>(), _group.Focused);
        AssertRingAround(figure.GetComponent<FocusTap>()!.ScreenRect);

        figure.Transform.Position = new Vector3(-1, 1, 0);
        Frame();
        AssertRingAround(figure.GetComponent<FocusTap>()!.ScreenRect);

        // the second half of the pair: the ring stands around that half only
        Key(Engine.Input.Key.Right);
        Key(Engine.Input.Key.Right);
        FocusTap right = SceneObject.Find("Pair")!.GetComponents<FocusTap>()[1];
        Assert.Same(right, _group.Focused);
        AssertRingAround(right.ScreenRect);
    }

    private void AssertRingAround(Rect target)
    {
        SceneObject ring = _group.Ring!;
        Assert.True(ring.ActiveInHierarchy);
        UiTree.Of(world).Refresh();
        Span<Vector2> corners = stackalloc Vector2[4];
        ring.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        float margin = _group.ringMargin * ring.GetComponentInParent<Canvas>()!.ScaleFactor;
        Assert.Equal(target.XMin - margin, corners[0].X, 1);
        Assert.Equal(target.YMin - margin, corners[0].Y, 1);
        Assert.Equal(target.XMax + margin, corners[2].X, 1);
        Assert.Equal(target.YMax + margin, corners[2].Y, 1);
    }

    [Theory]
    [InlineData("covered", "Figure")]       // a picture over it takes the taps
    [InlineData("collider off", "Figure")]  // a locked item
    [InlineData("off screen", "Figure")]    // a set waiting beside the screen
    [InlineData("touch off", "")]           // a scene on its way out: nothing is pressed
    [InlineData("added later", "Late")]     // what a scene adds joins its focus
    public void What_a_tap_would_not_reach_is_passed_by(string change, string expected)
    {
        Scene();
        Keys(new[] { "Enter" });   // the figure is focused
        _pressed.Clear();
        SceneObject pair = SceneObject.Find("Pair")!;
        SceneObject.Find("Next")!.SetActive(false);
        switch (change)
        {
            case "covered":
                var cover = UiFactory.CreateCanvas("Cover", 5);
                UiFactory.CreateImage("Cloud", cover.Transform, new Vector2(216, 0), new Vector2(400, 300), Color.White);
                break;
            case "collider off": pair.GetComponent<BoxCollider2D>()!.Enabled = false; break;
            case "off screen": pair.Transform.Position = new Vector3(30, 0, 0); break;
            case "touch off": TouchInput.Of(world).Enabled = false; break;
            case "added later":
                pair.SetActive(false);
                Figure("Late", new Vector2(2, -1), new Vector2(1, 1));
                break;
        }
        Frame();
        Keys(new[] { "Right", "Enter" });
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, _pressed);
        if (change == "touch off") Assert.False(_group.Ring?.ActiveInHierarchy ?? false);
    }
}

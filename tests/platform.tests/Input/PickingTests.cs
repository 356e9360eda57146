/*
 * Checks which object a touch picks when colliders, sorting layers and UI overlap. The host is a
 * field, so it exists before the constructor body adds the camera, sets the layers and subscribes
 * to the touch events. Box then places colliders, and TapCentre sends a tap and runs the frame
 * that delivers it. The results are read from the collected touches.
 */
using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.Input;

public sealed class PickingTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly List<Touch> _started = [];
    readonly List<Touch> _ended = [];

    public PickingTests()
    {
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        RenderModel.Current.Layers.Set("Default", "Front");
        TouchInput.Current.TouchStarted += _started.Add;
        TouchInput.Current.TouchEnded += _ended.Add;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The middle of the 1280 by 720 screen, which maps to world (0, 0), where Box puts its
    /// objects.
    /// </summary>
    static readonly Vector2 Centre = new(640, 360);

    static SceneObject Box(string name, string layer, int order, float z, bool circle = false, bool renderer = true)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        if (renderer)
        {
            var r = obj.AddComponent<SpriteRenderer>();
            r.SortingLayer = layer;
            r.SortingOrder = order;
        }
        // Both shapes cover the world origin, so a tap at the centre hits either one.
        if (circle) obj.AddComponent<CircleCollider2D>().Radius = 1;
        else obj.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return obj;
    }

    SceneObject? TapCentre()
    {
        // Starts from earlier taps are dropped so that Single can insist on exactly one; _ended is
        // not cleared.
        _started.Clear();
        TouchInput.Current.Tap(Centre);
        _host.RunFrames(1);
        return Assert.Single(_started).Picked;
    }

    /// <summary>
    /// Keys are compared in the order layer, order, depth, creation. The first two rows set the
    /// lower keys against the winner: in the first, "a" wins by its layer although "b" has the
    /// higher order (10 against -10) and is nearer (-5 against 5).
    /// </summary>
    public static TheoryData<string, string, int, float, string, int, float, string> Overlaps => new()
    {
        // a: layer, order, z; b: layer, order, z; front-most
        { "higher layer wins over order", "Front", -10, 5, "Default", 10, -5, "a" },
        { "higher order wins over depth", "Default", 2, 5, "Default", 1, -5, "a" },
        { "nearer (smaller z) wins", "Default", 0, 1, "Default", 0, -1, "b" },
        { "equal keys: the later wins", "Default", 0, 0, "Default", 0, 0, "b" },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void The_front_most_overlapping_collider_is_picked(string why, string layerA, int orderA, float zA,
        string layerB, int orderB, float zB, string expected)
    {
        Box("a", layerA, orderA, zA);
        Box("b", layerB, orderB, zB, circle: true);
        Assert.True(TapCentre()?.Name == expected, why);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_picked()
    {
        var front = Box("front", "Front", 0, 0);
        Box("back", "Default", 0, 0);
        front.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.Equal("back", TapCentre()?.Name);
        // Switched on again, so that only the inactive object can explain the next result.
        front.GetComponent<BoxCollider2D>()!.Enabled = true;
        front.SetActive(false);
        Assert.Equal("back", TapCentre()?.Name);
    }

    [Fact]
    public void Taps_go_through_a_figure_on_the_overlay_layer_to_the_object_or_button_below()
    {
        // The hand has the higher order and the smaller z, so only its layer can let the tap
        // through.
        Box("hand", SortingLayers.Overlay, 100, -9);
        Box("musician", "Default", 0, 0);
        Assert.Equal("musician", TapCentre()?.Name);

        var canvas = UiFactory.CreateCanvas("ui");
        var button = UiFactory.CreateButton("Done", canvas.Transform, "Done", Vector2.Zero, new Vector2(100, 60), Color.White);
        int clicks = 0;
        button.Clicked += () => clicks++;
        // The button takes the tap, so the musician underneath is no longer picked.
        Assert.Null(TapCentre());
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Blocking_UI_over_an_object_picks_nothing_unless_it_is_not_a_raycast_target()
    {
        Box("musician", "Default", 0, 0);
        var canvas = UiFactory.CreateCanvas("ui");
        // The image is fully transparent and still blocks: RaycastTarget decides, not the colour.
        var blocker = UiFactory.CreateImage("blocker", canvas.Transform, Vector2.Zero, new Vector2(50, 50), Color.Clear);

        Assert.Null(TapCentre());
        Assert.Same(blocker, _started[0].OverUi);
        // Single works here because this is the first tap of the test, and its end arrives in the
        // same frame as its start.
        Assert.Null(Assert.Single(_ended).Picked);

        blocker.RaycastTarget = false;
        Assert.Equal("musician", TapCentre()?.Name);
    }

    [Fact]
    public void A_touch_carries_finger_screen_and_world_positions_and_up_picks_where_it_ends()
    {
        var obj = Box("target", "Default", 0, 0);
        obj.Transform.Position = new Vector3(3, 0, 0);
        var touches = TouchInput.Current;
        touches.Press(1, Centre);
        // 72 pixels make one world unit, so 3 * 72 = 216 pixels carry the finger from the world
        // origin to x = 3, onto the target.
        touches.Release(1, Centre + new Vector2(3 * 72, 0));
        _host.RunFrames(1);

        var start = Assert.Single(_started);
        Assert.Equal(1, start.Finger);
        // The press misses: the box is 2 wide and centred on x = 3, so it covers x from 2 to 4.
        Assert.Null(start.Picked);
        // The argument is the z of the plane wanted, and it comes back as the z of the result.
        Assert.Equal(new Vector3(0, 0, 2), start.WorldPosition(2));
        var end = Assert.Single(_ended);
        Assert.Equal("target", end.Picked?.Name);
        Assert.Equal(Centre + new Vector2(216, 0), end.ScreenPosition);
    }

    [Fact]
    public void Scaled_and_turned_colliders_pick_in_their_own_shape()
    {
        var box = Box("box", "Default", 0, 0);
        // The 2 by 2 box becomes 6 by 2, and the quarter turn makes it 2 wide and 6 high. It
        // reaches 3 up but only 1 sideways, so (0, 2.5) hits and (2.5, 0) misses.
        box.Transform.LocalScale = new Vector3(3, 1, 1);
        box.Transform.LocalRotation = 90;
        var picker = TouchInput.Current;
        Assert.Equal(box, picker.Pick(new Vector3(0, 2.5f, 0)));
        Assert.Null(picker.Pick(new Vector3(2.5f, 0, 0)));
    }
}

/*
 * Checks the camera, alignment, safe-area and small transform helpers on a headless screen with a
 * 40 pixel inset. Unless a test resizes it, the screen is 1280 by 720, and a camera size of 5 then
 * spreads 10 units over 720 pixels, or 72 pixels per unit; several expected numbers rest on that.
 * The shared camera builder sets both the tag and the name by which the main camera can be found.
 * Each test gets its own host, disposed afterwards.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;
using TAV.Utility;

namespace TAV.Tests.ui;

public sealed class ScreenAdaptationTests : IDisposable
{
    readonly HeadlessHost _host;

    public ScreenAdaptationTests() => _host = new HeadlessHost(new HostOptions { SafeAreaInset = 40 });

    public void Dispose() => _host.Dispose();

    Camera MainCamera(float size = 5)
    {
        var obj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    /// <summary>
    /// The base size 5 is scaled by 16/9 over an effective aspect. For 4:3 and 2:1 that aspect lies
    /// half-way to 16:9, giving 8.889 / 1.556 = 5.714 and 8.889 / 1.889 = 4.706; for 16:10 it is
    /// the screen's own 1.6, giving 5.556.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 5.0)]                                         // 16:9 left as it is
    [InlineData(1024, 768, 5 * 16 / 9.0 / (4 / 3.0 + 0.5 * (16 / 9.0 - 4 / 3.0)))] // 4:3, half-way
    [InlineData(1440, 720, 5 * 16 / 9.0 / (2 + 0.5 * (16 / 9.0 - 2)))]   // 2:1 matches 18:9
    [InlineData(1280, 800, 5 * 16 / 9.0 / 1.6)]                          // 16:10 keeps the 16:9 width
    [InlineData(1000, 800, 5.0)]                                         // 5:4 is narrower than every entry
    public void The_camera_size_follows_the_screen_shape(int width, int height, double expected)
    {
        _host.World.Screen.SetSize(width, height);
        var camera = MainCamera();
        var smart = camera.SceneObject.AddComponent<SmartAspectRatio>();
        _host.RunFrames(1);

        Assert.Equal(expected, camera.OrthographicSize, 4);
        // it stays only on a screen of the default shape
        Assert.Equal(width * 9 == height * 16, camera.GetComponent<SmartAspectRatio>() != null);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void An_object_aligned_right_with_offset_minus_one_sits_one_unit_inside_the_right_edge(int width, int height)
    {
        _host.World.Screen.SetSize(width, height);
        var camera = MainCamera();
        camera.Transform.Position = new Vector3(2, 1, -10);
        var obj = new SceneObject("aligned");
        obj.Transform.Position = new Vector3(0, 3, 4);
        var a = obj.AddComponent<Alignment>();
        // The right edge is the camera's x plus half height times aspect, so at 1280 by 720 the
        // object lands at 2 + 8.889 - 1 = 9.889, and at 720 by 1280 at 2 + 2.8125 - 1 = 3.8125.
        a.hAlign = hAlignment.right;
        a.xOffset = -1;
        a.SetAlignment();

        Assert.Equal(GetScreen.right - 1, obj.Transform.Position.X, 4);
        Assert.Equal(2 + 5f * width / height - 1, obj.Transform.Position.X, 4);
        // Only x may change: y and z keep the 3 and 4 set above, although the camera stands at y =
        // 1.
        Assert.Equal(new Vector2(3, 4), new Vector2(obj.Transform.Position.Y, obj.Transform.Position.Z));
    }

    [Fact]
    public void Relative_alignment_measures_offsets_in_half_views_and_round_trips()
    {
        var camera = MainCamera();
        // Relative offsets are fractions of the half view: 0.5 × 8.889 = 4.444 across and -1 × 5 =
        // -5 down, while z comes from the position passed in. The reverse call must return the
        // same fractions, and zero where no alignment is chosen.
        var p = Alignment.CalculatePosition(camera, hAlignment.centerRelative, vAlignment.centerRelative, new Vector3(0, 0, 1), 0.5f, -1);
        Assert.Equal(new Vector3(0.5f * 5 * 16 / 9f, -5, 1), p);
        Assert.Equal(new Vector2(0.5f, -1), Alignment.CalculateOffsetForPosition(camera, hAlignment.centerRelative, vAlignment.centerRelative, p));
        Assert.Equal(Vector2.Zero, Alignment.CalculateOffsetForPosition(camera, hAlignment.none, vAlignment.none, p));
    }

    [Fact]
    public void A_safe_area_container_ignoring_y_spans_the_full_height_and_the_safe_width()
    {
        var canvas = UiFactory.CreateCanvas("ui");
        var rt = UiFactory.CreateRect("safe", canvas.Transform, Vector2.Zero, Vector2.Zero);
        // Kept inactive until ignoreY is set, so the container already knows the setting when it
        // first becomes active.
        rt.SceneObject.SetActive(false);
        var container = rt.SceneObject.AddComponent<SafeAreaContainer>();
        container.ignoreY = true;
        rt.SceneObject.SetActive(true);

        // Anchors are fractions of the screen: 40 / 1280 = 0.03125 and 1240 / 1280 = 0.96875.
        // Ignoring y leaves the vertical anchors at 0 and 1, yet the remembered safe area is still
        // the full rectangle with its vertical inset.
        Assert.Equal(new Vector2(40 / 1280f, 0), rt.AnchorMin);
        Assert.Equal(new Vector2(1240 / 1280f, 1), rt.AnchorMax);
        Assert.Equal(new Rect(40, 40, 1200, 640), container.lastSafeArea);
    }

    [Fact]
    public void Safe_area_alignment_uses_the_safe_rectangle_in_the_world()
    {
        var camera = MainCamera();
        // The view's top left corner is (-8.889, 5); moving in by 40 / 72 = 0.556 units gives
        // about (-8.333, 4.444).
        var p = SafeAreaAlignment.CalculatePosition(Vector3.Zero, camera, SafeAreaAlignment.hAlignment.left,
            SafeAreaAlignment.vAlignment.top, 0, 0, relativeSafeArea: true);
        // 40 pixels at 72 pixels per unit
        Assert.Equal(-5 * 16 / 9f + 40 / 72f, p.X, 4);
        Assert.Equal(5 - 40 / 72f, p.Y, 4);
        Assert.Equal(SafeAreaContainer.left, p.X, 4);
    }

    [Fact]
    public void Center_pivot_moves_the_anchored_position_so_the_rectangle_stays()
    {
        var canvas = UiFactory.CreateCanvas("ui");
        var rt = UiFactory.CreateRect("r", canvas.Transform, new Vector2(10, 10), new Vector2(100, 50));
        rt.Pivot = Vector2.Zero;
        UiTree.Current.Refresh();
        var before = rt.ScreenCenter;

        RectTransformUtils.CenterPivot(rt);

        // Moving the pivot from the lower left corner to the middle shifts it by half of 100 by
        // 50, so (10, 10) becomes (60, 35) while the rectangle stays where it was.
        Assert.Equal(new Vector2(60, 35), rt.AnchoredPosition);
        Assert.Equal(before, rt.ScreenCenter);
        // With no factors the product is one on both axes; otherwise vectors multiply per axis, 2
        // × 3 = 6 and 2 × -4 = -8.
        Assert.Equal(Vector2.One, RectTransformUtils.MultiplyV2());
        Assert.Equal(new Vector2(6, -8), RectTransformUtils.MultiplyV2(new Vector2(2, 2), new Vector2(3, -4)));
    }

    [Fact]
    public void Endless_rotation_turns_by_its_speed_every_frame()
    {
        var obj = new SceneObject("spinner");
        var spin = obj.AddComponent<EndlessRotation>();
        _host.RunFrames(10);
        // Speed counts per frame, not per second: ten frames at the initial 1 and five at -3 leave
        // 10 - 15 = -5.
        spin.speed = new Vector3(0, 0, -3);
        _host.RunFrames(5);
        Assert.Equal(10 - 15, obj.Transform.LocalRotation, 3);
    }

    [Fact]
    public void Find_camera_prefers_the_main_then_the_one_named_main_camera()
    {
        Assert.Null(GetScreen.FindCamera());
        var other = new SceneObject("Other").AddComponent<Camera>();
        Assert.Same(other, GetScreen.FindCamera());
        // This camera has the name but not the tag, and the next one the tag under another name,
        // so each step tests a single criterion against the cameras already present.
        var named = new SceneObject("Main Camera").AddComponent<Camera>();
        Assert.Same(named, GetScreen.FindCamera());
        var main = new SceneObject("Tagged") { Tag = "MainCamera" }.AddComponent<Camera>();
        Assert.Same(main, GetScreen.FindCamera());
    }
}

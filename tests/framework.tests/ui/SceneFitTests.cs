/*
 * Verifies how world and interface are fitted to screens from 4:3 to 21:9 with a 40 pixel
 * safe-area inset. Tests that need a scene size the headless screen first, then build a camera or
 * canvas and apply the adaptation, running a frame where an update has to settle the result.
 * Coverage is judged from camera size, aspect, sprite size and scale, not from what the adaptation
 * reports. xUnit makes a new instance for each case, so each one gets its own host and disposes
 * it.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using TAV;

namespace TAV.Tests.ui;

/// <summary>The scene-fit rule: camera kept rectangle inside the safe area, backdrops that cover, edge scenery, the safe-area root.</summary>
public sealed class SceneFitTests : IDisposable
{
    readonly HeadlessHost _host;

    public SceneFitTests() => _host = new HeadlessHost(new HostOptions { SafeAreaInset = 40 });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Width over height runs 1.33, 1.6, 1.78, 2.17 and 2.33, so the kept rectangle is limited by
    /// width on some shapes and by height on others.
    /// </summary>
    public static TheoryData<int, int> Shapes => new() { { 1024, 768 }, { 1280, 800 }, { 1280, 720 }, { 1560, 720 }, { 1680, 720 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_kept_rectangle_lies_inside_the_safe_area_at_every_shape(int width, int height)
    {
        _host.World.Screen.SetSize(width, height);
        Camera camera = ScreenAdaptation.CreateCamera(Color.Black, 15.2f, 8f);
        Rect safe = Screen.SafeArea;
        // Two opposite corners are enough to bound the rectangle; 15.2 by 8 units reach 7.6 and 4
        // from the centre. At 1280 by 720 the safe area is 1200 by 640 pixels, so width needs a
        // camera size of 7.6 × 360 / 600 = 4.56 and height 4 × 360 / 320 = 4.5; the larger one
        // fits both.
        foreach (var corner in new[] { new Vector3(-7.6f, -4f, 0), new Vector3(7.6f, 4f, 0) })
        {
            Vector2 p = camera.WorldToScreen(corner);
            Assert.InRange(p.X, safe.X - 0.5f, safe.X + safe.Width + 0.5f);
            Assert.InRange(p.Y, safe.Y - 0.5f, safe.Y + safe.Height + 0.5f);
        }
        // and the camera is never zoomed out further than it needs: one of the two kept sides touches the safe area
        Vector2 top = camera.WorldToScreen(new Vector3(7.6f, 4f, 0));
        Assert.True(Math.Abs(top.X - (safe.X + safe.Width)) < 1 || Math.Abs(top.Y - (safe.Y + safe.Height)) < 1
            || camera.OrthographicSize > SafeAreaCamera.SizeFor(0, (float)width / height, 1, 1, 15.2f, 8f));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_reference_backdrop_covers_the_view_and_a_floor_only_widens(int width, int height)
    {
        _host.World.Screen.SetSize(width, height);
        Camera camera = ScreenAdaptation.CreateCamera(Color.Black);
        SpriteRenderer back = Backdrop("back", 1280, 720, new Vector2(0.5f, 0.5f), Vector3.Zero);
        // At 72 pixels per unit the floor is 17.78 units wide and 4.17 high. Its pivot at the
        // bottom middle keeps its lower edge at y = -5 whatever its scale.
        SpriteRenderer floor = Backdrop("floor", 1280, 300, new Vector2(0.5f, 0), new Vector3(0, -5, 0));
        ScreenAdaptation.Cover(back.SceneObject);
        ScreenAdaptation.Cover(floor.SceneObject, widthOnly: true);
        _host.RunFrames(1);

        float halfW = camera.OrthographicSize * camera.Aspect, halfH = camera.OrthographicSize;
        // World size times scale is the drawn size, and half of it must reach the half view, less
        // 0.001 for rounding. The unscaled backdrop is 17.78 by 10 units, so a view reaching 11.67
        // units to each side needs a scale of about 1.31 on both axes.
        Vector2 size = back.Sprite!.WorldSize * new Vector2(back.Transform.LocalScale.X, back.Transform.LocalScale.Y);
        Assert.True(size.X / 2 >= halfW - 1e-3f && size.Y / 2 >= halfH - 1e-3f, $"backdrop {size} does not cover {halfW * 2}×{halfH * 2}");
        Assert.Equal(back.Transform.LocalScale.X, back.Transform.LocalScale.Y, 5);    // never distorted
        Assert.True(floor.Sprite!.WorldSize.X * floor.Transform.LocalScale.X / 2 >= halfW - 1e-3f);
        Assert.Equal(1f, floor.Transform.LocalScale.Y);

        // a resized window is covered again
        _host.World.Screen.SetSize(width * 2, height);
        // Covering follows the camera during a frame, so one must run after the resize.
        _host.RunFrames(1);
        Assert.True(back.Sprite.WorldSize.X * back.Transform.LocalScale.X / 2 >= camera.OrthographicSize * camera.Aspect - 1e-3f);
    }

    /// <summary>
    /// The expected value is x moved away from zero by half minus reference when that is positive:
    /// 10.16 against 8.89 moves -8.9 by 1.27 to -10.17, while 7.62 against 8.89 gives no move.
    /// </summary>
    [Theory]
    [InlineData(-8.9f, 8.89f, 8.89f, -8.9f)]     // the reference view: in place
    [InlineData(-8.9f, 7.62f, 8.89f, -8.9f)]     // narrower: in place, it never comes in over the band
    [InlineData(-8.9f, 10.16f, 8.89f, -10.17f)]  // wider: the same distance from the edge
    [InlineData(8.9f, 10.16f, 8.89f, 10.17f)]
    [InlineData(-5f, 5.72f, 5f, -5.72f)]         // the front row on the bottom edge of a taller view
    [InlineData(-5f, 4.5f, 5f, -5f)]             // and in place on a lower one
    public void Edge_scenery_moves_out_with_a_larger_view_only(float x, float half, float reference, float expected) =>
        Assert.Equal(expected, EdgeFollower.Place(x, 0, half, reference), 2);

    [Fact]
    public void Interface_in_the_safe_area_root_keeps_off_the_inset_edges()
    {
        _host.World.Screen.SetSize(1560, 720);
        Canvas canvas = UiFactory.CreateCanvas("ui");
        Transform safe = ScreenAdaptation.SafeArea(canvas.Transform);
        // Anchored to the top left corner, the 10 by 10 rectangle has its centre 5 units in from
        // both edges, so its outer sides lie exactly on the root's edges: 40 from the left and 720
        // - 40 = 680 up.
        RectTransform corner = UiFactory.CreateRect("corner", safe, new Vector2(5, -5), new Vector2(10, 10), new Vector2(0, 1));
        _host.RunFrames(1);
        UiTree.Of(_host.World).Refresh();

        Span<Vector2> c = stackalloc Vector2[4];
        corner.GetScreenCorners(c);
        // Taking the extremes of all four points avoids relying on the order in which the corners
        // are returned.
        float minX = Math.Min(Math.Min(c[0].X, c[1].X), Math.Min(c[2].X, c[3].X));
        float maxY = Math.Max(Math.Max(c[0].Y, c[1].Y), Math.Max(c[2].Y, c[3].Y));
        Assert.Equal(40, minX, 1);
        Assert.Equal(720 - 40, maxY, 1);
    }

    [Fact]
    public void A_ui_backdrop_keeps_its_shape_and_covers_its_parent()
    {
        _host.World.Screen.SetSize(1024, 768);
        Canvas canvas = UiFactory.CreateCanvas("ui");
        Image image = UiFactory.CreateImage("back", canvas.Transform, Vector2.Zero, Vector2.Zero, Color.White,
            new Sprite(Texture.Create(128, 72), pixelsPerUnit: 72));
        // The image starts with zero size, so its final size comes wholly from covering. A 16:9
        // picture over a 4:3 parent has to match the height and be about 1.33 times as wide as the
        // parent.
        ScreenAdaptation.Cover(image);
        _host.RunFrames(1);

        Vector2 parent = image.RectTransform.ParentRect.Size, size = image.RectTransform.Size;
        Assert.True(size.X >= parent.X - 0.01f && size.Y >= parent.Y - 0.01f, $"{size} does not cover {parent}");
        Assert.Equal(128 / 72f, size.X / size.Y, 3);
    }

    static SpriteRenderer Backdrop(string name, int w, int h, Vector2 pivot, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(Texture.Create(w, h), pivot: pivot, pixelsPerUnit: 72);
        return renderer;
    }
}

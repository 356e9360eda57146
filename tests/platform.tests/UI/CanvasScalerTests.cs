/*
 * Sets the screen size, refreshes the UI tree by hand and checks the canvas scale and where
 * anchored rects land in screen pixels. No frame is run, so the Refresh call has to come between a
 * change of size and the asserts.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasScalerTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The reference is 1280x720. At 1024x768 the ratios are 0.8 and 1.0667: Expand takes the
    /// smaller, which gives 1280x960 units, and Shrink the larger, which gives 960x720. An even
    /// match takes the geometric mean: ratios 2 and 1 give the square root of 2, about 1.4142.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, ScreenMatchMode.Expand, 1, 1280, 720)]
    [InlineData(1920, 1080, ScreenMatchMode.Expand, 1.5, 1280, 720)]
    [InlineData(1024, 768, ScreenMatchMode.Expand, 0.8, 1280, 960)]
    [InlineData(2560, 1080, ScreenMatchMode.Expand, 1.5, 1706.667, 720)]
    [InlineData(1024, 768, ScreenMatchMode.Shrink, 1.0667, 960, 720)]
    [InlineData(2560, 720, ScreenMatchMode.MatchWidthOrHeight, 1.4142, 1810.19, 509.12)]
    public void The_canvas_covers_the_screen_in_units_scaled_from_the_reference(int width, int height, ScreenMatchMode mode,
        double scale, double canvasWidth, double canvasHeight)
    {
        _host.World.Screen.SetSize(width, height);
        var canvas = UiFactory.CreateCanvas("c");
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.MatchMode = mode;
        scaler.MatchWidthOrHeight = 0.5f;

        UiTree.Current.Refresh();

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        var size = canvas.RectTransform.Size;
        Assert.Equal(canvasWidth, size.X, 1);
        Assert.Equal(canvasHeight, size.Y, 1);
    }

    [Fact]
    public void Anchored_children_follow_the_screen_edges_after_a_resize()
    {
        var canvas = UiFactory.CreateCanvas("c");
        // a 100x50 box 20 units in from the top-right corner, and a panel inset 10 units on every side
        var corner = UiFactory.CreateRect("corner", canvas.Transform, new Vector2(-20, -20), new Vector2(100, 50), new Vector2(1, 1));
        corner.Pivot = new Vector2(1, 1);
        var panel = UiFactory.CreateRect("panel", canvas.Transform, Vector2.Zero, new Vector2(-20, -20));
        // With anchors on opposite corners the size is added to the parent's, so -20 leaves 10
        // units free on each side.
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;

        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            _host.World.Screen.SetSize(w, h);
            UiTree.Current.Refresh();
            float s = canvas.ScaleFactor;
            var c = new Vector2[4];
            corner.GetScreenCorners(c);
            // Corner 0 is the bottom left and 2 the top right. The right edge sits 20 units in,
            // and the width of 100 puts the left edge at 120.
            Assert.Equal(w - 20 * s, c[2].X, 2);
            Assert.Equal(h - 20 * s, c[2].Y, 2);
            Assert.Equal(w - 120 * s, c[0].X, 2);
            panel.GetScreenCorners(c);
            Assert.Equal(new Vector2(10 * s, 10 * s), c[0]);
            Assert.Equal(w - 10 * s, c[2].X, 2);
            Assert.Equal(new Vector2(-20, -20), corner.AnchoredPosition);
        }
    }
}

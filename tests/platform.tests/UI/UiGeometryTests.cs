/*
 * Checks the shapes UiGeometry computes for UI images: radial and linear fills, nine-slice borders
 * and aspect-preserving placement. Radial and Sliced write into a buffer the caller supplies and
 * return how many entries they used, so the tests read just that part. Y grows upwards in
 * positions while V grows downwards in texture coordinates, which explains the vertical
 * expectations.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class UiGeometryTests
{
    static readonly Rect Square = new(-50, -50, 100, 100);

    /// <summary>
    /// Sums the triangles that share the first point, each being half the cross product of two
    /// edges. Fewer than three points give 0.
    /// </summary>
    static float Area(ReadOnlySpan<Vector2> fan)
    {
        float a = 0;
        for (int i = 1; i < fan.Length - 1; i++)
        {
            var u = fan[i] - fan[0];
            var v = fan[i + 1] - fan[0];
            a += MathF.Abs(u.X * v.Y - u.Y * v.X) / 2;
        }
        return a;
    }

    [Theory]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.5f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.75f)]
    [InlineData(FillMethod.Radial360, 3, true, 1f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f)]
    [InlineData(FillMethod.Radial180, 1, false, 1f)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f)]
    [InlineData(FillMethod.Radial90, 2, false, 1f)]
    public void Radial_fills_cover_their_share_of_a_square(FillMethod method, int origin, bool clockwise, float amount)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = UiGeometry.Radial(Square, method, origin, clockwise, amount, points);
        // Precision 0 compares whole square units, which absorbs float rounding over the
        // 10000-unit square.
        Assert.Equal(amount * 100 * 100, Area(points[..n]), 0);
        foreach (var p in points[..n]) Assert.True(Square.Contains(p));
    }

    [Fact]
    public void Radial_360_from_the_bottom_clockwise_reaches_the_left_edge_first()
    {
        Span<Vector2> points = stackalloc Vector2[8];
        int n = UiGeometry.Radial(Square, FillMethod.Radial360, 0, true, 0.25f, points);
        // The fan's rim starts at points[1], the middle of the bottom edge, and a clockwise
        // quarter turn ends at the middle of the left edge.
        Assert.True(Vector2.Distance(new Vector2(0, -50), points[1]) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(-50, 0), points[n - 1]) < 1e-3f);
        // An empty fill gives no points at all, not a degenerate fan.
        Assert.Equal(0, UiGeometry.Radial(Square, FillMethod.Radial360, 0, true, 0, points));
    }

    /// <summary>
    /// 0.75 of 100 keeps 75 units. Horizontal origin 0 keeps -50 to 25 and U 0 to 0.75; vertical
    /// origin 0 keeps the bottom, so V is cropped at its top to start at 0.25.
    /// </summary>
    [Theory]
    [InlineData(true, 0, -50, 25, 0, 0, 0.75f, 1)]
    [InlineData(true, 1, -25, 50, 0.25f, 0, 1, 1)]
    [InlineData(false, 0, -50, 25, 0, 0.25f, 1, 1)]
    [InlineData(false, 1, -25, 50, 0, 0, 1, 0.75f)]
    public void Linear_fills_crop_from_their_origin(bool horizontal, int origin, float from, float to,
        float uLeft, float vTop, float uRight, float vBottom)
    {
        var q = UiGeometry.FillLinear(Square, new Vector4(0, 0, 1, 1), horizontal, origin, 0.75f);
        var (lo, hi) = horizontal ? (q.Position.XMin, q.Position.XMax) : (q.Position.YMin, q.Position.YMax);
        Assert.Equal(from, lo);
        Assert.Equal(to, hi);
        Assert.Equal(new Vector4(uLeft, vTop, uRight, vBottom), q.Uv);
    }

    [Fact]
    public void Sliced_keeps_corner_sizes_and_shrinks_borders_that_do_not_fit()
    {
        Span<UiQuad> quads = stackalloc UiQuad[9];
        var border = new Vector4(10, 10, 10, 10);
        var fraction = new Vector4(0.25f, 0.25f, 0.25f, 0.25f);
        int n = UiGeometry.Sliced(new Rect(0, 0, 200, 100), new Vector4(0, 0, 1, 1), border, fraction, quads);
        Assert.Equal(9, n);
        // Quad 0 is the bottom-left corner, hence V from 0.75 to 1; quad 4 is the centre.
        Assert.Equal(new Rect(0, 0, 10, 10), quads[0].Position);
        Assert.Equal(new Vector4(0, 0.75f, 0.25f, 1), quads[0].Uv);
        Assert.Equal(new Rect(10, 10, 180, 80), quads[4].Position);

        // Two borders of 10 do not fit in a width of 10, so each shrinks to 5. The middle column
        // has no width left and its three quads are dropped, leaving 6.
        n = UiGeometry.Sliced(new Rect(0, 0, 10, 100), new Vector4(0, 0, 1, 1), border, fraction, quads);
        Assert.Equal(6, n);
        Assert.Equal(5, quads[0].Position.Width);
    }

    [Fact]
    public void Preserve_aspect_fits_inside_and_sits_by_the_pivot()
    {
        // The 50x50 picture grows to 100x100, leaving 100 spare in width; pivot 0.5 puts half of
        // it on the left, pivot 0 none.
        var r = UiGeometry.PreserveAspect(new Rect(0, 0, 200, 100), new Vector2(50, 50), new Vector2(0.5f, 0.5f));
        Assert.Equal(new Rect(50, 0, 100, 100), r);
        r = UiGeometry.PreserveAspect(new Rect(0, 0, 200, 100), new Vector2(50, 50), new Vector2(0, 0));
        Assert.Equal(new Rect(0, 0, 100, 100), r);
    }
}

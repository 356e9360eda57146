/*
 * Plays path and punch tweens on scene objects and checks where they pass and where they end.
 * Callbacks sample the motion while the host steps, gathering waypoint numbers, times or extreme
 * values, and the asserts read those after the step returns. Waypoint 0 stands for the start of
 * the path, so n points give n + 1 reports.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class PathAndPunchTests : TweenFixture
{
    [Fact]
    public void A_linear_path_reports_each_waypoint_once_and_moves_at_even_speed()
    {
        var obj = new SceneObject("indicator");
        var reached = new List<(int Index, double Time)>();
        // From (0,0): 1 unit right, 3 units up, 4 units left: 8 units in 2 s.
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 3, 0), new Vector3(-3, 3, 0) };
        obj.Transform.TweenLocalPath(points, 2f, PathType.Linear).SetEase(Ease.Linear)
            .OnWaypointChange(k => reached.Add((k, World.Time.TimeSinceStartAsDouble)));

        // At 4 units a second the first corner, 1 unit along, is due at 0.25 s and the second, 4
        // units along, at 1 s.
        Host.Step(0.25);
        Assert.Equal(new Vector3(1, 0, 0), obj.Transform.LocalPosition);
        Host.Step(0.75);
        Assert.Equal(new Vector3(1, 3, 0), obj.Transform.LocalPosition);
        Host.Step(1);

        Assert.Equal(new Vector3(-3, 3, 0), obj.Transform.LocalPosition);
        Assert.Equal(new[] { 0, 1, 2, 3 }, reached.Select(r => r.Index));
        // Index 0 is reported by the first frame, 1/16 s in, not at creation.
        Assert.Equal(new[] { 0.0625, 0.25, 1.0, 2.0 }, reached.Select(r => r.Time));
    }

    [Fact]
    public void A_path_that_returns_to_the_same_point_still_reports_every_waypoint()
    {
        var obj = new SceneObject("indicator");
        var p = Vector3.Zero;
        // The start and two of the waypoints share one position, so position alone cannot tell
        // which waypoint was reached.
        var points = new[] { new Vector3(0.2f, 0, 0), p, new Vector3(0, 0.2f, 0), p };
        var reached = new List<int>();
        obj.Transform.TweenLocalPath(points, 0.5f).OnWaypointChange(reached.Add);

        Host.Step(1);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, reached);
    }

    [Fact]
    public void A_catmull_rom_path_curves_through_its_waypoints_to_the_last()
    {
        var angel = new SceneObject("angel");
        var middle = new Vector3(2, 2, 0);
        var end = new Vector3(4, 0, 0);
        float maxY = 0;
        Vector3 atMiddle = default;
        angel.Transform.TweenPath(new[] { middle, end }, 2f, PathType.CatmullRom, 10).SetEase(Ease.Linear)
            .OnUpdate(() => maxY = MathF.Max(maxY, angel.Transform.Position.Y))
            .OnWaypointChange(k => { if (k == 1) atMiddle = angel.Transform.Position; });

        Host.Step(2);

        Assert.Equal(end, angel.Transform.Position);
        Assert.InRange(maxY, 1.99f, 2.05f);
        // The report comes on a frame, not at the exact crossing. The path is at least 5.7 units
        // over 32 frames, some 0.18 a frame, which the 0.3 margin covers.
        Assert.InRange(Vector3.Distance(atMiddle, middle), 0, 0.3f);
    }

    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(3, 0f, false)]
    public void A_punch_swings_out_and_comes_back_to_where_it_started(int vibrato, float elasticity, bool swingsBack)
    {
        var timer = new SceneObject("timer");
        float max = 1, min = 1;
        bool done = false;
        timer.Transform.TweenPunchScale(new Vector3(0.1f, 0.1f, 0), 0.5f, vibrato, elasticity)
            .OnUpdate(() => { max = MathF.Max(max, timer.Transform.LocalScale.X); min = MathF.Min(min, timer.Transform.LocalScale.X); })
            .OnComplete(() => done = true);

        Host.Step(0.5);

        Assert.True(done);
        Assert.Equal(Vector3.One, timer.Transform.LocalScale);
        Assert.InRange(max, 1.05f, 1.1f);
        // Elasticity 1 must carry the scale below its start of 1, and elasticity 0 must not. The
        // limits 0.9 and 1.1 are the start minus and plus the punch of 0.1.
        Assert.Equal(swingsBack, min < 0.99f);
        Assert.True(min >= 0.9f);
    }
}

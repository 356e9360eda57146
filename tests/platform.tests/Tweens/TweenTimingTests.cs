/*
 * Measures tween values after known amounts of stepped time, covering loops, delay, time scale,
 * speed, From starts and endless length. With linear easing the value is proportional to the time
 * played, so expected numbers can be worked out by hand. Frames last 1/16 s, so quarter and half
 * seconds fall on frame borders.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests : TweenFixture
{
    [Fact]
    public void A_move_reaches_its_end_once_and_calls_back_in_order()
    {
        var obj = new SceneObject("mover");
        var calls = new List<string>();
        obj.Transform.TweenMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear)
            .OnStart(() => calls.Add("start")).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));

        Host.Step(0.5);
        Assert.Equal(2f, obj.Transform.Position.X, 4);
        Assert.True(Tweening.IsTweening(obj.Transform));
        Assert.True(Tweening.IsTweening(obj), "the owning object counts as the target too");

        Host.Step(1);
        Assert.Equal(new Vector3(4, 0, 0), obj.Transform.Position);
        Assert.Equal(new[] { "start", "complete", "kill" }, calls);
        Assert.False(Tweening.IsTweening(obj.Transform));
    }

    /// <summary>
    /// Incremental starts each cycle where the last one ended, so 2.5 s gives 2 + 0.5. In a yoyo
    /// the odd cycles, counted from 0, run backwards: at 11.25 s cycle 11 is a quarter done, giving
    /// 1 - 0.25. A loop count of -1 has no last cycle.
    /// </summary>
    public static TheoryData<int, LoopType, double, float, int> LoopCases => new()
    {
        // loops, type, seconds played, value of a 0 → 1 linear tween of 1 s, finished cycles
        { 3, LoopType.Restart, 1.5, 0.5f, 1 },
        { 3, LoopType.Restart, 5, 1f, 3 },
        { 2, LoopType.Yoyo, 1.25, 0.75f, 1 },
        { 2, LoopType.Yoyo, 3, 0f, 2 },
        { 3, LoopType.Incremental, 2.5, 2.5f, 2 },
        { 3, LoopType.Incremental, 4, 3f, 3 },
        { -1, LoopType.Restart, 10.25, 0.25f, 10 },
        { -1, LoopType.Yoyo, 11.25, 0.75f, 11 },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void Loops_restart_yoyo_and_increment(int loops, LoopType type, double seconds, float expected, int steps)
    {
        var box = new Box();
        int stepCalls = 0;
        var tween = box.To(1f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => stepCalls++);

        Host.Step(seconds);

        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(steps, stepCalls);
        // The tween may be inactive only when its count is finite and all cycles are done.
        Assert.Equal(loops > 0 && steps == loops, !tween.IsActive);
    }

    [Fact]
    public void Delay_holds_the_start_value_until_it_passes()
    {
        var box = new Box { Value = 2 };
        box.To(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        box.Value = 3; // changed during the delay: the tween starts from here

        Host.Step(0.5);
        Assert.Equal(3f, box.Value);
        Host.Step(0.5);
        // Half-way from 3 to 4; had the 2 from creation been kept as the start, this would read 3.
        Assert.Equal(3.5f, box.Value, 4);
    }

    [Fact]
    public void Unscaled_tweens_run_while_the_time_scale_is_zero()
    {
        var scaled = new Box();
        var unscaled = new Box();
        scaled.To(1f, 1f);
        unscaled.To(1f, 1f).SetUnscaled(true);
        World.Time.TimeScale = 0;

        Host.Step(1);

        Assert.Equal(0f, scaled.Value);
        Assert.Equal(1f, unscaled.Value);
    }

    [Fact]
    public void Relative_rotation_with_incremental_loops_keeps_spinning_past_360()
    {
        var record = new SceneObject("record");
        record.Transform.TweenRotateBy(360, 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetId("rotationTween");

        Host.Step(5);
        // 360 degrees in 2 s is 180 a second, times 5 s; the angle is not wrapped to a single
        // turn.
        Assert.Equal(900f, record.Transform.LocalRotation, 3);

        Assert.Equal(1, Tweening.Kill("rotationTween"));
        Host.Step(1);
        Assert.Equal(900f, record.Transform.LocalRotation, 3);
    }

    [Fact]
    public void From_jumps_to_the_given_start_and_ends_where_the_target_stood()
    {
        var star = new SceneObject("star");
        star.Transform.Position = new Vector3(1, 1, 0);
        // The end is read from the position before From moves the star, and From acts at once,
        // without waiting for a frame.
        star.Transform.TweenMove(star.Transform.Position, 1f).From(new Vector3(-5, 0, 0));

        Assert.Equal(new Vector3(-5, 0, 0), star.Transform.Position);
        Host.Step(1);
        Assert.Equal(new Vector3(1, 1, 0), star.Transform.Position);
    }

    [Fact]
    public void Speed_based_duration_is_distance_over_speed()
    {
        var box = new Box();
        // The second argument is a speed here: 6 units at 2 a second take 3 s.
        box.To(6f, 2f).SetSpeedBased().SetEase(Ease.Linear);

        Host.Step(1.5);
        Assert.Equal(3f, box.Value, 4);
        Host.Step(1.5);
        Assert.Equal(6f, box.Value, 4);
    }

    [Fact]
    public void An_endless_tween_of_infinite_length_calls_back_every_frame()
    {
        var box = new Box { Value = 0.5f };
        int updates = 0;
        var idle = box.To(1f, float.PositiveInfinity).SetLoops(-1).OnUpdate(() => updates++);

        Host.RunFrames(10);

        Assert.Equal(10, updates);
        // Any elapsed time over an infinite length is zero progress, so the start value stays
        // while the callback keeps firing.
        Assert.Equal(0.5f, box.Value);
        Assert.True(idle.IsActive);
    }
}

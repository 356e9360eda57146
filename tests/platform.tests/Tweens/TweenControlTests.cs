/*
 * Ends, pauses and waits for tweens from outside and checks what their values, callbacks and the
 * log show afterwards. Tweens are reached by target, through the list that PauseAll fills, or by a
 * routine that yields on them. Several tests step the host again after the action, since a tween
 * still running would then move its value or call back.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenControlTests : TweenFixture
{
    [Theory]
    [InlineData(false, 0.5f, "kill")]
    [InlineData(true, 1f, "complete kill")]
    public void Kill_by_target_with_or_without_completing(bool complete, float expected, string calls)
    {
        var obj = new SceneObject("a");
        var log = new List<string>();
        obj.Transform.TweenMoveX(1f, 1f).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        Host.Step(0.5);

        Assert.Equal(1, Tweening.Kill(obj.Transform, complete));
        // Another half second would bring a tween that was still alive to 1, so 0.5 proves the
        // kill held.
        Host.Step(0.5);

        Assert.Equal(expected, obj.Transform.Position.X, 4);
        Assert.Equal(calls, string.Join(' ', log));
        Assert.False(Tweening.IsTweening(obj.Transform));
    }

    [Fact]
    public void A_destroyed_target_ends_its_tween_silently()
    {
        var obj = new SceneObject("doomed");
        bool called = false;
        // One flag serves both callbacks: neither completion nor kill may be reported when the
        // object goes away.
        obj.Transform.TweenScale(2f, 1f).OnComplete(() => called = true).OnKill(() => called = true);
        Host.Step(0.25);

        SceneObject.Destroy(obj);
        Host.Step(1);

        Assert.False(called);
        Assert.Equal(0, Tweening.ActiveCount);
        Assert.Empty(Log.Messages);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_kills_only_its_tween()
    {
        var bad = new Box();
        var good = new Box();
        bad.To(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        good.To(1f, 1f);

        Host.Step(1);

        // Just one entry: the step spans 16 frames, and a tween that survived its exception would
        // log again on the next.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal));
        Assert.Equal(1f, good.Value);
        Assert.NotEqual(1f, bad.Value);
    }

    [Fact]
    public void PauseAll_reports_the_tweens_it_paused_so_only_those_play_again()
    {
        var a = new Box();
        var b = new Box();
        var ta = a.To(1f, 1f).SetEase(Ease.Linear);
        var tb = b.To(1f, 1f).SetEase(Ease.Linear);
        tb.Pause();
        var paused = new List<Tween>();

        // tb was paused before, so it is neither counted nor listed and stays paused when the
        // listed tweens play again.
        Assert.Equal(1, Tweening.PauseAll(paused));
        Host.Step(0.5);
        foreach (var t in paused) t.Play();
        Host.Step(0.5);

        Assert.Same(ta, Assert.Single(paused));
        Assert.Equal(0.5f, a.Value, 4);
        Assert.Equal(0f, b.Value);
        Assert.True(tb.IsPaused);
        // The tween itself serves as the key when it has no target.
        Assert.False(Tweening.IsTweening(tb.Target ?? tb, playingOnly: true));
    }

    [Fact]
    public void A_tween_that_is_already_running_answers_IsTweening_for_its_object()
    {
        var item = new SceneObject("item");
        item.Transform.TweenScale(new Vector3(1.2f, 1.2f, 1.2f), 0.15f).SetLoops(2, LoopType.Yoyo);
        Host.Step(0.1);
        Assert.True(Tweening.IsTweening(item));
        Host.Step(0.3);
        Assert.False(Tweening.IsTweening(item));
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
    }

    private sealed class Flyer : Behaviour
    {
        public readonly List<string> Steps = new();
        public System.Collections.IEnumerator Fly()
        {
            var flight = Transform.TweenMoveX(3f, 1f);
            yield return flight.WaitForCompletion();
            Steps.Add($"arrived {Transform.Position.X}");
            var second = Transform.TweenMoveX(0f, 1f);
            // Killed before the routine yields on it, so the wait must also end for a tween that
            // is already over.
            second.Kill();
            yield return second.WaitForCompletion();
            Steps.Add("second ended");
        }
    }

    [Fact]
    public void A_routine_waits_for_a_tween_to_complete_or_be_killed()
    {
        var flyer = new SceneObject("angel").AddComponent<Flyer>();
        flyer.StartRoutine(flyer.Fly());

        Host.Step(0.5);
        Assert.Empty(flyer.Steps);
        // The move ends at 1 s and both entries are due by 1.25 s; waiting out the second move
        // would take until about 2 s.
        Host.Step(0.75);
        Assert.Equal(new[] { "arrived 3", "second ended" }, flyer.Steps);
    }
}

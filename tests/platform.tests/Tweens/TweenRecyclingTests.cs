/*
 * Checks when an ended tween object is handed out again and what a holder of the old one sees. A
 * recyclable tween that ends is kept free by the runner, and a later request can get the same
 * object with fresh settings. Plain references then point at the new tween, while handles and
 * waits must notice that the one they were made for is over. Tweens inside a sequence stay with it
 * until the sequence itself is recycled.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenRecyclingTests : TweenFixture
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_recyclable_tween_is_reused_once_it_has_ended(bool recyclable)
    {
        var box = new Box();
        Tween first = box.To(1f, 0.25f).SetRecyclable(recyclable);
        Host.Step(0.5);

        Tween second = box.To(2f, 0.25f);

        Assert.Equal(recyclable, ReferenceEquals(first, second));
        // When reused, first is the same object as second and so reads as active again; otherwise
        // it stays ended.
        Assert.Equal(recyclable, first.IsActive);
    }

    [Fact]
    public void A_reused_tween_starts_fresh_and_the_old_handle_no_longer_reaches_it()
    {
        var first = new Box();
        var second = new Box();
        var calls = new List<string>();
        Tween old = first.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).SetDelay(0.25f).SetId("old")
            .SetRecyclable().OnComplete(() => calls.Add("old complete")).OnKill(() => calls.Add("old kill"));
        TweenHandle stale = old.Handle;
        // 0.25 s of delay and two cycles of 0.5 s end at 1.25 s, inside this step.
        Host.Step(1.5);
        Assert.False(stale.IsActive);
        Assert.Equal(1, TweenRunner.Of(World).FreeCount);

        Tween reused = second.To(2f, 1f).SetEase(Ease.Linear);
        Assert.Same(old, reused);
        Assert.Null(stale.Tween);
        // Calls through the old handle must do nothing, or they would pause, kill or finish a
        // tween that now serves another box.
        stale.Pause();
        stale.Kill();
        stale.Complete();
        Assert.True(reused.IsPlaying);

        // no delay, one cycle, no id and none of the old callbacks
        Host.Step(0.5);
        Assert.Equal(1f, second.Value, 4);
        Assert.False(Tweening.IsTweening("old"));
        Host.Step(0.5);
        Assert.Equal(2f, second.Value, 4);
        // The yoyo had brought the first box back to 0, and the reused tween must not write to it
        // any more.
        Assert.Equal(0f, first.Value, 4);
        Assert.Equal(new[] { "old complete", "old kill" }, calls);
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Steps = new();

        public System.Collections.IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            Steps.Add("ended");
        }
    }

    [Fact]
    public void A_routine_waiting_on_a_tween_that_was_reused_before_it_looked_again_goes_on()
    {
        var box = new Box();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        Tween awaited = box.To(1f, 0.25f).SetRecyclable();
        waiter.StartRoutine(waiter.WaitFor(awaited));

        // the tween ends in the tween phase; the routine looks again only in the next frame
        Host.Step(0.25);
        Assert.Empty(waiter.Steps);
        // This runs for 10 s on the object the routine waits on, so the wait cannot go by whether
        // that object is active.
        Tween other = box.To(5f, 10f);
        Assert.Same(awaited, other);

        Host.Step(1.0 / 16);
        Assert.Equal(new[] { "ended" }, waiter.Steps);
        Assert.True(other.IsPlaying);
    }

    [Fact]
    public void One_kept_wait_waits_each_recycled_tween_in_turn_to_its_end()
    {
        var box = new Box();
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        // One wait object serves all three rounds; For points it at the next tween.
        var wait = new TweenWait();
        var tweens = new List<Tween>();
        System.Collections.IEnumerator Rounds()
        {
            for (int round = 1; round <= 3; round++)
            {
                Tween tween = box.To(round, 0.25f).SetRecyclable();
                tweens.Add(tween);
                yield return wait.For(tween);
                waiter.Steps.Add($"{round}: {box.Value}");
            }
        }
        waiter.StartRoutine(Rounds());

        // The cap of 40 frames, 2.5 s, turns a wait that never ends into a failed assert instead
        // of an endless loop.
        for (int frame = 0; frame < 40 && waiter.Steps.Count < 3; frame++) Host.Step(1.0 / 16);

        Assert.Equal(new[] { "1: 1", "2: 2", "3: 3" }, waiter.Steps);
        Assert.Same(tweens[0], tweens[2]);
    }

    [Fact]
    public void A_recyclable_tween_in_a_sequence_is_not_reused_while_the_sequence_plays()
    {
        var a = new Box();
        var b = new Box();
        Tween child = a.To(1f, 0.25f).SetEase(Ease.Linear).SetRecyclable();
        Tweening.Sequence().Append(child).Append(b.To(1f, 0.5f).SetEase(Ease.Linear)).SetLoops(2);
        // The child's part ended at 0.25 s, but the sequence has 1 s left and needs it for the
        // second cycle.
        Host.Step(0.5);

        Tween fresh = new Box().To(1f, 1f);

        Assert.NotSame(child, fresh);
        // the second cycle plays the child again, halfway at 0.875 s
        Host.Step(0.375);
        Assert.Equal(0.5f, a.Value, 4);
    }

    [Fact]
    public void A_recycled_sequence_takes_its_recyclable_tweens_along_and_lets_the_others_go()
    {
        var a = new Box();
        var b = new Box();
        Tween recyclable = a.To(1f, 0.25f).SetRecyclable();
        Tween kept = b.To(1f, 0.25f);
        Tweening.Sequence().Append(recyclable).Join(kept).SetRecyclable();
        Host.Step(0.5);

        // The two free objects are the sequence and its recyclable part; kept is not among them.
        Assert.Equal(2, TweenRunner.Of(World).FreeCount);
        Tween first = new Box().To(1f, 1f);
        Tween second = new Box().To(1f, 1f);
        Assert.Same(recyclable, first);
        Assert.NotSame(kept, second);
    }
}

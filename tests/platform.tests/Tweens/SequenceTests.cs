/*
 * Builds sequences from float and transform tweens and checks values part-way through, where
 * overlaps, gaps and loops show. Append places a part at the end of the timeline, Join starts it
 * together with the part before, and Insert puts it at a given second. The parts run on the
 * sequence's clock, so they share its loops and its end.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class SequenceTests : TweenFixture
{
    [Fact]
    public void Inserted_and_appended_parts_play_on_one_timeline()
    {
        // A like: fade to 0.7 in the first quarter, rise 1.5 over the whole life, fade out over the second half.
        const float life = 2f;
        var like = new SceneObject("like");
        var alpha = new Box { Value = 0 };
        bool done = false;
        var s = Tweening.Sequence();
        s.Append(alpha.To(0.7f, life * 0.25f).SetEase(Ease.Linear));
        s.Insert(0, like.Transform.TweenMoveY(1.5f, life).SetRelative().SetEase(Ease.Linear));
        // This fade reads its start when its turn comes at 1 s: alpha is 0 now but 0.7 by then,
        // which gives 0.35 half-way at 1.5 s.
        s.Insert(life * 0.5f, alpha.To(0f, life * 0.5f).SetEase(Ease.Linear));
        s.OnComplete(() => done = true);

        Host.Step(0.5);
        Assert.Equal(0.7f, alpha.Value, 4);
        Assert.Equal(0.375f, like.Transform.Position.Y, 4);
        Host.Step(1);
        Assert.Equal(0.35f, alpha.Value, 4);
        Assert.False(done);
        Host.Step(0.5);
        Assert.Equal(0f, alpha.Value, 4);
        Assert.Equal(1.5f, like.Transform.Position.Y, 4);
        Assert.True(done);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void Intervals_callbacks_and_joins_keep_their_order_and_restart_with_the_loops()
    {
        var log = new List<string>();
        var a = new Box();
        var b = new Box();
        var s = Tweening.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(a.To(1f, 1f).SetEase(Ease.Linear))
            .Join(b.To(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"end a={a.Value} b={b.Value}"))
            .SetLoops(2);

        // One cycle is 1 s for a plus the 0.5 s interval; b runs beside a and adds nothing. At
        // 1.25 s the end callback is still 0.25 s away.
        Host.Step(1.25);
        Assert.Equal(new[] { "begin" }, log);
        Host.Step(0.25);
        Host.Step(0.25);
        // 1.75 s is 0.25 s into the second cycle, so both boxes have restarted from 0.
        Assert.Equal(0.25f, a.Value, 4);
        Assert.Equal(1f, b.Value, 4);
        Host.Step(1.25);

        Assert.Equal(new[] { "begin", "end a=1 b=2", "begin", "end a=1 b=2" }, log);
        Assert.Equal(3f, s.Duration * s.Loops);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var box = new Box();
        var s = Tweening.Sequence().Append(box.To(1f, 1f).SetEase(Ease.Linear)).SetLoops(2, LoopType.Yoyo);

        Host.Step(1.25);
        // The second cycle runs backwards: 0.25 s into it the value is 1 - 0.25.
        Assert.Equal(0.75f, box.Value, 4);
        Host.Step(0.75);
        Assert.Equal(0f, box.Value, 4);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_by_id_completes_its_parts_when_asked()
    {
        var obj = new SceneObject("a");
        int completes = 0;
        Tweening.Sequence().SetId(7)
            .Append(obj.Transform.TweenLocalMove(new Vector3(1, 2, 0), 1f))
            .AppendCallback(() => completes++);
        Host.Step(0.25);

        // The result is 1 because the sequence counts as one tween, whatever it holds. Completing
        // jumps the move to its end and runs the callback that was still ahead.
        Assert.Equal(1, Tweening.Kill(7, complete: true));
        Assert.Equal(new Vector3(1, 2, 0), obj.Transform.LocalPosition);
        Assert.Equal(1, completes);
        Assert.Equal(0, Tweening.Kill(obj.Transform)); // nested tweens are not killed on their own
    }
}

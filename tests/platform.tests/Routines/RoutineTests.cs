/*
 * Checks when routines run, wait and end. A test starts iterators on a Runner behaviour, advances
 * the host by frames or seconds and compares a log or a tick count. A routine runs to its first
 * yield inside StartRoutine, so counts include one step made before any frame; after that each
 * yielded value decides when it goes on.
 */
using System.Collections;

namespace Engine.Tests.Routines;

public class RoutineTests : HostFixture
{
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// A wait whose end the test decides: the routine goes on in the first frame that finds Done
    /// set.
    /// </summary>
    private sealed class Flag : CustomWait
    {
        public bool Done;
        public override bool KeepWaiting => !Done;
    }

    private Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// Logs its mark once the given wait is over, so an empty log means still waiting.
    /// </summary>
    private static IEnumerator After(object wait, List<string> log, string mark)
    {
        yield return wait;
        log.Add(mark);
    }

    [Theory]
    [InlineData(1f, true, true)]
    [InlineData(0f, false, true)]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_ones_go_on(float scale, bool scaledDone, bool realDone)
    {
        var log = new List<string>();
        var runner = NewRunner();
        World.Time.TimeScale = scale;
        runner.StartRoutine(After(Wait.Seconds(0.5f), log, "scaled"));
        runner.StartRoutine(After(Wait.RealSeconds(0.5f), log, "real"));
        // At 0.4 s neither wait of 0.5 s is over; the next step brings the total to 0.6 s, past
        // both, unless scaled time stands still.
        Host.Step(0.4);
        Assert.Empty(log);
        Host.Step(0.2);
        Assert.Equal(scaledDone, log.Contains("scaled"));
        Assert.Equal(realDone, log.Contains("real"));
    }

    [Fact]
    public void Runs_at_once_then_resumes_per_yield()
    {
        var log = new List<string>();
        var flag = new Flag();
        bool go = false;
        IEnumerator Child()
        {
            log.Add("child");
            yield return null;
            log.Add("child-done");
        }
        IEnumerator Body()
        {
            log.Add($"start@{World.Time.FrameCount}");
            yield return null;
            log.Add($"frame@{World.Time.FrameCount}");
            yield return Child();
            log.Add("after-child");
            yield return Wait.Until(() => go);
            log.Add("until");
            yield return flag;
            log.Add("custom");
            yield return Wait.EndOfFrame;
            log.Add("end-of-frame");
        }
        var routine = NewRunner().StartRoutine(Body());
        Assert.Equal(["start@0"], log);
        Host.RunFrames(2);
        // Frame 1 resumes the body and also starts the child, which runs at once to its own yield.
        // Frame 2 ends the child and carries on in the parent without losing a frame, then stops
        // at Until.
        Assert.Equal(["start@0", "frame@1", "child", "child-done", "after-child"], log);
        go = true;
        Host.RunFrames(1);
        Assert.Equal("until", log[^1]);
        flag.Done = true;
        Host.RunFrames(1);
        // EndOfFrame resumes later in the same frame, so both marks come from one RunFrames(1),
        // and the routine has then run out.
        Assert.Equal(["custom", "end-of-frame"], log[^2..]);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Waiting_on_a_routine_and_fixed_steps()
    {
        var log = new List<string>();
        var runner = NewRunner();
        var inner = runner.StartRoutine(After(Wait.Seconds(0.1f), log, "inner"));
        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer");
            yield return Wait.FixedStep;
            // Records which phase the routine resumed in: FixedStep must continue inside the fixed
            // update, not in the normal one.
            log.Add(World.Time.InFixedUpdate ? "fixed" : "not-fixed");
        }
        runner.StartRoutine(Outer());
        Host.Step(0.2);
        Assert.Equal(["inner", "outer", "fixed"], log);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("stop-all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_when_stopped_or_their_object_goes(string how)
    {
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var runner = NewRunner();
        var r = runner.StartRoutine(Forever());
        var other = runner.StartRoutine(Forever());
        var third = runner.StartRoutine(Forever());
        switch (how)
        {
            case "stop": runner.StopRoutine(r); break;
            case "stop-all": runner.StopAllRoutines(); break;
            case "deactivate": runner.SceneObject.SetActive(false); break;
            case "destroy": SceneObject.Destroy(runner.SceneObject); break;
        }
        Host.RunFrames(3);
        Assert.False(r.IsRunning);
        if (how == "stop")
        {
            Assert.True(other.IsRunning && third.IsRunning);
            return;
        }
        Assert.False(other.IsRunning || third.IsRunning);
        // Three routines tick once each when started, which makes 3. Up to 6 allows each one more
        // tick before it ends; left running through 3 frames they would reach 12.
        Assert.True(ticks <= 6);
    }

    private static IEnumerator Ticks(List<string> log, string name)
    {
        while (true)
        {
            log.Add(name);
            yield return null;
        }
    }

    [Fact]
    public void A_routine_restarted_in_the_frame_it_ended_runs_at_once_then_once_a_frame_after_the_older_ones()
    {
        var log = new List<string>();
        var runner = NewRunner();
        IEnumerator Once() { yield return null; }
        Routine first = runner.StartRoutine(Once());
        Routine? again = null;
        // ticks after the first one, in the frame that ends it
        IEnumerator Restarter()
        {
            yield return null;
            // At this point first has already ended in this same frame, because it was started
            // earlier and so is ticked earlier.
            again = runner.RestartRoutine(first, Ticks(log, "again"));
        }
        runner.StartRoutine(Restarter());
        runner.StartRoutine(Ticks(log, "older"));
        // Drops the mark "older" made when it was started, leaving only what the frames add.
        log.Clear();

        Host.RunFrames(1);
        Assert.Same(first, again);
        Assert.Equal(["again", "older"], log);
        Host.RunFrames(2);
        // In the restart frame "again" comes first, as it runs inside the restart call. From then
        // on it is ticked after "older", as if newly started, although the Routine object is the
        // old one.
        Assert.Equal(["again", "older", "older", "again", "older", "again"], log);

        runner.StopRoutine(again);
        Host.RunFrames(1);
        Assert.False(first.IsRunning);
        // Still the three marks from before the stop: the frame after it added none.
        Assert.Equal(3, log.Count(e => e == "again"));
    }

    /// <summary>
    /// A Routine object is reused only if it has ended and belongs to this behaviour. Here it is
    /// still running, ended but started by another runner, or null.
    /// </summary>
    [Theory]
    [InlineData("running")]
    [InlineData("another's")]
    [InlineData("none")]
    public void Restarting_a_routine_that_is_not_an_ended_one_of_this_behaviour_starts_a_new_one(string which)
    {
        var log = new List<string>();
        var runner = NewRunner();
        var other = NewRunner();
        Routine? given = which switch
        {
            "running" => runner.StartRoutine(Ticks(log, "kept")),
            "another's" => other.StartRoutine(Ticks(log, "kept")),
            _ => null,
        };
        if (which == "another's") other.StopRoutine(given);

        Routine fresh = runner.RestartRoutine(given, Ticks(log, "fresh"));
        Host.RunFrames(1);

        Assert.NotSame(given, fresh);
        Assert.True(fresh.IsRunning);
        // The given routine is left as it was: a running one goes on beside the fresh one.
        Assert.Equal(which == "running", given?.IsRunning ?? false);
        // One mark from the start and one from the single frame.
        Assert.Equal(2, log.Count(e => e == "fresh"));
    }

    [Fact]
    public void Disabling_the_behaviour_keeps_its_routines()
    {
        int ticks = 0;
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }
        var runner = NewRunner();
        runner.StartRoutine(Forever());
        runner.Enabled = false;
        Host.RunFrames(3);
        // One tick at the start and one in each of 3 frames; unlike deactivating the object,
        // disabling the behaviour stops nothing.
        Assert.Equal(4, ticks);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("routine broke"); }
        var r = NewRunner().StartRoutine(Bad());
        // The throw comes in the first frame, on resuming after the yield. RunFrames returns
        // normally, so the exception does not escape the host.
        Host.RunFrames(2);
        Assert.False(r.IsRunning);
        Assert.True(Log.Contains("routine broke"));
    }
}

/*
 * Checks how AnimationState plays, queues and loops animations and raises their events, on the
 * small figure in Figures.Keys. The test runner makes a new instance for each case, so the
 * skeleton and state start fresh. Tests start animations on track 0, move time with Step, and read
 * the result from the arm bone, the slot or the events they collected.
 */
using Engine.Skeletal;

namespace Engine.Tests.Skeletal;

public class AnimationStateTests
{
    readonly SkeletonData _data = SkeletonData.Parse(Figures.Keys, "Keys.json");
    readonly Skeleton _skeleton;
    readonly AnimationState _state;

    public AnimationStateTests()
    {
        _skeleton = new Skeleton(_data);
        _state = new AnimationState(_data);
    }

    /// <summary>
    /// Update moves the time and Apply then poses the skeleton at it. In the other order,
    /// assertions would see the pose of the step before.
    /// </summary>
    void Step(float seconds)
    {
        _state.Update(seconds);
        _state.Apply(_skeleton);
    }

    Bone Arm => _skeleton.FindBone("arm")!;

    /// <summary>
    /// The keys are 0 degrees at 0 s and 100 at 1 s. Stepped holds 0 until the second key is
    /// reached, so 0.99 still gives 0. Eased starts slowly: at 0.1 s it has covered about 2 percent
    /// of the way, where a straight line would give 10 degrees. Linear at 3 s stays on its last key
    /// because it does not loop.
    /// </summary>
    [Theory]
    [InlineData("Linear", 0.25f, 25f)]
    [InlineData("Linear", 0.5f, 50f)]
    [InlineData("Stepped", 0.25f, 0f)]
    [InlineData("Stepped", 0.99f, 0f)]
    [InlineData("Stepped", 1f, 100f)]
    [InlineData("Eased", 0.5f, 50f)]
    [InlineData("Eased", 0.1f, 1.98f)]
    [InlineData("Linear", 3f, 100f)]
    public void KeysInterpolateAlongTheirCurve(string animation, float time, float angle)
    {
        _state.SetAnimation(0, animation, loop: false);

        Step(time);

        Assert.Equal(angle, Arm.Rotation, 1);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("asked for", false)]
    [InlineData("listened to", false)]
    public void AnAnimatorsEndedEntryIsReusedOnlyWhenNothingCanStillPointAtIt(string exposure, bool reused)
    {
        _state.PlayForAnimator(0, "Linear", loop: true);
        Step(0.75f);
        // Current reads the entry without counting as exposure, unlike GetCurrent in the next
        // line; otherwise the "nothing" case could not see a reuse.
        TrackEntry first = _state.Current(0)!;
        if (exposure == "asked for") Assert.Same(first, _state.GetCurrent(0));
        if (exposure == "listened to") first.Complete += _ => { };

        _state.PlayForAnimator(0, "Move", loop: false);
        // Move has just ended the Linear entry, so this third call is the first that could take it
        // over.
        _state.PlayForAnimator(0, "Stepped", loop: false);
        TrackEntry third = _state.Current(0)!;

        Assert.Equal(reused, ReferenceEquals(first, third));
        Assert.Equal(reused ? "Stepped" : "Linear", first.Animation.Name);
        // Reused or new, the entry must start clean: the first one looped and had run 0.75 s, and
        // none of that may show.
        Assert.Equal(("Stepped", false, 0f, 0), (third.Animation.Name, third.Loop, third.TrackTime, third.CompleteCount));
        Step(1f);
        Assert.Equal(100f, Arm.Rotation, 1);
        Assert.True(third.IsComplete);
    }

    [Fact]
    public void LoopingWrapsAndCompletesEachCycle()
    {
        var entry = _state.SetAnimation(0, "Linear", loop: true)!;
        int completes = 0;
        entry.Complete += _ => completes++;

        Step(0.75f);
        Step(0.5f);

        // 0.75 + 0.5 = 1.25 s on a one-second loop: one cycle completed and 0.25 s into the next,
        // which is 25 degrees.
        Assert.Equal(25, Arm.Rotation, 2);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void QueuedAnimationFollowsAfterTheFirstCompletesAndItsDelay()
    {
        var first = _state.SetAnimation(0, "Move", loop: false)!;
        var next = _state.AddAnimation(0, "Linear", loop: false, delay: 0.25f)!;
        var log = new List<string>();
        first.Complete += _ => log.Add("first complete");
        first.End += _ => log.Add("first end");
        next.Start += _ => log.Add("next start");

        Step(0.5f);
        Assert.Same(first, _state.GetCurrent(0));
        Assert.Equal(10, Arm.Y, 3);

        // Move lasts 0.5 s and the delay adds 0.25, so Linear starts at 0.75 s. This step reaches
        // 1 s, and the 0.25 s left over already counts for Linear: 25 degrees.
        Step(0.5f);
        Assert.Same(next, _state.GetCurrent(0));
        Assert.Equal(25, Arm.Rotation, 2);
        // what the first animation keyed goes back to the setup pose
        Assert.Equal(0, Arm.Y, 3);
        Assert.Equal(["first complete", "first end", "next start"], log);
    }

    [Fact]
    public void AddOnAnEmptyTrackWaitsForTheDelay()
    {
        _state.AddAnimation(0, "Linear", loop: false, delay: 0.5f);

        Step(0.25f);
        Assert.Equal(0, Arm.Rotation);

        // The total is 0.75 s, of which 0.5 is the delay, so the animation is 0.25 s in.
        Step(0.5f);
        Assert.Equal(25, Arm.Rotation, 2);
    }

    [Fact]
    public void EventKeysFireOncePerPassWithTheirValues()
    {
        _state.SetAnimation(0, "Move", loop: true);
        var fired = new List<string>();
        _state.Event += (_, e) => fired.Add($"{e.Name}{e.Int}");

        // The track reaches 0.1, 0.4 and 0.6 s on a 0.5 s loop: the key at 0 fires, then the one
        // at 0.25, then the one at 0 again after the wrap. The key's own 7 overrides the 1
        // declared for "hit", and "go" declares no number, which reads as 0.
        Step(0.1f);
        Step(0.3f);
        Step(0.2f);

        Assert.Equal(["go0", "hit7", "go0"], fired);
    }

    [Fact]
    public void TimeScaleSlowsAndFreezes()
    {
        _state.SetAnimation(0, "Linear", loop: false);

        _state.TimeScale = 0.5f;
        // Half speed turns 0.5 s into 0.25 s, so 25 degrees; at scale 0 even ten seconds add
        // nothing.
        Step(0.5f);
        Assert.Equal(25, Arm.Rotation, 2);

        _state.TimeScale = 0;
        Step(10f);
        Assert.Equal(25, Arm.Rotation, 2);
    }

    [Fact]
    public void AttachmentKeysSetTheSlotByName()
    {
        _state.SetAnimation(0, "Swap", loop: false);

        Step(0.1f);

        Assert.Equal("b", _skeleton.FindSlot("dot")!.Attachment!.Name);
    }

    [Fact]
    public void UnknownAnimationChangesNothing()
    {
        var playing = _state.SetAnimation(0, "Linear", loop: true);

        Assert.Null(_state.SetAnimation(0, "Fly", loop: true));
        Assert.Null(_state.AddAnimation(0, "Fly", loop: true, delay: 0));
        Assert.Same(playing, _state.GetCurrent(0));
    }
}

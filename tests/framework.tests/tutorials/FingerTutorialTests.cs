/*
 * Checks how hand tutorials claim a hand from a shared pool, play their gestures on it and give it
 * back. Most tests build a FingerTutorial from Tap or Point gestures, drive it with calls such as
 * Play, Pause and Stop, advance time through host, then read the hand's skeleton and scene object.
 * The pool and the animation lengths are static, so they are reset around each test. SetLoops(-1)
 * keeps a gesture running where its end would disturb the check.
 */
using System.Numerics;
using Engine;
using Engine.Skeletal;
using TAV.Tests.Runtime;
using TAV_Tutorials;

namespace TAV.Tests.Tutorials;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which matters because
/// the finger pool is static.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class FingerTutorialTests : RuntimeFixture
{
    /// <summary>
    /// The base constructor runs first, so the reset comes after the host options are applied and
    /// before the test body.
    /// </summary>
    public FingerTutorialTests() : base(new HostOptions { AssetsDir = AssetsDir() }) => ServiceRuntime.ResetAll();

    public override void Dispose()
    {
        // Statics are reset while the base fixture is still up, then the base is torn down.
        ServiceRuntime.ResetAll();
        base.Dispose();
    }

    static string AssetsDir()
    {
        // Climbs from the test binaries to the first folder holding Game.slnx, so the tests must
        // run from an output folder somewhere beneath it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
        return Path.Combine(dir!.FullName, "assets");
    }

    /// <summary>
    /// Reads the clip now on track 0, so the hand must already have an animation started.
    /// </summary>
    static string Playing(Finger f) => f.skeleton!.AnimationState!.GetCurrent(0)!.Animation.Name;

    /// <summary>
    /// One loop is only the default here: callers chain SetLoops(-1) to override it.
    /// </summary>
    static Tap Tap(float x) => new Tap(new Vector3(x, 0, 0)).SetLoops(1);

    [Fact]
    public void EachTutorialGetsItsOwnHandAndAStoppedHandIsReused()
    {
        var first = new FingerTutorial(Tap(1).SetLoops(-1));
        // Neither tutorial has played yet, so the differing hands show that a hand is claimed on
        // construction, not by Play.
        var second = new FingerTutorial(Tap(2).SetLoops(-1));
        Assert.NotNull(first.finger);
        Assert.NotSame(first.finger, second.finger);

        first.Play();
        first.Stop();
        // Stop released the first hand while the second is still claimed, so the third tutorial
        // takes the first one's hand and the pool stays at two.
        var third = new FingerTutorial(Tap(3));

        Assert.Same(first.finger, third.finger);
        Assert.False(first.finger!.SceneObject.ActiveSelf);
        Assert.Equal(2, FingerManager.fingerList!.Count);
        // hands point at buttons, so they draw above the interface
        Assert.Equal(Engine.Rendering.SortingLayers.Overlay, second.finger!.skeleton!.SortingLayer);
    }

    [Fact]
    public void AHandStepsAsideWhileTheGameIsPausedAndComesBack()
    {
        var tutorial = new FingerTutorial(Tap(1).SetLoops(-1));
        tutorial.Play();
        host.Step(0.1);
        Assert.True(tutorial.finger!.skeleton!.Enabled);

        PauseManager.SetPause(true);
        host.Step(0.1);
        // A pause switches off both the skeleton and its renderer but leaves IsPlaying true, which
        // is how the hand can return without another Play.
        Assert.False(tutorial.finger.skeleton.Enabled);
        Assert.False(tutorial.finger.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
        Assert.True(tutorial.IsPlaying);

        PauseManager.SetPause(false);
        host.Step(0.1);
        Assert.True(tutorial.finger.skeleton.Enabled);
        Assert.True(tutorial.finger.GetComponent<Engine.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void PlayingAgainRestartsFromTheFirstGesture()
    {
        var tap = Tap(1);
        var point = new Point(new Vector3(5, 5, 0), Directions.Down).SetLoops(1);
        var tutorial = new FingerTutorial([tap, point]);
        tutorial.Play();
        // The tap loops once, so 0.1 s past its length the tutorial has moved on to the point
        // gesture.
        host.Step(FingerUtils.TAP_ANIM_LENGTH + 0.1);
        Assert.Same(point, tutorial.activePrimitive);
        Assert.Equal("Point_Down", Playing(tutorial.finger!));

        tutorial.Play();

        Assert.Same(tap, tutorial.activePrimitive);
        Assert.Equal("Tap", Playing(tutorial.finger!));
        Assert.Equal(new Vector3(1, 0, 0), tutorial.finger!.Transform.Position);
        // Restarting must also end the interrupted gesture's tween; a missing tween counts as
        // inactive.
        Assert.False(point.tween?.IsActive ?? false);
    }

    [Fact]
    public void TwoGesturesTwiceCompleteOnceAndFreeTheHand()
    {
        var order = new List<string>();
        var tap = Tap(1);
        var point = new Point(new Vector3(5, 5, 0)).SetLoops(1);
        tap.OnStart(() => order.Add("tap"));
        point.OnStart(() => order.Add("point"));
        int completed = 0;
        var tutorial = new FingerTutorial([tap, point]).SetLoops(2).OnComplete(() => completed++);

        tutorial.Play();
        // Two rounds of tap plus point, with 0.5 s to spare for frames lost at the changeovers.
        host.Step(2 * (FingerUtils.TAP_ANIM_LENGTH + FingerUtils.POINT_ANIM_LENGTH) + 0.5);

        Assert.Equal(["tap", "point", "tap", "point"], order);
        // OnComplete belongs to the whole tutorial, so two rounds still give one call.
        Assert.Equal(1, completed);
        Assert.False(tutorial.IsPlaying);
        Assert.True(tutorial.finger!.avaliable);
        Assert.False(tutorial.finger.SceneObject.ActiveSelf);
    }

    [Fact]
    public void OneGestureCompletingEndsTheTutorialWithItsCallbacks()
    {
        int completed = 0;
        var tutorial = new FingerTutorial(Tap(1).SetLoops(2)).OnComplete(() => completed++);

        tutorial.Play();
        // Here the gesture itself loops twice, so the tutorial ends after two tap lengths, and 0.2
        // s covers the last frame.
        host.Step(2 * FingerUtils.TAP_ANIM_LENGTH + 0.2);

        Assert.Equal(1, completed);
        Assert.False(tutorial.IsPlaying);
        Assert.True(tutorial.finger!.avaliable);
    }

    [Fact]
    public void IsPlayingFollowsEachOperation()
    {
        var tutorial = new FingerTutorial(Tap(1).SetLoops(-1));
        // The order matters, as each operation starts from the state the one before left: Show
        // resumes after Hide, and Play works again after both Pause and Stop.
        var steps = new (Action Do, bool Playing)[]
        {
            (tutorial.Play, true), (tutorial.Pause, false), (tutorial.Play, true), (tutorial.Hide, false),
            (tutorial.Show, true), (tutorial.Stop, false), (tutorial.Play, true),
        };
        Assert.False(tutorial.IsPlaying);

        foreach (var (action, playing) in steps)
        {
            action();
            // A frame runs before the check, so the state must also survive an update.
            host.RunFrames(1);
            Assert.Equal(playing, tutorial.IsPlaying);
        }
    }

    [Fact]
    public void PauseFreezesTheHandAndHideKeepsCallingUpdate()
    {
        int updates = 0;
        var tutorial = new FingerTutorial(Tap(1).SetLoops(-1)).OnUpdate(() => updates++);
        tutorial.Play();

        tutorial.Pause();
        Assert.Equal(0, tutorial.finger!.skeleton!.TimeScale);

        tutorial.Hide();
        // Cleared so that only frames after Hide count: five frames must give five updates
        // although the hand's object is inactive.
        updates = 0;
        host.RunFrames(5);
        Assert.Equal(5, updates);
        Assert.False(tutorial.finger.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Tap")]
    [InlineData(true, "Tap_Scaling")]
    public void TapPlaysItsAnimationLoopedAtThePosition(bool scale, string animation)
    {
        var tutorial = new FingerTutorial(new Tap(new Vector3(2, 3, 0), scale).SetLoops(-1));

        tutorial.Play();
        host.Step(3);

        var entry = tutorial.finger!.skeleton!.AnimationState!.GetCurrent(0)!;
        Assert.Equal(animation, entry.Animation.Name);
        Assert.True(entry.Loop);
        Assert.Equal(new Vector3(2, 3, 0), tutorial.finger.Transform.Position);
        Assert.True(tutorial.finger.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(Directions.Up, "Point_Up")]
    [InlineData(Directions.Down, "Point_Down")]
    [InlineData(Directions.Left, "Point_Left")]
    [InlineData(Directions.Right, "Point_Right")]
    public void PointPlaysTheDirectionsAnimation(Directions direction, string animation)
    {
        var tutorial = new FingerTutorial(new Point(Vector3.One, direction).SetLoops(-1));

        tutorial.Play();

        Assert.Equal(animation, Playing(tutorial.finger!));
    }

    [Fact]
    public void AHandThatDiedWithItsSceneIsDroppedFromThePool()
    {
        var first = new FingerTutorial(Tap(1));
        SceneObject.Destroy(first.finger!.SceneObject);
        // Lets a frame pass after Destroy, so the next tutorial meets a dead hand in the pool. It
        // must get a new one, and the list ends with one entry rather than two.
        host.RunFrames(1);

        var second = new FingerTutorial(Tap(1));

        Assert.NotNull(second.finger);
        Assert.False(second.finger!.IsDestroyed);
        Assert.Single(FingerManager.fingerList!);
    }

    [Fact]
    public void LengthsComeFromTheHandAndMissingPiecesAreLogged()
    {
        // No tutorial is built here, so the manager is initialised by hand before the lengths are
        // read.
        FingerManager.Init();
        Assert.True(FingerUtils.TAP_ANIM_LENGTH > 0);
        Assert.True(FingerUtils.POINT_ANIM_LENGTH > 0);

        // A null figure must be logged rather than thrown on, and its length falls back to 0.
        FingerUtils.SetFigureAnimation(null, "Tap", "", false, 0, 0, true);
        Assert.Equal(0, FingerUtils.GetAnimLength(null, "Tap"));

        Assert.True(log.Contains("SetAnimation: Anim is null"));
        Assert.True(log.Contains("Finger Manager Is Not Initialised. Call  \"FingerManager.Init()\" in the main thread once"));
    }

    [Fact]
    public void SecondClipIsQueuedAfterTheFirst()
    {
        var figure = new SceneObject("hand").AddComponent<SkeletonAnimation>();
        figure.Load(FingerManager.FIGURE_PATH);

        FingerUtils.SetFigureAnimation(figure, "Tap_Down", "Tap_Up", false, 0, 0, loop: false);
        // Goes 0.05 s beyond the first clip, so track 0 must have moved on to the queued one.
        host.Step(FingerUtils.TAP_DOWN_ANIM_LENGTH + 0.05);

        Assert.Equal("Tap_Up", figure.AnimationState!.GetCurrent(0)!.Animation.Name);
    }
}

/*
 * Follows one drummer through playing, warning, waiting and inactive, together with its timer,
 * glow and sparks. The constructor fixes the countdown at 5 s plus 2 s of warning and writes the
 * static musician events into one list, so tests can check their order as well. Time moves through
 * the world's steps, and taps go through Stage.Tap at a world position. The later tests look at
 * the spark objects beside the timer's indicator.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TAV;
using static Enums;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class MusicianTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly Musician _bear;
    private readonly List<string> _events = new();

    public MusicianTests()
    {
        Stage.Sounds();
        Stage.Camera();
        _bear = Stage.Musician("Bear", CharacterType.bear, Instrument.drums, new Vector3(2, 0, 0),
            new MusicianTimerSettings { minTime = 5, maxTime = 5, warningTime = 2 });
        Musician.On_StartPlaying += i => _events.Add($"start {i}");
        Musician.On_StopPlaying += i => _events.Add($"stop {i}");
        Musician.On_TapOnMusicant += t => _events.Add($"tap {t}");
        // One frame runs before every test, so the musician is past its first update when the test
        // begins.
        _world.Step(1.0 / 60);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The click sound tells an accepted tap from an ignored one.
    /// </summary>
    private bool ClickPlaying => AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX);

    [Fact]
    public void PlaysFiveSecondsWarnsTwoAndThenWaitsForATap()
    {
        _bear.StartPlaying();
        // The steps add up to 4.9, 5.1, 6.9 and 7.1 s, one just before and one just after each
        // change at 5 s and 7 s.
        _world.Step(4.9);
        Assert.Equal(MusicianStatus.playing, _bear.status);
        _world.Step(0.2);
        Assert.Equal(MusicianStatus.warning, _bear.status);
        _world.Step(1.8);
        // A musician in its warning still counts as playing, so its stem has not stopped yet.
        Assert.True(_bear.IsPlaying());
        Assert.Equal(new[] { "start drums" }, _events);

        _world.Step(0.2);
        Assert.Equal(MusicianStatus.waiting, _bear.status);
        // Nobody taps in this test: running out raises the tap event by itself, and before the
        // stop event.
        Assert.Equal(new[] { "start drums", "tap bear", "stop drums" }, _events);
        Assert.True(_bear.timer!.alert!.ActiveSelf);
        Assert.False(_bear.timer.indicator!.ActiveSelf);
        Assert.Equal(1f, _bear.timer.GetFillValue());
    }

    [Fact]
    public void ATapDuringTheWarningKeepsItPlayingWithoutAGap()
    {
        _bear.StartPlaying();
        // 6 s lies inside the warning, which lasts from 5 s to 7 s.
        _world.Step(6);
        Assert.Equal(MusicianStatus.warning, _bear.status);

        Stage.Tap(_world, _bear.Transform.Position);
        Assert.Equal(MusicianStatus.playing, _bear.status);
        // By now 10.8 s have passed since the start. Had the old countdown gone on, the drums
        // would have stopped at 7 s.
        _world.Step(4.8);
        Assert.Equal(MusicianStatus.playing, _bear.status);
        Assert.DoesNotContain("stop drums", _events);
        // the new countdown runs its full five seconds from the tap
        _world.Step(0.4);
        Assert.Equal(MusicianStatus.warning, _bear.status);
    }

    [Fact]
    public void TheGlowThinsOutWithTheCountdownAndStopsAtTheEnd()
    {
        var glow = _bear.highlight!._highlightParticles[0]._paricle!;
        _bear.StartPlaying();
        Assert.True(glow.IsEmitting);
        _world.Step(2.5);
        // Half of the 5 s is gone, so the rate has fallen from 20 to about 10. The range allows
        // for whole frames.
        Assert.InRange(glow.RateOverTime, 9, 11);
        _bear.StopPlaying(true);
        Assert.False(glow.IsEmitting);
        _bear.StartPlaying();
        Assert.Equal(20, glow.RateOverTime);
    }

    [Theory]
    [InlineData(MusicianStatus.waiting, true)]
    [InlineData(MusicianStatus.warning, true)]
    [InlineData(MusicianStatus.playing, false)]
    [InlineData(MusicianStatus.inactive, false)]
    public void OnlyAWaitingOrWarningMusicianAnswersATap(MusicianStatus before, bool starts)
    {
        // The status is set directly, without running the timer, so each case tests the tap alone.
        _bear.status = before;
        Stage.Tap(_world, _bear.Transform.Position);
        Assert.Equal(starts, ClickPlaying);
        // The tap event comes before the start event, and an ignored tap raises neither.
        Assert.Equal(starts ? new[] { "tap bear", "start drums" } : Array.Empty<string>(), _events);
        Assert.Equal(starts ? MusicianStatus.playing : before, _bear.status);
    }

    [Fact]
    public void ATapBesideTheMusicianIsIgnored()
    {
        Stage.Tap(_world, _bear.Transform.Position + new Vector3(3, 0, 0));
        Assert.Empty(_events);
        Assert.Equal(MusicianStatus.waiting, _bear.status);
    }

    [Fact]
    public void TheWarningShakeSparksAtTheEightOutwardPoints()
    {
        _bear.StartPlaying();
        // Just past 5 s of playing and 2 s of warning, so the whole shake has run.
        _world.Step(7.1);
        Vector3[] sparks = Sparks().Select(s => s.Transform.LocalPosition).ToArray();
        Vector3 rest = _bear.timer!.startPos;
        const float d = 0.2f;
        Vector3[] outward =
        {
            new(rest.X + d, rest.Y, 0), new(rest.X + d, rest.Y + d, 0), new(rest.X, rest.Y + d, 0), new(rest.X + d, rest.Y - d, 0),
            new(rest.X - d, rest.Y, 0), new(rest.X - d, rest.Y - d, 0), new(rest.X, rest.Y - d, 0), new(rest.X - d, rest.Y + d, 0),
        };
        // Sparks lie at 2.5 times the shake point, measured from the parent's origin: a point at x
        // = 0.2 gives 0.5. The comparison covers order and number too, so a ninth spark would fail
        // it.
        Assert.Equal(outward.Select(p => 2.5f * p), sparks);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(14, true)]
    [InlineData(1, false)]
    [InlineData(15, false)]
    [InlineData(16, false)]
    [InlineData(18, false)]
    public void OnlyEvenWaypointsBelowSixteenSpark(int point, bool sparks)
    {
        // Even points from 0 to 14 give the eight sparks of one shake; 16 and 18 are even but past
        // the limit.
        _bear.timer!.OnWayPointChange(point);
        Assert.Equal(sparks ? 1 : 0, Sparks().Count());
    }

    [Fact]
    public void StoppingAWaitingMusicianForGoodStillBurstsItsTimer()
    {
        // With true the musician ends inactive and not waiting, so the tap at the end of the test
        // cannot wake it.
        _bear.StopPlaying(true);
        Assert.Equal(MusicianStatus.inactive, _bear.status);
        _world.Step(0.6);
        Assert.Equal(Vector3.Zero, _bear.timer!.Transform.LocalScale);
        Assert.True(AudioController.IsSoundPlaying("bubble", StreamGroup.FX));
        Assert.True(_bear.timer.explosion!.IsPlaying);
        Stage.Tap(_world, _bear.Transform.Position);
        Assert.Equal(MusicianStatus.inactive, _bear.status);
    }

    [Fact]
    public void ASparkGoesBackToItsPoolAndComesAgainAsAFreshPop()
    {
        var template = new SceneObject("Spark");
        template.SetActive(false);
        template.AddComponent<RectTransform>();
        // The alpha of 0.8 differs from full, so the test can tell that a reused spark gets the
        // template's own value back.
        template.AddComponent<Image>().Color = new Color(1, 1, 1, 0.8f);
        template.AddComponent<SparkEffect>();
        _bear.timer!.sparkTemplate = template;

        // The SparkEffect filter picks out sparks made from this template. Being a local function,
        // it searches again at each call.
        IEnumerable<SceneObject> Popping() => Sparks().Where(o => o.GetComponent<SparkEffect>() != null);
        _bear.timer.CreateSparks(new Vector3(1, 0, 0));
        SceneObject spark = Assert.Single(Popping());
        // 0.2 s falls in the middle of the fade; with the next 0.3 s the spark has had 0.5 s and
        // is switched off.
        _world.Step(0.2);
        Assert.InRange(spark.GetComponent<Image>()!.Color.A, 0.01f, 0.79f);
        _world.Step(0.3);
        Assert.False(spark.ActiveSelf);

        _bear.timer.CreateSparks(new Vector3(0, 1, 0));
        // The same object must return, which shows reuse. Its position, scale and alpha are then
        // checked, because the first pop left them changed: the scale, for one, grows from 0.4 to
        // 1.2.
        Assert.Same(spark, Assert.Single(Popping()));
        Assert.True(spark.ActiveSelf);
        Assert.Equal(new Vector3(0, 2.5f, 0), spark.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.4f, 0.4f, 1), spark.Transform.LocalScale);
        Assert.Equal(0.8f, spark.GetComponent<Image>()!.Color.A);
        _world.Step(0.5);
        Assert.False(spark.ActiveSelf);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1), spark.Transform.LocalScale);
    }

    /// <summary>
    /// Sparks are siblings of the indicator, so the search goes through its parent's children.
    /// Inactive ones that match the name are included, and the template is left out by reference,
    /// since its name begins with Spark as well.
    /// </summary>
    private IEnumerable<SceneObject> Sparks() =>
        _bear.timer!.indicator!.Transform.Parent!.Children.Select(c => c.SceneObject)
            .Where(o => o.Name.StartsWith("Spark", StringComparison.Ordinal) && o != _bear.timer.sparkTemplate);
}

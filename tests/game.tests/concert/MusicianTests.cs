using System.Numerics;
using Engine;
using TAV;
using static Enums;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class MusicianTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly Musician bear;
    private readonly List<string> events = new();

    public MusicianTests()
    {
        Stage.Sounds();
        Stage.Camera();
        bear = Stage.Musician("Bear", CharacterType.bear, Instrument.drums, new Vector3(2, 0, 0),
            new MusicianTimerSettings { minTime = 5, maxTime = 5, warningTime = 2 });
        Musician.On_StartPlaying += i => events.Add($"start {i}");
        Musician.On_StopPlaying += i => events.Add($"stop {i}");
        Musician.On_TapOnMusicant += t => events.Add($"tap {t}");
        world.Step(1.0 / 60);
    }

    public void Dispose() => world.Dispose();

    private bool ClickPlaying => AudioController.IsSoundPlaying("Button - Click", StreamGroup.FX);

    [Fact]
    public void PlaysFiveSecondsWarnsTwoAndThenWaitsForATap()
    {
        bear.StartPlaying();
        world.Step(4.9);
        Assert.Equal(MusicianStatus.playing, bear.status);
        world.Step(0.2);
        Assert.Equal(MusicianStatus.warning, bear.status);
        world.Step(1.8);
        Assert.True(bear.IsPlaying());
        Assert.Equal(new[] { "start drums" }, events);

        world.Step(0.2);
        Assert.Equal(MusicianStatus.waiting, bear.status);
        Assert.Equal(new[] { "start drums", "tap bear", "stop drums" }, events);
        Assert.True(bear.timer!.alert!.ActiveSelf);
        Assert.False(bear.timer.indicator!.ActiveSelf);
        Assert.Equal(1f, bear.timer.GetFillValue());
    }

    [Fact]
    public void ATapDuringTheWarningKeepsItPlayingWithoutAGap()
    {
        bear.StartPlaying();
        world.Step(6);
        Assert.Equal(MusicianStatus.warning, bear.status);

        Stage.Tap(world, bear.Transform.Position);
        Assert.Equal(MusicianStatus.playing, bear.status);
        world.Step(4.8);
        Assert.Equal(MusicianStatus.playing, bear.status);
        Assert.DoesNotContain("stop drums", events);
        // the new countdown runs its full five seconds from the tap
        world.Step(0.4);
        Assert.Equal(MusicianStatus.warning, bear.status);
    }

    [Fact]
    public void TheGlowThinsOutWithTheCountdownAndStopsAtTheEnd()
    {
        var glow = bear.highlight!._highlightParticles[0]._paricle!;
        bear.StartPlaying();
        Assert.True(glow.IsEmitting);
        world.Step(2.5);
        Assert.InRange(glow.RateOverTime, 9, 11);
        bear.StopPlaying(true);
        Assert.False(glow.IsEmitting);
        bear.StartPlaying();
        Assert.Equal(20, glow.RateOverTime);
    }

    [Theory]
    [InlineData(MusicianStatus.waiting, true)]
    [InlineData(MusicianStatus.warning, true)]
    [InlineData(MusicianStatus.playing, false)]
    [InlineData(MusicianStatus.inactive, false)]
    public void OnlyAWaitingOrWarningMusicianAnswersATap(MusicianStatus before, bool starts)
    {
        bear.status = before;
        Stage.Tap(world, bear.Transform.Position);
        Assert.Equal(starts, ClickPlaying);
        Assert.Equal(starts ? new[] { "tap bear", "start drums" } : Array.Empty<string>(), events);
        Assert.Equal(starts ? MusicianStatus.playing : before, bear.status);
    }

    [Fact]
    public void ATapBesideTheMusicianIsIgnored()
    {
        Stage.Tap(world, bear.Transform.Position + new Vector3(3, 0, 0));
        Assert.Empty(events);
        Assert.Equal(MusicianStatus.waiting, bear.status);
    }

    [Fact]
    public void TheWarningShakeSparksAtTheEightOutwardPoints()
    {
        bear.StartPlaying();
        world.Step(7.1);
        Vector3[] sparks = Sparks().Select(s => s.Transform.LocalPosition).ToArray();
        Vector3 rest = bear.timer!.startPos;
        const float d = 0.2f;
        Vector3[] outward =
        {
            new(rest.X + d, rest.Y, 0), new(rest.X + d, rest.Y + d, 0), new(rest.X, rest.Y + d, 0), new(rest.X + d, rest.Y - d, 0),
            new(rest.X - d, rest.Y, 0), new(rest.X - d, rest.Y - d, 0), new(rest.X, rest.Y - d, 0), new(rest.X - d, rest.Y + d, 0),
        };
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
        bear.timer!.OnWayPointChange(point);
        Assert.Equal(sparks ? 1 : 0, Sparks().Count());
    }

    [Fact]
    public void StoppingAWaitingMusicianForGoodStillBurstsItsTimer()
    {
        bear.StopPlaying(true);
        Assert.Equal(MusicianStatus.inactive, bear.status);
        world.Step(0.6);
        Assert.Equal(Vector3.Zero, bear.timer!.Transform.LocalScale);
        Assert.True(AudioController.IsSoundPlaying("bubble", StreamGroup.FX));
        Assert.True(bear.timer.explosion!.IsPlaying);
        Stage.Tap(world, bear.Transform.Position);
        Assert.Equal(MusicianStatus.inactive, bear.status);
    }

    private IEnumerable<SceneObject> Sparks() =>
        bear.timer!.indicator!.Transform.Parent!.Children.Select(c => c.SceneObject)
            .Where(o => o.Name.StartsWith("Spark", StringComparison.Ordinal) && o != bear.timer.sparkTemplate);
}

using Engine;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class ConcertCrowdSystemTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly ConcertCrowdSystem crowd;
    private readonly List<string> events = new();

    public ConcertCrowdSystemTests()
    {
        Stage.Sounds();
        crowd = new SceneObject("Crowd").AddComponent<ConcertCrowdSystem>();
        crowd.excitingTime = 3;
        crowd.boringTime = 2;
        crowd.boringToLoseTime = 10;
        crowd.On_CrowdExcited += () => events.Add("excited");
        crowd.On_CrowdNormalized += () => events.Add("normal");
        crowd.On_CrowdBoredToLose += () => events.Add("lost");
    }

    public void Dispose() => world.Dispose();

    private void Hold(int count, double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            crowd.CrowdControl(count);
            world.Step(1.0 / 60);
        }
    }

    [Fact]
    public void AShortFullBandNeverExcitesButNormalizes()
    {
        Hold(4, 2.5);
        Hold(3, 5);
        Assert.Equal(new[] { "normal" }, events);
    }

    [Fact]
    public void AFullBandExcitesAfterTheDelay()
    {
        Hold(4, 3.1);
        Assert.Equal(new[] { "excited" }, events);
    }

    [Fact]
    public void BoredLongEnoughLosesOnceAndAPlayerInTimeSavesIt()
    {
        Hold(0, 9.5);
        Hold(1, 1);
        Assert.DoesNotContain("lost", events);

        Hold(0, 12);
        Assert.Single(events, e => e == "lost");
    }

    [Fact]
    public void TheEndsCheerGoesOnWithoutAGapAndEndsWithTheCrowd()
    {
        Hold(4, 3.5);
        Assert.True(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));

        // the end of a concert releases the effects: the crowd cheers on, quietly, without a gap
        crowd.StopBoaring();
        crowd.MuffleExciting();
        crowd.Applaud();
        Hold(4, 0.1);
        Assert.True(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));

        SceneObject.Destroy(crowd.SceneObject);
        world.Step(0.5);
        Assert.False(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));
        world.Step(3);
        Assert.False(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));
    }
}

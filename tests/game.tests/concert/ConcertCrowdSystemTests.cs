/*
 * Checks how the crowd's mood and its cheering follow the number of players. The constructor
 * shortens the three time limits and writes the crowd's events into a list, which the tests read
 * after feeding in player counts through Hold. The cheer test asks the audio controller instead,
 * since what it checks is the sound.
 */
using Engine;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class ConcertCrowdSystemTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ConcertCrowdSystem _crowd;
    private readonly List<string> _events = new();

    public ConcertCrowdSystemTests()
    {
        Stage.Sounds();
        _crowd = new SceneObject("Crowd").AddComponent<ConcertCrowdSystem>();
        _crowd.excitingTime = 3;
        _crowd.boringTime = 2;
        _crowd.boringToLoseTime = 10;
        _crowd.On_CrowdExcited += () => _events.Add("excited");
        _crowd.On_CrowdNormalized += () => _events.Add("normal");
        _crowd.On_CrowdBoredToLose += () => _events.Add("lost");
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Reports the count before each frame of a sixtieth, so Hold(4, 3.1) makes about 186 calls and
    /// the crowd hears of the band in every frame.
    /// </summary>
    private void Hold(int count, double seconds)
    {
        for (double t = 0; t < seconds; t += 1.0 / 60)
        {
            _crowd.CrowdControl(count);
            _world.Step(1.0 / 60);
        }
    }

    [Fact]
    public void AShortFullBandNeverExcitesButNormalizes()
    {
        Hold(4, 2.5);
        Hold(3, 5);
        Assert.Equal(new[] { "normal" }, _events);
    }

    [Fact]
    public void AFullBandExcitesAfterTheDelay()
    {
        Hold(4, 3.1);
        Assert.Equal(new[] { "excited" }, _events);
    }

    [Fact]
    public void BoredLongEnoughLosesOnceAndAPlayerInTimeSavesIt()
    {
        // 9.5 s stays under the 10 s limit. The later 12 s passes it, and Assert.Single fails if
        // the loss repeats in the remaining frames.
        Hold(0, 9.5);
        Hold(1, 1);
        Assert.DoesNotContain("lost", _events);

        Hold(0, 12);
        Assert.Single(_events, e => e == "lost");
    }

    [Fact]
    public void TheEndsCheerGoesOnWithoutAGapAndEndsWithTheCrowd()
    {
        Hold(4, 3.5);
        Assert.True(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));

        // the end of a concert releases the effects: the crowd cheers on, quietly, without a gap
        _crowd.StopBoaring();
        _crowd.MuffleExciting();
        _crowd.Applaud();
        Hold(4, 0.1);
        Assert.True(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));

        SceneObject.Destroy(_crowd.SceneObject);
        _world.Step(0.5);
        Assert.False(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));
        // The second look, 3.5 s after the destruction, catches a cheer that would start again
        // late.
        _world.Step(3);
        Assert.False(TAV.AudioController.IsSoundPlaying("exciting", TAV.StreamGroup.FX));
    }
}

using Engine;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class ConcertLikeSystemTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly ConcertLikeSystem likes;
    private int likeCount;

    public ConcertLikeSystemTests()
    {
        GameController.currentCity = new City { cityIndex = 0 };
        likes = new SceneObject("Likes").AddComponent<ConcertLikeSystem>();
        likes.defaultLPM = 60;
        likes.deltaLPM = 10;
        likes.On_LikeGenerated += () => likeCount++;
        likes.SetupSystem();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(4, false, 1.2)]
    [InlineData(4, true, 0.6)]
    [InlineData(1, false, 4.8)]
    [InlineData(0, false, 0)]
    public void IntervalFollowsPlayersAndExcitementAtFirstVisit(int players, bool excited, double interval)
    {
        Assert.Equal(50, likes.actualLPM);
        likes.likeMultiplier = players;
        likes.doubleLikes = excited;
        Assert.Equal(interval, likes.GetLikeGenerationInterval(), 3);
    }

    [Fact]
    public void AFullBandNormalCrowdGivesTheRatePerMinute()
    {
        likes.likeMultiplier = 4;
        world.Step(60.01);
        // Frames are whole sixtieths, so a like may come one frame after its exact time.
        Assert.InRange(likeCount, 49, 50);
    }

    [Fact]
    public void TheTimerPausesWhileNobodyPlaysAndKeepsWhatItHad()
    {
        likes.likeMultiplier = 4;
        world.Step(1.0);
        Assert.Equal(0, likeCount);
        likes.likeMultiplier = 0;
        world.Step(10);
        Assert.Equal(0, likeCount);
        likes.likeMultiplier = 4;
        world.Step(0.25);
        Assert.Equal(1, likeCount);
    }
}

using System.Numerics;
using Engine;
using Engine.Pools;
using Engine.Rendering;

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

    [Fact]
    public void AShownLikeRisesFadesAndGoesBackToItsPool()
    {
        var template = new SceneObject("Like");
        template.AddComponent<SpriteRenderer>();
        template.SetActive(false);
        ObjectPools.Register("Likes", template);
        likes.likePoolName = "Likes";
        likes.likeLifetime = 2;
        likes.spawnBoxCenter = new Vector2(1, 2);
        likes.spawnBoxSize = new Vector2(4, 2);

        likes.GenerateLike();
        SceneObject like = SceneObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.SceneObject != template).SceneObject;
        Vector3 start = like.Transform.Position;
        Assert.Equal(1, likeCount);
        Assert.InRange(start.X, -1, 3);
        Assert.InRange(start.Y, 1, 3);

        world.Step(1.0);
        Assert.Equal(0.7f, like.GetComponent<SpriteRenderer>()!.Color.A, 2);
        world.Step(1.05);
        Assert.False(like.ActiveSelf);
        Assert.Equal(0f, like.GetComponent<SpriteRenderer>()!.Color.A, 2);
        Assert.Equal(start.Y + 1.5f, like.Transform.Position.Y, 3);
    }
}

/*
 * Checks how fast the crowd's likes come and how one like lives on screen. The constructor sets
 * the city and the rates before SetupSystem, and counts likes through On_LikeGenerated. The timing
 * tests let the world step and compare counts, while the last test calls GenerateLike itself and
 * follows the pooled object.
 */
using System.Numerics;
using Engine;
using Engine.Pools;
using Engine.Rendering;

namespace Game.Tests.Concert;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because currentCity is
/// static.
/// </summary>
[Collection("GameStatics")]
public sealed class ConcertLikeSystemTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ConcertLikeSystem _likes;
    private int _likeCount;

    public ConcertLikeSystemTests()
    {
        GameController.currentCity = new City { cityIndex = 0 };
        _likes = new SceneObject("Likes").AddComponent<ConcertLikeSystem>();
        _likes.defaultLPM = 60;
        _likes.deltaLPM = 10;
        _likes.On_LikeGenerated += () => _likeCount++;
        _likes.SetupSystem();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(4, false, 1.2)]
    [InlineData(4, true, 0.6)]
    [InlineData(1, false, 4.8)]
    [InlineData(0, false, 0)]
    public void IntervalFollowsPlayersAndExcitementAtFirstVisit(int players, bool excited, double interval)
    {
        // At 50 likes per minute a full band of four gives 60 / 50 = 1.2 s. Excitement halves that
        // to 0.6 s, one player stretches it to 1.2 * 4 = 4.8 s, and nobody gives 0.
        Assert.Equal(50, _likes.actualLPM);
        _likes.likeMultiplier = players;
        _likes.doubleLikes = excited;
        Assert.Equal(interval, _likes.GetLikeGenerationInterval(), 3);
    }

    [Fact]
    public void AFullBandNormalCrowdGivesTheRatePerMinute()
    {
        _likes.likeMultiplier = 4;
        _world.Step(60.01);
        // Frames are whole sixtieths, so a like may come one frame after its exact time.
        Assert.InRange(_likeCount, 49, 50);
    }

    [Fact]
    public void TheTimerPausesWhileNobodyPlaysAndKeepsWhatItHad()
    {
        _likes.likeMultiplier = 4;
        _world.Step(1.0);
        Assert.Equal(0, _likeCount);
        _likes.likeMultiplier = 0;
        _world.Step(10);
        Assert.Equal(0, _likeCount);
        _likes.likeMultiplier = 4;
        // 1.0 s was already on the timer, so 0.25 s more reaches 1.25 s and passes the 1.2 s
        // interval. A timer reset by the pause would give no like here.
        _world.Step(0.25);
        Assert.Equal(1, _likeCount);
    }

    [Fact]
    public void AShownLikeRisesFadesAndGoesBackToItsPool()
    {
        var template = new SceneObject("Like");
        template.AddComponent<SpriteRenderer>();
        template.SetActive(false);
        ObjectPools.Register("Likes", template);
        _likes.likePoolName = "Likes";
        _likes.likeLifetime = 2;
        _likes.spawnBoxCenter = new Vector2(1, 2);
        _likes.spawnBoxSize = new Vector2(4, 2);

        _likes.GenerateLike();
        // The template has a SpriteRenderer too, so it is left out before Single.
        SceneObject like = SceneObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.SceneObject != template).SceneObject;
        Vector3 start = like.Transform.Position;
        Assert.Equal(1, _likeCount);
        // The box reaches half its size from the centre: 1 ± 2 across and 2 ± 1 up.
        Assert.InRange(start.X, -1, 3);
        Assert.InRange(start.Y, 1, 3);

        _world.Step(1.0);
        Assert.Equal(0.7f, like.GetComponent<SpriteRenderer>()!.Color.A, 2);
        // 2.05 s in all, just past the lifetime of 2 s.
        _world.Step(1.05);
        Assert.False(like.ActiveSelf);
        Assert.Equal(0f, like.GetComponent<SpriteRenderer>()!.Color.A, 2);
        Assert.Equal(start.Y + 1.5f, like.Transform.Position.Y, 3);
    }
}

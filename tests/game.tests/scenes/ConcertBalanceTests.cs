/*
 * Plays whole concerts with a simulated child and checks the stars earned against the balance
 * table. Play prepares the save and the city, loads the Concert scene and runs frames until stars
 * appear. The theory then compares the stars and whether the concert stopped before its time.
 */
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class ConcertBalanceTests
{
    private readonly ITestOutputHelper _output;

    public ConcertBalanceTests(ITestOutputHelper output) => this._output = output;

    /// <summary>
    /// The saved visit count changes the outcome: in city 1 a full band earns 4 stars at the first
    /// concert, but 5 with a count of 2.
    /// </summary>
    [Theory]
    // city, musicians kept playing, saved visit count (-1: the first concert there), expected stars, ends before its time
    [InlineData(0, 4, -1, 5, false)]
    [InlineData(0, 2, -1, 3, false)]
    [InlineData(0, 0, -1, 1, true)]
    [InlineData(1, 4, -1, 4, false)]
    [InlineData(1, 2, -1, 3, false)]
    [InlineData(1, 4, 2, 5, false)]
    [InlineData(2, 4, -1, 4, false)]
    [InlineData(2, 2, -1, 3, false)]
    [InlineData(2, 4, 3, 5, false)]
    [InlineData(3, 4, -1, 4, false)]
    [InlineData(3, 2, -1, 3, false)]
    [InlineData(3, 4, 4, 5, false)]
    public void AChildWhoKeepsTheBandGoingEarnsTheStarsOfTheBalance(int city, int kept, int visitCount, int stars, bool endsEarly)
    {
        var result = Play(city, kept, visitCount);
        Assert.Equal(stars, result.Stars);
        Assert.Equal(endsEarly, result.EndedAt < result.Duration - 0.5);
    }

    private (int Stars, int Score, double EndedAt, double Duration) Play(int city, int kept, int visitCount)
    {
        using var run = new GameWorld();
        GameScenes.Register(run.Host.World.Scenes);
        // City and visit count must be set before the scene is loaded, so that the concert starts
        // with them.
        SaveManager.SetVisitCount(city, visitCount);
        Assert.True(ConcertEntry.SetCity(city));
        run.Host.World.Scenes.LoadAsync("Concert");
        run.Host.RunFrames(4);
        var concert = SceneObject.FindObjectOfType<ConcertController>()!;
        // The order decides who is kept: kept = 2 means kuvi and bear.
        Musician[] order = { concert.kuvi!, concert.bear!, concert.rabbit!, concert.wolves! };
        var child = new SimulatedChild(order.Take(kept), reaction: 1.0);
        double start = run.Host.World.Time.TimeSinceStartAsDouble, endedAt = -1;
        var score = concert.scoreSystem!;
        // Zero stars means no result yet; the limit of 200 simulated seconds keeps a concert that
        // never scores from looping forever.
        while (score.earnedStars == 0 && run.Host.World.Time.TimeSinceStartAsDouble - start < 200)
        {
            double now = run.Host.World.Time.TimeSinceStartAsDouble - start;
            if (!concert.concertEnded) child.Look(now);
            else if (endedAt < 0) endedAt = now;
            run.Host.RunFrames(1);
        }
        _output.WriteLine($"city {city}, {kept} kept, visit count {visitCount}: {score.score} likes, {score.earnedStars} stars, ended at {endedAt:0.0} of {concert.concertDuration} s, {child.Taps} taps");
        return (score.earnedStars, score.score, endedAt, concert.concertDuration);
    }
}

using System.Diagnostics;
using System.Text.Json;
using Xunit.Abstractions;

namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class JourneyBalanceTests
{
    private const int MaxConcertsPerCity = 10;

    private readonly ITestOutputHelper _output;

    public JourneyBalanceTests(ITestOutputHelper output) => this._output = output;

    [Fact]
    public void AChildWhoPlaysWellFillsTheHeartInTwentyToThirtyMinutesAndASlowChildStillFillsIt()
    {
        // reaction, host seed, minutes to the full heart
        (double Reaction, int Seed, double MinMinutes, double MaxMinutes)[] children =
        {
            (1.0, 1, 20, 30),
            (1.0, 2, 20, 30),
            (1.0, 3, 20, 30),
            (2.5, 1, 20, 45),
        };
        var watch = Stopwatch.StartNew();
        // Each walk in a load context of its own, so they go side by side.
        JourneyWalk[] walks = children.AsParallel().AsOrdered()
            .Select(c => IsolatedRun.Invoke(typeof(JourneyChild), nameof(JourneyChild.Walk), c.Reaction, c.Seed, MaxConcertsPerCity * 4))
            .Select(json => JsonSerializer.Deserialize<JourneyWalk>(json)!)
            .ToArray();
        _output.WriteLine($"{walks.Length} walks in {watch.Elapsed.TotalSeconds:0.0} s of wall time");

        for (int i = 0; i < children.Length; i++)
        {
            var (reaction, seed, min, max) = children[i];
            JourneyWalk walk = walks[i];
            int[] perCity = Enumerable.Range(0, 4).Select(c => walk.Concerts.Count(k => k.City == c)).ToArray();
            string likes = string.Join(" ", walk.Concerts.Select(k => $"{k.Likes}:{k.Stars}"));
            _output.WriteLine(FormattableString.Invariant(
                $"reaction {reaction} s, seed {seed}: {walk.Seconds / 60:0.0} min ({walk.ConcertSeconds / 60:0.0} in concerts), concerts per city {string.Join("/", perCity)}, likes:stars {likes}"));

            Assert.True(walk.Seconds > 0, $"reaction {reaction}, seed {seed}: the heart was not full after {walk.Concerts.Length} concerts");
            Assert.InRange(walk.Seconds / 60, min, max);
            // The cities in their order, each replayed until its five stars and opened by the result before it.
            Assert.Equal(walk.Concerts.Select(k => k.City).Order(), walk.Concerts.Select(k => k.City));
            Assert.All(perCity, n => Assert.InRange(n, 1, MaxConcertsPerCity));
            Assert.All(walk.Concerts.GroupBy(k => k.City), city => Assert.Equal(5, city.Last().Stars));
        }
        // The first city teaches: five stars at once for a child with a second's reaction.
        Assert.All(walks.Where((_, i) => children[i].Reaction <= 1), walk => Assert.Equal(1, walk.Concerts.Count(k => k.City == 0)));
    }
}

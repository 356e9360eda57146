/*
 * Checks which city the play button picks from the saved stars, and how a city is selected by its
 * index. The stars and the current city live in game statics, so each case runs in a fresh
 * GameWorld that is disposed afterwards.
 */
namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class ConcertEntryTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    // saved stars of the four cities (-1 closed), the city the play button picks
    [InlineData(new[] { 0, -1, -1, -1 }, 0)]
    [InlineData(new[] { 5, 0, -1, -1 }, 1)]
    [InlineData(new[] { 5, 5, 3, 0 }, 2)]
    [InlineData(new[] { 5, 5, 5, 5 }, 0)]
    [InlineData(new[] { 2, 5, -1, -1 }, 0)]
    public void PlayPicksTheFirstOpenCityWithoutFiveStars(int[] stars, int expected)
    {
        for (int city = 0; city < stars.Length; city++) SaveManager.SetErnedStars(city, stars[city]);
        Assert.Equal(expected, ConcertEntry.FirstCityToPlay());
    }

    [Fact]
    public void ACityIsChosenWithItsRecordAndAnUnknownOneIsRefused()
    {
        Assert.True(ConcertEntry.SetCity(3));
        Assert.Equal("Mykolayiv", GameController.currentCity?.trackName);
        // A refused index returns false and leaves the earlier choice alone: city 3 is still
        // current.
        Assert.False(ConcertEntry.SetCity(7));
        Assert.Equal(3, GameController.currentCity?.cityIndex);
    }
}

/*
 * Checks the two ends of a concert's score: turning points into stars, and writing accepted stars
 * into the saved progress. Both work on GameController.currentCity, so each test sets it before
 * calling the score system.
 */
using Engine;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class ConcertScoreSystemTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly ConcertScoreSystem _score;

    public ConcertScoreSystemTests()
    {
        _score = new SceneObject("Score").AddComponent<ConcertScoreSystem>();
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 2)]
    [InlineData(39, 4)]
    [InlineData(40, 5)]
    public void StarsComeFromTheCityThresholds(int points, int stars)
    {
        // A threshold counts as reached when it is met exactly: 39 points give four stars and 40
        // give five. One star needs no points.
        GameController.currentCity = new City { twoStars = 10, threeStars = 20, fourStars = 30, fiveStars = 40 };
        _score.score = points;
        Assert.Equal(stars, _score.CalculateStars());
    }

    [Theory]
    // city, stars saved before, stars earned, stars after, next city after (-2: no next city to check)
    [InlineData(0, 0, 1, 1, 0)]
    [InlineData(3, -1, 4, 4, -2)]
    [InlineData(1, 5, 3, 5, 0)]
    public void AnAcceptedResultKeepsTheBestCountsTheVisitAndOpensTheNextCity(int city, int before, int earned, int after, int next)
    {
        GameController.currentCity = new City { cityIndex = city };
        SaveManager.SetErnedStars(city, before);
        // Read beforehand, so the check holds for any number of visits already saved.
        int visits = SaveManager.GetVisitCount(city);

        _score.SaveProgress(earned);

        Assert.Equal(after, SaveManager.GetErnedStars(city));
        Assert.Equal(visits + 1, SaveManager.GetVisitCount(city));
        // Opening turns a city's -1 into 0. For city 3 the test instead looks at cities 0 to 2,
        // which must keep 0, -1 and -1.
        if (next != -2) Assert.Equal(next, SaveManager.GetErnedStars(city + 1));
        else Assert.Equal(new[] { 0, -1, -1 }, new[] { SaveManager.GetErnedStars(0), SaveManager.GetErnedStars(1), SaveManager.GetErnedStars(2) });
    }
}

namespace Game.Tests.SceneBuilders;

[Collection("GameStatics")]
public sealed class ConcertEntryTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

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
        Assert.False(ConcertEntry.SetCity(7));
        Assert.Equal(3, GameController.currentCity?.cityIndex);
    }

    [Fact]
    public void NobodyGoesOnStageWithoutAnInstrument()
    {
        SaveManager.SetInstrumentId((int)Enums.CharacterType.bear, 6);
        ConcertEntry.SetCity(0);
        ConcertEntry.PrepareCurrentCity();
        Assert.Equal(6, SaveManager.GetInstrumentId((int)Enums.CharacterType.bear));
        foreach (var type in new[] { Enums.CharacterType.kuvi, Enums.CharacterType.rabbit, Enums.CharacterType.wolf1, Enums.CharacterType.wolf2 })
            Assert.Equal(0, SaveManager.GetInstrumentId((int)type));
    }

    [Fact]
    public void PlayGoesOnStageEvenWhenTheInstrumentsCannotBeSaved()
    {
        TAV.SceneManagement.SceneLoaderBase.ResetStatics();
        world.Host.World.Scenes.Register("Concert", _ => { });
        Directory.CreateDirectory(Path.Combine(SaveManager.GetPath(), "inside"));

        ConcertEntry.Play(0);
        world.Step(1.0 / 60);

        Assert.Equal("Concert", TAV.SceneManagement.SceneLoaderBase.GetTargetSceneName());
        Assert.Equal(0, SaveManager.GetInstrumentId((int)Enums.CharacterType.kuvi));
        Assert.Single(world.Log.Messages, m => m.Contains("could not be written"));
        TAV.SceneManagement.SceneLoaderBase.ResetStatics();
    }
}

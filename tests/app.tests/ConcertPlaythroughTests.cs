using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>The whole slice from the command line: menu, map, the band dressed in the hub's store, a concert tapped by name,
/// the result, the chest, back to the map.</summary>
[Collection(ConsoleCollection.Name)]
public class ConcertPlaythroughTests : IDisposable
{
    // The game keeps its progress in statics for the process; each run here starts like a fresh launch.
    private readonly GameRun _run = new("concert-e2e");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void APlayedConcertSavesItsStarsItsVisitAndOpensTheNextCity()
    {
        var script = new StringBuilder();
        JourneyScript.ToFirstConcert(script);
        JourneyScript.PlayToFiveStarsAndBack(script, JourneyScript.Cities[0].FirstConcertSeconds);
        // Back on the map, the next city is open.
        script.AppendLine("wait-object New-York 10");
        script.AppendLine("quit");
        _run.Replay(script);

        using var save = JsonDocument.Parse(File.ReadAllText(_run.File("Save.json")));
        var cities = save.RootElement.GetProperty("cities");
        Assert.Equal(5, cities[0].GetProperty("ernedStars").GetInt32());
        Assert.Equal(0, cities[0].GetProperty("visitCount").GetInt32());
        Assert.Equal(0, cities[1].GetProperty("ernedStars").GetInt32());
        Assert.Equal(-1, cities[2].GetProperty("ernedStars").GetInt32());
        int items = save.RootElement.GetProperty("purchases").EnumerateObject().Sum(list => list.Value.GetArrayLength());
        Assert.Equal(DefaultItems + 1, items);
    }

    [Theory]
    [InlineData("--city", "4")]
    [InlineData("--city", "east")]
    public void AnUnknownCityIsRefused(string option, string value) =>
        Assert.Equal(2, Program.Main(["--headless", "--scene", "Concert", option, value, "--frames", "5", "--data-dir", _run.Dir]));

    [Fact]
    public void TheConcertOfAGivenCityStartsFromTheCommandLine()
    {
        Assert.Equal(0, Program.Main(["--headless", "--scene", "Concert", "--city", "2", "--frames", "30", "--data-dir", _run.Dir]));
        Assert.Equal("London", GameController.currentCity?.trackName);
    }

    // Items a fresh install owns: 5 bodies, 1 second body, 15 hats, 3 accessories, 1 bracelet, 3 instruments.
    private const int DefaultItems = 28;
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace App.Tests;

/// <summary>The whole game from the command line, as a child plays it: the four cities to five stars each, the heart filled,
/// the final video and back to the map.</summary>
[Collection(ConsoleCollection.Name)]
public class JourneyTests : IDisposable
{
    private readonly GameRun _run = new("journey");

    // Items a fresh install owns: 5 bodies, 1 second body, 15 hats, 3 accessories, 1 bracelet, 3 instruments.
    private const int DefaultItems = 28;

    public void Dispose() => _run.Dispose();

    [Fact]
    public void FromAFreshInstallTheFourCitiesToFiveStarsFillTheHeartAndThePlayerIsBackOnTheMapAfterTheFinalVideo()
    {
        var script = new StringBuilder();
        JourneyScript.ToMap(script);
        for (int city = 0; city < JourneyScript.Cities.Length; city++)
        {
            var (name, seconds) = JourneyScript.Cities[city];
            JourneyScript.EnterCity(script, name);
            if (city == 0) JourneyScript.Dress(script);
            JourneyScript.ToConcert(script);
            JourneyScript.PlayToFiveStarsAndBack(script, seconds);
        }
        FinalVideoAndBack(script);

        JsonElement map = Run(script);

        using var save = Save();
        var cities = save.RootElement.GetProperty("cities").EnumerateArray().ToArray();
        Assert.All(cities, c => Assert.Equal(5, c.GetProperty("ernedStars").GetInt32()));
        Assert.All(cities, c => Assert.Equal(0, c.GetProperty("visitCount").GetInt32()));
        Assert.Equal(DefaultItems + 4, Items(save));
        AssertFullHeartAndTouch(map);
    }

    [Fact]
    public void WithNineteenStarsOneMoreStarFillsTheHeart()
    {
        File.WriteAllText(_run.File("Save.json"), NineteenStars());
        File.WriteAllText(_run.File("prefs.json"), """{ "ints": { "PreviusStarsCound": 19 } }""");
        var script = new StringBuilder();
        JourneyScript.ToMap(script);
        JourneyScript.EnterCity(script, "Mykolayiv");
        JourneyScript.ToConcert(script);
        // After the first city every concert of a city is as long as its first.
        JourneyScript.PlayToFiveStarsAndBack(script, JourneyScript.Cities[3].FirstConcertSeconds);
        FinalVideoAndBack(script);

        JsonElement map = Run(script);

        using var save = Save();
        var mykolayiv = save.RootElement.GetProperty("cities")[3];
        Assert.Equal(5, mykolayiv.GetProperty("ernedStars").GetInt32());
        Assert.Equal(1, mykolayiv.GetProperty("visitCount").GetInt32());
        AssertFullHeartAndTouch(map);
    }

    // The final video plays by itself once the full heart has had its line, and leads back to the map.
    private void FinalVideoAndBack(StringBuilder script)
    {
        script.AppendLine("wait-scene VideoPlayer 30");
        script.AppendLine("wait-scene Map 60");
        script.AppendLine("+1 dump " + _run.File("map.json"));
        script.AppendLine("quit");
    }

    private JsonElement Run(StringBuilder script)
    {
        _run.Replay(script);
        using var dump = JsonDocument.Parse(File.ReadAllText(_run.File("map.json")));
        return dump.RootElement.Clone();
    }

    // Back on the map after the video: all twelve heart stars, and the map takes taps again.
    private static void AssertFullHeartAndTouch(JsonElement map)
    {
        Assert.Equal("Map", map.GetProperty("activeScene").GetString());
        Assert.True(map.GetProperty("touchEnabled").GetBoolean());
        var objects = map.GetProperty("scenes").EnumerateArray().First(s => s.GetProperty("name").GetString() == "Map")
            .GetProperty("objects").EnumerateArray().ToArray();
        int lit = objects.Count(o => o.GetProperty("name").GetString()!.StartsWith("Heart Star ") && o.GetProperty("active").GetBoolean());
        Assert.Equal(12, lit);
        Assert.True(objects.Single(o => o.GetProperty("name").GetString() == "Heart").GetProperty("tappable").GetBoolean());
    }

    private JsonDocument Save() => JsonDocument.Parse(File.ReadAllText(_run.File("Save.json")));

    private static int Items(JsonDocument save) =>
        save.RootElement.GetProperty("purchases").EnumerateObject().Sum(list => list.Value.GetArrayLength());

    /// <summary>A player who has five stars in three cities and four in Mykolayiv, each visited once, the band dressed.</summary>
    private static string NineteenStars()
    {
        string[] names = { "Vegas", "New-York", "London", "Mykolayiv" };
        int[] stars = { 5, 5, 5, 4 };
        var cities = new JsonArray();
        for (int i = 0; i < 4; i++) cities.Add(new JsonObject { ["name"] = names[i], ["ernedStars"] = stars[i], ["visitCount"] = 0 });
        var characters = new JsonArray();
        string[] band = { "kuvi", "bear", "rabbit", "wolf1", "wolf2" };
        int[] instruments = { 0, 3, 6, 0, 0 };
        for (int i = 0; i < band.Length; i++)
            characters.Add(new JsonObject
            {
                ["name"] = band[i], ["hatId"] = -1, ["accessoryId"] = -1, ["bodyId"] = -1, ["braceletId"] = -1,
                ["instrumentId"] = instruments[i], ["body2Id"] = -1, ["skinId"] = i == 1 ? 1 : -1, ["active"] = 1,
            });
        static JsonArray Ids(params int[] ids) => new(ids.Select(id => (JsonNode)id).ToArray());
        var root = new JsonObject
        {
            ["cityIndex"] = 0,
            ["cities"] = cities,
            ["characters"] = characters,
            ["purchases"] = new JsonObject
            {
                ["bodyItems"] = Ids(0, 1, 8, 9, 10, 2, 3), ["body2Items"] = Ids(0), ["hatsItems"] = Ids(0, 1, 2, 3, 18, 19, 20, 21, 51, 52, 53, 32, 31, 30, 38, 4),
                ["accessoryItems"] = Ids(0, 1, 2), ["brasletsItems"] = Ids(0), ["instrumentItems"] = Ids(0, 3, 6),
            },
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }
}

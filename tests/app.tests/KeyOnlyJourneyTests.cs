using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>The whole journey with the keyboard and a gamepad only, as a child without a mouse plays it: every screen
/// starts its focus where the game points, arrows (the d-pad) move it, Enter or the gamepad's A press.</summary>
[Collection(ConsoleCollection.Name)]
public class KeyOnlyJourneyTests : IDisposable
{
    private readonly GameRun _run = new("key-journey");

    public void Dispose() => _run.Dispose();

    // Vegas alone keeps to the first city's balance; all four add the later cities' first concerts and the final video.
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void TheCitiesToFiveStarsAndTheirChestsWithKeysAlone(int cities)
    {
        var script = new StringBuilder();
        script.AppendLine("wait-scene MainMenu 15");
        Press(script, "Enter");                  // the play button
        script.AppendLine("wait-scene Map 10");
        for (int city = 0; city < cities; city++)
        {
            string press = city % 2 == 0 ? "Enter" : "GamepadA";
            // The map starts on the furthest open city. A new city opens by itself only 10 s after the map, so a
            // hub within 5 s is the key's doing; so is every other step that would wait for a tap for ever.
            Press(script, press);
            script.AppendLine("wait-scene Hub 5");
            if (city == 0) Dress(script);
            Press(script, press);                // the next button, focused once the band holds its instruments
            script.AppendLine("wait-scene MusicScene 10");
            TurnAwayAndBack(script, city);
            Press(script, press);                // the carousel, back on the city's own song: its record is taken
            script.AppendLine("wait-scene Concert 15");
            KeepPlaying(script, JourneyScript.Cities[city].FirstConcertSeconds);
            script.AppendLine("wait-object ContinueButton 40");
            Press(script, press);                // continue, focused first on the result
            script.AppendLine("wait-object Chest 15");
            Press(script, press);                // the chest takes the keys while it shows
            script.AppendLine("wait-scene Map 20");
        }
        if (cities == 1)
        {
            // The ring starts on New-York; below it, Vegas's record of the concert just played: Enter plays it.
            Press(script, "Down");
            Press(script, "Down");
            Press(script, "Enter");
        }
        if (cities == JourneyScript.Cities.Length)
        {
            // The full heart plays the final video; skip, focused first, ends it well before its 16 s.
            script.AppendLine("wait-scene VideoPlayer 30");
            Press(script, "Enter");
            script.AppendLine("wait-scene Map 8");
        }
        script.AppendLine("+1 dump " + _run.File("map.json"));
        script.AppendLine("quit");

        _run.Replay(script);

        using var save = JsonDocument.Parse(File.ReadAllText(_run.File("Save.json")));
        var played = save.RootElement.GetProperty("cities").EnumerateArray().Take(cities).ToArray();
        Assert.All(played, c => Assert.Equal(5, c.GetProperty("ernedStars").GetInt32()));
        Assert.All(save.RootElement.GetProperty("characters").EnumerateArray(),
            c => Assert.NotEqual(-1, c.GetProperty("instrumentId").GetInt32()));
        // one item from each chest, still marked new
        int won = save.RootElement.GetProperty("newItems").EnumerateObject().Sum(list => list.Value.GetArrayLength());
        Assert.Equal(cities, won);
        using var map = JsonDocument.Parse(File.ReadAllText(_run.File("map.json")));
        Assert.Equal("Map", map.RootElement.GetProperty("activeScene").GetString());
        if (cities == 1) Assert.True(Active(map.RootElement, "Vegas-Record/Glow"), "Vegas's record does not play");
        // every concert was played on its city's own song, the one the keys turned back to
        for (int city = 0; city < cities; city++)
        {
            string name = JourneyScript.Cities[city].Name;
            using var kept = JsonDocument.Parse(File.ReadAllText(_run.File(Path.Combine("concerts", name + ".json"))));
            Assert.Equal(name.Replace("-", "") + "_electro", kept.RootElement.GetProperty("stems")[0].GetString());
        }
    }

    /// <summary>The music scene's keys start on the carousel: the arrows (even cities) or the gamepad's shoulder buttons
    /// (odd ones) turn it to a neighbour and back, a second apart so each turn has ended.</summary>
    private static void TurnAwayAndBack(StringBuilder script, int city)
    {
        string[] turns = city % 2 == 0 ? new[] { "Right", "Left" } : new[] { "GamepadRightShoulder", "GamepadLeftShoulder" };
        // the last record has no neighbour to its right
        if (city == JourneyScript.Cities.Length - 1) Array.Reverse(turns);
        foreach (string turn in turns) script.AppendLine("+1 key " + turn);
        script.AppendLine("wait 1");
    }

    private static bool Active(JsonElement dump, string pathEnd) =>
        dump.GetProperty("scenes").EnumerateArray().SelectMany(s => s.GetProperty("objects").EnumerateArray())
            .Any(o => o.GetProperty("path").GetString()!.EndsWith(pathEnd, StringComparison.Ordinal) && o.GetProperty("active").GetBoolean());

    private static void Press(StringBuilder script, string key) => script.AppendLine("+0.5 key " + key);

    /// <summary>Each of the four musicians to the store: its figure (focused first where the hand points), the
    /// instruments' button (focused first in the store), the nearest earned instrument above it, the done button
    /// (where the focus goes once an instrument is worn).</summary>
    private static void Dress(StringBuilder script)
    {
        for (int figure = 0; figure < JourneyScript.Band.Length; figure++)
        {
            if (figure > 0) script.AppendLine("wait-scene Hub 10");
            Press(script, "Enter");
            script.AppendLine("wait-scene Store 10");
            Press(script, "GamepadA");
            script.AppendLine("+2.5 key Up");    // once the instruments have slid in
            Press(script, "Enter");
            script.AppendLine("wait-object DoneButton 5");
            Press(script, "Enter");
        }
        script.AppendLine("wait-scene Hub 10");
    }

    /// <summary>A round of the four musicians' keys a second, the digits and the gamepad's face buttons in turn,
    /// ending before the result.</summary>
    private static void KeepPlaying(StringBuilder script, int concertSeconds)
    {
        string[][] keys = { new[] { "1", "2", "3", "4" }, new[] { "GamepadX", "GamepadY", "GamepadA", "GamepadB" } };
        for (int round = 0; round < concertSeconds - 4; round++)
            for (int i = 0; i < 4; i++)
                script.AppendLine(FormattableString.Invariant($"+{(i == 3 ? 0.4 : 0.2)} key {keys[round % 2][i]}"));
    }
}

using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>A fresh install played from the command line: menu, map, hub, the four musicians dressed in the store, on to the concert.</summary>
[Collection(ConsoleCollection.Name)]
public class HubPlaythroughTests : IDisposable
{
    private readonly GameRun _run = new("hub-e2e");

    public void Dispose() => _run.Dispose();

    [Fact]
    public void EveryMusicianDressedWithAnInstrumentGoesOnStageAndTheSaveHoldsTheirInstruments()
    {
        var script = new StringBuilder();
        JourneyScript.ToFirstConcert(script);
        script.AppendLine("+0.5 tap-object Kuvi");
        script.AppendLine("quit");
        _run.Replay(script);

        // The concert chose its song: the band reached the stage.
        Assert.NotNull(MusicTracks.selectedTrack);
        using var save = JsonDocument.Parse(File.ReadAllText(_run.File("Save.json")));
        int[] instruments = save.RootElement.GetProperty("characters").EnumerateArray().Select(c => c.GetProperty("instrumentId").GetInt32()).ToArray();
        Assert.Equal(new[] { 0, 3, 6, 0, 0 }, instruments);
    }
}

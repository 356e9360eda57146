using System.Text;
using System.Text.Json;

namespace App.Tests;

/// <summary>A fresh install played from the command line: menu, map, hub, the four musicians dressed in the store, on to the concert.</summary>
public class HubPlaythroughTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hub-e2e-" + Guid.NewGuid().ToString("N"));

    public HubPlaythroughTests()
    {
        Directory.CreateDirectory(_dir);
        TAV.ServiceRuntime.ResetAll();
    }

    public void Dispose()
    {
        TAV.ServiceRuntime.ResetAll();
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void EveryMusicianDressedWithAnInstrumentGoesOnStageAndTheSaveHoldsTheirInstruments()
    {
        var script = new StringBuilder();
        JourneyScript.ToFirstConcert(script);
        script.AppendLine("+0.5 tap-object Kuvi");
        script.AppendLine("quit");
        string replay = Path.Combine(_dir, "hub.replay");
        File.WriteAllText(replay, script.ToString());

        var errors = new StringWriter();
        var console = Console.Error;
        Console.SetError(errors);
        int exit;
        try { exit = Program.Main(["--headless", "--replay", replay, "--data-dir", _dir]); }
        finally { Console.SetError(console); }
        Assert.True(exit == 0, errors.ToString());

        // The concert chose its song: the band reached the stage.
        Assert.NotNull(MusicTracks.selectedTrack);
        using var save = JsonDocument.Parse(File.ReadAllText(Path.Combine(_dir, "Save.json")));
        int[] instruments = save.RootElement.GetProperty("characters").EnumerateArray().Select(c => c.GetProperty("instrumentId").GetInt32()).ToArray();
        Assert.Equal(new[] { 0, 3, 6, 0, 0 }, instruments);
    }
}

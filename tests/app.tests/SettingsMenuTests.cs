/*
 * Replays scripted taps in the game and then checks what the run left on disk: JSON dumps of the
 * scenes and the saved prefs.json. Run adds the language and frame count to a script, and Text
 * looks up one label in a dump. A test keeps the same GameRun for its replays, so the second start
 * reads the preferences the first one saved, and the order of replays matters.
 */
using System.Text.Json;

namespace App.Tests;

/// <summary>The main menu's settings from the command line: Russian texts, English at once after the flag, remembered choices.</summary>
[Collection(ConsoleCollection.Name)]
public class SettingsMenuTests : IDisposable
{
    private readonly GameRun _run = new("settings-e2e");

    public void Dispose() => _run.Dispose();

    private string Dump(string name) => _run.File(name + ".json");

    private void Run(string lang, params string[] lines) => _run.Replay(lines, "--lang", lang, "--frames", "1200");

    /// <summary>The text of the active object at that path in a dump.</summary>
    private static string? Text(string dump, string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The path is matched by its ending, so "Body/Title" is enough, and the first active match
        // in dump order wins. Null comes back both when nothing matches and when the match carries
        // no text.
        foreach (var scene in doc.RootElement.GetProperty("scenes").EnumerateArray())
            foreach (var o in scene.GetProperty("objects").EnumerateArray())
                if (o.GetProperty("path").GetString()!.EndsWith(path, StringComparison.Ordinal) && o.GetProperty("active").GetBoolean())
                    return o.TryGetProperty("text", out var t) ? t.GetString() : null;
        return null;
    }

    [Fact]
    public void The_settings_speak_Russian_switch_to_English_in_a_frame_and_keep_the_choices()
    {
        // Dumping 0.02 s after the language tap leaves little more than one frame at 60 frames a
        // second, so labels that refresh later fail the English checks.
        Run("ru",
            "wait-scene MainMenu 10",
            "tap-object SettingsButton",
            "wait-object Language-English 2",
            "dump " + Dump("ru"),
            "tap-object Language-English",
            "+0.02 dump " + Dump("en"),
            "tap-object Toggle-music",
            "+0.1 tap-object CloseButton",
            "+0.5 quit");

        Assert.Equal("Группа на гастролях", Text(Dump("ru"), "MainMenu/Safe Area/Title"));
        Assert.Equal("Настройки", Text(Dump("ru"), "Body/Title"));
        Assert.Equal("Музыка", Text(Dump("ru"), "Toggle-music/Label"));
        Assert.Equal("Язык: Русский", Text(Dump("ru"), "Language caption"));
        Assert.Equal("Band on Tour", Text(Dump("en"), "MainMenu/Safe Area/Title"));
        Assert.Equal("Settings", Text(Dump("en"), "Body/Title"));
        Assert.Equal("Play", Text(Dump("en"), "Play Caption"));
        Assert.Equal("Language: English", Text(Dump("en"), "Language caption"));

        using var prefs = JsonDocument.Parse(File.ReadAllText(_run.File("prefs.json")));
        var ints = prefs.RootElement.GetProperty("ints");
        Assert.Equal(10, ints.GetProperty("CurrentLanguage").GetInt32());
        // The stored flag records muting, so the one tap that turns music off must leave 1, not 0.
        Assert.Equal(1, ints.GetProperty("tavgroupmutedMUSIC").GetInt32());

        // The next start keeps English though the system language is Russian.
        Run("ru", "wait-scene MainMenu 10", "dump " + Dump("again"), "quit");
        Assert.Equal("Band on Tour", Text(Dump("again"), "MainMenu/Safe Area/Title"));
    }

    [Fact]
    public void Subtitles_switched_on_in_the_settings_show_the_concerts_first_voice_line_after_a_restart()
    {
        // This script quits without tapping CloseButton, so the choice has to reach prefs.json
        // while the panel is still open.
        Run("ru",
            "wait-scene MainMenu 10",
            "tap-object SettingsButton",
            "wait-object Toggle-subtitles 2",
            "dump " + Dump("off"),
            "tap-object Toggle-subtitles",
            "+0.1 quit");

        Assert.Equal("Субтитры", Text(Dump("off"), "Toggle-subtitles/Label"));
        using (var prefs = JsonDocument.Parse(File.ReadAllText(_run.File("prefs.json"))))
            Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("tavsubtitles").GetInt32());

        // Replay is called directly because Run has no place for the scene and city options. The
        // subtitle must be showing half a second after the scene appears.
        _run.Replay(new[] { "wait-scene Concert 10", "+0.5 dump " + Dump("concert"), "quit" },
            "--lang", "ru", "--scene", "Concert", "--city", "0", "--frames", "1200");
        Assert.Equal("Концерт начинается!", Text(Dump("concert"), "SubtitleLine/Safe Area/Subtitle"));
    }
}

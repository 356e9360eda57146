/*
 * Compares the voice texts with the clips on disk, and feeds the parser damaged input. The first
 * theory walks the asset folder of one language and looks up each file name in the loaded table;
 * the second parses short strings and counts errors in the log of the test's own world.
 */
using Engine;
using TAV;
using Language = Languages.Language;

namespace Game.Tests.Content;

/// <summary>The voice lines' texts that the subtitles show: one for every voice clip the game ships, in its language.</summary>
[Collection("GameStatics")]
public sealed class VoiceLineTextsTests : IDisposable
{
    private readonly GameWorld _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(Language.English, "n_kop-27", "Five stars! Wow!")]
    [InlineData(Language.Russian, "n_kop-27", "Пять звёзд! Вот это да!")]
    [InlineData(Language.Russian, "KOP-1", "Привет! Я так рада тебя видеть!")]
    public void Every_shipped_voice_clip_has_its_text_in_its_language(Language lang, string sample, string text)
    {
        VoiceLineTexts table = VoiceLineTexts.Load();
        string folder = Path.Combine(ResourceStore.FindAssets(null), "Sounds", "MultiLanguage", lang.ToString());
        string[] clips = Directory.GetFiles(folder, "*.ogg").Select(Path.GetFileNameWithoutExtension).ToArray()!;

        // Without this an empty folder would pass, since Assert.All accepts an empty list.
        Assert.NotEmpty(clips);
        Assert.All(clips, clip => Assert.False(string.IsNullOrWhiteSpace(table.Text(clip, lang)), $"{clip}: no {lang} text"));
        Assert.Equal(text, table.Text(sample, lang));
        // Lookups that have no answer give null and do not fall back: neither another language's
        // text for German, nor any text for a plain sound effect.
        Assert.Null(table.Text(sample, Language.German));
        Assert.Null(table.Text("Button - Click", lang));
    }

    /// <summary>
    /// The first three inputs are unusable as a whole: null, not JSON, and an object where a list
    /// is expected. The last is a readable list, so its bad entries cost no error.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("not json", 1)]
    [InlineData("{\"name\": \"a\"}", 1)]
    [InlineData("[{\"moment\": \"no name\", \"English\": \"x\"}, {\"name\": \"a\", \"English\": \" \", \"Russian\": \"Да\"}]", 0)]
    public void A_damaged_file_gives_no_texts_and_one_error_and_blank_or_nameless_entries_are_skipped(string? json, int errors)
    {
        VoiceLineTexts table = VoiceLineTexts.Parse(json, "Data/VoiceLines.json");

        Assert.Equal(errors, _run.Log.Count(LogLevel.Error));
        Assert.Null(table.Text("a", Language.English));
        // Blankness is judged per language: entry "a" loses its blank English text above but keeps
        // its Russian one.
        Assert.Equal(errors == 0 ? "Да" : null, table.Text("a", Language.Russian));
    }
}

/*
 * Reads both language tables through the resource loader, compares them with each other, then
 * loads the menu and the concert to collect the text keys their objects use. Scenes have to be
 * registered before they are loaded, and stepped before their objects are searched.
 */
using Engine;
using TAV;
using TAV.Localization;

namespace Game.Tests.Content;

/// <summary>The shipped text tables: the same keys in both languages, Russian in Cyrillic, and every key a screen binds.</summary>
[Collection("GameStatics")]
public sealed class TextTableTests : IDisposable
{
    private readonly GameWorld _run = new();

    public void Dispose() => _run.Dispose();

    private static LocalizationText Table(string language)
    {
        string? content = Resources.LoadText("LanguageText/Text" + language);
        Assert.NotNull(content);
        Assert.True(LocalizationText.TryParse(content, TextFormat.JsonSingleRoot, out var table), language + " does not read");
        return table!;
    }

    [Fact]
    public void Both_tables_hold_the_same_keys_and_every_key_a_screen_binds()
    {
        LocalizationText english = Table("english"), russian = Table("russian");
        // Duplicates are kept in the comparison, so a key repeated in only one table fails as well
        // as a missing one.
        Assert.Equal(english.data.Select(e => e.key).Order(), russian.data.Select(e => e.key).Order());
        // One Cyrillic letter is enough. The letter ё is named separately because it lies outside
        // the range from А to я.
        Assert.All(russian.data, e => Assert.True(e.text.Any(c => c is >= 'А' and <= 'я' or 'ё'), $"{e.key}: \"{e.text}\" is not Russian"));
        Assert.All(english.data, e => Assert.NotEmpty(e.text));

        GameScenes.Register(_run.Host.World.Scenes);
        var bound = new List<string>();
        foreach (string scene in new[] { "MainMenu", "Concert" })
        {
            _run.Host.World.Scenes.LoadAsync(scene);
            _run.Step(1);
            bound.AddRange(SceneObject.FindObjectsOfType<LanguageTextKey>(true).Select(k => k.text_key));
            bound.AddRange(SceneObject.FindObjectsOfType<LanguageText>(true).Select(t => t.alias.ToString()));
        }
        // The quit menu's key is read from a fresh instance, as the search through the scenes is
        // not relied on to find it.
        bound.Add(new QuitMenu().localizationKey);

        // These two known keys prove that the search found something; with the quit menu's key
        // added, the list is never empty and the check below could pass on that alone.
        Assert.Contains("settings_title", bound);
        Assert.Contains("pause_title", bound);
        Assert.All(bound.Distinct(), key => Assert.True(english.HasKey(key) && russian.HasKey(key), $"no text for \"{key}\""));
    }
}

/*
 * Checks the item catalogue against the figures, pictures and sounds it points to. Two numbers
 * matter for each item: idGlobal counts within a category across the characters, while id picks
 * the attachment or skin on the character's own figure. The catalogue is parsed once and shared
 * read-only by the tests, and Items flattens it to one row per item.
 */
using System.Text.Json;

namespace Content.Tests.Art;

public class CatalogueTests
{
    static readonly JsonElement Catalogue = RepoAssets.Read("Data/ItemCatalogue.json");
    /// <summary>
    /// Item counts per category, repeated here so that a change to the catalogue's own capacities
    /// has to be made in both places.
    /// </summary>
    static readonly Dictionary<string, int> Capacity = new() { ["hat"] = 59, ["body"] = 19, ["bracelet"] = 4, ["accessory"] = 8, ["instrument"] = 9, ["body2"] = 4 };

    static IEnumerable<(string Character, string Category, JsonElement Item)> Items() =>
        from ch in Catalogue.GetProperty("characters").EnumerateObject()
        from cat in ch.Value.GetProperty("items").EnumerateObject()
        from item in cat.Value.EnumerateArray()
        select (ch.Name, cat.Name, item);

    [Fact]
    public void Every_global_index_of_every_category_is_sold_and_none_beyond()
    {
        foreach (var (category, cap) in Capacity)
        {
            Assert.Equal(cap, Catalogue.GetProperty("capacities").GetProperty(category).GetInt32());
            // The set merges an index sold by several characters, so sharing is allowed. For a
            // capacity of 4 the sorted result must be 0, 1, 2, 3: a gap fails, and so does a 4.
            var ids = Items().Where(i => i.Category == category).Select(i => i.Item.GetProperty("idGlobal").GetInt32()).ToHashSet();
            Assert.Equal(Enumerable.Range(0, cap), ids.Order());
        }
    }

    [Fact]
    public void Local_ids_index_the_figures_slots_and_pictures_exist()
    {
        foreach (var ch in Catalogue.GetProperty("characters").EnumerateObject())
        {
            var figure = RepoAssets.Read(ch.Value.GetProperty("figure").GetString()!);
            var defaults = figure.GetProperty("skins").GetProperty("default");
            foreach (var cat in ch.Value.GetProperty("items").EnumerateObject())
                foreach (var item in cat.Value.EnumerateArray())
                {
                    Assert.True(File.Exists(Path.Combine(RepoAssets.Dir, item.GetProperty("picture").GetString()!)));
                    int id = item.GetProperty("id").GetInt32();
                    // Kuvi's bodies are whole skins, not attachments in a slot, and they span two
                    // figures. Ids 0 to 6 are rock0 to rock6 in Kuvi.json; from 7 on they are
                    // sport skins, so id 10 is skin3 in KuviSport.json.
                    if (ch.Name == "kuvi" && cat.Name == "body")
                    {
                        string skin = id < 7 ? $"rock{id}" : $"skin{id - 7}";
                        var holder = RepoAssets.Read(id < 7 ? "Figures/Kuvi.json" : "Figures/KuviSport.json");
                        Assert.True(holder.GetProperty("skins").TryGetProperty(skin, out _), skin);
                    }
                    else
                    {
                        // Wolf slots carry the last digit of the character's name, so wolf2's hat
                        // is looked up as w2_hat. The instrument slot has no such prefix.
                        string slot = ch.Name.StartsWith("wolf") && cat.Name != "instrument" ? $"w{ch.Name[^1]}_{cat.Name}" : cat.Name;
                        // The id is a zero-based index, so the slot needs at least id + 1 entries.
                        // A slot absent from the default skin makes GetProperty throw.
                        Assert.True(defaults.GetProperty(slot).GetArrayLength() > id, $"{ch.Name}/{cat.Name}/{id}");
                    }
                }
        }
    }

    [Theory]
    [InlineData("kuvi", "guitar")]
    [InlineData("bear", "drums")]
    [InlineData("rabbit", "bass")]
    [InlineData("wolf1", "keyboard")]
    [InlineData("wolf2", "keyboard")]
    public void A_new_player_owns_an_instrument_of_each_musicians_kind(string character, string kind)
    {
        // These global indexes are written out here, not read from the catalogue, so they must
        // follow any change to what a player starts with. One match per character is enough, but
        // each match must be of the right kind and have a demo.
        int[] earnedAtStart = { 0, 3, 6 };
        var owned = Catalogue.GetProperty("characters").GetProperty(character).GetProperty("items").GetProperty("instrument").EnumerateArray()
            .Where(i => earnedAtStart.Contains(i.GetProperty("idGlobal").GetInt32())).ToList();
        Assert.NotEmpty(owned);
        Assert.All(owned, i => Assert.Contains(kind, i.GetProperty("picture").GetString()));
        Assert.All(owned, i => Assert.False(string.IsNullOrEmpty(i.GetProperty("demo").GetString())));
    }

    [Fact]
    public void Every_instrument_demo_is_a_sound_that_exists()
    {
        var demos = Catalogue.GetProperty("characters").EnumerateObject()
            .SelectMany(c => c.Value.GetProperty("items").GetProperty("instrument").EnumerateArray())
            .Select(i => i.GetProperty("demo").GetString()!).Distinct().ToList();
        // Nine instruments in each of four kinds make 36. Distinct folds repeated names, so a demo
        // reused for another kind would lower the count.
        Assert.Equal(36, demos.Count);
        Assert.All(demos, d => Assert.True(File.Exists(Path.Combine(RepoAssets.Dir, "Sounds", "NonLanguage", d + ".ogg")), d));
    }

    [Theory]
    [InlineData("kuvi", "body", 11)]
    [InlineData("kuvi", "body2", 0)]
    [InlineData("kuvi", "hat", 59)]
    [InlineData("wolf1", "hat", 59)]
    [InlineData("wolf2", "hat", 59)]
    [InlineData("bear", "body2", 4)]
    public void Category_sizes_per_character(string character, string category, int count)
    {
        var list = Catalogue.GetProperty("characters").GetProperty(character).GetProperty("items").GetProperty(category);
        Assert.Equal(count, list.GetArrayLength());
        // In these lists the local and global ids must coincide. Kuvi's empty body2 list passes,
        // as there is nothing to compare.
        Assert.All(list.EnumerateArray(), i => Assert.Equal(i.GetProperty("id").GetInt32(), i.GetProperty("idGlobal").GetInt32()));
    }
}

/*
 * Checks how ItemCatalogue lays out a chest's pictures, using a small catalogue built in memory,
 * without a game world or files.
 */
using static Enums;

namespace Game.Tests.Content;

public sealed class ItemCatalogueTests
{
    /// <summary>
    /// The initialiser writes into the dictionary the character already holds, under the item
    /// type's name as the key.
    /// </summary>
    private static CatalogueCharacter With(string type, params (int Global, string Picture)[] items) => new()
    {
        items = { [type] = items.Select(i => new CatalogueItem { idGlobal = i.Global, picture = i.Picture }).ToList() },
    };

    [Fact]
    public void TheChestShowsAnItemByItsGlobalIndexFromTheFullestList()
    {
        var catalogue = new ItemCatalogue
        {
            capacities = { ["body"] = 4 },
            characters =
            {
                ["kuvi"] = With("body", (0, "skin_0.png")),
                ["bear"] = With("body", (2, "body_2.png"), (0, "body_0.png"), (9, "outside.png")),
            },
        };

        // Bear's three items beat Kuvi's one, so skin_0 is not shown. Capacity 4 gives places 0 to
        // 3: indexes 1 and 3 stay null, and 9 falls outside.
        Assert.Equal(new[] { "body_0.png", null, "body_2.png", null }, catalogue.PicturesOf(ItemType.body));
        Assert.Empty(catalogue.PicturesOf(ItemType.hat));
    }
}

/*
 * Builds the item catalogue as JSON text. Json walks the wearers in Wearer.All and writes for each
 * a figure path and, per category, a numbered list of items with picture paths. Categories and
 * Capacities are read by one shared index, which also picks the path helper.
 */
using System.Text.Json.Nodes;

namespace Content.Art;

/// <summary>The store's items per character and category: local id (attachment index), global id, picture and demo tune.</summary>
public static class ItemCatalogue
{
    /// <summary>
    /// Position matters: Json tests indexes 1, 4 and 5 directly, so a reorder must change
    /// Capacities and those tests too.
    /// </summary>
    public static readonly string[] Categories = { "hat", "body", "bracelet", "accessory", "instrument", "body2" };
    public static readonly int[] Capacities = { ItemArt.Hats, ItemArt.Bodies, ItemArt.Bracelets, ItemArt.Accessories, ItemArt.Instruments, ItemArt.Bodies2 };

    public static string DemoName(string kind, int instrument) => $"demo_{kind}_{instrument}";

    public static string Json()
    {
        var caps = new JsonObject();
        for (int t = 0; t < Categories.Length; t++) caps[Categories[t]] = Capacities[t];
        var chars = new JsonObject();
        foreach (var w in Wearer.All)
        {
            var cats = new JsonObject();
            for (int t = 0; t < Categories.Length; t++)
            {
                var list = new JsonArray();
                // For "kuvi", index 1 counts skins and index 5 gives 0, so "body2" is still
                // written, as an empty array.
                int n = w.Character == "kuvi" && t == 1 ? GirlFigure.SkinNames.Length : w.Character == "kuvi" && t == 5 ? 0 : Capacities[t];
                for (int i = 0; i < n; i++)
                {
                    string pic = t switch
                    {
                        0 => ItemArt.HatPath(i),
                        1 => w.Character == "kuvi" ? ItemArt.SkinPath(i) : ItemArt.BodyPath(i),
                        2 => ItemArt.BraceletPath(i),
                        3 => ItemArt.AccessoryPath(i),
                        4 => ItemArt.InstrumentPath(w.InstrumentKind, i),
                        _ => ItemArt.Body2Path(i),
                    };
                    var e = new JsonObject { ["id"] = i, ["idGlobal"] = i, ["picture"] = pic };
                    if (t == 4) e["demo"] = DemoName(w.InstrumentKind, i);
                    list.Add(e);
                }
                cats[Categories[t]] = list;
            }
            chars[w.Character] = new JsonObject { ["figure"] = $"Figures/{w.Figure}.json", ["items"] = cats };
        }
        var root = new JsonObject { ["capacities"] = caps, ["characters"] = chars };
        // Art.Json is qualified because plain Json here means this method.
        return root.ToJsonString(Art.Json.Options) + "\n";
    }
}

/*
 * Collects the generated art in memory, without writing to disk: Build fills one shared picture
 * book step by step, and stores each figure's JSON beside the catalogue and index texts.
 */
namespace Content.Art;

/// <summary>Everything the art generator makes: the pictures and the text files (figures, index, catalogue).</summary>
public sealed class ArtSet
{
    public PictureBook Pictures { get; } = new();
    public SortedDictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);
    public List<Figure> Figures { get; } = new();

    public static ArtSet Build()
    {
        var art = new ArtSet();
        ItemArt.AddAll(art.Pictures);
        foreach (var f in Band.Build(art.Pictures)) art.AddFigure(f);
        SceneArt.AddAll(art.Pictures);
        UiArt.AddAll(art.Pictures);
        art.Texts["Data/ItemCatalogue.json"] = ItemCatalogue.Json();
        // Comes after every step that adds pictures, or the index would miss some.
        art.Texts["Pictures/index.json"] = art.Pictures.IndexJson();
        return art;
    }

    void AddFigure(Figure f)
    {
        Figures.Add(f);
        Texts[$"Figures/{f.Name}.json"] = f.ToJson();
    }
}

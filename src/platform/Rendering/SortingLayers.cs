namespace Engine.Rendering;

/// <summary>The ordered names of sorting layers; earlier layers draw first. Unknown names sort as "Default".</summary>
public sealed class SortingLayers
{
    readonly List<string> names = ["Default"];

    public IReadOnlyList<string> Names => names;

    /// <summary>Appends layers (in draw order) that are not yet known.</summary>
    public void Add(params string[] layers)
    {
        foreach (var layer in layers)
            if (!names.Contains(layer)) names.Add(layer);
    }

    /// <summary>Replaces the whole order; "Default" is kept where given, else put first.</summary>
    public void Set(params string[] layers)
    {
        names.Clear();
        if (!layers.Contains("Default")) names.Add("Default");
        Add(layers);
    }

    public int IndexOf(string? layer)
    {
        if (layer == null) return IndexOf("Default");
        int i = names.IndexOf(layer);
        return i >= 0 ? i : names.IndexOf("Default");
    }

    public static SortingLayers Current => RenderModel.Current.Layers;
}

namespace Engine.Rendering;

/// <summary>The ordered names of sorting layers; earlier layers draw first. Unknown names sort as "Default".</summary>
/// <remarks>The last layer is always <see cref="Overlay"/>: its renderers draw above the canvases (up to
/// <see cref="OverlayCeiling"/>) and touch picking passes through them.</remarks>
public sealed class SortingLayers
{
    /// <summary>The layer above the interface, for figures that point at buttons (finger hints).</summary>
    public const string Overlay = "Overlay";

    /// <summary>Canvases with a sorting order at or above this draw over the overlay layer (fades, service panels).</summary>
    public const int OverlayCeiling = 30000;

    readonly List<string> _names = ["Default", Overlay];

    public IReadOnlyList<string> Names => _names;

    /// <summary>Appends layers (in draw order) that are not yet known, below <see cref="Overlay"/>.</summary>
    public void Add(params string[] layers)
    {
        foreach (var layer in layers)
            if (!_names.Contains(layer)) _names.Insert(_names.Count - 1, layer);
    }

    /// <summary>Replaces the whole order; "Default" is kept where given, else put first; <see cref="Overlay"/> stays last.</summary>
    public void Set(params string[] layers)
    {
        _names.Clear();
        _names.Add(Overlay);
        if (!layers.Contains("Default")) Add("Default");
        Add(layers);
    }

    public int IndexOf(string? layer)
    {
        if (layer == null) return IndexOf("Default");
        int i = _names.IndexOf(layer);
        return i >= 0 ? i : _names.IndexOf("Default");
    }

    /// <summary>Index of <see cref="Overlay"/> (the last).</summary>
    public int OverlayIndex => _names.Count - 1;

    public static SortingLayers Current => RenderModel.Current.Layers;
}

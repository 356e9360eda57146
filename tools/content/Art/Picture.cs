using SkiaSharp;

namespace Content.Art;

/// <summary>One PNG to draw: its path under assets/, pixel size, pivot (0..1 from bottom-left) and painter.</summary>
public sealed record Picture(string Path, int Width, int Height, float PivotX, float PivotY, Action<SKCanvas> Draw)
{
    /// <summary>Named points in picture pixels from the top-left (lamp sockets, star places) for scene builders.</summary>
    public Dictionary<string, float[]>? Points { get; init; }

    /// <summary>Listed in Pictures/index.json.</summary>
    public bool Indexed { get; init; } = true;
}

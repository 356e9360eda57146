namespace Engine.Raylib.Drawing;

/// <summary>Font faces by file and size step, loaded when first drawn; text is drawn from the step at or above its pixel size.</summary>
internal sealed class FontStore
{
    static readonly int[] Steps = [16, 24, 32, 48, 64, 96, 128];

    readonly World _world;
    readonly Dictionary<(string Path, int Size), FontFace?> _faces = [];

    public FontStore(World world) => this._world = world;

    public FontFace? Get(string fontPath, float pixelSize)
    {
        int step = Steps[^1];
        foreach (int s in Steps)
            if (s >= pixelSize) { step = s; break; }
        if (_faces.TryGetValue((fontPath, step), out var face)) return face ?? Fallback(fontPath);
        var full = Resources.FullPath(fontPath);
        string? problem = full == null || !File.Exists(full) ? "not found in the assets" : Engine.UI.FontFile.Problem(File.ReadAllBytes(full));
        face = problem == null ? FontFace.Load(full!, step) : null;
        if (face == null) _world.Log.Error($"Font could not be loaded: {fontPath} ({problem ?? "the rasteriser refused it"})");
        _faces[(fontPath, step)] = face;
        return face ?? Fallback(fontPath);
    }

    FontFace? Fallback(string failedPath) =>
        failedPath != Engine.UI.Text.DefaultFont ? Get(Engine.UI.Text.DefaultFont, 32) : null;

    public void UnloadAll()
    {
        foreach (var face in _faces.Values) face?.Unload();
        _faces.Clear();
    }
}

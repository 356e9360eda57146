namespace Engine.Raylib.Drawing;

/// <summary>Font faces by file and size step, loaded when first drawn; text is drawn from the step at or above its pixel
/// size. The faces a frame needs can be started together beforehand (<see cref="Start"/>): their glyphs are rasterised
/// on worker threads while the frame decodes its pictures.</summary>
internal sealed class FontStore
{
    static readonly int[] Steps = [16, 24, 32, 48, 64, 96, 128];

    readonly World _world;
    readonly WarmStart? _warm;
    readonly Dictionary<(string Path, int Size), FontFace?> _faces = [];
    // made by a worker thread, or by the frame's thread when it needs the face before a worker took it
    readonly Dictionary<(string Path, int Size), Lazy<Rasterised>> _started = [];

    public FontStore(World world)
    {
        _world = world;
        _warm = world.GetService<WarmStart>();
    }

    public FontFace? Get(string fontPath, float pixelSize)
    {
        var key = (Path: fontPath, Size: Step(pixelSize));
        if (_faces.TryGetValue(key, out var face)) return face ?? Fallback(fontPath);
        var made = _started.Remove(key, out var work) ? work.Value : _warm?.TakeFace(key.Path, key.Size)?.Value ?? Rasterise(_world.Resources, key);
        face = made.Raster is { } raster ? FontFace.Upload(raster) : null;
        if (face == null) _world.Log.Error($"Font could not be loaded: {fontPath} ({made.Problem ?? "the rasteriser refused it"})");
        _faces[key] = face;
        return face ?? Fallback(fontPath);
    }

    /// <summary>Starts rasterising the face for text of this pixel size unless it is loaded or under way.</summary>
    public void Start(string fontPath, float pixelSize)
    {
        var key = (fontPath, Step(pixelSize));
        if (!_faces.ContainsKey(key) && !_started.ContainsKey(key)) StartRasterising(key);
    }

    // apart from Start, whose every call (each text of each frame) would otherwise make this closure
    void StartRasterising((string Path, int Size) key)
    {
        if (_warm?.TakeFace(key.Path, key.Size) is { } warm)
        {
            _started[key] = warm;
            return;
        }
        var work = new Lazy<Rasterised>(() => Rasterise(_world.Resources, key), LazyThreadSafetyMode.ExecutionAndPublication);
        _started[key] = work;
        Task.Run(() => work.Value);
    }

    /// <summary>Uploads the faces started before, waiting for their glyphs.</summary>
    public void UploadStarted()
    {
        while (_started.Count > 0)
        {
            var (path, size) = _started.Keys.First();
            Get(path, size);
        }
    }

    static int Step(float pixelSize)
    {
        foreach (int s in Steps)
            if (s >= pixelSize) return s;
        return Steps[^1];
    }

    /// <summary>The glyphs of a face, or why there are none; safe on any thread.</summary>
    internal static Rasterised Rasterise(ResourceStore resources, (string Path, int Size) key)
    {
        var full = resources.FullPath(key.Path);
        if (full == null || !File.Exists(full)) return new(null, "not found in the assets");
        byte[] file;
        try { file = File.ReadAllBytes(full); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return new(null, e.Message); }
        string? problem = Engine.UI.FontFile.Problem(file);
        return problem == null ? new(FontFace.Rasterise(file, key.Size), null) : new(null, problem);
    }

    FontFace? Fallback(string failedPath) =>
        failedPath != Engine.UI.Text.DefaultFont ? Get(Engine.UI.Text.DefaultFont, 32) : null;

    /// <summary>Bytes of the glyph atlases on the GPU, mipmaps included.</summary>
    public long DeviceBytes
    {
        get
        {
            long bytes = 0;
            foreach (var face in _faces.Values)
                if (face != null) bytes += TextureStore.LevelBytes(face.Texture);
            return bytes;
        }
    }

    public void UnloadAll()
    {
        foreach (var task in _started.Values)
            if (task.Value.Raster is { } raster) FontFace.Discard(raster);
        _started.Clear();
        foreach (var face in _faces.Values) face?.Unload();
        _faces.Clear();
    }

    internal readonly record struct Rasterised(FontFace.Raster? Raster, string? Problem);
}

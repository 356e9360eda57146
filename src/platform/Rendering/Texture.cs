namespace Engine.Rendering;

/// <summary>A picture the drawer uploads once: a PNG from the assets or pixels made in code.</summary>
public sealed class Texture
{
    byte[]? _pixels;

    Texture(string path, int width, int height, byte[]? pixels)
    {
        Path = path;
        Width = width;
        Height = height;
        this._pixels = pixels;
    }

    /// <summary>Asset path of the PNG, or a label for textures made in code.</summary>
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Whether the picture comes from a file (else from <see cref="Pixels"/>).</summary>
    public bool FromFile => _pixels == null;

    /// <summary>RGBA bytes, row 0 at the top; null for file textures.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>Counts pixel updates so the drawer knows when to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Opaque slot the drawer keeps its device texture in.</summary>
    internal object? DeviceSlot;

    /// <summary>Loads a PNG through the resources (cached per world); null with an error logged when missing.</summary>
    public static Texture? Load(string path)
    {
        var cache = TextureCache.Current;
        if (cache.TryGet(path, out var cached)) return cached;
        // only the header is read: the drawer decodes the file when the picture is first drawn
        if (!TryReadSize(path, out int w, out int h))
        {
            Log.Error($"Texture: cannot load '{path}'");
            cache.Add(path, null);
            return null;
        }
        var texture = new Texture(path, w, h, null);
        cache.Add(path, texture);
        return texture;
    }

    static bool TryReadSize(string path, out int width, out int height)
    {
        width = height = 0;
        if (Resources.FullPath(path) is not { } full || !File.Exists(full)) return false;
        Span<byte> head = stackalloc byte[PngInfo.HeaderBytes];
        try
        {
            using var file = new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            return PngInfo.TryReadSize(head[..file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false)], out width, out height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>A texture of raw RGBA pixels (for pictures made in code and video frames).</summary>
    public static Texture Create(int width, int height, byte[]? rgba = null, string label = "generated")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width));
        rgba ??= new byte[width * height * 4];
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        return new Texture(label, width, height, rgba);
    }

    /// <summary>Replaces the pixels of a code-made texture; the drawer uploads them before the next frame.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (_pixels == null) throw new InvalidOperationException("file textures cannot be written");
        if (rgba.Length != _pixels.Length) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        rgba.CopyTo(_pixels);
        Version++;
    }

    /// <summary>A 1×1 white texture for plain coloured shapes.</summary>
    public static Texture White { get; } = Create(1, 1, [255, 255, 255, 255], "white");

    public override string ToString() => $"Texture({Path}, {Width}x{Height})";
}

using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>Uploads engine textures on first use, alpha premultiplied: pictures up to <see cref="AtlasLimit"/> pixels
/// go into shared atlas pages, larger ones (and pictures that change) get their own texture; mipmaps and trilinear
/// filtering for files.</summary>
internal sealed class TextureStore
{
    public const int AtlasLimit = 512;

    readonly World _world;
    readonly List<Engine.Rendering.Texture> _loaded = [];
    readonly List<AtlasPage> _pages = [];
    byte[] _scratch = [];

    public TextureStore(World world) => this._world = world;

    /// <summary>Makes sure a texture has its GPU place; pages are uploaded by <see cref="Flush"/>.</summary>
    public DeviceTexture Prepare(Engine.Rendering.Texture texture)
    {
        if (texture.DeviceSlot is DeviceTexture d) return d;
        d = Place(texture);
        texture.DeviceSlot = d;
        _loaded.Add(texture);
        return d;
    }

    /// <summary>Uploads atlas pages that got new pictures and pixels of changed textures.</summary>
    public unsafe void Flush()
    {
        foreach (var page in _pages) page.Upload(_world.Options.Quality >= Engine.Rendering.DrawQuality.Medium);
    }

    /// <summary>The GPU place of a prepared texture, with changed pixels uploaded.</summary>
    public unsafe DeviceTexture Get(Engine.Rendering.Texture texture)
    {
        var d = Prepare(texture);
        if (!d.Failed && d.Page != null && texture.Pixels != null && d.Version != texture.Version)
        {
            // a packed picture that changes moves to a texture of its own
            d = Place(texture, allowAtlas: false);
            texture.DeviceSlot = d;
        }
        else if (!d.Failed && d.Page == null && texture.Pixels is { } pixels && d.Version != texture.Version)
        {
            fixed (byte* p = Premultiplied(pixels)) RL.UpdateTexture(d.Texture, p);
            d.Version = texture.Version;
        }
        return d;
    }

    public uint IdOf(DeviceTexture d) => d.Failed ? Rlgl.GetTextureIdDefault() : d.Page?.Id ?? d.Texture.Id;

    unsafe DeviceTexture Place(Engine.Rendering.Texture texture, bool allowAtlas = true)
    {
        var d = new DeviceTexture { Version = texture.Version };
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = Premultiplied(pixels)) Place(d, texture, p, allowAtlas);
            return d;
        }
        // a file's pixels are used where raylib decoded them, without a managed copy
        if (!LoadFile(texture, out var image))
        {
            d.Failed = true;
            return d;
        }
        try { Place(d, texture, (byte*)image.Data, allowAtlas); }
        finally { RL.UnloadImage(image); }
        return d;
    }

    unsafe void Place(DeviceTexture d, Engine.Rendering.Texture texture, byte* rgba, bool allowAtlas)
    {
        int w = texture.Width, h = texture.Height;
        // code-made textures that change (video frames) keep their own texture
        bool atlas = allowAtlas && w <= AtlasLimit && h <= AtlasLimit && (texture.FromFile || texture.Version == 0) && w * h > 0;
        if (atlas && AddToAtlas(d, new ReadOnlySpan<byte>(rgba, w * h * 4), w, h)) return;
        var image = new Image { Data = rgba, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        d.Texture = RL.LoadTextureFromImage(image);
        if (texture.FromFile)
        {
            RL.GenTextureMipmaps(ref d.Texture);
            RL.SetTextureFilter(d.Texture, TextureFilter.Trilinear);
            if (_world.Options.Quality >= Engine.Rendering.DrawQuality.Medium) RL.SetTextureFilter(d.Texture, TextureFilter.Anisotropic4X);
        }
        else RL.SetTextureFilter(d.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(d.Texture, TextureWrap.Clamp);
        d.Failed = d.Texture.Id == 0;
    }

    bool AddToAtlas(DeviceTexture d, ReadOnlySpan<byte> rgba, int w, int h)
    {
        foreach (var page in _pages)
            if (Put(page, rgba)) return true;
        var fresh = new AtlasPage();
        _pages.Add(fresh);
        return Put(fresh, rgba);

        bool Put(AtlasPage page, ReadOnlySpan<byte> rgba)
        {
            if (page.Add(rgba, w, h) is not var (x, y)) return false;
            d.Page = page;
            d.PageX = x;
            d.PageY = y;
            d.UvOffset = new Vector2(x, y) / AtlasPage.Size;
            d.UvScale = new Vector2(w, h) / AtlasPage.Size;
            return true;
        }
    }

    /// <summary>Decodes a picture file into premultiplied RGBA in raylib's memory; the caller unloads it.</summary>
    unsafe bool LoadFile(Engine.Rendering.Texture texture, out Image image)
    {
        image = default;
        var path = Resources.FullPath(texture.Path);
        if (path == null || !File.Exists(path))
        {
            _world.Log.Error($"Texture file missing: {texture.Path}");
            return false;
        }
        image = RL.LoadImage(path);
        if (image.Width == 0)
        {
            _world.Log.Error($"Texture could not be decoded: {texture.Path}");
            return false;
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        if (image.Width != texture.Width || image.Height != texture.Height)
        {
            _world.Log.Error($"Texture {texture.Path} is {image.Width}x{image.Height}, not {texture.Width}x{texture.Height}");
            RL.UnloadImage(image);
            return false;
        }
        return true;
    }

    /// <summary>The pixels with colour multiplied by alpha; opaque pictures (video frames) are passed as they are.</summary>
    byte[] Premultiplied(byte[] rgba)
    {
        bool opaque = true;
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) { opaque = false; break; }
        if (opaque) return rgba;
        if (_scratch.Length < rgba.Length) _scratch = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            _scratch[i] = (byte)((rgba[i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            _scratch[i + 3] = (byte)a;
        }
        return _scratch;
    }

    public void UnloadAll()
    {
        foreach (var t in _loaded)
        {
            if (t.DeviceSlot is DeviceTexture { Failed: false, Page: null } d) RL.UnloadTexture(d.Texture);
            t.DeviceSlot = null;
        }
        _loaded.Clear();
        foreach (var page in _pages) page.Unload();
        _pages.Clear();
    }
}

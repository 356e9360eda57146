using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>Uploads engine textures on first use, alpha premultiplied: pictures up to <see cref="AtlasLimit"/> pixels
/// go into shared atlas pages, larger ones (and pictures that change) get their own texture; mipmaps and trilinear
/// filtering for files. The picture files a frame meets for the first time are decoded side by side on worker
/// threads, with their mipmaps, and only uploaded on the frame's thread.</summary>
internal sealed class TextureStore
{
    public const int AtlasLimit = 512;

    /// <summary>Worker threads decoding at once: half the cores, so the audio thread keeps its own.</summary>
    internal static readonly int Decoders = Math.Max(1, Environment.ProcessorCount / 2);

    readonly World _world;
    readonly WarmStart? _warm;
    readonly List<Engine.Rendering.Texture> _loaded = [];
    readonly List<AtlasPage> _pages = [];
    readonly List<Engine.Rendering.Texture> _fresh = [];
    byte[] _scratch = [];

    public TextureStore(World world)
    {
        _world = world;
        _warm = world.GetService<WarmStart>();
    }

    /// <summary>Makes sure a texture has its GPU place; pages are uploaded by <see cref="Flush"/>.</summary>
    public DeviceTexture Prepare(Engine.Rendering.Texture texture)
    {
        if (texture.DeviceSlot is DeviceTexture d) return d;
        d = texture.FromFile ? Place(texture, DecodeFile(texture)) : Place(texture);
        texture.DeviceSlot = d;
        _loaded.Add(texture);
        return d;
    }

    /// <summary>Prepares the textures of a frame's commands, decoding the new picture files among them in parallel;
    /// <paramref name="whileDecoding"/> runs on this thread meanwhile.</summary>
    public void PrepareAll(ReadOnlySpan<Engine.Rendering.DrawCommand> commands, Action? whileDecoding = null)
    {
        _fresh.Clear();
        foreach (ref readonly var c in commands)
            if (c.Texture is { DeviceSlot: null, FromFile: true } t && !_fresh.Contains(t)) _fresh.Add(t);
        if (_fresh.Count > 1) DecodeFresh(whileDecoding);
        _fresh.Clear();
        foreach (ref readonly var c in commands)
            if (c.Texture != null) Prepare(c.Texture);
    }

    // apart from PrepareAll, whose every call (each frame) would otherwise make the decoders' closure
    void DecodeFresh(Action? whileDecoding)
    {
        var decoded = new Decoded[_fresh.Count];
        var fresh = _fresh.ToArray();
        var ahead = new Lazy<Decoded>?[fresh.Length];
        for (int i = 0; i < fresh.Length; i++) ahead[i] = _warm?.TakePicture(fresh[i].Path, fresh[i].Width, fresh[i].Height);
        int next = -1;
        void DecodeNext()
        {
            for (int i; (i = Interlocked.Increment(ref next)) < fresh.Length;)
                decoded[i] = ahead[i] is { } warm ? warm.Value : Decode(_world.Resources, fresh[i].Path, fresh[i].Width, fresh[i].Height);
        }
        var helpers = new Task[Math.Min(Decoders, fresh.Length) - 1];
        for (int k = 0; k < helpers.Length; k++) helpers[k] = Task.Run(DecodeNext);
        // the first page is made while the pictures decode: making its storage is a third of the first frame's uploads
        if (_pages.Count == 0 && _fresh.Exists(FitsAtlas))
        {
            _pages.Add(new AtlasPage(AtlasPage.Size));
            _pages[0].Create();
        }
        whileDecoding?.Invoke();
        // this thread decodes too, so the frame never waits for worker threads that are busy elsewhere
        DecodeNext();
        Task.WaitAll(helpers);
        for (int i = 0; i < _fresh.Count; i++)
        {
            _fresh[i].DeviceSlot = Place(_fresh[i], decoded[i]);
            _loaded.Add(_fresh[i]);
        }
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

    /// <summary>A picture file made ready for upload: a slot for a page, or its own mipmapped image; or what went wrong.</summary>
    internal readonly record struct Decoded(AtlasSlot? Slot, Image Image, string? Error);

    /// <summary>A picture file's texture decoded, by the warm start when it prepared it.</summary>
    Decoded DecodeFile(Engine.Rendering.Texture texture) =>
        _warm?.TakePicture(texture.Path, texture.Width, texture.Height) is { } warm ? warm.Value
            : Decode(_world.Resources, texture.Path, texture.Width, texture.Height);

    /// <summary>Decodes a picture file of the given size into premultiplied RGBA with its mipmaps: an atlas slot when
    /// it fits one; safe on any thread (logs nothing).</summary>
    internal static unsafe Decoded Decode(ResourceStore resources, string file, int width, int height)
    {
        var path = resources.FullPath(file);
        if (path == null || !File.Exists(path)) return new(null, default, $"Texture file missing: {file}");
        var image = RL.LoadImage(path);
        if (image.Width == 0) return new(null, default, $"Texture could not be decoded: {file}");
        if (image.Width != width || image.Height != height)
        {
            RL.UnloadImage(image);
            return new(null, default, $"Texture {file} is {image.Width}x{image.Height}, not {width}x{height}");
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        int w = image.Width, h = image.Height, bytes = w * h * 4;
        if (FitsAtlas(w, h))
        {
            // a file's pixels are used where raylib decoded them, without a managed copy
            try { return new(AtlasSlot.Make(new ReadOnlySpan<byte>(image.Data, bytes), w, h), default, null); }
            finally { RL.UnloadImage(image); }
        }
        int levels = MipChain.FullLevels(w, h);
        image.Data = RL.MemRealloc(image.Data, (uint)MipChain.Bytes(w, h, levels));
        MipChain.Build(new Span<byte>(image.Data, MipChain.Bytes(w, h, levels)), w, h, levels);
        image.Mipmaps = levels;
        return new(null, image, null);
    }

    static bool FitsAtlas(Engine.Rendering.Texture texture) =>
        (texture.FromFile || texture.Version == 0) && FitsAtlas(texture.Width, texture.Height);

    static bool FitsAtlas(int width, int height) => width <= AtlasLimit && height <= AtlasLimit && width * height > 0;

    /// <summary>Frees what a decode holds that was never placed.</summary>
    internal static void Free(Decoded decoded)
    {
        if (decoded.Slot is null && decoded.Error is null) RL.UnloadImage(decoded.Image);
    }

    /// <summary>Gives a decoded file its GPU place (on the frame's thread) and frees what the decode held.</summary>
    DeviceTexture Place(Engine.Rendering.Texture texture, Decoded decoded)
    {
        var d = new DeviceTexture { Version = texture.Version };
        if (decoded.Error is { } error)
        {
            _world.Log.Error(error);
            d.Failed = true;
        }
        else if (decoded.Slot is { } slot) AddToAtlas(d, slot, texture.Width, texture.Height);
        else
        {
            try { Upload(d, decoded.Image, fromFile: true); }
            finally { RL.UnloadImage(decoded.Image); }
        }
        return d;
    }

    /// <summary>Places a code-made texture: premultiplied here, packed while it has never changed.</summary>
    unsafe DeviceTexture Place(Engine.Rendering.Texture texture, bool allowAtlas = true)
    {
        var d = new DeviceTexture { Version = texture.Version };
        var rgba = Premultiplied(texture.Pixels!);
        int w = texture.Width, h = texture.Height;
        if (allowAtlas && FitsAtlas(texture)) AddToAtlas(d, AtlasSlot.Make(rgba.AsSpan(0, w * h * 4), w, h), w, h);
        else
            fixed (byte* p = rgba)
                Upload(d, new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, fromFile: false);
        return d;
    }

    void Upload(DeviceTexture d, Image image, bool fromFile)
    {
        d.Texture = RL.LoadTextureFromImage(image);
        if (fromFile)
        {
            RL.SetTextureFilter(d.Texture, TextureFilter.Trilinear);
            if (_world.Options.Quality >= Engine.Rendering.DrawQuality.Medium) RL.SetTextureFilter(d.Texture, TextureFilter.Anisotropic4X);
        }
        else RL.SetTextureFilter(d.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(d.Texture, TextureWrap.Clamp);
        d.Failed = d.Texture.Id == 0;
    }

    void AddToAtlas(DeviceTexture d, AtlasSlot slot, int w, int h)
    {
        foreach (var page in _pages)
            if (Put(page)) return;
        var fresh = new AtlasPage(_pages.Count == 0 ? AtlasPage.Size : AtlasPage.SmallSize);
        _pages.Add(fresh);
        Put(fresh);

        bool Put(AtlasPage page)
        {
            if (page.Add(slot) is not var (x, y)) return false;
            d.Page = page;
            d.PageX = x;
            d.PageY = y;
            d.UvOffset = new Vector2(x, y) / page.Side;
            d.UvScale = new Vector2(w, h) / page.Side;
            return true;
        }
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

    /// <summary>Bytes of pictures on the GPU: atlas pages and own textures, mipmaps included.</summary>
    public long DeviceBytes
    {
        get
        {
            long bytes = 0;
            foreach (var page in _pages) bytes += page.DeviceBytes;
            foreach (var t in _loaded)
                if (t.DeviceSlot is DeviceTexture { Failed: false, Page: null } d) bytes += LevelBytes(d.Texture);
            return bytes;
        }
    }

    /// <summary>Bytes of a texture's levels at the bytes per pixel of its format.</summary>
    public static long LevelBytes(Texture2D texture)
    {
        int pixel = texture.Format == PixelFormat.UncompressedGrayAlpha ? 2 : 4;
        long bytes = 0;
        for (int level = 0, w = texture.Width, h = texture.Height; level < Math.Max(1, texture.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            bytes += (long)w * h * pixel;
        return bytes;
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

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>Uploads engine textures on first use: PNGs with mipmaps and trilinear filtering, alpha premultiplied.</summary>
internal sealed class TextureStore
{
    readonly World world;
    readonly List<Engine.Rendering.Texture> loaded = [];

    public TextureStore(World world) => this.world = world;

    /// <summary>The GL id to draw a texture with (the default white texture when it cannot be loaded).</summary>
    public unsafe uint Id(Engine.Rendering.Texture texture)
    {
        if (texture.DeviceSlot is DeviceTexture d)
        {
            if (!d.Failed && texture.Pixels is { } pixels && d.Version != texture.Version)
            {
                fixed (byte* p = Premultiplied(pixels)) RL.UpdateTexture(d.Texture, p);
                d.Version = texture.Version;
            }
            return d.Failed ? Rlgl.GetTextureIdDefault() : d.Texture.Id;
        }
        d = Upload(texture);
        texture.DeviceSlot = d;
        loaded.Add(texture);
        return d.Failed ? Rlgl.GetTextureIdDefault() : d.Texture.Id;
    }

    unsafe DeviceTexture Upload(Engine.Rendering.Texture texture)
    {
        var d = new DeviceTexture { Version = texture.Version };
        if (texture.Pixels is { } pixels)
        {
            byte[] data = Premultiplied(pixels);
            fixed (byte* p = data)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                d.Texture = RL.LoadTextureFromImage(image);
            }
            RL.SetTextureFilter(d.Texture, TextureFilter.Bilinear);
        }
        else
        {
            var path = Resources.FullPath(texture.Path);
            if (path == null || !File.Exists(path))
            {
                world.Log.Error($"Texture file missing: {texture.Path}");
                d.Failed = true;
                return d;
            }
            var image = RL.LoadImage(path);
            if (image.Width == 0)
            {
                world.Log.Error($"Texture could not be decoded: {texture.Path}");
                d.Failed = true;
                return d;
            }
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageAlphaPremultiply(ref image);
            d.Texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            RL.GenTextureMipmaps(ref d.Texture);
            RL.SetTextureFilter(d.Texture, TextureFilter.Trilinear);
        }
        RL.SetTextureWrap(d.Texture, TextureWrap.Clamp);
        d.Failed = d.Texture.Id == 0;
        return d;
    }

    byte[] scratch = [];

    byte[] Premultiplied(byte[] rgba)
    {
        if (scratch.Length != rgba.Length) scratch = new byte[rgba.Length];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            scratch[i] = (byte)((rgba[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
        return scratch;
    }

    public void UnloadAll()
    {
        foreach (var t in loaded)
        {
            if (t.DeviceSlot is DeviceTexture { Failed: false } d) RL.UnloadTexture(d.Texture);
            t.DeviceSlot = null;
        }
        loaded.Clear();
    }
}

using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>One shared texture that small pictures are packed into on shelves, so sprites of different pictures
/// draw in one batch. Each picture gets a border of its own edge pixels, and slots are aligned to 16 pixels, so the
/// first four mipmap levels never mix two pictures.</summary>
internal sealed unsafe class AtlasPage
{
    public const int Size = 2048, Border = 8, Align = 16;

    readonly byte[] pixels = new byte[Size * Size * 4];
    int shelfX, shelfY, shelfHeight;
    bool dirty;
    Texture2D texture;

    public uint Id => texture.Id;

    /// <summary>Copies premultiplied RGBA pixels into the page; the top-left of the placed picture, or null when full.</summary>
    public (int X, int Y)? Add(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int slotW = RoundUp(w + 2 * Border), slotH = RoundUp(h + 2 * Border);
        if (shelfX + slotW > Size)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + slotH > Size || slotW > Size) return null;
        int x0 = shelfX + Border, y0 = shelfY + Border;
        for (int y = -Border; y < slotH - Border; y++)
        {
            int sy = Math.Clamp(y, 0, h - 1);
            for (int x = -Border; x < slotW - Border; x++)
            {
                int sx = Math.Clamp(x, 0, w - 1);
                int src = (sy * w + sx) * 4, dst = ((y0 + y) * Size + x0 + x) * 4;
                pixels[dst] = rgba[src];
                pixels[dst + 1] = rgba[src + 1];
                pixels[dst + 2] = rgba[src + 2];
                pixels[dst + 3] = rgba[src + 3];
            }
        }
        shelfX += slotW;
        shelfHeight = Math.Max(shelfHeight, slotH);
        dirty = true;
        return (x0, y0);
    }

    static int RoundUp(int n) => (n + Align - 1) / Align * Align;

    /// <summary>Uploads the page after pictures were added, with fresh mipmaps.</summary>
    public void Upload()
    {
        if (!dirty) return;
        dirty = false;
        fixed (byte* p = pixels)
        {
            if (texture.Id == 0)
            {
                var image = new Image { Data = p, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = RL.LoadTextureFromImage(image);
                RL.SetTextureWrap(texture, TextureWrap.Clamp);
            }
            else RL.UpdateTexture(texture, p);
        }
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        // stretched slices are minified along one axis only; without this their edges blur to the page's smaller levels
        RL.SetTextureFilter(texture, TextureFilter.Anisotropic4X);
    }

    public void Unload()
    {
        if (texture.Id != 0) RL.UnloadTexture(texture);
        texture = default;
    }
}

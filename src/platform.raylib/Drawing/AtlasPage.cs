using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>One shared texture that small pictures are packed into on shelves, so sprites of different pictures
/// draw in one batch. Each picture gets a border of its own edge pixels, and slots are aligned to 16 pixels, so the
/// first four mipmap levels never mix two pictures. The page keeps no copy of its pixels: each slot is uploaded on
/// its own and the mipmaps are made on the GPU.</summary>
internal sealed unsafe class AtlasPage
{
    public const int Size = 2048, Border = 8, Align = 16;
    const int ClearRows = 64;

    readonly List<(int X, int Y, int W, int H, byte[] Pixels)> _pending = [];
    int _shelfX, _shelfY, _shelfHeight;
    Texture2D _texture;

    public uint Id => _texture.Id;

    /// <summary>Copies premultiplied RGBA pixels into the page; the top-left of the placed picture, or null when full.</summary>
    public (int X, int Y)? Add(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int slotW = RoundUp(w + 2 * Border), slotH = RoundUp(h + 2 * Border);
        if (_shelfX + slotW > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + slotH > Size || slotW > Size) return null;
        var slot = new byte[slotW * slotH * 4];
        for (int y = 0; y < slotH; y++)
        {
            int sy = Math.Clamp(y - Border, 0, h - 1);
            for (int x = 0; x < slotW; x++)
            {
                int sx = Math.Clamp(x - Border, 0, w - 1);
                int src = (sy * w + sx) * 4, dst = (y * slotW + x) * 4;
                slot[dst] = rgba[src];
                slot[dst + 1] = rgba[src + 1];
                slot[dst + 2] = rgba[src + 2];
                slot[dst + 3] = rgba[src + 3];
            }
        }
        _pending.Add((_shelfX, _shelfY, slotW, slotH, slot));
        int x0 = _shelfX + Border, y0 = _shelfY + Border;
        _shelfX += slotW;
        _shelfHeight = Math.Max(_shelfHeight, slotH);
        return (x0, y0);
    }

    static int RoundUp(int n) => (n + Align - 1) / Align * Align;

    /// <summary>Uploads the slots added since the last upload, with fresh mipmaps.</summary>
    public void Upload(bool anisotropic)
    {
        if (_pending.Count == 0) return;
        if (_texture.Id == 0) Create();
        foreach (var (x, y, w, h, pixels) in _pending)
            fixed (byte* p = pixels) RL.UpdateTextureRec(_texture, new Rectangle(x, y, w, h), p);
        _pending.Clear();
        RL.GenTextureMipmaps(ref _texture);
        RL.SetTextureFilter(_texture, TextureFilter.Trilinear);
        // stretched slices are minified along one axis only; without this their edges blur to the page's smaller levels
        if (anisotropic) RL.SetTextureFilter(_texture, TextureFilter.Anisotropic4X);
    }

    /// <summary>An empty page, cleared in strips so the unused parts sample as transparent.</summary>
    void Create()
    {
        uint id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (id == 0) return;
        var zeros = new byte[Size * ClearRows * 4];
        fixed (byte* p = zeros)
            for (int y = 0; y < Size; y += ClearRows) RL.UpdateTextureRec(_texture, new Rectangle(0, y, Size, ClearRows), p);
        RL.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    public void Unload()
    {
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        _texture = default;
        _pending.Clear();
    }
}

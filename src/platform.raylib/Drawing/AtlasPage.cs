using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>One shared texture that small pictures are packed into on shelves, so sprites of different pictures
/// draw in one batch. Each picture gets a border of its own edge pixels, and slots are aligned to 16 pixels, so the
/// first <see cref="SlotLevels"/> mipmap levels never mix two pictures: those levels come with each slot, made on the
/// CPU; the levels above them are made from a kept copy of the page's level 4 (64 KB on a first page). The page keeps no copy of its
/// full pixels. Without a GL library to write single levels, the driver makes the mipmaps instead.</summary>
internal sealed unsafe class AtlasPage
{
    /// <summary>Side of the first page; the pages after it are a quarter of its area, so a scene that needs a few
    /// pictures more than one page holds does not pay for a whole second page.</summary>
    public const int Size = 2048, SmallSize = 1024, Border = 8, Align = 16;

    /// <summary>Levels a slot brings: at level 4 one page pixel is one 16×16 block, still inside one slot.</summary>
    public const int SlotLevels = 5;

    const int ClearRows = 64;
    readonly int _topSize, _pageLevels;

    public AtlasPage(int side)
    {
        Side = side;
        _topSize = side >> (SlotLevels - 1);
        _pageLevels = MipChain.FullLevels(side, side);
    }

    /// <summary>Width and height in pixels.</summary>
    public int Side { get; }

    readonly List<(int X, int Y, AtlasSlot Slot)> _pending = [];
    readonly bool _cpuLevels = GlLevels.Available;
    byte[]? _top;
    int _shelfX, _shelfY, _shelfHeight;
    Texture2D _texture;

    public uint Id => _texture.Id;

    /// <summary>Bytes on the GPU once created, mipmaps included.</summary>
    public long DeviceBytes => _texture.Id == 0 ? 0 : TextureStore.LevelBytes(_texture) + (_top?.Length ?? 0);

    /// <summary>Places a slot on the page; the top-left of its picture, or null when the page is full.</summary>
    public (int X, int Y)? Add(AtlasSlot slot)
    {
        if (_shelfX + slot.Width > Side)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + slot.Height > Side || slot.Width > Side) return null;
        _pending.Add((_shelfX, _shelfY, slot));
        int x0 = _shelfX + Border, y0 = _shelfY + Border;
        _shelfX += slot.Width;
        _shelfHeight = Math.Max(_shelfHeight, slot.Height);
        return (x0, y0);
    }

    /// <summary>Uploads the slots added since the last upload, with fresh mipmaps.</summary>
    public void Upload(bool anisotropic)
    {
        if (_pending.Count == 0) return;
        if (_texture.Id == 0) Create();
        if (_cpuLevels) UploadLevels();
        else
        {
            foreach (var (x, y, slot) in _pending)
                fixed (byte* p = slot.Levels) RL.UpdateTextureRec(_texture, new Rectangle(x, y, slot.Width, slot.Height), p);
            RL.GenTextureMipmaps(ref _texture);
        }
        _pending.Clear();
        RL.SetTextureFilter(_texture, TextureFilter.Trilinear);
        // stretched slices are minified along one axis only; without this their edges blur to the page's smaller levels
        if (anisotropic) RL.SetTextureFilter(_texture, TextureFilter.Anisotropic4X);
    }

    void UploadLevels()
    {
        _top ??= new byte[MipChain.Bytes(_topSize, _topSize, _pageLevels - SlotLevels + 1)];
        foreach (var (x, y, slot) in _pending)
        {
            fixed (byte* p = slot.Levels)
            {
                int offset = 0, w = slot.Width, h = slot.Height;
                for (int level = 0; level < SlotLevels; level++)
                {
                    GlLevels.Write(_texture.Id, level, x >> level, y >> level, w, h, p + offset);
                    if (level == SlotLevels - 1)
                        for (int row = 0; row < h; row++)
                            slot.Levels.AsSpan(offset + row * w * 4, w * 4).CopyTo(_top.AsSpan((((y >> level) + row) * _topSize + (x >> level)) * 4));
                    offset += w * h * 4;
                    (w, h) = (w / 2, h / 2);
                }
            }
        }
        // the levels above mix neighbouring slots, as the driver's would
        MipChain.Build(_top, _topSize, _topSize, _pageLevels - SlotLevels + 1);
        fixed (byte* p = _top)
        {
            int offset = _topSize * _topSize * 4, side = _topSize / 2;
            for (int level = SlotLevels; level < _pageLevels; level++, side = Math.Max(1, side / 2))
            {
                GlLevels.Write(_texture.Id, level, 0, 0, side, side, p + offset);
                offset += side * side * 4;
            }
        }
    }

    /// <summary>Makes the page's storage, empty (cleared where the driver cannot make it without pixels); the first
    /// upload does it when not done before.</summary>
    public void Create()
    {
        if (_texture.Id != 0) return;
        if (_cpuLevels && GlLevels.CreateStorage(Side, _pageLevels) is var id and not 0)
        {
            // the places between slots are never sampled at the levels the slots bring, and the levels above them
            // are written whole at each upload: nothing needs clearing
            _texture = Texture(id, _pageLevels);
        }
        else if (_cpuLevels)
        {
            // every level at once from zeroed memory the system maps lazily
            void* zeros = NativeMemory.AllocZeroed((nuint)MipChain.Bytes(Side, Side, _pageLevels));
            try { _texture = Texture(Rlgl.LoadTexture(zeros, Side, Side, PixelFormat.UncompressedR8G8B8A8, _pageLevels), _pageLevels); }
            finally { NativeMemory.Free(zeros); }
        }
        else
        {
            _texture = Texture(Rlgl.LoadTexture(null, Side, Side, PixelFormat.UncompressedR8G8B8A8, 1), 1);
            if (_texture.Id == 0) return;
            var zeros = new byte[Side * ClearRows * 4];
            fixed (byte* p = zeros)
                for (int y = 0; y < Side; y += ClearRows) RL.UpdateTextureRec(_texture, new Rectangle(0, y, Side, ClearRows), p);
        }
        if (_texture.Id != 0) RL.SetTextureWrap(_texture, TextureWrap.Clamp);
    }

    Texture2D Texture(uint id, int mipmaps) =>
        new() { Id = id, Width = Side, Height = Side, Mipmaps = mipmaps, Format = PixelFormat.UncompressedR8G8B8A8 };

    public void Unload()
    {
        if (_texture.Id != 0) RL.UnloadTexture(_texture);
        _texture = default;
        _pending.Clear();
        _top = null;
    }
}

namespace Engine.Raylib.Drawing;

/// <summary>A picture ready for an atlas page: framed by a border of its own edge pixels, sides a multiple of
/// <see cref="AtlasPage.Align"/>, with its first <see cref="AtlasPage.SlotLevels"/> mipmap levels one after another.
/// Made on any thread; only the page's upload needs the GL thread.</summary>
internal sealed class AtlasSlot
{
    AtlasSlot(int width, int height, byte[] levels)
    {
        Width = width;
        Height = height;
        Levels = levels;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Levels { get; }

    /// <summary>Frames premultiplied RGBA pixels of a picture and makes the slot's levels.</summary>
    public static AtlasSlot Make(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int slotW = RoundUp(w + 2 * AtlasPage.Border), slotH = RoundUp(h + 2 * AtlasPage.Border);
        var levels = new byte[MipChain.Bytes(slotW, slotH, AtlasPage.SlotLevels)];
        for (int y = 0; y < slotH; y++)
        {
            int sy = Math.Clamp(y - AtlasPage.Border, 0, h - 1);
            for (int x = 0; x < slotW; x++)
            {
                int sx = Math.Clamp(x - AtlasPage.Border, 0, w - 1);
                int src = (sy * w + sx) * 4, dst = (y * slotW + x) * 4;
                levels[dst] = rgba[src];
                levels[dst + 1] = rgba[src + 1];
                levels[dst + 2] = rgba[src + 2];
                levels[dst + 3] = rgba[src + 3];
            }
        }
        MipChain.Build(levels, slotW, slotH, AtlasPage.SlotLevels);
        return new AtlasSlot(slotW, slotH, levels);
    }

    static int RoundUp(int n) => (n + AtlasPage.Align - 1) / AtlasPage.Align * AtlasPage.Align;
}

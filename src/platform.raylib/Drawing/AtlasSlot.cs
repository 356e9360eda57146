using System.Runtime.InteropServices;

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
        var source = MemoryMarshal.Cast<byte, uint>(rgba);
        var target = MemoryMarshal.Cast<byte, uint>(levels.AsSpan(0, slotW * slotH * 4));
        for (int y = 0; y < slotH; y++)
        {
            var from = source.Slice(Math.Clamp(y - AtlasPage.Border, 0, h - 1) * w, w);
            var row = target.Slice(y * slotW, slotW);
            row[..AtlasPage.Border].Fill(from[0]);
            from.CopyTo(row[AtlasPage.Border..]);
            row[(AtlasPage.Border + w)..].Fill(from[w - 1]);
        }
        MipChain.Build(levels, slotW, slotH, AtlasPage.SlotLevels);
        return new AtlasSlot(slotW, slotH, levels);
    }

    static int RoundUp(int n) => (n + AtlasPage.Align - 1) / AtlasPage.Align * AtlasPage.Align;
}

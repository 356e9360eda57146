using Engine.Raylib.Drawing;

namespace Engine.Tests.Rendering;

public class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1, 4)]
    [InlineData(4, 4, 3, (16 + 4 + 1) * 4)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 4)] // odd sides round down, as GL's levels do
    [InlineData(1, 8, 4, (8 + 4 + 2 + 1) * 4)]
    [InlineData(2048, 2048, 12, 22369620)]
    public void A_full_chain_halves_each_side_down_to_one_pixel(int width, int height, int levels, int bytes)
    {
        Assert.Equal(levels, MipChain.FullLevels(width, height));
        Assert.Equal(bytes, MipChain.Bytes(width, height, levels));
    }

    [Fact]
    public void Each_level_is_the_rounded_average_of_two_by_two_pixels()
    {
        // 3×2 halves to 1×1: the first two columns average, the odd last one is past the level's edge
        byte[] level0 =
        [
            10, 0, 0, 255, 20, 0, 0, 255, 90, 9, 9, 9,
            30, 0, 0, 255, 41, 0, 0, 255, 70, 7, 7, 7,
        ];
        var chain = new byte[MipChain.Bytes(3, 2, 2)];
        level0.CopyTo(chain, 0);

        MipChain.Build(chain, 3, 2, 2);

        Assert.Equal(new byte[] { 25, 0, 0, 255 }, chain[24..28]); // (10 + 20 + 30 + 41 + 2) / 4
    }

    [Fact]
    public void Gray_and_alpha_levels_average_each_of_their_two_bytes()
    {
        // a glyph atlas: two bytes a pixel, 2×2 halving to 1×1 after the 8 bytes of level 0
        byte[] level0 = [0, 0, 255, 255, 100, 100, 51, 51];
        var chain = new byte[MipChain.Bytes(2, 2, 2, channels: 2)];
        Assert.Equal(10, chain.Length);
        level0.CopyTo(chain, 0);

        MipChain.Build(chain, 2, 2, 2, channels: 2);

        Assert.Equal(new byte[] { 102, 102 }, chain[8..10]); // (0 + 255 + 100 + 51 + 2) / 4
    }

    [Fact]
    public void A_one_pixel_wide_side_averages_along_the_other()
    {
        var chain = new byte[MipChain.Bytes(1, 2, 2)];
        byte[] column = [100, 50, 0, 200, 201, 50, 0, 200];
        column.CopyTo(chain, 0);

        MipChain.Build(chain, 1, 2, 2);

        Assert.Equal(new byte[] { 151, 50, 0, 200 }, chain[8..12]);
    }

    [Fact]
    public void A_flat_premultiplied_picture_stays_the_same_at_every_level()
    {
        int levels = MipChain.FullLevels(37, 21);
        var chain = new byte[MipChain.Bytes(37, 21, levels)];
        for (int i = 0; i < 37 * 21 * 4; i += 4) (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]) = ((byte)60, (byte)30, (byte)0, (byte)120);

        MipChain.Build(chain, 37, 21, levels);

        for (int i = 0; i < chain.Length; i += 4) Assert.Equal((60, 30, 0, 120), (chain[i], chain[i + 1], chain[i + 2], chain[i + 3]));
    }

    [Fact]
    public void An_atlas_slot_frames_its_picture_with_its_edge_pixels_and_brings_levels_that_stay_inside_it()
    {
        // 20×10 picture: red on the left half, blue on the right
        var rgba = new byte[20 * 10 * 4];
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 20; x++)
                (rgba[(y * 20 + x) * 4], rgba[(y * 20 + x) * 4 + 2], rgba[(y * 20 + x) * 4 + 3]) = x < 10 ? ((byte)255, (byte)0, (byte)255) : ((byte)0, (byte)255, (byte)255);

        var slot = AtlasSlot.Make(rgba, 20, 10);

        // the sides grow by the border on each side and round up to the alignment
        Assert.Equal((48, 32), (slot.Width, slot.Height));
        Assert.Equal(MipChain.Bytes(48, 32, AtlasPage.SlotLevels), slot.Levels.Length);
        Assert.Equal((byte)255, slot.Levels[0]); // top-left corner: the picture's top-left pixel
        Assert.Equal((byte)255, slot.Levels[(31 * 48 + 47) * 4 + 2]); // bottom-right corner: its bottom-right
        // level 4 is 3×2 and opaque everywhere: nothing outside the picture is mixed in
        int top = MipChain.Bytes(48, 32, AtlasPage.SlotLevels - 1);
        for (int i = top; i < slot.Levels.Length; i += 4) Assert.Equal(255, slot.Levels[i + 3]);
    }
}

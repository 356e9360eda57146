using System.Runtime.InteropServices;

namespace Engine.Raylib.Drawing;

/// <summary>Mipmap levels made on the CPU: each level the 2×2 box average of the one above, laid out one after another
/// as GL uploads them (each side halved, at least 1). Made beside the frames instead of by the driver, whose software
/// renderer makes them on the frame's thread.</summary>
public static class MipChain
{
    /// <summary>Levels of a full chain, down to 1×1.</summary>
    public static int FullLevels(int width, int height)
    {
        int levels = 1;
        for (int side = Math.Max(width, height); side > 1; side /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of the first <paramref name="levels"/> levels of pictures of RGBA (or another number of bytes a pixel).</summary>
    public static int Bytes(int width, int height, int levels, int channels = 4)
    {
        int bytes = 0;
        for (int i = 0; i < levels; i++)
        {
            bytes += width * height * channels;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return bytes;
    }

    /// <summary>Fills levels 1.. of the chain from level 0 at its start (RGBA, or gray and alpha, premultiplied).</summary>
    public static void Build(Span<byte> chain, int width, int height, int levels, int channels = 4)
    {
        int offset = 0;
        for (int i = 1; i < levels; i++)
        {
            int size = width * height * channels;
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            Halve(chain.Slice(offset, size), width, height, chain.Slice(offset + size, w * h * channels), w, h, channels);
            offset += size;
            (width, height) = (w, h);
        }
    }

    /// <summary>One level from the level above; with an odd side the last row or column is left out, and a side of one
    /// pixel is averaged along the other only.</summary>
    public static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int w, int h, int channels = 4)
    {
        if (channels == 4)
        {
            HalveRgba(MemoryMarshal.Cast<byte, uint>(source), width, height, MemoryMarshal.Cast<byte, uint>(target), w, h);
            return;
        }
        int n = channels;
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, height - 1), y1 = Math.Min(2 * y + 1, height - 1);
            var row0 = source.Slice(y0 * width * n, width * n);
            var row1 = source.Slice(y1 * width * n, width * n);
            var output = target.Slice(y * w * n, w * n);
            for (int x = 0; x < w; x++)
            {
                int a = Math.Min(2 * x, width - 1) * n, b = Math.Min(2 * x + 1, width - 1) * n;
                for (int c = 0; c < n; c++)
                    output[x * n + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
            }
        }
    }

    /// <summary>RGBA a pixel at a time: two channels at once in 16-bit lanes, where four bytes and the rounding fit.</summary>
    static void HalveRgba(ReadOnlySpan<uint> from, int width, int height, Span<uint> to, int w, int h)
    {
        for (int y = 0; y < h; y++)
        {
            var row0 = from.Slice(Math.Min(2 * y, height - 1) * width, width);
            var row1 = from.Slice(Math.Min(2 * y + 1, height - 1) * width, width);
            var output = to.Slice(y * w, w);
            for (int x = 0; x < w; x++)
            {
                int a = Math.Min(2 * x, width - 1), b = Math.Min(2 * x + 1, width - 1);
                uint p = row0[a], q = row0[b], r = row1[a], s = row1[b];
                uint even = (p & 0x00FF00FF) + (q & 0x00FF00FF) + (r & 0x00FF00FF) + (s & 0x00FF00FF) + 0x00020002;
                uint odd = ((p >> 8) & 0x00FF00FF) + ((q >> 8) & 0x00FF00FF) + ((r >> 8) & 0x00FF00FF) + ((s >> 8) & 0x00FF00FF) + 0x00020002;
                output[x] = ((even >> 2) & 0x00FF00FF) | (((odd >> 2) & 0x00FF00FF) << 8);
            }
        }
    }
}

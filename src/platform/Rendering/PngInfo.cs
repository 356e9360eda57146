using System.Buffers.Binary;

namespace Engine.Rendering;

/// <summary>Reads the pixel size from a PNG header without decoding the picture.</summary>
public static class PngInfo
{
    static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Bytes at the start of a file that hold the size.</summary>
    public const int HeaderBytes = 24;

    /// <summary>Width and height from the IHDR chunk; false for anything that is not a PNG.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> data, out int width, out int height)
    {
        width = height = 0;
        if (data.Length < HeaderBytes || !data[..8].SequenceEqual(Signature)) return false;
        if (data[12] != (byte)'I' || data[13] != (byte)'H' || data[14] != (byte)'D' || data[15] != (byte)'R') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(data.Slice(16, 4));
        height = BinaryPrimitives.ReadInt32BigEndian(data.Slice(20, 4));
        return width > 0 && height > 0;
    }
}

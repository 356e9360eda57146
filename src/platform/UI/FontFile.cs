using System.Buffers.Binary;

namespace Engine.UI;

/// <summary>
/// Checks a TrueType or OpenType file before it is handed to the font rasteriser, which draws noise from a
/// damaged file instead of failing: the table directory must fit the file and every table its checksum.
/// </summary>
public static class FontFile
{
    /// <summary>Why the data is not a usable font, or null when it is.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "too short to be a font";
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (version == 0x74746366) return null;   // 'ttcf': a collection; its fonts are checked by the rasteriser
        if (version != 0x00010000 && version != 0x74727565 && version != 0x4F54544F) return "not a TrueType or OpenType font";
        int tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (tables == 0 || 12 + 16L * tables > data.Length) return "its table directory is cut short";
        bool hasCmap = false, hasHead = false;
        for (int i = 0; i < tables; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            uint expected = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            string name = TagName(tag);
            if (offset + length > data.Length) return $"table '{name}' runs past the end of the file";
            uint sum = Checksum(data.Slice((int)offset, (int)length));
            const uint head = 0x68656164;
            // The head table's checksum leaves out its own whole-file adjustment field.
            if (tag == head && length >= 12) sum -= BinaryPrimitives.ReadUInt32BigEndian(data[((int)offset + 8)..]);
            if (sum != expected) return $"table '{name}' is damaged (checksum)";
            hasCmap |= tag == 0x636D6170;
            hasHead |= tag == head;
        }
        return hasCmap && hasHead ? null : "it lacks the character map or the header table";
    }

    private static uint Checksum(ReadOnlySpan<byte> table)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4) sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
        if (whole < table.Length)
        {
            Span<byte> last = stackalloc byte[4];
            last.Clear();
            table[whole..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }

    private static string TagName(uint tag) =>
        new(new[] { (char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF) });
}

/*
 * Runs FontFile.Problem on a shipped font, whole and damaged in several ways, and on data that is
 * no font. The theory names each case with a string, which the switch turns into bytes. The intact
 * font must give null; the others must give a message containing the expected phrase.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class FontFileTests
{
    private static byte[] Shipped()
    {
        // Climbs from the test output folder until the font is found. At the root dir becomes null
        // and Path.Combine throws.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "assets", "fonts", "Comfortaa-Regular.ttf"))) dir = Path.GetDirectoryName(dir);
        return File.ReadAllBytes(Path.Combine(dir!, "assets", "fonts", "Comfortaa-Regular.ttf"));
    }

    [Theory]
    [InlineData("whole", null)]
    [InlineData("cut in half", "runs past the end of the file")]
    [InlineData("a byte changed inside", "is damaged (checksum)")]
    [InlineData("a picture", "not a TrueType or OpenType font")]
    [InlineData("empty", "too short to be a font")]
    public void A_font_file_is_checked_before_it_is_drawn(string damage, string? problem)
    {
        byte[] font = Shipped();
        byte[] data = damage switch
        {
            "cut in half" => font[..(font.Length / 2)],
            "a byte changed inside" => Changed(font, font.Length * 3 / 4),
            "a picture" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, 0, 0],
            "empty" => [],
            _ => font,
        };
        string? found = FontFile.Problem(data);
        if (problem == null) Assert.Null(found);
        else Assert.Contains(problem, found);
    }

    private static byte[] Changed(byte[] font, int at)
    {
        byte[] copy = (byte[])font.Clone();
        // XOR with a non-zero value always alters the byte, so the damage is real.
        copy[at] ^= 0x5A;
        return copy;
    }
}

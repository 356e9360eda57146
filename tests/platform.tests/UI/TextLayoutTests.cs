/*
 * Checks how TextLayout.Layout splits text into lines and places them in a rectangle. Layout fills
 * a list of TextLine ranges, which the tests cut back out of the source text to compare as
 * strings. A fixed-width metric stands in for a real font, so each expected width can be worked
 * out by counting characters.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the font size wide.</summary>
    sealed class Monospace : IGlyphMetrics
    {
        /// <summary>
        /// At the font size 10 used here each character is 5 wide, so a width of 40 holds 8
        /// characters.
        /// </summary>
        public float Advance(int codepoint, float fontSize) => fontSize / 2;
    }

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 10, 1, new Rect(0, 0, width, 100), TextAnchor.UpperLeft, wrap, new Monospace(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At width 40, "aaa bbb" takes 35 and adding " ccc" would need 55, so it breaks. At width 20,
    /// a word of ten letters is cut every 4. Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("aaa bbb ccc", 40, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 20, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]
    [InlineData("один\nдва три", 100, new[] { "один", "два три" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_newlines_and_inside_long_words(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Theory]
    [InlineData("aaaa bbbb cccc dddd ee", 80, new[] { "aaaa bbbb", "cccc dddd ee" })]          // greedy: 14 + 7 characters
    [InlineData("aa bb cc dd ee ff gg hh ii", 60, new[] { "aa bb cc", "dd ee ff", "gg hh ii" })]
    [InlineData("aaaa bbbb", 80, new[] { "aaaa bbbb" })]                                      // one line stays as it is
    public void Balanced_lines_keep_their_number_and_come_out_of_even_length(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 10, 1, new Rect(0, 0, width, 100), TextAnchor.UpperCenter, true, new Monospace(), lines, balance: true);
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)).ToArray());
        // still centred in the whole rectangle
        Assert.Equal((width - lines[0].Width) / 2, lines[0].X);
    }

    [Fact]
    public void Without_wrapping_only_newlines_break() =>
        Assert.Equal(new[] { "aaa bbb ccc", "d" }, Lines("aaa bbb ccc\nd", 20, wrap: false));

    /// <summary>
    /// Y grows upwards and Top is a line's upper edge. Centred, X is (100 - 30) / 2 = 35 and the
    /// 20-high block tops out at 50 + 10 = 60.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 100)]
    [InlineData(TextAnchor.MiddleCenter, 35, 60)]
    [InlineData(TextAnchor.LowerRight, 70, 20)]
    public void Anchors_place_the_block_in_the_rectangle(TextAnchor anchor, float x, float top)
    {
        // two lines of "abcdef" (30 wide), 20 high in total, in a 100x100 box
        var lines = new List<TextLine>();
        TextLayout.Layout("abcdef\nabcdef", 10, 1, new Rect(0, 0, 100, 100), anchor, true, new Monospace(), lines);
        Assert.Equal(x, lines[0].X);
        Assert.Equal(top, lines[0].Top);
        Assert.Equal(top - 10, lines[1].Top);
    }
}

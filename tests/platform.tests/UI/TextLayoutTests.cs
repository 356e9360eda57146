using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Every character is half the font size wide.</summary>
    sealed class Monospace : IGlyphMetrics
    {
        public float Advance(int codepoint, float fontSize) => fontSize / 2;
    }

    static string[] Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, 10, 1, new Rect(0, 0, width, 100), TextAnchor.UpperLeft, wrap, new Monospace(), lines);
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    [Theory]
    [InlineData("aaa bbb ccc", 40, new[] { "aaa bbb", "ccc" })]
    [InlineData("aaa bbb ccc", 20, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]
    [InlineData("один\nдва три", 100, new[] { "один", "два три" })]
    [InlineData("", 100, new[] { "" })]
    public void Lines_break_at_spaces_newlines_and_inside_long_words(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void Without_wrapping_only_newlines_break() =>
        Assert.Equal(new[] { "aaa bbb ccc", "d" }, Lines("aaa bbb ccc\nd", 20, wrap: false));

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

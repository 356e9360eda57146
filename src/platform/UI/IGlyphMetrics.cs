namespace Engine.UI;

/// <summary>Glyph sizes of a font, for laying out text.</summary>
public interface IGlyphMetrics
{
    /// <summary>Horizontal advance of a character at a font size (line height) in the same units.</summary>
    float Advance(int codepoint, float fontSize);
}

/*
 * Pairs a label's laid-out lines with the inputs that produced them. RaylibDrawer asks Matches
 * first, and on a mismatch refills Lines and calls Store.
 */
using Engine.UI;

namespace Engine.Raylib.Drawing;

/// <summary>A label's last layout, kept while its text, size and rectangle stay the same.</summary>
internal sealed class TextCache
{
    public readonly List<TextLine> Lines = [];
    public string? Content;
    public float FontSize, LineSpacing;
    public Rect Rect;
    public TextAnchor Alignment;
    public bool Wrap, Balance;
    public FontFace? Face;

    /// <summary>
    /// Content is compared by reference, which costs the same for long texts; an equal but new
    /// string only causes another layout.
    /// </summary>
    public bool Matches(Text t, Rect rect, FontFace face) =>
        ReferenceEquals(Content, t.Content) && FontSize == t.FontSize && LineSpacing == t.LineSpacing && Rect == rect
        && Alignment == t.Alignment && Wrap == t.Wrap && Balance == t.BalanceLines && ReferenceEquals(Face, face);

    public void Store(Text t, Rect rect, FontFace face)
    {
        Content = t.Content;
        FontSize = t.FontSize;
        LineSpacing = t.LineSpacing;
        Rect = rect;
        Alignment = t.Alignment;
        Wrap = t.Wrap;
        Balance = t.BalanceLines;
        Face = face;
    }
}

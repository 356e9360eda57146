namespace Engine.UI;

/// <summary>Breaks text into lines and places them in a rectangle by alignment.</summary>
public static class TextLayout
{
    /// <summary>Fills <paramref name="lines"/> (cleared first). Lines break at '\n' and, when wrapping, before
    /// the word that would pass the width; a word wider than the width is cut between characters. Balanced, wrapped
    /// lines break at the narrowest width that keeps their number, so they come out of even length.</summary>
    public static void Layout(string text, float fontSize, float lineSpacing, Rect rect, TextAnchor anchor, bool wrap,
        IGlyphMetrics metrics, List<TextLine> lines, bool balance = false)
    {
        lines.Clear();
        var breaks = BreakLines(text, fontSize, wrap ? rect.Width : float.PositiveInfinity, metrics);
        if (balance && wrap && breaks.Count > 1) breaks = Balanced(text, fontSize, rect.Width, breaks.Count, metrics);
        float lineHeight = fontSize * lineSpacing;
        float total = breaks.Count == 0 ? 0 : lineHeight * (breaks.Count - 1) + fontSize;
        int col = (int)anchor % 3, row = (int)anchor / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - total) / 2,
            _ => rect.YMin + total,
        };
        foreach (var (start, length, width) in breaks)
        {
            float x = col switch
            {
                0 => rect.XMin,
                1 => rect.XMin + (rect.Width - width) / 2,
                _ => rect.XMax - width,
            };
            lines.Add(new TextLine(start, length, width, x, top));
            top -= lineHeight;
        }
    }

    /// <summary>Line ranges and widths for a maximum width.</summary>
    public static List<(int Start, int Length, float Width)> BreakLines(string text, float fontSize, float maxWidth, IGlyphMetrics metrics)
    {
        var result = new List<(int, int, float)>();
        int lineStart = 0;
        float width = 0;
        int lastSpace = -1;
        float widthAtSpace = 0;
        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                result.Add((lineStart, i - lineStart, width));
                i++;
                lineStart = i;
                width = 0;
                lastSpace = -1;
                continue;
            }
            int cp = char.IsHighSurrogate(ch) && i + 1 < text.Length ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
            int len = cp > 0xFFFF ? 2 : 1;
            float adv = metrics.Advance(cp, fontSize);
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + adv > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // break at the last space; the space itself is dropped
                    result.Add((lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = Measure(text, lineStart, i, fontSize, metrics);
                }
                else
                {
                    result.Add((lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
            i += len;
        }
        if (lineStart < text.Length || text.Length == 0 || text[^1] == '\n')
            result.Add((lineStart, text.Length - lineStart, width));
        return result;
    }

    // Greedy breaking gives no more lines at a wider width, so the narrowest width with the same count is found by halving.
    static List<(int Start, int Length, float Width)> Balanced(string text, float fontSize, float width, int count, IGlyphMetrics metrics)
    {
        float narrow = 0, wide = width;
        for (int i = 0; i < 16 && wide - narrow > 0.5f; i++)
        {
            float mid = (narrow + wide) / 2;
            if (BreakLines(text, fontSize, mid, metrics).Count <= count) wide = mid;
            else narrow = mid;
        }
        return BreakLines(text, fontSize, wide, metrics);
    }

    static float Measure(string text, int from, int to, float fontSize, IGlyphMetrics metrics)
    {
        float w = 0;
        for (int i = from; i < to; i++)
        {
            char ch = text[i];
            if (char.IsHighSurrogate(ch) && i + 1 < to)
            {
                w += metrics.Advance(char.ConvertToUtf32(ch, text[i + 1]), fontSize);
                i++;
            }
            else w += metrics.Advance(ch, fontSize);
        }
        return w;
    }
}

using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A text label in a TTF font, placed in its rectangle by one of nine anchors, optionally wrapped.</summary>
public sealed class Text : Graphic
{
    /// <summary>The font used when a label names none (has Latin and Cyrillic).</summary>
    public const string DefaultFont = "fonts/Comfortaa-Bold.ttf";

    public string Content { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 28;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; otherwise only at line breaks.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Asset path of the TTF file.</summary>
    public string Font { get; set; } = DefaultFont;

    public float LineSpacing { get; set; } = 1;

    /// <summary>Wrapped lines come out of even length (the narrowest width that keeps their number), as captions are set.</summary>
    public bool BalanceLines { get; set; }

    /// <summary>Width of an outline around the letters in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Colour of the outline; the groups' alpha applies to it as to the text.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    // Twelve copies around the letters read as a round outline at the widths captions use.
    internal const int OutlineCopies = 12;

    internal override void Emit(DrawList list, Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0 || string.IsNullOrEmpty(Content)) return;
        if (OutlineWidth > 0)
        {
            var outline = OutlineColor with { A = OutlineColor.A * Tint.A * alpha };
            if (outline.A > 0)
                for (int i = 0; i < OutlineCopies; i++)
                {
                    float angle = i * MathF.Tau / OutlineCopies;
                    var offset = Matrix3x2.CreateTranslation(MathF.Cos(angle) * OutlineWidth, MathF.Sin(angle) * OutlineWidth);
                    list.AddText(this, offset * toScreen, outline);
                }
        }
        list.AddText(this, toScreen, color);
    }
}

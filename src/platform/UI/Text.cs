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

    internal override void Emit(DrawList list, Matrix3x2 toScreen, float alpha)
    {
        var color = DrawColor(alpha);
        if (color.A <= 0 || string.IsNullOrEmpty(Content)) return;
        list.AddText(this, toScreen, color);
    }
}

using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>One TTF loaded at one pixel size: the glyph atlas (premultiplied, mipmapped) and glyph lookup.</summary>
internal sealed unsafe class FontFace : IGlyphMetrics
{
    /// <summary>Latin, Latin-1, Cyrillic and common punctuation.</summary>
    static readonly int[] Codepoints = BuildCodepoints();

    readonly Dictionary<int, int> _index = [];
    Font _font;

    FontFace(Font font)
    {
        this._font = font;
        for (int i = 0; i < font.GlyphCount; i++) _index[font.Glyphs[i].Value] = i;
    }

    public int BaseSize => _font.BaseSize;
    public int Padding => _font.GlyphPadding;
    public uint TextureId => _font.Texture.Id;
    public int AtlasWidth => _font.Texture.Width;
    public int AtlasHeight => _font.Texture.Height;

    public static FontFace? Load(string path, int pixelSize)
    {
        var font = RL.LoadFontEx(path, pixelSize, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0) return null;
        // premultiply the atlas so it blends like every other texture
        var image = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.ImageAlphaPremultiply(ref image);
        RL.UnloadTexture(font.Texture);
        font.Texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font);
    }

    /// <summary>Glyph slot of a character; '?' for characters the font lacks.</summary>
    public int Glyph(int codepoint) =>
        _index.TryGetValue(codepoint, out int i) ? i : _index.TryGetValue('?', out i) ? i : 0;

    public ref GlyphInfo Info(int glyph) => ref _font.Glyphs[glyph];
    public Rectangle Rec(int glyph) => _font.Recs[glyph];

    public float Advance(int codepoint, float fontSize)
    {
        int g = Glyph(codepoint);
        float adv = _font.Glyphs[g].AdvanceX;
        if (adv == 0) adv = _font.Recs[g].Width;
        return adv * fontSize / _font.BaseSize;
    }

    public void Unload() => RL.UnloadFont(_font);

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x490, 0x491, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20BD]);
        return list.ToArray();
    }
}

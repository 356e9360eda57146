using Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>One TTF loaded at one pixel size: the glyph atlas (premultiplied, mipmapped) and glyph lookup. The
/// glyphs are rasterised and the atlas made on any thread (<see cref="Rasterise"/>); only its upload needs the GL thread.</summary>
internal sealed unsafe class FontFace : IGlyphMetrics
{
    /// <summary>Latin, Latin-1, Cyrillic and common punctuation.</summary>
    static readonly int[] Codepoints = BuildCodepoints();

    /// <summary>Pixels of empty border around each glyph in the atlas.</summary>
    const int GlyphPadding = 4;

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
    public Texture2D Texture => _font.Texture;

    /// <summary>The glyphs of a font file at a pixel size with their atlas, premultiplied with its mipmaps, not yet
    /// uploaded; null when the rasteriser refuses the file.</summary>
    public static Raster? Rasterise(byte[] file, int pixelSize)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = Codepoints)
            glyphs = RL.LoadFontData(data, file.Length, pixelSize, codepoints, Codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, pixelSize, GlyphPadding, 0);
        if (atlas.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, Codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            if (atlas.Data != null) RL.UnloadImage(atlas);
            return null;
        }
        // premultiplied so it blends like every other texture; the glyphs are white, so gray and alpha (drawn as
        // gray, gray, gray, alpha) hold the atlas in half the bytes of RGBA
        RL.ImageFormat(ref atlas, PixelFormat.UncompressedGrayAlpha);
        byte* px = (byte*)atlas.Data;
        for (long i = 0, n = (long)atlas.Width * atlas.Height * 2; i < n; i += 2) px[i] = (byte)((px[i] * px[i + 1] + 127) / 255);
        int levels = MipChain.FullLevels(atlas.Width, atlas.Height), bytes = MipChain.Bytes(atlas.Width, atlas.Height, levels, channels: 2);
        atlas.Data = RL.MemRealloc(atlas.Data, (uint)bytes);
        MipChain.Build(new Span<byte>(atlas.Data, bytes), atlas.Width, atlas.Height, levels, channels: 2);
        atlas.Mipmaps = levels;
        // raylib keeps a picture of every glyph for drawing into images; the atlas makes them unneeded here
        for (int i = 0; i < Codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var font = new Font { BaseSize = pixelSize, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Glyphs = glyphs, Recs = recs };
        return new Raster(font, atlas);
    }

    /// <summary>Uploads a raster's atlas; the face owns the glyphs from then on.</summary>
    public static FontFace? Upload(Raster raster)
    {
        var font = raster.Font;
        font.Texture = RL.LoadTextureFromImage(raster.Atlas);
        RL.UnloadImage(raster.Atlas);
        if (font.Texture.Id == 0)
        {
            RL.UnloadFont(font);
            return null;
        }
        RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return new FontFace(font);
    }

    /// <summary>Frees a raster that is not uploaded.</summary>
    public static void Discard(Raster raster)
    {
        RL.UnloadImage(raster.Atlas);
        RL.UnloadFont(raster.Font);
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

    /// <summary>Glyphs and an atlas image in raylib's memory, made off the GL thread.</summary>
    public readonly record struct Raster(Font Font, Raylib_cs.Image Atlas);
}

/*
 * Holds the named colours shared by the painters, and hands out bright ones by number through Pick
 * for rows of flags, records or flowers.
 */
using SkiaSharp;

namespace Content.Art;

/// <summary>The game's bright colours.</summary>
public static class Palette
{
    public static readonly SKColor Red = Ink.Hex("ef476f");
    public static readonly SKColor Orange = Ink.Hex("ff9f1c");
    public static readonly SKColor Yellow = Ink.Hex("ffd23f");
    public static readonly SKColor Green = Ink.Hex("3ec46d");
    public static readonly SKColor Teal = Ink.Hex("2ec4b6");
    public static readonly SKColor Sky = Ink.Hex("4cc9f0");
    public static readonly SKColor Blue = Ink.Hex("3a86ff");
    public static readonly SKColor Purple = Ink.Hex("8e5cf0");
    public static readonly SKColor Pink = Ink.Hex("ff70a6");
    public static readonly SKColor Brown = Ink.Hex("a0674b");
    public static readonly SKColor White = Ink.Hex("fdfdfd");
    public static readonly SKColor Black = Ink.Hex("3b3154");
    public static readonly SKColor Gold = Ink.Hex("ffc93c");
    public static readonly SKColor Silver = Ink.Hex("c9d6df");

    /// <summary>
    /// Static fields are initialised from top to bottom, so this array must stay below the colours
    /// it copies. Reordering it changes what every Pick call returns.
    /// </summary>
    public static readonly SKColor[] Bright = { Red, Blue, Green, Purple, Orange, Pink, Teal, Yellow, Sky };

    /// <summary>
    /// Wraps any index into the array, negative ones too: 9 gives Red again, and -1 becomes (-1 +
    /// 9) % 9 = 8, Sky.
    /// </summary>
    public static SKColor Pick(int i) => Bright[((i % Bright.Length) + Bright.Length) % Bright.Length];
}

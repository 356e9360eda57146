/*
 * Gives the banner code its position numbers together with a log name and a screen anchor for
 * each. Name and Anchor are pure switches over the same constants, so a new position needs an arm
 * in both.
 */
using System.Numerics;

namespace TAV.ADS;

/// <summary>The SDK's banner positions and the screen anchor of each.</summary>
public static class BannerPosition
{
    public const int TopCenter = 0;
    public const int TopLeft = 1;
    public const int TopRight = 2;
    public const int BottomCenter = 3;
    public const int BottomLeft = 4;
    public const int BottomRight = 5;
    /// <summary>
    /// Means no position was chosen. Like a number with no arm, such as 6, it gets the name
    /// "Undefined" and the anchor (0, 0), which is also BottomLeft's.
    /// </summary>
    public const int Undefined = 7;

    public static string Name(int position) => position switch
    {
        TopCenter => "TopCenter",
        TopLeft => "TopLeft",
        TopRight => "TopRight",
        BottomCenter => "BottomCenter",
        BottomLeft => "BottomLeft",
        BottomRight => "BottomRight",
        _ => "Undefined",
    };

    /// <summary>Fractions of the screen, x then y (y up).</summary>
    public static Vector2 Anchor(int position) => position switch
    {
        TopCenter => new Vector2(0.5f, 1f),
        TopLeft => new Vector2(0f, 1f),
        TopRight => new Vector2(1f, 1f),
        BottomCenter => new Vector2(0.5f, 0f),
        BottomLeft => new Vector2(0f, 0f),
        BottomRight => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };
}

/*
 * Supplies the arithmetic for tweening colours, treating alpha as a fourth number like red, green
 * and blue.
 */
namespace Engine.Tweens;

/// <summary>A tween of a colour, channel by channel.</summary>
internal sealed class ColorTweener : Tweener<Color>
{
    /// <summary>
    /// A t above 1 overshoots b: from 0.2 to 0.6, t = 1.5 computes 0.8.
    /// </summary>
    private protected override Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private protected override Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    private protected override Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
    private protected override Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>
    /// Straight-line length over four channels: a change of 0.3 in red and 0.4 in alpha gives 0.5.
    /// </summary>
    private protected override float Distance(Color a, Color b)
    {
        float r = b.R - a.R, g = b.G - a.G, bl = b.B - a.B, al = b.A - a.A;
        return MathF.Sqrt(r * r + g * g + bl * bl + al * al);
    }
}

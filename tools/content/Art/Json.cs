/*
 * Supplies JSON writers with common settings, which leave characters such as & unescaped, and with
 * two-decimal rounding.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Content.Art;

/// <summary>Shared JSON writing options: indented, plain UTF-8.</summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// A midpoint goes to the even digit: 0.125 gives 0.12.
    /// </summary>
    public static double R(double v) => Math.Round(v, 2);
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace TAV.Localization;

/// <summary>Reads a language table of comma-separated lines: a header of column names, then one entry a line.</summary>
public static class CSVReader
{
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    private static readonly Regex LineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);
    private static readonly Regex Split = new(SPLIT_RE, RegexOptions.CultureInvariant);
    private static readonly char[] Quotes = { '"' };

    /// <summary>The entries in line order, each from column name to an integer, a floating-point number or a text.</summary>
    public static List<Dictionary<string, object>> Read(string data)
    {
        var list = new List<Dictionary<string, object>>();
        string[] lines = LineSplit.Split(data ?? string.Empty);
        if (lines.Length <= 1) return list;
        string[] header = Split.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = Split.Split(lines[i]);
            if (values.Length == 0 || values[0] == "") continue;
            var entry = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                string value = values[j].TrimStart(Quotes).TrimEnd(Quotes).Replace("\\", "");
                entry[header[j]] = Typed(value);
            }
            list.Add(entry);
        }
        return list;
    }

    private static object Typed(string value)
    {
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) return f;
        return value;
    }

    /// <summary>A cell read back as text, in the invariant culture (so 007 reads back as 7).</summary>
    public static string AsText(object? value) => value switch
    {
        null => string.Empty,
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}

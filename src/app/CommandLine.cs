/*
 * Turns the argument array into a dictionary from option name to value text, using the AppOptions
 * table to decide which names exist and which take a value. Parse either returns a filled instance
 * or stops at the first mistake with null and a message. Values stay as text, and callers convert
 * them, for instance with TryInt.
 */
using System.Globalization;
using System.Text;

namespace App;

/// <summary>The parsed command line: the options given and their values.</summary>
internal sealed class CommandLine
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Values => _values;

    public bool Has(string name) => _values.ContainsKey(name);

    public string? Get(string name) => _values.TryGetValue(name, out var v) ? v : null;

    /// <summary>Parses args; on a mistake returns null and a message that names the valid options.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var line = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            // Only the first '=' splits, so "--cert-pin=HOST=SHA256" gives the name "--cert-pin"
            // and the value "HOST=SHA256".
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = AppOptions.Find(arg);
            if (option is null)
            {
                error = $"Unknown option '{arg}'. Valid options: {string.Join(", ", AppOptions.All.Select(o => o.Name))}.";
                return null;
            }
            if (option.Value is null)
            {
                // A flag matters only by being present, so test it with Has rather than by its
                // value.
                line._values[arg] = "";
                continue;
            }
            // An inline value wins. Otherwise the next argument is consumed, and ++i keeps the
            // loop from reading it again as an option.
            var value = inline ?? (i + 1 < args.Length ? args[++i] : null);
            if (value is null)
            {
                error = $"Option {arg} needs a value: {arg} {option.Value}.";
                return null;
            }
            // Assigning through the indexer lets a repeated option replace its earlier value:
            // "--frames 10 --frames 20" keeps 20.
            line._values[arg] = value;
        }
        return line;
    }

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    public static string Usage()
    {
        var sb = new StringBuilder("usage: BandOnTour [options]\n");
        foreach (var o in AppOptions.All)
        {
            var head = o.Value is null ? o.Name : $"{o.Name} {o.Value}";
            sb.Append("  ").Append(head.PadRight(22)).Append(o.Help).Append('\n');
        }
        return sb.ToString();
    }
}

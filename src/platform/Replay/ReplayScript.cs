using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Replay;

/// <summary>A parsed replay script: one command a line, "&lt;seconds&gt; &lt;command&gt; [arguments]"; '#' at the start
/// of a line or after a space starts a comment.</summary>
/// <remarks>Commands: tap X Y, tap-object NAME, key NAME, screenshot PATH, quit. Commands run in time order;
/// lines with equal times keep their order.</remarks>
public sealed class ReplayScript
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;

    ReplayScript(List<ReplayCommand> commands) => Commands = commands;

    public IReadOnlyList<ReplayCommand> Commands { get; }

    public static ReplayScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(0, $"cannot read '{path}': {e.Message}");
        }
        return Parse(text);
    }

    /// <summary>Reads a whole script; the first bad line throws <see cref="ReplayFormatException"/>.</summary>
    public static ReplayScript Parse(string text)
    {
        var commands = new List<ReplayCommand>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int comment = line.IndexOf(" #", StringComparison.Ordinal);
            if (comment < 0) comment = line.IndexOf("\t#", StringComparison.Ordinal);
            if (comment >= 0) line = line[..comment];
            line = line.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            commands.Add(ParseLine(i + 1, line));
        }
        // stable: equal times keep file order
        var ordered = commands.Select((c, k) => (c, k)).OrderBy(p => p.c.Time).ThenBy(p => p.k).Select(p => p.c).ToList();
        return new ReplayScript(ordered);
    }

    static ReplayCommand ParseLine(int number, string line)
    {
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new ReplayFormatException(number, $"expected '<seconds> <command>', got '{line}'");
        if (!double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double time) || time < 0 || !double.IsFinite(time))
            throw new ReplayFormatException(number, $"'{parts[0]}' is not a time in seconds");
        string rest = parts.Length > 2 ? parts[2].Trim() : "";
        switch (parts[1])
        {
            case "tap":
            {
                var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !TryNumber(xy[0], out float x) || !TryNumber(xy[1], out float y))
                    throw new ReplayFormatException(number, "tap needs two numbers: X Y");
                if (x < 0 || y < 0 || x > ReferenceWidth || y > ReferenceHeight)
                    throw new ReplayFormatException(number, $"tap {x} {y} is outside the {ReferenceWidth}x{ReferenceHeight} window");
                return new ReplayCommand(number, time, ReplayCommandKind.Tap, new Vector2(x, y));
            }
            case "tap-object":
                if (rest.Length == 0) throw new ReplayFormatException(number, "tap-object needs an object name");
                return new ReplayCommand(number, time, ReplayCommandKind.TapObject, Text: rest);
            case "key":
                if (!TryKey(rest, out var key)) throw new ReplayFormatException(number, $"unknown key '{rest}'");
                return new ReplayCommand(number, time, ReplayCommandKind.Key, Key: key);
            case "screenshot":
                if (rest.Length == 0) throw new ReplayFormatException(number, "screenshot needs a file path");
                return new ReplayCommand(number, time, ReplayCommandKind.Screenshot, Text: rest);
            case "quit":
                if (rest.Length > 0) throw new ReplayFormatException(number, "quit takes no arguments");
                return new ReplayCommand(number, time, ReplayCommandKind.Quit);
            default:
                throw new ReplayFormatException(number, $"unknown command '{parts[1]}' (tap, tap-object, key, screenshot, quit)");
        }
    }

    static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Key names as in <see cref="Key"/> (any case), digits 0–9 and "back" for Escape.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Enum.TryParse("Digit" + name, out key);
        if (name.Equals("back", StringComparison.OrdinalIgnoreCase)) { key = Key.Escape; return true; }
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && Enum.TryParse(name, true, out key) && key != Key.None
            && Enum.IsDefined(key);
    }

    /// <summary>A reference window point (origin top-left) as a screen pixel (origin bottom-left) of a screen size.</summary>
    public static Vector2 ToScreen(Vector2 reference, float screenWidth, float screenHeight) =>
        new(reference.X * screenWidth / ReferenceWidth, (ReferenceHeight - reference.Y) * screenHeight / ReferenceHeight);
}

using System.Globalization;
using System.Numerics;
using Engine.Input;

namespace Engine.Replay;

/// <summary>A parsed replay script: one command a line, "[time] &lt;command&gt; [arguments]"; '#' at the start of a
/// line or after a space starts a comment.</summary>
/// <remarks>The time is "S" (seconds from the start of the run), "+S" (seconds after the previous line ran) or left
/// out (the same as "+0"). Commands: tap X Y, tap-object NAME, key NAME, screenshot PATH, dump PATH, quit, wait S,
/// wait-scene NAME T, wait-object NAME T. Lines run one after another; a run of consecutive lines with times from
/// the start (and no wait among them) runs in time order, equal times in file order; a wait holds the lines after it.</remarks>
public sealed class ReplayScript
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;

    /// <summary>The command words, as the error for an unknown one lists them.</summary>
    public static readonly string[] CommandNames =
        ["tap", "tap-object", "key", "screenshot", "dump", "quit", "wait", "wait-scene", "wait-object", "network"];

    ReplayScript(List<ReplayCommand> commands) => Commands = commands;

    /// <summary>The commands in the order they run.</summary>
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
        return new ReplayScript(InRunOrder(commands));
    }

    // consecutive lines timed from the start, with no wait among them, run in time order (stable)
    static List<ReplayCommand> InRunOrder(List<ReplayCommand> commands)
    {
        var ordered = new List<ReplayCommand>(commands.Count);
        int i = 0;
        while (i < commands.Count)
        {
            int j = i;
            while (j < commands.Count && !commands[j].Relative && !commands[j].IsWait) j++;
            if (j == i) { ordered.Add(commands[i++]); continue; }
            ordered.AddRange(commands.GetRange(i, j - i).Select((c, k) => (c, k)).OrderBy(p => p.c.Time).ThenBy(p => p.k).Select(p => p.c));
            i = j;
        }
        return ordered;
    }

    static ReplayCommand ParseLine(int number, string line)
    {
        var head = line.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        string first = head[0];
        double time;
        bool relative;
        string body;
        if (first.StartsWith('+'))
        {
            if (!TryTime(first[1..], out time)) throw new ReplayFormatException(number, $"'{first}' is not a time in seconds");
            relative = true;
            body = head.Length > 1 ? head[1] : "";
        }
        else if (Array.IndexOf(CommandNames, first) >= 0)
        {
            (time, relative, body) = (0, true, line);
        }
        else
        {
            if (!TryTime(first, out time)) throw new ReplayFormatException(number, $"'{first}' is not a time in seconds");
            relative = false;
            body = head.Length > 1 ? head[1] : "";
        }
        if (body.Length == 0) throw new ReplayFormatException(number, $"expected '<seconds> <command>', got '{line}'");
        var parts = body.Split((char[]?)null, 2, StringSplitOptions.RemoveEmptyEntries);
        string rest = parts.Length > 1 ? parts[1].Trim() : "";
        var at = new ReplayCommand(number, time, ReplayCommandKind.Quit, Relative: relative);
        switch (parts[0])
        {
            case "tap":
            {
                var xy = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !TryNumber(xy[0], out float x) || !TryNumber(xy[1], out float y))
                    throw new ReplayFormatException(number, "tap needs two numbers: X Y");
                if (x < 0 || y < 0 || x > ReferenceWidth || y > ReferenceHeight)
                    throw new ReplayFormatException(number, $"tap {x} {y} is outside the {ReferenceWidth}x{ReferenceHeight} window");
                return at with { Kind = ReplayCommandKind.Tap, Point = new Vector2(x, y) };
            }
            case "tap-object":
                if (rest.Length == 0) throw new ReplayFormatException(number, "tap-object needs an object name");
                return at with { Kind = ReplayCommandKind.TapObject, Text = rest };
            case "key":
                if (!TryKey(rest, out var key)) throw new ReplayFormatException(number, $"unknown key '{rest}'");
                return at with { Kind = ReplayCommandKind.Key, Key = key };
            case "screenshot":
                if (rest.Length == 0) throw new ReplayFormatException(number, "screenshot needs a file path");
                return at with { Kind = ReplayCommandKind.Screenshot, Text = rest };
            case "dump":
                if (rest.Length == 0) throw new ReplayFormatException(number, "dump needs a file path");
                return at with { Kind = ReplayCommandKind.Dump, Text = rest };
            case "network":
                if (ApplicationState.ParseReachability(rest) is null)
                    throw new ReplayFormatException(number, $"network needs one of {string.Join(", ", ApplicationState.ReachabilityNames)}, not '{rest}'");
                return at with { Kind = ReplayCommandKind.Network, Text = rest.ToLowerInvariant() };
            case "quit":
                if (rest.Length > 0) throw new ReplayFormatException(number, "quit takes no arguments");
                return at;
            case "wait":
                if (!TryTime(rest, out double seconds)) throw new ReplayFormatException(number, "wait needs a number of seconds");
                return at with { Kind = ReplayCommandKind.Wait, Seconds = seconds };
            case "wait-scene":
            case "wait-object":
            {
                int space = rest.LastIndexOfAny([' ', '\t']);
                string name = space > 0 ? rest[..space].Trim() : "";
                if (name.Length == 0 || !TryTime(rest[(space + 1)..], out double timeout))
                    throw new ReplayFormatException(number, $"{parts[0]} needs a name and a time limit in seconds");
                var kind = parts[0] == "wait-scene" ? ReplayCommandKind.WaitScene : ReplayCommandKind.WaitObject;
                return at with { Kind = kind, Text = name, Seconds = timeout };
            }
            default:
                throw new ReplayFormatException(number, $"unknown command '{parts[0]}' ({string.Join(", ", CommandNames)})");
        }
    }

    static bool TryTime(string s, out double seconds) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0 && double.IsFinite(seconds);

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

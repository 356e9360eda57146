/*
 * Supplies the figure JSON that the skeletal tests parse: an example cut out of the format
 * document at run time, and a constant for tests of keys and errors. Lamp is read once, when the
 * class is initialised, so it needs the repository's files around the test binaries, while Keys is
 * built in and needs none.
 */
namespace Engine.Tests.Skeletal;

/// <summary>Figure files for the skeletal tests.</summary>
static class Figures
{
    /// <summary>The complete example of docs/figure-format.md, so the document stays loadable.</summary>
    public static string Lamp { get; } = ReadDocExample();

    public static string RepoRoot
    {
        get
        {
            // Climbs from the folder of the test binaries, not the working directory, which
            // depends on how the tests are started. Past the drive's root, dir becomes null and
            // the getter throws.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    static string ReadDocExample()
    {
        var doc = File.ReadAllText(Path.Combine(RepoRoot, "docs", "figure-format.md"));
        int section = doc.IndexOf("## A complete small figure", StringComparison.Ordinal);
        // Searching from the heading skips JSON blocks earlier in the document, and adding the
        // marker's length puts the start behind the opening fence, so the next search finds the
        // closing one.
        int start = doc.IndexOf("```json", section, StringComparison.Ordinal) + "```json".Length;
        int end = doc.IndexOf("```", start, StringComparison.Ordinal);
        return doc[start..end];
    }

    /// <summary>One bone chain, one slot per bone, animations that key one value each.</summary>
    public const string Keys = """
    {
      "format": 1,
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 10 } ],
      "slots": [ { "name": "dot", "bone": "arm", "attachment": "a" } ],
      "attachments": {
        "a": { "picture": "p.png", "width": 2, "height": 2 },
        "b": { "picture": "p.png", "width": 4, "height": 4 }
      },
      "skins": { "default": { "dot": ["a", "b"] } },
      "animations": {
        "Linear":  { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0 }, { "time": 1, "angle": 100 } ] } } },
        "Stepped": { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": "stepped" }, { "time": 1, "angle": 100 } ] } } },
        "Eased":   { "duration": 1, "bones": { "arm": { "rotate": [ { "time": 0, "angle": 0, "curve": [0.42, 0, 0.58, 1] }, { "time": 1, "angle": 100 } ] } } },
        "Move":    { "duration": 0.5, "bones": { "arm": { "translate": [ { "time": 0, "x": 0, "y": 0 }, { "time": 0.5, "x": 0, "y": 10 } ] } },
                     "events": [ { "time": 0, "name": "go" }, { "time": 0.25, "name": "hit", "int": 7 } ] },
        "Swap":    { "duration": 0.5, "slots": { "dot": { "attachment": [ { "time": 0, "name": "b" } ] } } }
      },
      "events": { "go": {}, "hit": { "int": 1 } }
    }
    """;
}

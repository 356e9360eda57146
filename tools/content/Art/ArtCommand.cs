/*
 * Runs the art command: it parses the options, builds the ArtSet, and has Generate render and
 * write the files. Generate also keeps a manifest of SHA-256 hashes by path, which the next run
 * reads to find files that are no longer produced. Contact sheets are made from the same rendered
 * bytes, only when a folder is given for them.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Content.Art;

/// <summary>Draws every picture and figure of the game into assets/.</summary>
public static class ArtCommand
{
    public const string ManifestPath = "Pictures/manifest.json";

    public static int Run(string[] args)
    {
        string? outDir = null, sheets = null, grids = null;
        for (int i = 0; i < args.Length; i++)
        {
            // An option given last, without its value, fails this test and ends at the usage
            // message with exit code 2.
            if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
            else if (args[i] == "--sheets" && i + 1 < args.Length) sheets = args[++i];
            else if (args[i] == "--grids" && i + 1 < args.Length) grids = args[++i];
            else { Console.Error.WriteLine("usage: content art [--out ASSETS_DIR] [--sheets DIR] [--grids DIR]"); return 2; }
        }
        outDir ??= Path.Combine(RepoRoot(), "assets");
        var watch = Stopwatch.StartNew();
        var art = ArtSet.Build();
        var files = Generate(art, outDir);
        Console.WriteLine($"art: {files.Count} files, {files.Values.Sum(v => (long)v.Length) / 1e6:F2} MB in {watch.Elapsed.TotalSeconds:F1} s -> {outDir}");
        if (sheets != null)
        {
            ContactSheets.Write(art, files, sheets, grids);
            Console.WriteLine($"art: contact sheets -> {sheets}");
        }
        return 0;
    }

    /// <summary>Renders the set and writes every file (and the hash manifest) under outDir; returns path → bytes.</summary>
    public static SortedDictionary<string, byte[]> Generate(ArtSet art, string outDir)
    {
        var files = art.Pictures.Render();
        foreach (var (path, text) in art.Texts) files[path] = System.Text.Encoding.UTF8.GetBytes(text);
        // Must run before the manifest is overwritten, since the old one is the only record of
        // what the last run wrote.
        RemoveStale(outDir, files.Keys);
        var manifest = new JsonObject();
        foreach (var (path, bytes) in files)
        {
            string full = Path.Combine(outDir, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, bytes);
            manifest[path] = Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant();
        }
        var m = System.Text.Encoding.UTF8.GetBytes(manifest.ToJsonString(Json.Options) + "\n");
        // The manifest is not in files, so it neither lists itself nor appears in the returned
        // set.
        File.WriteAllBytes(Path.Combine(outDir, ManifestPath), m);
        return files;
    }

    /// <summary>
    /// Deletes only paths named in the old manifest and missing from the new set, so files added by
    /// hand stay. If the old one lists a and b and this run makes a, only b goes.
    /// </summary>
    static void RemoveStale(string outDir, IEnumerable<string> keep)
    {
        string old = Path.Combine(outDir, ManifestPath);
        if (!File.Exists(old)) return;
        var set = new HashSet<string>(keep);
        if (JsonNode.Parse(File.ReadAllText(old)) is not JsonObject o) return;
        foreach (var kv in o)
            if (!set.Contains(kv.Key)) File.Delete(Path.Combine(outDir, kv.Key));
    }

    static string RepoRoot()
    {
        // Climbs from the current directory to the nearest folder holding Game.slnx, or settles
        // for the current directory if none does.
        var d = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Game.slnx"))) d = d.Parent;
        return d?.FullName ?? Directory.GetCurrentDirectory();
    }
}

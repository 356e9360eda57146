/*
 * Gathers pictures by unique path, then turns them into PNG bytes and a JSON index. Add only
 * stores a painter; Render calls Encode for each picture, and Encode gives the painter a fresh
 * canvas. All adding must be finished before Render starts, because the list is read there from
 * several threads. Both outputs are sorted by ordinal path, so the order of registration does not
 * show in them.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using SkiaSharp;

namespace Content.Art;

/// <summary>Collects every picture of the game, renders them in parallel and writes the PNGs and the index.</summary>
public sealed class PictureBook
{
    readonly List<Picture> _pictures = new();
    readonly HashSet<string> _paths = new();

    public IReadOnlyList<Picture> All => _pictures;

    public Picture Add(Picture p)
    {
        // The check comes before the list is touched, so a refused picture leaves the book
        // unchanged. Without it, two painters would race for one key in Render.
        if (!_paths.Add(p.Path)) throw new InvalidOperationException("picture drawn twice: " + p.Path);
        _pictures.Add(p);
        return p;
    }

    public Picture Add(string path, int w, int h, float px, float py, Action<SKCanvas> draw) => Add(new Picture(path, w, h, px, py, draw));

    /// <summary>
    /// Searches from the start and throws if the path is absent; Has answers that question without
    /// throwing.
    /// </summary>
    public Picture Get(string path) => _pictures.First(p => p.Path == path);

    public bool Has(string path) => _paths.Contains(path);

    /// <summary>Renders every picture; the result maps the path to its PNG bytes.</summary>
    public SortedDictionary<string, byte[]> Render()
    {
        var done = new ConcurrentDictionary<string, byte[]>();
        // Painters run at the same time, so anything they share must only be read. A painter's
        // exception surfaces here wrapped in an AggregateException.
        Parallel.ForEach(_pictures, p => done[p.Path] = Encode(p));
        return new SortedDictionary<string, byte[]>(done, StringComparer.Ordinal);
    }

    public static byte[] Encode(Picture p)
    {
        var info = new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        p.Draw(surface.Canvas);
        surface.Canvas.Flush();
        using var pixmap = surface.PeekPixels();
        // Encode returns null on failure, which is turned into an error naming the picture. Level
        // 9 is the strongest compression, trading time for size.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9)) ?? throw new InvalidOperationException("PNG encoding failed: " + p.Path);
        return data.ToArray();
    }

    public string IndexJson()
    {
        var root = new JsonObject();
        foreach (var p in _pictures.Where(p => p.Indexed).OrderBy(p => p.Path, StringComparer.Ordinal))
        {
            var e = new JsonObject
            {
                ["size"] = new JsonArray(p.Width, p.Height),
                ["pivot"] = new JsonArray(Math.Round(p.PivotX, 4), Math.Round(p.PivotY, 4)),
            };
            if (p.Points != null)
            {
                var pts = new JsonObject();
                foreach (var kv in p.Points) pts[kv.Key] = new JsonArray(kv.Value.Select(v => (JsonNode)Math.Round(v, 1)).ToArray());
                e["points"] = pts;
            }
            root[p.Path] = e;
        }
        return root.ToJsonString(Json.Options) + "\n";
    }
}

using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;

/// <summary>The scenes' pictures by asset path, with the pivots and marked points of the picture index.</summary>
/// <remarks>A missing picture gives null, logged once by name, and is skipped by the builders, so a scene still builds.</remarks>
public static partial class GameArt
{
    /// <summary>Scene pictures are drawn at 72 pixels a unit: a 720-pixel-high picture fills the camera's 10 units.</summary>
    public const float PixelsPerUnit = 72;

    private const string IndexPath = "Pictures/index.json";

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Dictionary<string, Entry>))]
    private sealed partial class IndexJson : JsonSerializerContext
    {
    }

    private sealed class Entry
    {
        public float[]? size { get; set; }
        public float[]? pivot { get; set; }
        public Dictionary<string, float[]>? points { get; set; }
    }

    private static string? _indexFor;
    private static Dictionary<string, Entry> _index = new();

    public static bool Exists(string path) => Resources.Exists(path);

    /// <summary>The picture as a sprite with the index's pivot, or null when the picture is missing.</summary>
    public static Sprite? Sprite(string path, float pixelsPerUnit = PixelsPerUnit)
    {
        Entry? entry = Find(path);
        Vector2? pivot = entry?.pivot is { Length: 2 } p ? new Vector2(p[0], p[1]) : null;
        return Engine.Rendering.Sprite.Load(path, pixelsPerUnit, pivot);
    }

    /// <summary>A scene object showing the picture at a local position under a parent (or in the world); null when the
    /// picture is missing.</summary>
    public static SceneObject? Place(string name, string path, Vector3 at, int order, Transform? parent = null, float scale = 1)
    {
        Sprite? sprite = Sprite(path);
        if (sprite == null) return null;
        var obj = new SceneObject(name);
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = at;
        if (scale != 1) obj.Transform.LocalScale = new Vector3(scale, scale, 1);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return obj;
    }

    /// <summary>The picture's size in pixels; the fallback when the index does not list it.</summary>
    public static Vector2 Size(string path, Vector2 fallback) =>
        Find(path)?.size is { Length: 2 } s ? new Vector2(s[0], s[1]) : fallback;

    /// <summary>A marked point of a picture in pixels from its top-left corner; the fallback when it is not marked.</summary>
    public static Vector2 Point(string path, string name, Vector2 fallback) =>
        Find(path)?.points is { } points && points.TryGetValue(name, out var p) && p.Length == 2 ? new Vector2(p[0], p[1]) : fallback;

    /// <summary>A marked point relative to the picture's centre, y up (for UI children of the picture).</summary>
    public static Vector2 PointFromCentre(string path, string name, Vector2 size, Vector2 fallback)
    {
        Vector2 p = Point(path, name, new Vector2(size.X / 2 + fallback.X, size.Y / 2 - fallback.Y));
        return new Vector2(p.X - size.X / 2, size.Y / 2 - p.Y);
    }

    private static Entry? Find(string path)
    {
        string? full = Resources.FullPath(IndexPath);
        if (full != _indexFor)
        {
            _indexFor = full;
            _index = new Dictionary<string, Entry>();
            string? text = full == null ? null : Resources.LoadText(IndexPath);
            if (text != null)
            {
                try
                {
                    _index = JsonSerializer.Deserialize(text, IndexJson.Default.DictionaryStringEntry) ?? _index;
                }
                catch (JsonException e)
                {
                    Log.Error($"{IndexPath}: {e.Message}");
                }
            }
        }
        return _index.GetValueOrDefault(path);
    }
}

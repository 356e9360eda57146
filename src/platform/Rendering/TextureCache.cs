/*
 * Keeps one path-to-texture table per world, created as a world service on first use; Texture.Load
 * asks it before touching the disk.
 */
namespace Engine.Rendering;

/// <summary>Textures loaded by path in one world, so each file is read once.</summary>
public sealed class TextureCache
{
    /// <summary>
    /// A null value records a failed load, so TryGet returns true for it and the file is not tried
    /// again.
    /// </summary>
    readonly Dictionary<string, Texture?> _byPath = new(StringComparer.Ordinal);

    public static TextureCache Current
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("no engine world");
            var cache = world.GetService<TextureCache>();
            if (cache == null)
            {
                cache = new TextureCache();
                world.SetService(cache);
            }
            return cache;
        }
    }

    public bool TryGet(string path, out Texture? texture) => _byPath.TryGetValue(path, out texture);
    public void Add(string path, Texture? texture) => _byPath[path] = texture;
    /// <summary>
    /// OfType drops the null entries of failed loads.
    /// </summary>
    public IEnumerable<Texture> Loaded => _byPath.Values.OfType<Texture>();
}

namespace Engine;

/// <summary>Read-only content under the assets folder, and object templates registered by path.</summary>
public sealed class ResourceStore
{
    private readonly World _world;
    private readonly Dictionary<string, Func<SceneObject>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);

    internal ResourceStore(World world) => _world = world;

    public string Root => _world.Folders.StreamingAssets;

    /// <summary>The assets folder: the given one, else assets/ next to the app, else the nearest assets/ above it.</summary>
    public static string FindAssets(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return Path.GetFullPath(given);
        var baseDir = AppContext.BaseDirectory;
        var beside = Path.Combine(baseDir, "assets");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(baseDir).Parent; dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return beside;
    }

    /// <summary>The absolute path of an asset, or null when the path leaves the assets folder.
    /// A path without extension matches a file of that name with any extension.</summary>
    public string? FullPath(string path)
    {
        var root = Path.GetFullPath(Root);
        var full = Path.GetFullPath(Path.Combine(root, path.Replace('\\', '/').TrimStart('/')));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        if (File.Exists(full) || Directory.Exists(full)) return full;
        if (Path.HasExtension(full)) return full;
        var dir = Path.GetDirectoryName(full)!;
        if (!Directory.Exists(dir)) return full;
        var name = Path.GetFileName(full);
        foreach (var f in Directory.EnumerateFiles(dir, name + ".*").Order(StringComparer.Ordinal)) return f;
        return full;
    }

    public bool Exists(string path) => FullPath(path) is { } p && File.Exists(p);

    public string? LoadText(string path) => FullPath(path) is { } p && File.Exists(p) ? File.ReadAllText(p) : null;

    public byte[]? LoadBytes(string path) => FullPath(path) is { } p && File.Exists(p) ? File.ReadAllBytes(p) : null;

    /// <summary>Asset paths (relative, with '/') of the files in a folder with the extension (".ogg"), sorted.</summary>
    public string[] ListFiles(string folder, string extension = "")
    {
        if (FullPath(folder) is not { } dir || !Directory.Exists(dir)) return [];
        var root = Path.GetFullPath(Root);
        return Directory.EnumerateFiles(dir)
            .Where(f => extension.Length == 0 || f.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    /// <summary>Registers the code that builds a template; it runs on the first LoadTemplate of the path.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> factory)
    {
        _factories[path] = factory;
        if (_templates.Remove(path, out var old)) old.DestroyNow();
    }

    public bool HasTemplate(string path) => _factories.ContainsKey(path);

    /// <summary>The template object of the path (built once, kept inactive outside the scenes), or null.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached) && !cached.IsDestroyed) return cached;
        if (!_factories.TryGetValue(path, out var factory)) return null;
        SceneObject? made;
        try { made = _world.Scenes.BuildInto(_world.Scenes.TemplateScene, factory); }
        catch (Exception e)
        {
            _world.Log.Exception(e, $"Template '{path}'");
            return null;
        }
        if (made is null) return null;
        if (!ReferenceEquals(made.Scene, _world.Scenes.TemplateScene) && made.Transform.Parent is null)
            _world.Scenes.MoveToScene(made, _world.Scenes.TemplateScene);
        _templates[path] = made;
        return made;
    }
}

namespace Engine;

/// <summary>Where the game keeps saves, cache and read-only content.</summary>
public sealed class FolderSet
{
    internal FolderSet(HostOptions options)
    {
        string product = options.ProductName;
        if (options.DataDir is { } dir)
        {
            PersistentData = Path.GetFullPath(dir);
            TemporaryCache = Path.Combine(PersistentData, "cache");
        }
        else
        {
            PersistentData = DefaultPersistentData(product);
            TemporaryCache = Path.Combine(UserFolder("XDG_CACHE_HOME", ".cache", Environment.SpecialFolder.LocalApplicationData), product,
                OperatingSystem.IsLinux() ? "" : "Cache");
        }
        StreamingAssets = ResourceStore.FindAssets(options.AssetsDir);
    }

    public string PersistentData { get; }
    public string TemporaryCache { get; }
    public string StreamingAssets { get; }

    /// <summary>
    /// Makes sure the data and cache folders exist and the data folder takes new files. Never throws: the
    /// answer is null when all is well, else why the data folder cannot be used (read-only, not creatable,
    /// a file in its place); the game then plays on with its progress in memory.
    /// </summary>
    public string? Ensure()
    {
        try
        {
            Directory.CreateDirectory(PersistentData);
            var probe = Path.Combine(PersistentData, ".probe-" + Guid.NewGuid().ToString("N") + AtomicFile.TemporarySuffix);
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.Message;
        }
        try
        {
            Directory.CreateDirectory(TemporaryCache);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The cache only spares downloads; without it they are fetched again.
        }
        return null;
    }

    /// <summary>The per-user data folder of a product when no data dir is given.</summary>
    public static string DefaultPersistentData(string product) =>
        Path.Combine(UserFolder("XDG_DATA_HOME", ".local/share", Environment.SpecialFolder.LocalApplicationData), product);

    private static string UserFolder(string xdgVariable, string homeRelative, Environment.SpecialFolder fallback)
    {
        if (!OperatingSystem.IsLinux()) return Environment.GetFolderPath(fallback);
        var xdg = Environment.GetEnvironmentVariable(xdgVariable);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), homeRelative);
    }
}

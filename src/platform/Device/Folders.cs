/*
 * Forwards folder paths from the FolderSet of World.Current, looked up on each access; without a
 * world it throws.
 */
namespace Engine;

/// <summary>Folders of the current world.</summary>
public static class Folders
{
    private static FolderSet Set => World.Current?.Folders ?? throw World.NoWorld();

    public static string PersistentData => Set.PersistentData;
    public static string TemporaryCache => Set.TemporaryCache;
    public static string StreamingAssets => Set.StreamingAssets;
}

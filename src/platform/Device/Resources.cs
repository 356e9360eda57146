/*
 * Forwards each call to the resource store of World.Current, which is looked up again every time,
 * so after a change of world the next call goes to the new world's store; with no current world
 * every member throws InvalidOperationException.
 */
namespace Engine;

/// <summary>Assets and templates of the current world.</summary>
public static class Resources
{
    private static ResourceStore Store => World.Current?.Resources ?? throw World.NoWorld();

    public static string? LoadText(string path) => Store.LoadText(path);
    public static byte[]? LoadBytes(string path) => Store.LoadBytes(path);
    public static bool Exists(string path) => Store.Exists(path);
    public static string? FullPath(string path) => Store.FullPath(path);
    public static string[] ListFiles(string folder, string extension = "") => Store.ListFiles(folder, extension);
    public static void RegisterTemplate(string path, Func<SceneObject> factory) => Store.RegisterTemplate(path, factory);
    public static SceneObject? LoadTemplate(string path) => Store.LoadTemplate(path);
    public static bool HasTemplate(string path) => Store.HasTemplate(path);
}

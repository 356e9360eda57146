/*
 * Forwards static calls to the ApplicationState of World.Current, looked up anew on each access,
 * so the answers follow a change of world; with no current world, access throws the exception from
 * World.NoWorld. The persistent data path comes from Folders instead.
 */
namespace Engine;

/// <summary>Application and device facts of the current world.</summary>
public static class Application
{
    private static ApplicationState State => World.Current?.Application ?? throw World.NoWorld();

    public static RuntimePlatform Platform => State.Platform;
    public static bool IsMobile => State.IsMobile;
    public static string Version => State.Version;
    public static string BundleId => State.BundleId;
    public static string SystemLanguage => State.SystemLanguage;
    public static int InternetReachability => State.InternetReachability;
    public static bool IsQuitting => State.IsQuitting;
    public static string PersistentDataPath => State is not null ? Folders.PersistentData : "";

    public static bool OpenUrl(string url) => State.OpenUrl(url);
    public static bool OpenFolder(string path) => State.OpenFolder(path);
    public static void Quit() => State.Quit();

    public static event Action<bool>? Paused
    {
        // The handler is attached to the world current at this moment; remove likewise acts on the
        // world current when it runs.
        add => State.Paused += value;
        remove => State.Paused -= value;
    }

    public static event Action<bool>? Focused
    {
        add => State.Focused += value;
        remove => State.Focused -= value;
    }

    public static event Action? Quitting
    {
        add => State.Quitting += value;
        remove => State.Quitting -= value;
    }
}

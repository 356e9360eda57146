/*
 * Gives the sound tests their paths, all built on the repository root, which is found once by
 * walking up to the folder with Game.slnx.
 */
using System.Text.Json;

namespace Content.Tests.Sound;

/// <summary>Locates the generated sound, video and data files of the repository.</summary>
public static class SoundAssets
{
    /// <summary>
    /// Being a static initializer, a failed search surfaces as a TypeInitializationException
    /// wrapping the real one.
    /// </summary>
    public static readonly string Root = FindRoot();
    public static string Assets => Path.Combine(Root, "assets");
    public static string NonLanguage => Path.Combine(Assets, "Sounds", "NonLanguage");
    public static string Voices(string language) => Path.Combine(Assets, "Sounds", "MultiLanguage", language);

    /// <summary>
    /// The document is not disposed here, because the returned element still reads from it.
    /// </summary>
    public static JsonElement Data(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "Data", name + ".json"))).RootElement;

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("repository root");
    }
}

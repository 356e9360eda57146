/*
 * Walks up from the folder of the test binaries to the one holding Game.slnx, so the tests do not
 * depend on the working directory.
 */
using System.Text.Json;

namespace Content.Tests.Art;

/// <summary>Finds the committed assets/ folder and reads its JSON.</summary>
public static class RepoAssets
{
    public static string Dir
    {
        get
        {
            var d = new DirectoryInfo(AppContext.BaseDirectory);
            while (d != null && !File.Exists(Path.Combine(d.FullName, "Game.slnx"))) d = d.Parent;
            // At the drive's root the parent is null, which ends the search and leads to the
            // exception here.
            return Path.Combine(d?.FullName ?? throw new DirectoryNotFoundException("repository root"), "assets");
        }
    }

    public static JsonElement Read(string path) => JsonDocument.Parse(File.ReadAllText(Path.Combine(Dir, path))).RootElement;
}

/*
 * Generates the art into a temporary folder and requires the fresh manifest, the committed
 * manifest and the committed files to agree. A manifest maps each path under assets to its SHA-256
 * hash. The test fails when the generator's output varies between runs, or when a file is changed
 * without regenerating.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Content.Art;

namespace Content.Tests.Art;

public class RegenerationTests
{
    [Fact]
    public void Regenerating_the_art_gives_exactly_the_committed_files()
    {
        string tmp = Path.Combine(Path.GetTempPath(), "art-" + Guid.NewGuid().ToString("N"));
        try
        {
            ArtCommand.Generate(ArtSet.Build(), tmp);
            var fresh = Manifest(Path.Combine(tmp, ArtCommand.ManifestPath));
            var committed = Manifest(Path.Combine(RepoAssets.Dir, ArtCommand.ManifestPath));
            // Comparing the paths first reveals added or dropped files, and ensures that the
            // lookup by path below finds its key.
            Assert.Equal(committed.Keys.Order(), fresh.Keys.Order());
            foreach (var (path, hash) in committed)
            {
                Assert.True(fresh[path] == hash, $"{path} differs from a fresh run");
                var bytes = File.ReadAllBytes(Path.Combine(RepoAssets.Dir, path));
                // ToHexString gives capitals while the manifest holds lower-case hashes, hence the
                // conversion.
                Assert.True(Convert.ToHexString(SHA256.HashData(bytes)).ToLowerInvariant() == hash, $"{path} on disk does not match the manifest");
            }
        }
        finally
        {
            if (Directory.Exists(tmp)) Directory.Delete(tmp, true);
        }
    }

    static Dictionary<string, string> Manifest(string file) =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file))!;
}

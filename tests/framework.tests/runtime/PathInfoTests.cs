/*
 * Tests how PathInfo turns a prefix and a file into an address. The prefix "main" stands for the
 * shared storage root from TAVSettings, while other prefixes are used as they are. Path adds
 * platform folder, version and language, ToString joins just root and file, and PathResource
 * builds a path per language. Languages listed as locally stored are redirected to the
 * application's own files, so the settings made in the constructor decide most results.
 */
using Engine;
using static Languages;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class PathInfoTests : RuntimeFixture
{
    private const string Storage = "https://cdn.example.com/storage/";

    public PathInfoTests() : base(new HostOptions { Platform = RuntimePlatform.Android })
    {
        // English stays remote and Russian is local. The version 12 appears as a folder in remote
        // paths only.
        TAVSettings.container = new TAVSettingsData
        {
            global_bundle_storage_path = Storage,
            custom_global_assets_version = 12,
            localized_local_storage = new[] { Language.Russian },
        };
    }

    [Fact]
    public void A_shared_storage_path_is_root_platform_version_and_file()
    {
        var path = new PathInfo("main", "Videos/intro.mp4");

        Assert.Equal(Storage + "AndroidBundles/12/Videos/intro.mp4", path.Path());
        // The language folder goes between version and file. The leading slash of "/text.json"
        // does not lead to a double slash.
        Assert.Equal(Storage + "AndroidBundles/12/english/text.json", new PathInfo("main", "/text.json").Path(Language.English));
        Assert.True(path.IsHttps());
    }

    [Fact]
    public void A_language_stored_locally_is_found_in_the_streaming_assets()
    {
        var path = new PathInfo("main", "/text.json");

        // The local path has platform and language but no version folder.
        Assert.Equal(Folders.StreamingAssets + "/AndroidBundles/russian/text.json", path.Path(Language.Russian));
        Assert.True(path.IsLocal(Language.Russian));
        // With the last two arguments false the local copy is passed over, and the same language
        // gives the remote address with its version.
        Assert.Equal(Storage + "AndroidBundles/12/russian/text.json", path.Path(Language.Russian, "", "AndroidBundles", "12", false, false));
    }

    /// <summary>
    /// An empty prefix leaves the file alone, "main" is replaced by the storage root, and another
    /// prefix is put in front unchanged. Platform, version and language play no part here.
    /// </summary>
    [Theory]
    [InlineData("", "Sounds/a.ogg", "Sounds/a.ogg")]
    [InlineData("main", "a.ogg", Storage + "a.ogg")]
    [InlineData("http://host/x/", "a.ogg", "http://host/x/a.ogg")]
    public void The_text_of_a_path_is_its_root_and_file(string prefix, string postfix, string expected) =>
        Assert.Equal(expected, new PathInfo(prefix, postfix).ToString());

    /// <summary>
    /// The ".json" given as the file acts as an ending after the language name. For a local
    /// language, or when local is forced, the prefix shrinks to its last folder, "Lang/". A prefix
    /// without a slash is joined as it is, which gives "Langrussian.json".
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/texts/Lang/", Language.English, false, "https://cdn.example.com/texts/Lang/english.json")]
    [InlineData("https://cdn.example.com/texts/Lang/", Language.Russian, false, "Lang/russian.json")]
    [InlineData("https://cdn.example.com/texts/Lang/", Language.English, true, "Lang/english.json")]
    [InlineData("Lang", Language.Russian, false, "Langrussian.json")]
    public void A_resource_path_keeps_only_the_last_folder_when_it_is_local(string prefix, Language lang, bool forceLocal, string expected) =>
        Assert.Equal(expected, new PathInfo(prefix, ".json").PathResource(lang, true, forceLocal));

    [Theory]
    [InlineData(RuntimePlatform.Android, "AndroidBundles")]
    [InlineData(RuntimePlatform.IPhone, "iOSBundles")]
    [InlineData(RuntimePlatform.Windows, "StandaloneWindowsBundles")]
    [InlineData(RuntimePlatform.OSX, "StandaloneOSXBundles")]
    [InlineData(RuntimePlatform.Linux, "LinuxBundles")]
    public void Platform_folders(RuntimePlatform platform, string folder) =>
        Assert.Equal(folder, PathInfo.GetPlatformFolderName(platform));

    [Fact]
    public void Paths_are_equal_by_prefix_and_file()
    {
        // Passing false as the second argument gives the path the shared root, the same as naming
        // "main". With one argument the path is unique, so the same file name does not make it
        // equal.
        Assert.Equal(new PathInfo("x", false), new PathInfo("main", "x"));
        Assert.NotEqual(new PathInfo("x"), new PathInfo("main", "x"));
        Assert.True(new PathInfo("x").IsUnique());
        // Equal paths must have equal hash codes, or dictionaries and sets would miss them.
        Assert.Equal(new PathInfo("main", "x").GetHashCode(), new PathInfo("x", false).GetHashCode());
    }
}

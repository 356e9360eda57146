/*
 * Covers the platform services that a game reaches through its World: random numbers, opening
 * addresses, language, folders, screen, assets and time. Tests use the fixture's host and log
 * where default options will do, and build their own World or HeadlessHost where a folder,
 * platform or inset must be set.
 */
namespace Engine.Tests.Device;

public class DeviceTests : HostFixture
{
    [Fact]
    public void Random_int_range_excludes_the_top_and_float_range_includes_it()
    {
        var r = new RandomSource(7);
        // The seed is fixed, so the 2000 draws are the same on each run. Comparing the whole set
        // shows both that 3 never came and that 0, 1 and 2 all did.
        var ints = Enumerable.Range(0, 2000).Select(_ => r.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], ints.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, r.Range(5, 5));
        Assert.All(Enumerable.Range(0, 2000).Select(_ => r.Range(1f, 2f)), f => Assert.InRange(f, 1f, 2f));
        Assert.Equal(new RandomSource(3).Range(0, 1000), new RandomSource(3).Range(0, 1000));
    }

    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("mailto:band@example.org", true)]
    [InlineData("market://details?id=com.example", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("; rm -rf ~", false)]
    public void OpenUrl_accepts_only_web_mail_and_store_addresses(string url, bool accepted)
    {
        Assert.Equal(accepted, World.Application.OpenUrl(url));
        Assert.Equal(accepted, World.Application.OpenedUrls.Contains(url));
        Assert.Equal(accepted ? 0 : 1, Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// The input may be a locale code, with or without an encoding, or already a language name. "C"
    /// counts as English, and an unknown code gives "Unknown".
    /// </summary>
    [Theory]
    [InlineData("ru_RU.UTF-8", "Russian")]
    [InlineData("en_GB", "English")]
    [InlineData("Russian", "Russian")]
    [InlineData("C", "English")]
    [InlineData("xx", "Unknown")]
    public void System_language_comes_from_the_locale(string locale, string name) =>
        Assert.Equal(name, ApplicationState.LanguageName(locale));

    [Fact]
    public void Data_dir_holds_data_and_cache_and_the_inset_shrinks_the_safe_area()
    {
        var dir = Path.Combine(Path.GetTempPath(), "folders-" + Guid.NewGuid().ToString("N"));
        var folders = new World(new HostOptions { DataDir = dir, SafeAreaInset = 40, Platform = RuntimePlatform.Android });
        Assert.Equal(dir, folders.Folders.PersistentData);
        Assert.Equal(Path.Combine(dir, "cache"), folders.Folders.TemporaryCache);
        // The inset applies to all four sides: a 1280 by 720 screen keeps 1280 - 80 = 1200 by 720
        // - 80 = 640, starting at (40, 40).
        Assert.Equal(new Rect(40, 40, 1200, 640), folders.Screen.SafeArea);
        Assert.True(folders.Application.IsMobile);
        Assert.False(World.Application.IsMobile);
    }

    [Fact]
    public void Resources_read_inside_the_assets_folder_only()
    {
        var root = Path.Combine(Path.GetTempPath(), "assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Texts"));
        File.WriteAllText(Path.Combine(root, "Texts", "hello.txt"), "hi");
        // This file really exists one level above the assets root, so the null for
        // "../outside.txt" below cannot be put down to a missing file.
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside.txt"), "secret");
        try
        {
            using var host = new HeadlessHost(new HostOptions { AssetsDir = root });
            var res = host.World.Resources;
            Assert.Equal("hi", res.LoadText("Texts/hello.txt"));
            Assert.Equal("hi", res.LoadText("Texts/hello"));
            Assert.Null(res.LoadText("Texts/missing"));
            Assert.Null(res.LoadText("../outside.txt"));
            Assert.Equal(["Texts/hello.txt"], res.ListFiles("Texts", ".txt"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_long_hitch_counts_as_a_third_of_a_second()
    {
        World.Frame(5.0);
        Assert.Equal(1f / 3f, World.Time.DeltaTime, 5);
        Assert.Equal(5f, World.Time.RealtimeSinceStartup, 5);
        World.Time.TimeScale = 0.5f;
        // TimeScale affects DeltaTime only: 0.1 s at scale 0.5 gives 0.05, while the unscaled step
        // stays 0.1.
        World.Frame(0.1);
        Assert.Equal(0.05f, World.Time.DeltaTime, 5);
        Assert.Equal(0.1f, World.Time.UnscaledDeltaTime, 5);
    }
}

/*
 * Tests the version check, the app look-up and the cross-promotion card against pages written to a
 * folder and served by a local HTTPS host. The constructor prepares the folders and the app
 * version, then InitializeAsync starts the server and points the store address at it. A test
 * writes its pages with Serve, starts a look-up and uses Pump to run frames until the answer has
 * been handled. Results are read from preferences, the warning panel, the cache file, the log and
 * the server's request count.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using Engine.Net;
using Engine.Web;
using TAV.AppStore;
using TAV.Tests.Runtime;

namespace TAV.Tests.Services;

/// <summary>Store look-ups against small pages that a local HTTPS host serves in place of the stores.</summary>
[Collection(StaticsCollection.Name)]
public sealed class StorePageTests : RuntimeFixture, IAsyncLifetime
{
    private readonly string _served;
    private LocalHttpsHost _server = null!;

    /// <summary>
    /// Data and served pages are sibling folders under one root, so deleting that root removes
    /// both.
    /// </summary>
    private StorePageTests(string folder) : base(new HostOptions { Platform = RuntimePlatform.Android, DataDir = Path.Combine(folder, "data"), Reachability = 2 })
    {
        _served = Path.Combine(folder, "served");
        Directory.CreateDirectory(_served);
        ServiceTemplates.Register();
        world.Application.Version = "1.0.0";
    }

    public StorePageTests() : this(Path.Combine(Path.GetTempPath(), "store-pages-" + Guid.NewGuid().ToString("N")))
    {
    }

    public async Task InitializeAsync()
    {
        _server = await LocalHttpsHost.StartAsync(_served);
        WebRequests.Of(world).Settings.PinCertificate("127.0.0.1", _server.CertificateSha256);
        // The trailing slash is removed because store paths are appended with a slash of their
        // own.
        TAVSettings.settings.android_store_host = _server.BaseUrl.TrimEnd('/');
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(Path.GetDirectoryName(_served)!, recursive: true);
    }

    /// <summary>
    /// The relative path mirrors the path of the request, so a page must be written under the
    /// address the look-up will ask for.
    /// </summary>
    private void Serve(string path, string text)
    {
        string full = Path.Combine(_served, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>
    /// Replies arrive in real time while frames only run when called, so each round waits up to 100
    /// ms for queued work and then runs one frame. After 20 s the test fails instead of hanging,
    /// and three more frames let follow-up work finish.
    /// </summary>
    private void Pump(Func<bool> done)
    {
        var queue = MainThreadQueue.Of(world);
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the look-up did not end");
            SpinWait.SpinUntil(() => queue.HasPending, TimeSpan.FromMilliseconds(100));
            Frame();
        }
        Frame(3);
    }

    private static string VersionPage(string version) =>
        "<html><body><div class=\"hAyfc\"><div class=\"BgcNfc\">Current Version</div><span class=\"htlgb\"><div>" + version + "</div></span></div></body></html>";

    /// <summary>
    /// Runs one whole check and returns whether the update panel is on screen at the end. A panel
    /// left open by an earlier check would count as well, so hide it before checking again.
    /// </summary>
    private bool CheckVersion()
    {
        var check = RoutineHandler.Start(CheckVersionModule.Check());
        Pump(() => !check.IsRunning);
        return WarningPanel.IsShown;
    }

    [Theory]
    [InlineData("newer", true, "1.0.1")]
    [InlineData("same", false, null)]
    [InlineData("broken", false, null)]
    [InlineData("over the cap", false, null)]
    public void The_version_check_reads_the_store_page_and_asks_to_update_only_for_a_newer_version(string page, bool asks, string? kept)
    {
        // Seeds an old answer, so the test can see it replaced by 1.0.1 or, in the other three
        // cases, removed, even when the page could not be read.
        Prefs.SetString(CheckVersionModule.required_version_key, "9.9.9");
        // The last case holds a valid newer version padded with 1,100,000 spaces, so only its size
        // can cause the refusal.
        Serve("store/apps/details", page switch
        {
            "newer" => VersionPage("1.0.1"),
            "same" => VersionPage("1.0.0"),
            "broken" => "<html>a page the store changed</html>",
            _ => VersionPage("1.0.1") + new string(' ', 1_100_000),
        });

        Assert.Equal(asks, CheckVersion());
        Assert.Equal(kept ?? "", Prefs.GetString(CheckVersionModule.required_version_key));
        Assert.Equal(asks, Prefs.HasKey(CheckVersionModule.first_notice_key));
        Assert.Equal(StorePage.user_agent, _server.LastUserAgent);
        if (page == "over the cap") Assert.True(log.Contains("Check version on market failed! Error:the body"));
    }

    [Fact]
    public void The_check_runs_once_a_day_and_a_known_update_is_still_shown_offline()
    {
        Serve("store/apps/details", VersionPage("1.0.1"));
        Assert.True(CheckVersion());
        // The panel is hidden first, so the second result can only come from the panel being shown
        // again.
        WarningPanel.Hide();
        Frame(30);
        int requests = _server.RequestCount;
        world.Application.ReachabilityOverride = 0;
        Assert.True(CheckVersion());
        // An unchanged count shows that the second answer came from the stored version and not
        // from the store.
        Assert.Equal(requests, _server.RequestCount);
    }

    [Fact]
    public void A_store_host_that_is_not_https_is_refused_without_a_request()
    {
        // The server's real port is used, so the zero request count shows the address was refused
        // before anything was sent.
        TAVSettings.settings.android_store_host = "http://127.0.0.1:" + _server.Port;
        Serve("store/apps/details", VersionPage("1.0.1"));
        Assert.False(CheckVersion());
        Assert.Equal(0, _server.RequestCount);
        Assert.True(log.Contains("not an https address"));
    }

    [Theory]
    [InlineData("{\"results\":[{\"trackId\":284882215,\"artistId\":281956209,\"trackName\":\"Band\",\"version\":\"2.1\",\"bundleId\":\"com.x.y\",\"ipadScreenshotUrls\":[\"https://s/1.png\"]}]}", "284882215", "281956209")]
    [InlineData("{\"results\":[{\"trackId\":\"284882215\",\"artistId\":2.81956209E8}]}", "284882215", "2.81956209E8")]
    public void The_iOS_answer_takes_ids_as_numbers_or_texts(string json, string trackId, string artistId)
    {
        ApplicationInfo info = ApplicationInfoLoader.ParseiOSLookup(json)!;
        // A numeric id keeps the spelling it has in the JSON: 2.81956209E8 is not rewritten as
        // 281956209.
        Assert.Equal((trackId, artistId), (info.trackId, info.accountId));
        Assert.Null(ApplicationInfoLoader.ParseiOSLookup("{\"results\":[]}"));
    }

    /// <summary>
    /// The link starts at 200,000 and is followed by 30,000 spaces, which puts it inside the
    /// searched stretch. Shortening either filler can move it out and make the look-up fail.
    /// </summary>
    private void ServeMaker(string targetId)
    {
        // The account page is searched from byte 190,000 to 20,000 bytes before its end.
        Serve("store/apps/dev", new string(' ', 200_000) + "<a href=\"/store/apps/details?id=" + targetId + "\">" + new string(' ', 30_000));
        string description = new string('a', 90) + "\U0001F3B8\U0001F3B8\U0001F3B8\U0001F3B8\U0001F3B8\U0001F3B8" + new string('b', 30);
        Serve("store/apps/details", "<html><img src=\"https://img.example/icon.png\" alt=\"\"><h1 itemprop=\"name\"><span>Other Game</span></h1>"
            + "<a href=\"/store/apps/dev?id=42\">TAV</a><div data-screenshot-item-index=\"0\"><img srcset=\"http://img.example/shot.png 2x\"></div>"
            + "<meta itemprop=\"description\" content=\"" + description + "\"></html>");
        ApplicationInfo.current = new ApplicationInfo { bundleId = "com.bandontour.game", artistId = "store/apps/dev?id=42" };
    }

    private static LastPageContent? Cached() =>
        File.Exists(Path.Combine(Folders.TemporaryCache, LastPageAd.cache_file))
            ? LastPageContent.FromJson(File.ReadAllText(Path.Combine(Folders.TemporaryCache, LastPageAd.cache_file)))
            : null;

    [Fact]
    public void The_cross_promotion_card_is_looked_up_checked_and_cached_and_the_cache_serves_for_two_days()
    {
        ServeMaker("com.tav.other");
        LastPageAd.Init();
        // The default card is available at once, before any reply, and the look-up replaces it
        // later.
        Assert.Equal(TAVSettings.settings.maker_brand_name, LastPageAd.given!.headline);
        Pump(() => LastPageAd.given!.headline != TAVSettings.settings.maker_brand_name);

        LastPageContent card = LastPageAd.given!;
        Assert.Equal("Other Game", card.headline);
        // The "=" and "&" inside the referrer are percent-encoded, so the whole campaign text
        // stays one query parameter.
        Assert.Equal(TAVSettings.settings.android_store_host + "/store/apps/details?id=com.tav.other&referrer="
            + "utm_source%3DTAVTargetAd%26utm_medium%3Dtav_lastpage%26utm_campaign%3Dcom.bandontour.game", card.destinationURL);
        // Each symbol takes two UTF-16 units, so the kept text is 90 + 5 × 2 = 100 units plus
        // three dots, with no symbol split.
        Assert.Equal(new string('a', 90) + "\U0001F3B8\U0001F3B8\U0001F3B8\U0001F3B8\U0001F3B8...", card.adText);
        // The screenshot address is plain http and is left out, while the https icon is kept.
        Assert.Equal(("", "https://img.example/icon.png"), (card.imageURL, card.iconURL));
        Assert.Equal(card, Cached());

        int requests = _server.RequestCount;
        // Dropping the card in memory forces the next Init to take it from the cache file.
        LastPageAd.given = null;
        LastPageAd.Init();
        Assert.Equal(card, LastPageAd.given);
        Frame(10);
        Assert.Equal(requests, _server.RequestCount);

        // Three days later the store is asked again.
        Prefs.SetString(LastPageAd.update_time_key, DateTime.Now.AddDays(-3).ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture));
        LastPageAd.Init();
        // The headline alone proves nothing, since the old card has the same one. Waiting for two
        // more requests, the account page and the details page, shows that the look-up ran again.
        Pump(() => _server.RequestCount == requests + 2 && LastPageAd.given!.headline == "Other Game");
        Assert.Equal(requests + 2, _server.RequestCount);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("../../x?evil=1")]
    [InlineData("")]
    public void A_scraped_app_id_that_is_not_a_package_name_keeps_the_default_card(string targetId)
    {
        ServeMaker(targetId);
        LastPageAd.Init();
        Pump(() => log.Contains("Target Application ID not found"));
        Assert.Equal(TAVSettings.settings.maker_brand_name, LastPageAd.given!.headline);
        Assert.True(log.Contains("Last Page Ad init failed: Target Application ID not found"));
        // A failed look-up writes no cache file, so the default card is not stored as a result.
        Assert.Null(Cached());
    }

    /// <summary>
    /// The same language gives different codes per platform, and an unknown one falls back to "en"
    /// on Android and "us" on iPhone.
    /// </summary>
    [Theory]
    [InlineData("Swedish", RuntimePlatform.IPhone, "se")]
    [InlineData("Swedish", RuntimePlatform.Android, "sv")]
    [InlineData("Klingon", RuntimePlatform.Android, "en")]
    [InlineData("Klingon", RuntimePlatform.IPhone, "us")]
    public void Store_languages(string lang, RuntimePlatform platform, string code) =>
        Assert.Equal(code, ApplicationInfoLoader.GetLanguageISO2(lang, platform));
}

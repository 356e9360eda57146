/*
 * Loads text tables over HTTPS from a local host and checks the cache, the packed fallback and the
 * reporting of failures. Each test has its own temporary folder with assets, data and served
 * files. InitializeAsync starts the host after the constructor and points the text path at it.
 * Load starts a LoadableLangText and Pump runs frames until it is done, because the web worker's
 * results are handled on the main thread. The host's RequestCount shows whether a table came from
 * the network or from the cache.
 */
using System.Diagnostics;
using Engine;
using Engine.Net;
using Engine.Web;
using TAV.Localization;
using TAV.Tests.Runtime;
using Language = Languages.Language;

namespace TAV.Tests.Localization;

/// <summary>Text tables fetched from a real local HTTPS host, with its faults, and the cache beside them.</summary>
[Collection(StaticsCollection.Name)]
public class TextDownloadTests : RuntimeFixture, IAsyncLifetime
{
    /// <summary>
    /// The text goes in unescaped, so a quote or backslash in it would make the JSON invalid.
    /// </summary>
    private static string Table(string text) => "{\"data\":[{\"key\":\"hello\",\"text\":\"" + text + "\"}]}";

    private readonly string _folder;
    private readonly string _served;
    private LocalHttpsHost _server = null!;

    /// <summary>
    /// Takes the folder as a parameter so that the base options and the fields share one random
    /// path. It is private because xUnit accepts only one public constructor on a test class.
    /// </summary>
    private TextDownloadTests(string folder) : base(new HostOptions { AssetsDir = Path.Combine(folder, "assets"), DataDir = Path.Combine(folder, "data") })
    {
        _folder = folder;
        _served = Path.Combine(folder, "served");
        Write(_served, "LanguageText/Textenglish.json", Table("hello"));
        Write(_served, "LanguageText/Textrussian.json", Table("привет"));
        // A second layout, with the language as folder, for the test where addresses end alike.
        Write(_served, "english/Text.json", Table("hello"));
        Write(_served, "russian/Text.json", Table("привет"));
        // Only settings are packed here. A test that wants a fallback table writes it itself.
        Write(Path.Combine(folder, "assets"), TAVSettings.resource_file, "{}");
    }

    public TextDownloadTests() : this(Path.Combine(Path.GetTempPath(), "text-dl-" + Guid.NewGuid().ToString("N")))
    {
    }

    public async Task InitializeAsync()
    {
        _server = await LocalHttpsHost.StartAsync(_served);
        // The address and the certificate are known only once the host runs. Pinning the
        // certificate's SHA-256 makes the client accept it for this address.
        Web.Settings.PinCertificate("127.0.0.1", _server.CertificateSha256);
        // Short, so that the stall fault ends well within the 20 seconds Pump allows.
        Web.Settings.StallTimeoutSeconds = 0.5;
        TAVSettings.settings.locale_text_format = TextFormat.JsonSingleRoot;
        // The language goes between the two parts: "LanguageText/Text" and "" give
        // LanguageText/Textrussian, while "" and "/Text" give russian/Text.
        TAVSettings.settings.localized_text_path = new PathInfo(_server.BaseUrl + "LanguageText/Text", "");
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    private WebRequests Web => WebRequests.Of(world);

    private static void Write(string root, string path, string text)
    {
        string full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    private sealed record Report(LocalizationText? Table, bool Ok, Language Lang);

    /// <summary>Loads a table and runs frames whenever the web worker has posted something, until it reports.</summary>
    private List<Report> Load(Language lang)
    {
        var reports = new List<Report>();
        var loader = new LoadableLangText(TAVSettings.settings.localized_text_path, TextFormat.JsonSingleRoot,
            (t, ok, l) => reports.Add(new Report(t, ok, l)), lang);
        loader.LoadAsync();
        Pump(() => loader.isDone);
        // Extra frames after the end give a second, wrong report time to arrive, so Assert.Single
        // in the tests really means once.
        Frame(3);
        return reports;
    }

    /// <summary>Runs frames whenever the web worker has posted something, until done.</summary>
    private void Pump(Func<bool> done)
    {
        var queue = MainThreadQueue.Of(world);
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the text load did not end");
            // Waits at most 200 ms for posted work and then runs a frame either way, so the game
            // side keeps moving even when the worker is silent, as in a stall.
            SpinWait.SpinUntil(() => queue.HasPending, TimeSpan.FromMilliseconds(200));
            Frame();
        }
    }

    private string CacheFolder => Folders.TemporaryCache + LoadableLangText.cacheFolder;

    /// <summary>
    /// The folder may not exist before something is cached; that counts as no files.
    /// </summary>
    private string[] CacheFiles() => Directory.Exists(CacheFolder) ? Directory.GetFiles(CacheFolder) : [];

    [Fact]
    public void A_downloaded_table_is_cached_the_next_load_makes_no_request_and_an_update_fetches_again()
    {
        var first = Assert.Single(Load(Language.Russian));
        Assert.True(first.Ok);
        Assert.Equal("привет", first.Table!["hello"]);
        Assert.Equal(1, _server.RequestCount);
        string cached = Assert.Single(CacheFiles());
        // The file name holds the end of the address and the application version, so a new version
        // looks for a different file.
        Assert.EndsWith("-" + Application.Version + ".t", cached);
        Assert.StartsWith("Textrussian-", Path.GetFileName(cached));

        var second = Assert.Single(Load(Language.Russian));
        Assert.Equal("привет", second.Table!["hello"]);
        // The count is still 1, so the second table came from the cache.
        Assert.Equal(1, _server.RequestCount);

        // An update never reads an older version's file.
        world.Application.Version = "9.9.9";
        Assert.True(Assert.Single(Load(Language.Russian)).Ok);
        Assert.Equal(2, _server.RequestCount);
    }

    [Fact]
    public void Languages_whose_addresses_end_alike_keep_their_own_cache_files()
    {
        // Both addresses now end in /Text, so a cache name made from the last part alone would be
        // the same for both languages and the third load could return the wrong table.
        TAVSettings.settings.localized_text_path = new PathInfo(_server.BaseUrl, "/Text");
        Assert.Equal("hello", Assert.Single(Load(Language.English)).Table!["hello"]);
        Assert.Equal("привет", Assert.Single(Load(Language.Russian)).Table!["hello"]);
        Assert.Equal(2, _server.RequestCount);

        Assert.Equal("привет", Assert.Single(Load(Language.Russian)).Table!["hello"]);
        Assert.Equal(2, CacheFiles().Length);
        Assert.Equal(2, _server.RequestCount);
        string url = _server.BaseUrl + "russian/Text";
        // The format is part of the cache path too, so a JSON file is never read as XML.
        Assert.NotEqual(LoadableLangText.GetCachePath(url, TextFormat.JsonSingleRoot), LoadableLangText.GetCachePath(url, TextFormat.XmlSingleRoot));
    }

    [Fact]
    public void A_broken_cache_file_is_deleted_and_the_table_downloaded_again()
    {
        string path = LoadableLangText.GetCachePath(TAVSettings.settings.localized_text_path.PathResource(Language.Russian), TextFormat.JsonSingleRoot)!;
        // JSON cut off in the middle, put exactly where the loader will look. The one request
        // below shows that it was not accepted, and the final check that the served text replaced
        // it.
        File.WriteAllText(path, "{\"data\":[{\"key\":null");

        var report = Assert.Single(Load(Language.Russian));

        Assert.True(report.Ok);
        Assert.Equal("привет", report.Table!["hello"]);
        Assert.Equal(1, _server.RequestCount);
        Assert.Equal(Table("привет"), File.ReadAllText(path));
    }

    [Fact]
    public void Bound_texts_change_when_the_downloaded_table_arrives()
    {
        LocalizationManager.Initialize(new MemoryStorage(), Language.English);
        Pump(() => LocalizationManager.loaded_text_lang == Language.English);
        var o = new SceneObject("Hello");
        o.SetActive(false);
        o.AddComponent<Engine.UI.RectTransform>();
        var label = o.AddComponent<Engine.UI.Text>();
        o.AddComponent<LanguageTextKey>().text_key = "hello";
        o.SetActive(true);
        Assert.Equal("hello", label.Content);

        Languages.SetLanguage(Language.Russian);
        // The switch returns before the download ends, and until then the label keeps the old text
        // instead of going blank.
        Assert.Equal("hello", label.Content);
        Pump(() => LocalizationManager.loaded_text_lang == Language.Russian);

        Assert.Equal("привет", label.Content);
    }

    /// <summary>
    /// Each name is turned into a fault by Arrange. The last one is no transport error: the host
    /// answers normally with valid JSON that has no table in it, and this must count as a failed
    /// download.
    /// </summary>
    public static TheoryData<string> Faults => new() { "404", "500", "stall", "drop", "{}" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_download_reports_once_caches_nothing_and_the_packed_table_stands_in(string fault)
    {
        // This text differs from the served one, so the value shows which source was used. The
        // report is still Ok, but the packed table must not get into the cache, where it would
        // hide the real one on later loads.
        Write(Path.Combine(_folder, "assets"), "LanguageText/Textrussian.json", Table("упаковано"));
        Arrange(fault);

        var report = Assert.Single(Load(Language.Russian));

        Assert.True(report.Ok);
        Assert.Equal("упаковано", report.Table!["hello"]);
        Assert.Empty(CacheFiles());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Without_a_packed_table_a_failed_download_reports_failure_once(string fault)
    {
        Arrange(fault);

        var report = Assert.Single(Load(Language.Russian));

        // With neither source the loader still has to report, with a null table, or callers would
        // wait forever.
        Assert.False(report.Ok);
        Assert.Null(report.Table);
        Assert.Empty(CacheFiles());
    }

    private void Arrange(string fault)
    {
        // The empty table replaces the served file, while the other names set a fault on the host;
        // "drop" is the case that falls to the default arm.
        if (fault == "{}") File.WriteAllText(Path.Combine(_served, "LanguageText/Textrussian.json"), "{}");
        else _server.Fault = fault switch
        {
            "404" => HostFault.NotFound,
            "500" => HostFault.ServerError,
            "stall" => HostFault.Stall(0),
            _ => HostFault.DropAfter(10),
        };
    }

    public override void Dispose()
    {
        // Web is looked up through the world, so it is disposed before the base class ends. xUnit
        // has already run DisposeAsync, so the host is stopped by now.
        Web.Dispose();
        base.Dispose();
        // A file still in use would throw an IOException here; a leftover temporary folder should
        // not fail the test.
        try { Directory.Delete(_folder, true); }
        catch (IOException) { }
    }
}

/*
 * Gives each test its own temporary folder, headless world and local HTTPS server. The constructor
 * writes the served files and creates the world, then xUnit awaits InitializeAsync, which starts
 * the server and pins its certificate, so Server and Url work only from that point. Tests send
 * requests through Web and pass them to Finish or FinishAll, which run the frames that deliver
 * results on the main thread.
 */
using System.Diagnostics;
using Engine.Net;

namespace Engine.Web.Tests;

/// <summary>A headless world and a local HTTPS host serving a small folder, its certificate pinned by the world.</summary>
public abstract class WebRig : IAsyncLifetime
{
    protected const string Text = "hello from the server, привет";

    protected WebRig()
    {
        Folder = Path.Combine(Path.GetTempPath(), "web-tests-" + Guid.NewGuid().ToString("N"));
        ServedFolder = Path.Combine(Folder, "served");
        CacheFolder = Path.Combine(Folder, "cache");
        Directory.CreateDirectory(ServedFolder);
        Video = new byte[200_000];
        // The fixed seed gives the same bytes on every run.
        new System.Random(7).NextBytes(Video);
        File.WriteAllBytes(Path.Combine(ServedFolder, "clip.mp4"), Video);
        // WriteAllText uses UTF-8 without a byte order mark, so the file length equals the encoded
        // length of Text.
        File.WriteAllText(Path.Combine(ServedFolder, "table.json"), Text);
        Host = new HeadlessHost();
        Log = new CaptureSink();
        World.Log.AddSink(Log);
    }

    protected string Folder { get; }
    protected string ServedFolder { get; }
    protected string CacheFolder { get; }
    protected byte[] Video { get; }
    protected HeadlessHost Host { get; }
    protected World World => Host.World;
    protected CaptureSink Log { get; }
    protected LocalHttpsHost Server { get; private set; } = null!;
    protected WebRequests Web => WebRequests.Of(World);

    protected string Url(string name) => Server.BaseUrl + name;

    public async Task InitializeAsync()
    {
        Server = await LocalHttpsHost.StartAsync(ServedFolder);
        Web.Settings.PinCertificate("127.0.0.1", Server.CertificateSha256);
    }

    public async Task DisposeAsync()
    {
        // The client goes first, while the server and the world it uses still exist.
        Web.Dispose();
        await Server.DisposeAsync();
        Host.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>Runs frames whenever the worker has posted something, until the request is done.</summary>
    protected WebRequest Finish(WebRequest request) => FinishAll(request)[0];

    protected WebRequest[] FinishAll(params WebRequest[] requests)
    {
        var queue = MainThreadQueue.Of(World);
        var clock = Stopwatch.StartNew();
        while (!requests.All(r => r.IsDone))
        {
            // The 30 seconds are shared by all the requests, not granted to each.
            var left = TimeSpan.FromSeconds(30) - clock.Elapsed;
            Assert.True(left > TimeSpan.Zero, "the requests did not end within 30 s: " + string.Join("; ", requests.Select(r => r.ToString())));
            // On a timeout this simply returns; one more frame runs, and the assert above fails if
            // anything is still unfinished.
            SpinWait.SpinUntil(() => queue.HasPending, left);
            Host.RunFrames(1);
        }
        return requests;
    }

    protected string Cached(string name) => Path.Combine(CacheFolder, name);

    /// <summary>What a failed download may leave in the cache folder: nothing of its name.</summary>
    protected void AssertNothingCached(string name)
    {
        Assert.False(File.Exists(Cached(name)), $"{name} became a cached file");
        Assert.False(File.Exists(Cached(name) + WebRequests.PartSuffix), $"{name}.part was left behind");
    }
}

/*
 * Sets up and tears down what the video tests share: a temporary folder, a headless host, a local
 * server and recorders for log messages and download events. The constructor's order matters,
 * because the server's address and certificate exist only after it has started, and the web
 * settings are built from them. Tests then drive the world through Open, Tap, Load and RunUntil,
 * which advance frames themselves, as nothing else does. Reachability defaults to 2, and tests set
 * it to 0 to take the network away.
 */
using System.Diagnostics;
using Engine;
using Engine.Input;
using Engine.Net;
using Engine.UI;
using Engine.Web;
using TAV;
using TAV.SceneManagement;
using TAV.Video;

namespace Game.Tests.Video;

/// <summary>A headless game world on the simulated phone (so analytics events are delivered) and a local HTTPS host
/// serving two small cartoons, its certificate pinned and named as the run's video server.</summary>
public sealed class VideoRig : IDisposable
{
    public readonly string Folder = Directory.CreateTempSubdirectory("video-tests").FullName;
    public readonly HeadlessHost Host;
    public readonly CaptureSink Log = new();
    public readonly LocalHttpsHost Server;
    /// <summary>
    /// Holds the video_clip field of each DownloadFromServer event in order of arrival, or an empty
    /// string when the field is missing.
    /// </summary>
    public readonly List<string> Downloads = new();

    public VideoRig(int reachability = 2)
    {
        ServiceRuntime.ResetAll();
        string served = Path.Combine(Folder, "served", "Videos");
        Directory.CreateDirectory(Path.Combine(served, "other"));
        string cartoon = Path.Combine(RepoAssets, "Server", "Videos", "cartoon_bear_drums.mp4");
        // All four names are copies of one cartoon, so they differ in address but not in content.
        // The "other" folder must exist before the copy.
        foreach (string name in new[] { "clip.mp4", "two.mp4", "other/clip.mp4", "cartoon_bear_drums.mp4" }) File.Copy(cartoon, Path.Combine(served, name));
        Host = new HeadlessHost(new HostOptions
        {
            DataDir = Path.Combine(Folder, "data"), Reachability = reachability, Platform = RuntimePlatform.Android, Seed = 1,
        });
        Host.World.Log.AddSink(Log);
        ServiceRuntime.ResetAll();
        // A constructor cannot await, so it blocks until the server is listening and its address
        // is known.
        Server = LocalHttpsHost.StartAsync(Path.Combine(Folder, "served")).GetAwaiter().GetResult();
        Web.Settings.PinCertificate("127.0.0.1", Server.CertificateSha256);
        Web.Settings.VideoHost = Server.BaseUrl + "Videos/";
        AnalyticsManager.OnLogEvent += (name, fields) =>
        {
            if (name == nameof(AnalyticsEvents.DownloadFromServer)) Downloads.Add(fields?["video_clip"]?.ToString() ?? "");
        };
        // Templates and scenes are registered after the last reset, so that the reset cannot undo
        // them.
        ServiceTemplates.Register();
        GameScenes.Register(World.Scenes);
    }

    public static string RepoAssets
    {
        get
        {
            // Climbs from the test binaries' folder to the first parent that contains
            // assets/Server, and throws when it passes the drive's root without finding one.
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "assets", "Server"))) dir = dir.Parent;
            return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("assets/"), "assets");
        }
    }

    public World World => Host.World;
    public WebRequests Web => WebRequests.Of(World);
    public string Url(string name) => Server.BaseUrl + "Videos/" + name;
    public string Cache => Path.Combine(World.Folders.PersistentData, LoadableVideo.cache_folder);
    public string Cached(string name) => Path.Combine(Cache, name);
    public string Active => World.Scenes.ActiveScene.Name;

    /// <summary>Loads a scene the way the app does at start, through the loader's first switch.</summary>
    public void Open(string scene)
    {
        World.Scenes.LoadAsync(scene);
        // LoadAsync only starts the switch; these frames let it proceed before the test goes on.
        Host.RunFrames(5);
    }

    /// <summary>Runs frames until the condition holds, waiting for the web workers between frames; fails after 30 s of wall time.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        var queue = MainThreadQueue.Of(World);
        var clock = Stopwatch.StartNew();
        // The condition is tested before the first frame, so one that already holds returns
        // without advancing the world.
        while (!done())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for " + what + "\n" + string.Join("\n", Log.Messages.TakeLast(15)));
            // Waits up to 2 ms for a worker to queue something, then runs a frame anyway, since
            // animations and timers need frames even when nothing is queued.
            SpinWait.SpinUntil(() => queue.HasPending, 2);
            Host.RunFrames(1);
        }
    }

    /// <summary>Starts one load of a URL in the background and runs until it reports; the reported path.</summary>
    public string? Load(string url, bool background = true)
    {
        // A separate flag is needed because null is a valid result, the one a failed load reports.
        bool reported = false;
        string? path = "unset";
        var video = new LoadableVideo(url).OnVideoCached(p =>
        {
            reported = true;
            path = p;
        });
        if (background) video.LoadAsync();
        RunUntil(() => reported, "videoCached of " + url);
        return path;
    }

    public void Tap(string name)
    {
        SceneObject target = SceneObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no object {name}");
        // The layout is brought up to date first, otherwise the tap could aim at an outdated
        // screen position.
        UiTree.Of(World).Refresh();
        TouchInput.Of(World).Tap(target.GetComponent<RectTransform>()!.ScreenCenter);
        Host.RunFrames(1);
    }

    /// <summary>
    /// The web client goes before the server it talks to, and the folder goes last, once its users
    /// are disposed. An IOException from the delete is ignored, so leftover temporary files do not
    /// fail a test.
    /// </summary>
    public void Dispose()
    {
        ServiceRuntime.ResetAll();
        Web.Dispose();
        Server.Dispose();
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

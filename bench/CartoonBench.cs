/*
 * Copies one cartoon and one large file into a folder served by a local HTTPS host, then measures
 * two things in the same window. First it downloads the large file into the video cache, each time
 * beside a bare HttpClient copy. Then it taps a gallery card and waits for a playing picture,
 * beside a plain scene switch. The game's waits go through RunUntil, which advances the game frame
 * by frame until a condition holds. TapToFirstFrame expects the gallery to be ready and leaves it
 * ready again, so the calls can follow one another.
 */
using System.Diagnostics;
using System.Net.Security;
using System.Security.Cryptography;
using Engine;
using Engine.Input;
using Engine.Net;
using Engine.Raylib;
using Engine.Raylib.Video;
using Engine.UI;
using Engine.Video;
using Engine.Web;
using TAV;
using TAV.SceneManagement;
using TAV.Video;

namespace Bench;

/// <summary>Cartoons from the local HTTPS host: bytes per second into the video cache beside a bare HttpClient copy
/// to a file, and the time from a gallery tap to the video's first frame, uncached and cached, beside a plain scene switch.</summary>
public static class CartoonBench
{
    const int Runs = 5;
    const string Card = "Cartoon-cartoon_bear_drums";

    /// <summary>Only these figures, in a window of their own.</summary>
    public static int RunAlone()
    {
        var folder = Path.Combine(Path.GetTempPath(), "video-bench");
        Directory.CreateDirectory(folder);
        using var host = new WindowHost(new HostOptions { DataDir = Path.Combine(folder, "data") });
        RaylibAudioOutput.Install(host.World);
        RaylibVideo.Install(host.World);
        return Run(host, folder, null);
    }

    /// <summary>Runs in the video bench's window; <paramref name="bigClip"/> (the bench's long clip) measures the download speed.</summary>
    public static int Run(WindowHost host, string folder, string? bigClip)
    {
        var world = host.World;
        string? cartoon = Resources.FullPath("Server/Videos/cartoon_bear_drums.mp4");
        if (cartoon is null)
        {
            Console.WriteLine("cartoons: Server/Videos/cartoon_bear_drums.mp4 is missing from the content");
            return 1;
        }
        // The folders have to match the URLs: the host serves "served", so served/Videos/big.mp4
        // answers BaseUrl + "Videos/big.mp4".
        var served = Path.Combine(folder, "served", "Videos");
        Directory.CreateDirectory(served);
        File.Copy(cartoon, Path.Combine(served, "cartoon_bear_drums.mp4"), overwrite: true);
        var big = Path.Combine(served, "big.mp4");
        // Without a clip, 16 << 20 = 16,777,216 random bytes take its place, printed as 16.0 MiB.
        // That works because big.mp4 is only downloaded here, not played.
        if (bigClip is not null) File.Copy(bigClip, big, overwrite: true);
        else File.WriteAllBytes(big, RandomBytes(16 << 20));

        using var server = LocalHttpsHost.StartAsync(Path.Combine(folder, "served")).GetAwaiter().GetResult();
        var web = WebRequests.Of(world);
        // The pin and the video host must be set before the first request. The bare copy checks
        // the same certificate hash, so both sides talk to the same server under the same
        // condition.
        web.Settings.PinCertificate("127.0.0.1", server.CertificateSha256);
        web.Settings.VideoHost = server.BaseUrl + "Videos/";
        var cache = Path.Combine(world.Folders.PersistentData, LoadableVideo.cache_folder);
        // File.Delete ignores a missing file but throws on a missing folder, so the cache folder
        // has to exist before the first run.
        Directory.CreateDirectory(cache);

        // Download speed: the same file into the cache through LoadableVideo, then with a bare HttpClient.
        long bytes = new FileInfo(big).Length;
        var ours = new List<double>();
        var bare = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // Removing the copy left by the run before keeps every run a real download rather than
            // a cache hit.
            File.Delete(Path.Combine(cache, "big.mp4"));
            var sw = Stopwatch.StartNew();
            bool done = false;
            // The callback only raises a flag. RunUntil sees it after the frame it is running, so
            // the figure includes that last bit of frame pacing.
            new LoadableVideo(server.BaseUrl + "Videos/big.mp4").OnVideoCached(_ => done = true).LoadAsync();
            RunUntil(host, () => done);
            ours.Add(sw.Elapsed.TotalSeconds);
            bare.Add(BareCopySeconds(server.BaseUrl + "Videos/big.mp4", server.CertificateSha256, Path.Combine(folder, "bare.mp4")));
        }
        Console.WriteLine($"cartoons: download of {bytes / 1048576.0:F1} MiB from the local host into VideoCache/ (atomic .part, rename), {Runs} runs:");
        Console.WriteLine($"  LoadableVideo:          {Rate(bytes, ours)}");
        Console.WriteLine($"  floor, bare HttpClient: {Rate(bytes, bare)}");

        // Gallery tap to the first picture of the cartoon, with and without the file in the cache.
        ServiceTemplates.Register();
        GameScenes.Register(world.Scenes);
        world.Scenes.LoadAsync("BearTube");
        RunUntil(host, () => Ready("BearTube"));
        var uncached = new List<double>();
        var cached = new List<double>();
        var plain = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            // The order matters: the delete makes the first tap find no file, and the second tap
            // follows with no delete between, so it can use what the first one stored.
            File.Delete(Path.Combine(cache, "cartoon_bear_drums.mp4"));
            uncached.Add(TapToFirstFrame(host));
            cached.Add(TapToFirstFrame(host));
            var sw = Stopwatch.StartNew();
            SceneLoaderBase.SwitchToScene("MainMenu");
            // The clock stops as soon as the menu is the active scene. The wait for its fade to
            // end comes after, untimed, so that the switch back starts from a settled scene.
            RunUntil(host, () => world.Scenes.ActiveScene.Name == "MainMenu");
            plain.Add(sw.Elapsed.TotalSeconds);
            RunUntil(host, () => Ready("MainMenu"));
            SceneLoaderBase.SwitchToScene("BearTube");
            RunUntil(host, () => Ready("BearTube"));
        }
        Console.WriteLine($"cartoons: gallery tap to the cartoon's first frame (fade {TAVSettings.settings.transition_duration:F1} s included), median of {Runs}:");
        Console.WriteLine($"  not cached (download, then play): {Median(uncached) * 1000,6:F0} ms");
        Console.WriteLine($"  cached:                           {Median(cached) * 1000,6:F0} ms");
        Console.WriteLine($"  floor, the gallery to the main menu:   {Median(plain) * 1000,6:F0} ms");
        return 0;
    }

    /// <summary>
    /// Returns the seconds from the tap to the first picture, then skips the video and waits for
    /// the gallery, so the way back is not in the figure.
    /// </summary>
    static double TapToFirstFrame(WindowHost host)
    {
        var world = host.World;
        var card = SceneObject.Find(Card)!;
        // Refreshing the tree before the clock starts keeps that work out of the figure.
        UiTree.Of(world).Refresh();
        var sw = Stopwatch.StartNew();
        TouchInput.Of(world).Tap(card.GetComponent<RectTransform>()!.ScreenCenter);
        VideoPlayer? player = null;
        // The player is looked up anew each frame. No player, one not yet playing, or one whose
        // Frame is still negative all keep the wait going.
        RunUntil(host, () => (player = SceneObject.FindObjectOfType<VideoPlayer>()) is { IsPlaying: true, Frame: >= 0 });
        double seconds = sw.Elapsed.TotalSeconds;
        // The picture can come before the scene has settled, so the skip waits until loading and
        // fade are over.
        RunUntil(host, () => Ready("VideoPlayer"));
        SceneObject.FindObjectOfType<VideoPlayback>()!.SkipVideo();
        RunUntil(host, () => Ready("BearTube"));
        return seconds;
    }

    /// <summary>
    /// The scene's name alone is not enough: it can already match while the loader is busy or the
    /// fade object still covers the change. A missing fade agent counts as no fade.
    /// </summary>
    static bool Ready(string scene) =>
        World.Current!.Scenes.ActiveScene.Name == scene && !SceneLoaderBase.IsLoadingLevel() && (ServiceFade.agent is null || !ServiceFade.agent.SceneObject.ActiveSelf);

    // One frame at a time, paced to a 60 Hz display: each Run(1) advances the game by 1/60 s, so the game's
    // clock (fades, smooth progress) keeps to the wall clock that the figures are measured on.
    static void RunUntil(WindowHost host, Func<bool> done)
    {
        var sw = Stopwatch.StartNew();
        double next = 0;
        while (!done())
        {
            // The limit holds for each wait on its own, so a stuck step ends the bench with an
            // exception instead of hanging it.
            if (sw.Elapsed > TimeSpan.FromSeconds(60)) throw new TimeoutException("cartoons: a step took over 60 s");
            while (sw.Elapsed.TotalSeconds < next) Thread.Sleep(1);
            // The next start is counted from now, not from the last target, so a slow frame is not
            // followed by a burst. A frame started at 0 ms that takes 30 ms is followed at 30 ms,
            // and the one after is due at 46.7 ms.
            next = sw.Elapsed.TotalSeconds + 1.0 / 60;
            host.Run(1);
        }
    }

    static double BareCopySeconds(string url, string pin, string path)
    {
        var handler = new SocketsHttpHandler();
        // The comparison is case-sensitive and ToHexString writes capitals, so the pin must be the
        // upper-case hex SHA-256 of the raw certificate.
        handler.SslOptions.RemoteCertificateValidationCallback = (_, cert, _, _) =>
            cert is not null && Convert.ToHexString(SHA256.HashData(cert.GetRawCertData())) == pin;
        using var client = new HttpClient(handler);
        var sw = Stopwatch.StartNew();
        // Returning at the headers lets the body stream straight to the file instead of being
        // buffered in memory first. The client is new for each call, so connecting is part of the
        // time.
        using (var response = client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).GetAwaiter().GetResult())
        using (var body = response.Content.ReadAsStream())
        using (var file = File.Create(path))
        {
            body.CopyTo(file);
            // Flush(true) also asks the system to write its buffers to disk, inside the measured
            // time.
            file.Flush(true);
        }
        return sw.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// The rate is in decimal megabytes: 16,777,216 bytes in a median of 0.1 s print as 168 MB/s.
    /// The range in brackets is the fastest and slowest run.
    /// </summary>
    static string Rate(long bytes, List<double> seconds) =>
        $"median {bytes / Median(seconds) / 1e6,6:F0} MB/s ({seconds.Min() * 1000:F0}–{seconds.Max() * 1000:F0} ms)";

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        // Five values give index 2, the true middle. An even count gives the upper of the two
        // middle values, and an empty list throws.
        return sorted[sorted.Count / 2];
    }

    static byte[] RandomBytes(int count)
    {
        var data = new byte[count];
        // The fixed seed gives the same bytes on every run of the bench.
        new System.Random(1).NextBytes(data);
        return data;
    }
}

/*
 * Checks how LoadableVideo fetches a video over HTTPS into the cache folder, what it reports to
 * its callback and what it leaves on disk. VideoRig supplies the local server, the expected cache
 * paths and the Downloads list, which collects the text of each download event. Most tests call
 * Load, which runs frames until the callback has reported, and then compare files, events and the
 * server's request count. Faults are set on the server before the load begins. The last test
 * covers DownloadAndCacheVideos, which fills the cache in the background.
 */
using Engine.Net;
using Engine.Web;
using TAV;
using TAV.Video;

namespace Game.Tests.Video;

[Collection("GameStatics")]
public sealed class LoadableVideoTests : IDisposable
{
    private readonly VideoRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_fetched_video_is_reported_with_its_cache_path_and_logged_as_started_then_done()
    {
        string? path = _rig.Load(_rig.Url("clip.mp4"));

        Assert.Equal(_rig.Cached("clip.mp4"), path);
        // The length is compared with the served file, so a truncated copy under the right name
        // would fail.
        Assert.Equal(new FileInfo(Path.Combine(_rig.Folder, "served", "Videos", "clip.mp4")).Length, new FileInfo(path!).Length);
        Assert.Equal(new[] { "Started", "Done" }, _rig.Downloads);
        Assert.False(File.Exists(path + WebRequests.PartSuffix));
    }

    /// <summary>
    /// Pairs a fault name with text expected in the second download event. The drop and
    /// wrong-length cases expect code 200, because there the status is good and only the body
    /// fails.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { "404", "HTTP 404" },
        { "500", "HTTP 500" },
        { "drop", "|Code:200" },
        { "stall", "no data for 0.5 s" },
        { "wrong-length", "|Code:200" },
        { "wrong-certificate", "certificate" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failed_download_reports_null_leaves_no_file_and_tells_analytics_why(string fault, string error)
    {
        // Shortens the wait for the stall case, whose expected text "no data for 0.5 s" depends on
        // this value.
        _rig.Web.Settings.StallTimeoutSeconds = 0.5;
        // The last arm serves "wrong-certificate", but it also catches every unlisted name, so a
        // new fault needs its own arm.
        _rig.Server.Fault = fault switch
        {
            "404" => HostFault.NotFound,
            "500" => HostFault.ServerError,
            "drop" => HostFault.DropAfter(70_000),
            "stall" => HostFault.Stall(70_000),
            "wrong-length" => HostFault.WrongContentLength(),
            _ => HostFault.WrongCertificate,
        };

        string? path = _rig.Load(_rig.Url("clip.mp4"));

        Assert.Null(path);
        Assert.False(File.Exists(_rig.Cached("clip.mp4")));
        Assert.False(File.Exists(_rig.Cached("clip.mp4") + WebRequests.PartSuffix));
        Assert.Equal("Started", _rig.Downloads[0]);
        // Entry 0 is the start and entry 1 the outcome, so the error text stands where a success
        // would have "Done".
        Assert.Contains(error, _rig.Downloads[1]);
        Assert.Contains(_rig.Log.Messages, m => m.StartsWith("VideoClip ") && m.Contains("|Code:"));
        // nothing counts as cached afterwards: the next load asks the server again
        _rig.Server.Fault = HostFault.None;
        Assert.Equal(_rig.Cached("clip.mp4"), _rig.Load(_rig.Url("clip.mp4")));
    }

    /// <summary>
    /// The rows cover a plain http address, an empty file name, a parent-folder name both literal
    /// and percent-encoded, an encoded backslash in the name, and text that is no URL.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1/Videos/clip.mp4")]
    [InlineData("https://127.0.0.1/Videos/")]
    [InlineData("https://127.0.0.1/Videos/..")]
    [InlineData("https://127.0.0.1/Videos/%2E%2E")]
    [InlineData("https://127.0.0.1/Videos/..%5Csecret.mp4")]
    [InlineData("not a url")]
    public void An_address_that_is_not_https_or_has_no_safe_file_name_is_refused_before_any_request(string url)
    {
        Assert.Null(_rig.Load(url));

        Assert.Contains("LoadableVideo Invalid URL: " + url, _rig.Log.Messages);
        Assert.Equal(0, _rig.Server.RequestCount);
        Assert.Empty(_rig.Downloads);
        // The cache folder may be missing or empty; a refused address must not leave even a
        // partial file.
        Assert.True(!Directory.Exists(_rig.Cache) || !Directory.EnumerateFileSystemEntries(_rig.Cache).Any());
    }

    [Fact]
    public void A_download_killed_midway_leaves_nothing_cached_and_the_next_run_fetches_it_again()
    {
        // what a kill leaves: the part of the body written so far
        Directory.CreateDirectory(_rig.Cache);
        // Only the partial file exists, not the final name, so IsCached has to answer false even
        // though bytes are on disk.
        File.WriteAllBytes(_rig.Cached("clip.mp4") + WebRequests.PartSuffix, new byte[5000]);
        var video = new LoadableVideo(_rig.Url("clip.mp4"));

        Assert.False(video.IsCached());
        Assert.Equal(_rig.Cached("clip.mp4"), _rig.Load(_rig.Url("clip.mp4")));
        Assert.False(File.Exists(_rig.Cached("clip.mp4") + WebRequests.PartSuffix));
        Assert.Equal(1, _rig.Server.RequestCount);
    }

    [Fact]
    public void Two_addresses_with_one_file_name_share_one_cache_file_and_one_download()
    {
        // The marker "unset" tells a callback that has not run from one that reported null for a
        // failure.
        string? first = "unset", second = "unset";
        new LoadableVideo(_rig.Url("clip.mp4")).OnVideoCached(p => first = p).LoadAsync();
        new LoadableVideo(_rig.Url("other/clip.mp4")).OnVideoCached(p => second = p).LoadAsync();
        // Both loads are started before any frame runs, so the second one meets the first still
        // unfinished and has to share its download.
        _rig.RunUntil(() => first != "unset" && second != "unset", "both loads");

        Assert.Equal(_rig.Cached("clip.mp4"), first);
        Assert.Equal(first, second);
        Assert.Equal(1, _rig.Server.RequestCount);
        // once stored, the other address counts as cached without asking
        Assert.True(new LoadableVideo(_rig.Url("other/clip.mp4")).IsCached());
    }

    [Fact]
    public void A_cached_video_is_reported_at_once_without_network_request_or_event()
    {
        Assert.NotNull(_rig.Load(_rig.Url("clip.mp4")));
        // Drops the events of the first load, so the empty list below speaks for the second load
        // only.
        _rig.Downloads.Clear();
        // Reachability 0 means no network here, so the second load can succeed only from the
        // cache. The request count of 1 belongs to the first load.
        _rig.World.Application.ReachabilityOverride = 0;

        Assert.Equal(_rig.Cached("clip.mp4"), _rig.Load(_rig.Url("clip.mp4")));
        Assert.Equal(1, _rig.Server.RequestCount);
        Assert.Empty(_rig.Downloads);
    }

    [Fact]
    public void The_background_chain_fetches_only_what_is_missing_one_at_a_time_and_waits_for_the_network_without_a_dialogue()
    {
        // Puts clip.mp4 in the cache beforehand, which leaves two.mp4 as the only missing entry of
        // the chain.
        Assert.NotNull(_rig.Load(_rig.Url("clip.mp4")));
        _rig.World.Application.ReachabilityOverride = 0;
        _rig.Open("MainMenu");

        var chain = new Engine.SceneObject("Prefetch").AddComponent<DownloadAndCacheVideos>();
        chain.root = _rig.Url("");
        chain.urlVideo = new[] { "clip.mp4", "two.mp4" };
        // Two seconds offline must bring neither the warning panel nor a file, since a background
        // fetch should not disturb the player.
        _rig.Host.Step(2);
        Assert.False(WarningPanel.IsShown);
        Assert.False(File.Exists(_rig.Cached("two.mp4")));

        _rig.World.Application.ReachabilityOverride = 2;
        _rig.RunUntil(() => File.Exists(_rig.Cached("two.mp4")), "two.mp4 in the cache");
        // One request was the direct load of clip.mp4 and one the chain's two.mp4; a third would
        // mean the cached clip was fetched again.
        Assert.Equal(2, _rig.Server.RequestCount);
        // The index has moved past both entries, so the cached one was stepped over and not waited
        // on.
        Assert.Equal(2, chain.index);

        // one chain per run: a second one removes itself
        var again = new Engine.SceneObject("Prefetch again").AddComponent<DownloadAndCacheVideos>();
        _rig.Host.RunFrames(2);
        Assert.True(again.IsDestroyed);
        Assert.Same(chain, DownloadAndCacheVideos.running);
    }
}

/*
 * Checks the video address that VideoServer.Install puts into the world's web settings. With no
 * host given, the game serves its cartoons itself over HTTPS on the loopback address, and a real
 * download proves it; a given host becomes the base address, ending in exactly one slash. Each
 * test has its own headless host, with ResetAll called before it is built and after it is disposed
 * so that service state does not reach the next test.
 */
using System.Diagnostics;
using App.Net;
using Engine;
using Engine.Net;

namespace App.Tests;

public class VideoServerTests : IDisposable
{
    private readonly HeadlessHost _host;

    public VideoServerTests()
    {
        TAV.ServiceRuntime.ResetAll();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        _host.World.Application.Quit();
        _host.Dispose();
        TAV.ServiceRuntime.ResetAll();
    }

    private WebSettings Settings => WebRequests.Of(_host.World).Settings;

    [Fact]
    public void Without_a_named_host_the_game_serves_its_own_cartoons_on_the_first_request()
    {
        VideoServer.Install(_host.World, null);
        var videoHost = Settings.VideoHost;
        Assert.NotNull(videoHost);
        // Only the two ends of the address are compared, which leaves the port free to vary.
        Assert.StartsWith("https://127.0.0.1:", videoHost);
        Assert.EndsWith("/Videos/", videoHost);

        var cache = Path.Combine(_host.World.Folders.PersistentData, "VideoCache");
        var request = WebRequests.Of(_host.World).DownloadInto(videoHost + "cartoon_bear_drums.mp4", cache).Send();
        var queue = MainThreadQueue.Of(_host.World);
        var clock = Stopwatch.StartNew();
        // Each pass waits up to a second for queued main-thread work and then runs one frame so
        // the request can move on. The 30-second limit turns a hang into a failed result check.
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            SpinWait.SpinUntil(() => queue.HasPending, TimeSpan.FromSeconds(1));
            _host.RunFrames(1);
        }

        Assert.Equal(WebResult.Success, request.Result);
        var served = Path.Combine(_host.World.Folders.StreamingAssets, "Server", "Videos", "cartoon_bear_drums.mp4");
        Assert.Equal(File.ReadAllBytes(served), File.ReadAllBytes(Path.Combine(cache, "cartoon_bear_drums.mp4")));
    }

    [Theory]
    [InlineData("https://videos.example.com/cartoons", "https://videos.example.com/cartoons/")]
    [InlineData("https://videos.example.com/cartoons/", "https://videos.example.com/cartoons/")]
    public void A_host_named_on_the_command_line_is_used_as_the_base_address(string given, string used)
    {
        VideoServer.Install(_host.World, given);
        Assert.Equal(used, Settings.VideoHost);
    }
}

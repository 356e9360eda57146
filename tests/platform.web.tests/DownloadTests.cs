/*
 * Checks downloads to disk against a local server that can be told to misbehave. Most tests choose
 * a HostFault, send a request, bring it to its end and then inspect both the result and the cache
 * folder. The rule behind them is that data is collected in a ".part" file and takes the final
 * name only when complete, so a failure leaves neither a half file nor a damaged old one.
 * DownloadInto takes a folder and derives the file name from the address; Download takes the full
 * target path.
 */
using Engine.Net;

namespace Engine.Web.Tests;

public sealed class DownloadTests : WebRig
{
    [Fact]
    public void A_download_becomes_the_file_only_when_whole()
    {
        var request = Finish(Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send());

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Equal(Cached("clip.mp4"), request.FilePath);
        Assert.Equal(Video, File.ReadAllBytes(Cached("clip.mp4")));
        Assert.False(File.Exists(Cached("clip.mp4") + ".part"));
        Assert.Equal(Video.Length, request.DownloadedBytes);
    }

    /// <summary>
    /// Each row holds the fault, the expected result and a phrase from the error. An empty phrase
    /// accepts any error text that is not null.
    /// </summary>
    public static TheoryData<string, WebResult, string> Faults => new()
    {
        { "404", WebResult.ProtocolError, "HTTP 404" },
        { "500", WebResult.ProtocolError, "HTTP 500" },
        { "drop", WebResult.ConnectionError, "" },
        { "stall", WebResult.ConnectionError, "no data for 0.5 s" },
        { "stall-before-body", WebResult.ConnectionError, "no data for 0.5 s" },
        { "wrong-length", WebResult.ConnectionError, "" },
        { "wrong-certificate", WebResult.ConnectionError, "certificate" },
        { "over-limit", WebResult.DataError, "larger than the limit of 50000" },
        { "over-limit-unannounced", WebResult.DataError, "larger than the limit of 50000" },
        { "server-gone", WebResult.ConnectionError, "refused" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task No_fault_leaves_a_cached_file_or_a_part(string fault, WebResult result, string message)
    {
        // The prefix tests cover both variants of each fault, and must run before the request is
        // sent.
        if (fault.StartsWith("stall")) Web.Settings.StallTimeoutSeconds = 0.5;
        if (fault.StartsWith("over-limit")) Web.Settings.MaxFileBytes = 50_000;
        // "over-limit" and "server-gone" fall through to None: the first needs just the lowered
        // limit and an honest length, the second a closed server.
        Server.Fault = fault switch
        {
            "404" => HostFault.NotFound,
            "500" => HostFault.ServerError,
            "drop" => HostFault.DropAfter(70_000),
            "stall" => HostFault.Stall(70_000),
            "stall-before-body" => HostFault.Stall(0),
            "wrong-length" => HostFault.WrongContentLength(),
            "wrong-certificate" => HostFault.WrongCertificate,
            "over-limit-unannounced" => HostFault.NoContentLength,
            _ => HostFault.None,
        };
        var url = Url("clip.mp4");
        // The address is taken while the server is up, then the server is closed, so the
        // connection is refused.
        if (fault == "server-gone") await Server.DisposeAsync();

        var request = Finish(Web.DownloadInto(url, CacheFolder).Send());

        Assert.Equal(result, request.Result);
        Assert.Contains(message, request.Error);
        AssertNothingCached("clip.mp4");
    }

    [Fact]
    public void A_body_without_content_length_arrives_whole_within_its_limit()
    {
        Server.Fault = HostFault.NoContentLength;
        var request = Finish(Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send());

        Assert.Equal(WebResult.Success, request.Result);
        // Without a length header the request reports -1, not 0.
        Assert.Equal(-1, request.ContentLength);
        Assert.Equal(Video, File.ReadAllBytes(Cached("clip.mp4")));
    }

    [Fact]
    public void A_failed_download_keeps_the_good_file_already_cached()
    {
        Directory.CreateDirectory(CacheFolder);
        // Recognisable text in place of the old file shows whether the failed transfer touched it.
        File.WriteAllText(Cached("clip.mp4"), "the copy from last week");
        Server.Fault = HostFault.DropAfter(70_000);

        var request = Finish(Web.Download(Url("clip.mp4"), Cached("clip.mp4")).Send());

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Equal("the copy from last week", File.ReadAllText(Cached("clip.mp4")));
        Assert.False(File.Exists(Cached("clip.mp4.part")));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_fails_as_a_data_error()
    {
        // A file occupying the folder's path makes creating the folder fail.
        File.WriteAllText(CacheFolder, "a file where the cache folder should be");
        var request = Finish(Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send());

        Assert.Equal(WebResult.DataError, request.Result);
        Assert.Contains("cannot write", request.Error);
        // The folder is dealt with before the network, so the server never sees a request.
        Assert.Equal(0, Server.RequestCount);
    }

    [Fact]
    public void A_slow_trickle_reports_progress_and_arrives_whole()
    {
        Server.Fault = HostFault.Trickle(40_000, 30);
        var request = Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send();
        var seen = new List<float>();
        var queue = MainThreadQueue.Of(World);
        while (!request.IsDone)
        {
            // Waits until there is something for a frame to handle. Once bytes have arrived it
            // returns at once, so the loop then runs frames without pause.
            SpinWait.SpinUntil(() => queue.HasPending || request.DownloadedBytes > 0, TimeSpan.FromSeconds(5));
            Host.RunFrames(1);
            seen.Add(request.Progress);
            // Bounds the loop, so a request that never finishes fails the assertions below instead
            // of hanging the run.
            if (seen.Count > 1_000_000) break;
        }

        Assert.Equal(WebResult.Success, request.Result);
        // At least one reading must lie strictly between 0 and 1, or progress was just reported at
        // the ends.
        Assert.Contains(seen, p => p > 0f && p < 1f);
        // Equal to its own sorted copy means that progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(Video.Length, request.ContentLength);
        Assert.Equal(Video, File.ReadAllBytes(Cached("clip.mp4")));
    }

    [Fact]
    public void An_abort_mid_body_ends_the_request_and_leaves_no_file()
    {
        Server.Fault = HostFault.Stall(70_000);
        var request = Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send();
        // The server stalls after 70,000 bytes, so reaching that count guarantees the abort lands
        // in the middle of the body.
        Assert.True(SpinWait.SpinUntil(() => request.DownloadedBytes >= 70_000, TimeSpan.FromSeconds(30)));

        request.Abort();
        Finish(request);
        Assert.Equal(WebResult.Aborted, request.Result);

        // The wire stops too: the transfer's own end arrives and removes the part file.
        Assert.True(SpinWait.SpinUntil(() => !File.Exists(Cached("clip.mp4.part")), TimeSpan.FromSeconds(30)));
        AssertNothingCached("clip.mp4");
    }

    [Fact]
    public void A_second_request_for_the_same_file_joins_the_running_one()
    {
        Server.Fault = HostFault.Trickle(50_000, 20);
        var first = Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send();
        // The query differs but the target path is the same, so requests are joined by the file
        // they write, not by the full address.
        var second = Web.Download(Url("clip.mp4?again"), Cached("clip.mp4")).Send();
        FinishAll(first, second);

        Assert.Equal(WebResult.Success, first.Result);
        Assert.Equal(WebResult.Success, second.Result);
        // One request at the server proves that the second did not start its own transfer.
        Assert.Equal(1, Server.RequestCount);
        Assert.Equal(Video, File.ReadAllBytes(Cached("clip.mp4")));
    }

    [Fact]
    public void Aborting_one_of_two_joined_requests_lets_the_other_finish()
    {
        Server.Fault = HostFault.Trickle(50_000, 20);
        var first = Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send();
        var second = Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send();
        // Aborts the request that was sent first, so the shared transfer must outlive the one that
        // began it.
        first.Abort();
        FinishAll(first, second);

        Assert.Equal(WebResult.Aborted, first.Result);
        Assert.Equal(WebResult.Success, second.Result);
        Assert.Equal(Video, File.ReadAllBytes(Cached("clip.mp4")));
    }

    [Fact]
    public void Leftover_parts_of_an_earlier_run_go_before_the_first_download_into_their_folder()
    {
        Directory.CreateDirectory(CacheFolder);
        // An unrelated name shows that cleaning covers the folder's part files, not just the one
        // for the file being fetched. The whole file beside it must survive.
        File.WriteAllText(Cached("killed.mp4.part"), "half a video");
        File.WriteAllText(Cached("keep.mp4"), "a whole video");

        Finish(Web.DownloadInto(Url("clip.mp4"), CacheFolder).Send());

        Assert.False(File.Exists(Cached("killed.mp4.part")));
        Assert.True(File.Exists(Cached("keep.mp4")));
        Assert.True(File.Exists(Cached("clip.mp4")));
    }

    /// <summary>
    /// %2F and %5C decode to a slash and a backslash, so these names would lead out of the cache
    /// folder; the last one has no name at all.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("a%2F..%2F..%2Fescape.mp4")]
    [InlineData("..%5Cescape.mp4")]
    [InlineData("")]
    public void An_address_without_a_safe_name_is_refused_and_writes_nothing(string name)
    {
        var request = Finish(Web.DownloadInto(Server.BaseUrl + "videos/" + name, CacheFolder).Send());

        Assert.Equal(WebResult.Refused, request.Result);
        Assert.Contains("no safe file name", request.Error);
        Assert.Equal(0, Server.RequestCount);
        // The folder may be missing or empty. Checking that it exists first matters, because
        // enumerating a missing folder throws.
        Assert.False(Directory.Exists(CacheFolder) && Directory.EnumerateFileSystemEntries(CacheFolder).Any());
        // Looks at the place outside the cache folder where a followed ".." could have put the
        // file.
        Assert.False(File.Exists(Path.Combine(Folder, "escape.mp4")));
    }
}

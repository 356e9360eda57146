/*
 * Exercises web requests end to end against the HTTPS host that WebRig starts and pins. Each test
 * builds a request from Web, sends it and lets Finish run frames until it is done, then compares
 * the result, error text and body with what the server holds. Refusal tests also read the server's
 * request count, because a refused address or header must never reach the network.
 */
using Engine.Net;

namespace Engine.Web.Tests;

public sealed class WebRequestTests : WebRig
{
    [Fact]
    public void Text_arrives_with_code_headers_and_the_games_user_agent()
    {
        World.Application.Version = "1.2.3";
        var request = Finish(WebRequests.Of(World).GetText(Url("table.json")).Send());

        Assert.Equal(WebResult.Success, request.Result);
        Assert.Null(request.Error);
        Assert.Equal(200, request.ResponseCode);
        Assert.Equal(Text, request.Text);
        // The length is in UTF-8 bytes, not characters: Text has 29 characters, but its six
        // Cyrillic letters take two bytes each, giving 35.
        long length = System.Text.Encoding.UTF8.GetByteCount(Text);
        Assert.Equal(length.ToString(), request.GetResponseHeader("content-length"));
        Assert.Equal(length, request.ContentLength);
        Assert.Equal(1f, request.Progress);
        Assert.StartsWith("BandOnTour/", Server.LastUserAgent);
    }

    [Fact]
    public void A_header_given_by_the_caller_replaces_the_default_user_agent()
    {
        const string agent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";
        var request = Finish(Web.GetBytes(Url("clip.mp4")).SetHeader("User-Agent", agent).Send());

        Assert.Equal(Video, request.Bytes);
        Assert.Equal(agent, Server.LastUserAgent);
    }

    [Fact]
    public void Completion_comes_on_the_main_thread_at_the_start_of_a_frame()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int calledOn = -1;
        int framesAtCall = -1;
        var request = Web.GetText(Url("table.json"));
        request.Completed += r =>
        {
            calledOn = Environment.CurrentManagedThreadId;
            framesAtCall = World.Time.FrameCount;
        };
        request.Send();
        // Waits for the worker to post without running a frame, so the next assert proves that a
        // posted completion alone does not make the request done.
        Assert.True(SpinWait.SpinUntil(() => MainThreadQueue.Of(World).HasPending, TimeSpan.FromSeconds(30)));
        Assert.False(request.IsDone);
        Finish(request);

        Assert.Equal(mainThread, calledOn);
        Assert.True(framesAtCall >= 1);
        // A handler added after completion is called at once, inside the add itself, so late is 1
        // with no further frame.
        int late = 0;
        request.Completed += _ => late++;
        Assert.Equal(1, late);
    }

    [Theory]
    [InlineData("http://127.0.0.1:1/table.json", "not an https address")]
    [InlineData("ftp://127.0.0.1/table.json", "not an https address")]
    [InlineData("table.json", "not an https address")]
    public void Anything_but_https_is_refused_without_a_connection(string url, string message)
    {
        var request = Finish(Web.GetText(url).Send());

        Assert.Equal(WebResult.Refused, request.Result);
        Assert.Contains(message, request.Error);
        // Zero here shows that the scheme was checked before anything was sent.
        Assert.Equal(0, Server.RequestCount);
    }

    [Fact]
    public void Plain_http_to_a_live_server_is_refused_too()
    {
        // Only the scheme changes; the port still belongs to the running server, so a dead address
        // cannot explain the failure.
        var request = Finish(Web.GetText(Url("table.json").Replace("https:", "http:")).Send());

        Assert.Equal(WebResult.Refused, request.Result);
        Assert.Equal(0, Server.RequestCount);
    }

    [Fact]
    public void A_header_with_a_line_break_is_refused()
    {
        // A carriage return and line feed end a header line in HTTP/1.1, so this value would
        // otherwise add a Host header of its own.
        var request = Finish(Web.GetText(Url("table.json")).SetHeader("X-Test", "a\r\nHost: elsewhere").Send());

        Assert.Equal(WebResult.Refused, request.Result);
        Assert.Equal(0, Server.RequestCount);
    }

    [Fact]
    public void An_unpinned_self_signed_server_is_not_trusted()
    {
        // Undoes the pin set in InitializeAsync, leaving ordinary certificate checks, which a
        // self-signed certificate fails.
        Web.Settings.RemovePins("127.0.0.1");
        var request = Finish(Web.GetText(Url("table.json")).Send());

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("certificate", request.Error);
        Assert.Null(request.Text);
    }

    [Fact]
    public void A_redirect_to_https_is_followed_and_one_to_http_is_refused()
    {
        // No file called old-name.json is served, so getting Text back proves that the redirect
        // was followed.
        Server.Fault = HostFault.Redirect("/table.json") with { Path = "/old-name.json" };
        var moved = Finish(Web.GetText(Url("old-name.json")).Send());
        Assert.Equal(WebResult.Success, moved.Result);
        Assert.Equal(Text, moved.Text);

        Server.Fault = HostFault.Redirect("http://127.0.0.1:" + Server.Port + "/table.json") with { Path = "/old-name.json" };
        var plain = Finish(Web.GetText(Url("old-name.json")).Send());
        Assert.Equal(WebResult.Refused, plain.Result);
        Assert.Contains("only https", plain.Error);
    }

    [Fact]
    public void A_memory_body_above_its_limit_fails()
    {
        // The clip is 200,000 bytes, far above this limit, and no partial body may be exposed
        // afterwards.
        Web.Settings.MaxMemoryBytes = 1000;
        var request = Finish(Web.GetBytes(Url("clip.mp4")).Send());

        Assert.Equal(WebResult.DataError, request.Result);
        Assert.Contains("limit", request.Error);
        Assert.Null(request.Bytes);
    }

    [Fact]
    public void A_server_that_accepts_but_never_speaks_fails_by_the_stall_timeout()
    {
        // The system completes TCP connections for a listening socket even though nothing calls
        // Accept, so the client connects and then waits for a TLS reply that never comes.
        var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            int port = ((System.Net.IPEndPoint)silent.LocalEndpoint).Port;
            Web.Settings.StallTimeoutSeconds = 0.5;
            var request = Finish(Web.GetText($"https://127.0.0.1:{port}/table.json").Send());

            Assert.Equal(WebResult.ConnectionError, request.Result);
            Assert.Contains("no data for 0.5 s", request.Error);
        }
        finally
        {
            silent.Stop();
        }
    }
}

/*
 * Checks that a host registered with AddLazyHost is started by the first request to its address
 * and not at registration, and that a failed start reaches the caller as a request error. The
 * start callback runs on another thread while FinishAll runs frames on the test thread, so its
 * results come back through captured locals.
 */
using Engine.Net;

namespace Engine.Web.Tests;

public sealed class LazyHostTests : WebRig
{
    [Fact]
    public void A_lazy_host_starts_once_on_the_first_request_off_the_main_thread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        int starts = 0;
        // Begins as the main thread's id, so the NotEqual below also fails if the callback never
        // ran.
        int startedOn = mainThread;
        LocalHttpsHost? lazy = null;
        var port = FreePort();
        Web.AddLazyHost($"https://127.0.0.1:{port}/", async token =>
        {
            Interlocked.Increment(ref starts);
            startedOn = Environment.CurrentManagedThreadId;
            lazy = await LocalHttpsHost.StartAsync(ServedFolder, port, token: token);
            Web.Settings.PinCertificate("127.0.0.1", lazy.CertificateSha256);
        });
        Assert.Equal(0, starts);
        try
        {
            // Both requests are sent before any frame runs, so they compete for one start.
            var first = Web.GetText($"https://127.0.0.1:{port}/table.json").Send();
            var second = Web.GetText($"https://127.0.0.1:{port}/table.json").Send();
            FinishAll(first, second);

            Assert.Equal(Text, first.Text);
            Assert.Equal(Text, second.Text);
            Assert.Equal(1, starts);
            Assert.NotEqual(mainThread, startedOn);
        }
        finally
        {
            // Null when the callback never got as far as starting a server.
            lazy?.Dispose();
        }
    }

    [Fact]
    public void A_lazy_host_that_cannot_start_fails_its_requests_with_the_reason()
    {
        Web.AddLazyHost("https://127.0.0.1:9/", _ => throw new IOException("port taken"));
        var request = Finish(Web.GetText("https://127.0.0.1:9/table.json").Send());

        Assert.Equal(WebResult.ConnectionError, request.Result);
        Assert.Contains("port taken", request.Error);
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose, so the number can be read only after Start.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }
}

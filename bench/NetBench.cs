/*
 * Times the engine's web requests against an HTTPS server started on the loopback address. Run
 * prepares a temporary folder with a large and a small file, and RunIn measures in a fixed order:
 * two small requests, a plain HttpClient download as the baseline, the engine's own download, then
 * idle frames. The first request has to come first, because it starts the server and pins the
 * certificate that the later steps rely on. Wait and the download loop step the world themselves
 * until a request reports that it is done.
 */
using System.Diagnostics;
using Engine;
using Engine.Net;
using Engine.Web;

namespace Bench;

/// <summary>Web requests against the local HTTPS host: first-request start-up, download speed beside a bare
/// HttpClient's, and what a frame costs the main thread while a download runs beside an idle frame.</summary>
public static class NetBench
{
    private const int FileBytes = 32 << 20;

    public static int Run()
    {
        // The GUID gives each run its own folder, so the recursive delete in the finally block
        // removes this run's files and no other's.
        var folder = Path.Combine(Path.GetTempPath(), "net-bench-" + Guid.NewGuid().ToString("N"));
        var served = Path.Combine(folder, "served");
        Directory.CreateDirectory(served);
        var data = new byte[FileBytes];
        new System.Random(1).NextBytes(data);
        File.WriteAllBytes(Path.Combine(served, "big.bin"), data);
        File.WriteAllText(Path.Combine(served, "small.txt"), "hello");
        try
        {
            // Blocks until RunIn has finished and disposed its headless host, so the folder is
            // deleted only afterwards.
            return RunIn(folder, served).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<int> RunIn(string folder, string served)
    {
        using var host = new HeadlessHost(new HostOptions { DataDir = Path.Combine(folder, "data") });
        var world = host.World;
        var web = WebRequests.Of(world);
        var queue = MainThreadQueue.Of(world);

        // First request to a lazy host: certificate, Kestrel start, TLS handshake, one small body.
        int port = FreePort();
        LocalHttpsHost? server = null;
        web.AddLazyHost($"https://127.0.0.1:{port}/", async token =>
        {
            // Assigned inside the callback; RunIn reads this local again, for the bare client's
            // pin and for disposal, once the first request has completed.
            server = await LocalHttpsHost.StartAsync(served, port, token: token);
            web.Settings.PinCertificate("127.0.0.1", server.CertificateSha256);
        });
        var sw = Stopwatch.StartNew();
        var first = Wait(host, queue, web.GetText($"https://127.0.0.1:{port}/small.txt").Send());
        Console.WriteLine($"net first request to a lazy host: {sw.Elapsed.TotalMilliseconds:N0} ms ({first.Result})");
        sw.Restart();
        Wait(host, queue, web.GetText($"https://127.0.0.1:{port}/small.txt").Send());
        Console.WriteLine($"net next small request (pooled connection): {sw.Elapsed.TotalMilliseconds:N1} ms");

        var url = $"https://127.0.0.1:{port}/big.bin";
        double bare = await BareHttpClientSeconds(url, server!.CertificateSha256, Path.Combine(folder, "bare.bin"));

        // Frames at full speed while the download runs: what the main thread pays for it.
        var frameTimes = new List<double>();
        sw.Restart();
        var download = web.Download(url, Path.Combine(folder, "cache", "big.bin")).Send();
        var frame = new Stopwatch();
        while (!download.IsDone)
        {
            frame.Restart();
            world.Frame(host.FrameDelta);
            frameTimes.Add(frame.Elapsed.TotalMicroseconds);
        }
        double engine = sw.Elapsed.TotalSeconds;
        Console.WriteLine($"net download of {FileBytes >> 20} MiB: {FileBytes / engine / 1e6:N0} MB/s ({download.Result}); " +
                          $"floor, bare HttpClient to a file: {FileBytes / bare / 1e6:N0} MB/s");

        var idle = new List<double>();
        // At least 1,000 idle frames, so a short download still leaves enough samples for the
        // 99.9% figure.
        for (int i = 0; i < Math.Max(frameTimes.Count, 1000); i++)
        {
            frame.Restart();
            world.Frame(host.FrameDelta);
            idle.Add(frame.Elapsed.TotalMicroseconds);
        }
        int worst = frameTimes.IndexOf(frameTimes.Max());
        Console.WriteLine($"net frame while downloading: median {Median(frameTimes):N1} µs, 99.9% {Percentile(frameTimes, 0.999):N0} µs, " +
                          $"max {frameTimes[worst]:N0} µs (frame {worst:N0} of {frameTimes.Count:N0}, {GC.CollectionCount(0)} gen-0 GCs in the run); " +
                          $"floor, idle frame: median {Median(idle):N1} µs, 99.9% {Percentile(idle, 0.999):N0} µs, max {idle.Max():N0} µs");
        server.Dispose();
        return download.Result == WebResult.Success ? 0 : 1;
    }

    private static WebRequest Wait(HeadlessHost host, MainThreadQueue queue, WebRequest request)
    {
        // Sleeps until the queue has work or one second has passed, then runs a frame either way,
        // so completion is noticed even if nothing shows up in the queue.
        while (!request.IsDone)
        {
            SpinWait.SpinUntil(() => queue.HasPending, 1000);
            host.RunFrames(1);
        }
        return request;
    }

    private static async Task<double> BareHttpClientSeconds(string url, string pin, string path)
    {
        var handler = new SocketsHttpHandler();
        // Replaces the usual chain check with a comparison against the pinned SHA-256; ToHexString
        // yields upper-case digits and == is case-sensitive, so the pin must be upper case too.
        handler.SslOptions.RemoteCertificateValidationCallback = (_, cert, _, _) =>
            cert is not null && Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(cert.GetRawCertData())) == pin;
        using var client = new HttpClient(handler);
        var sw = Stopwatch.StartNew();
        await using (var body = await client.GetStreamAsync(url))
        await using (var file = File.Create(path))
        {
            await body.CopyToAsync(file);
            // The measured time includes connecting as well as this write through to the disk.
            file.Flush(flushToDisk: true);
        }
        return sw.Elapsed.TotalSeconds;
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double share)
    {
        var sorted = values.Order().ToArray();
        // For 4 values and a share of 0.5 the index is 2, the upper of the middle two; Min keeps a
        // share of 1 inside the array, and an empty list gives 0.
        return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }

    private static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        // Port 0 let the system choose; the port is released here so that the host can bind it.
        listener.Stop();
        return port;
    }
}

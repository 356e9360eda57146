using System.Net;
using System.Net.Sockets;
using Engine;
using Engine.Net;
using Engine.Web;

namespace App.Net;

/// <summary>The game's own video server: assets/Server/ over HTTPS on 127.0.0.1, started off the main thread by the
/// first request that goes to it and stopped when the game quits; the client pins its fresh certificate.</summary>
internal sealed class EmbeddedVideoHost
{
    private readonly World _world;
    private readonly string _root;
    private readonly int _port;
    private LocalHttpsHost? _host;

    private EmbeddedVideoHost(World world, string root, int port)
    {
        _world = world;
        _root = root;
        _port = port;
    }

    public string BaseUrl => $"https://127.0.0.1:{_port}/";

    /// <summary>Registers the host with the world's web requests without starting it; null when there is nothing to serve.</summary>
    public static EmbeddedVideoHost? Install(World world, Task<int>? freePort = null)
    {
        var root = Path.Combine(world.Folders.StreamingAssets, "Server");
        if (!Directory.Exists(root))
        {
            world.Log.Warning($"Video host: no {root} to serve; videos cannot be fetched this run.");
            return null;
        }
        var host = new EmbeddedVideoHost(world, root, freePort?.GetAwaiter().GetResult() ?? FreeLoopbackPort());
        var web = WebRequests.Of(world);
        web.AddLazyHost(host.BaseUrl, host.StartAsync);
        world.Application.Quitting += host.Stop;
        return host;
    }

    private async Task StartAsync(CancellationToken token)
    {
        var host = await LocalHttpsHost.StartAsync(_root, _port, token: token).ConfigureAwait(false);
        var web = WebRequests.Of(_world);
        web.Settings.PinCertificate("127.0.0.1", host.CertificateSha256);
        Volatile.Write(ref _host, host);
        var queue = _world.GetService<MainThreadQueue>();
        queue?.Post(() => _world.Log.Info($"Video host: serving {_root} at {BaseUrl}"));
    }

    private void Stop() => Interlocked.Exchange(ref _host, null)?.Dispose();

    // The address must be known before the host starts, so a free port is picked now and bound later; another
    // program taking it in between makes the start fail, and the requests report that.
    /// <summary>Picks the free port on a worker thread: the first socket of the process takes a while to make.</summary>
    public static Task<int> PickFreePort() => Task.Run(FreeLoopbackPort);

    private static int FreeLoopbackPort()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try { return ((IPEndPoint)listener.LocalEndpoint).Port; }
        finally { listener.Stop(); }
    }
}

/*
 * Turns command-line options into a running LocalHttpsHost and keeps it up until Ctrl+C or
 * SIGTERM. Main parses the options, starts the host, sets the optional trickle fault, prints the
 * address and certificate hash, then waits on a task that either signal completes. The exit code
 * is 0 after a normal stop or --help, 1 when the host cannot start, and 2 for bad or missing
 * options.
 */
namespace Engine.Web;

/// <summary>Serves a folder by hand: <c>dotnet run --project src/platform.web -- --root DIR --port N</c>.</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        string? root = null;
        int port = 8443;
        HostFault? trickle = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // The guards check the value before it is consumed, so a missing or invalid one,
                // such as "--port 70000", falls to the default case and is reported with exit code
                // 2.
                case "--root" when i + 1 < args.Length:
                    root = args[++i];
                    break;
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], out var p) && p is >= 0 and <= 65535:
                    port = p;
                    i++;
                    break;
                case "--trickle" when i + 1 < args.Length && ParseTrickle(args[i + 1]) is { } slow:
                    trickle = slow;
                    i++;
                    break;
                case "--help":
                    Console.WriteLine("usage: Engine.Web --root DIR [--port N] [--trickle BYTES:MS]   serve DIR over HTTPS on 127.0.0.1 (port 8443 by default);");
                    Console.WriteLine("       --trickle sends every body BYTES at a time with MS milliseconds between, to watch downloads happen");
                    return 0;
                default:
                    Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'. Valid options: --root DIR, --port N, --trickle BYTES:MS, --help.");
                    return 2;
            }
        }
        if (root is null)
        {
            Console.Error.WriteLine("Name the folder to serve: --root DIR.");
            return 2;
        }
        LocalHttpsHost host;
        try
        {
            host = await LocalHttpsHost.StartAsync(root, port, Console.WriteLine);
        }
        catch (Exception e) when (e is DirectoryNotFoundException or IOException)
        {
            // Covers a folder that does not exist and a port already in use; other exceptions are
            // left to end the process.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        await using (host)
        {
            if (trickle is not null) host.Fault = trickle;
            Console.WriteLine($"Serving {host.Root} at {host.BaseUrl}");
            Console.WriteLine($"Certificate SHA-256 (pin it in the client): {host.CertificateSha256}");
            Console.WriteLine("Press Ctrl+C to stop.");
            var stop = new TaskCompletionSource();
            Console.CancelKeyPress += (_, e) =>
            {
                // Keeps the process from being ended at once, so the await below can finish and
                // the host is disposed in order.
                e.Cancel = true;
                stop.TrySetResult();
            };
            using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
            {
                c.Cancel = true;
                // TrySetResult rather than SetResult, because a second signal would otherwise
                // throw on the finished task.
                stop.TrySetResult();
            });
            await stop.Task;
            Console.WriteLine("Stopped.");
        }
        return 0;
    }

    /// <summary>
    /// Reads BYTES:MS: "8192:100" gives 8192 bytes every 100 ms. "8192", "0:100" and "1:2:3" give
    /// null, which makes Main reject the option; a delay of 0 is allowed.
    /// </summary>
    private static HostFault? ParseTrickle(string text)
    {
        var parts = text.Split(':');
        return parts.Length == 2 && long.TryParse(parts[0], out var bytes) && bytes > 0 && int.TryParse(parts[1], out var ms) && ms >= 0
            ? HostFault.Trickle(bytes, ms)
            : null;
    }
}

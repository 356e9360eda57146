/*
 * Runs a Kestrel server on the loopback address that hands out one folder's files over HTTPS and
 * can be told to misbehave. StartAsync builds the pipeline: optional logging, then ServeAsync,
 * then static files, then a plain 404. ServeAsync reads the current fault for each request and
 * answers it itself, hands body faults to ServeFaultyAsync, or passes the request on. The
 * wrong-certificate fault acts earlier, in the TLS handshake. Callers, handshakes and requests run
 * on different threads, so the fault, counter and user agent are shared through volatile or
 * interlocked access.
 */
using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.FileProviders.Physical;
using Microsoft.Extensions.Logging;

namespace Engine.Web;

/// <summary>Serves a folder of static files over HTTPS on 127.0.0.1 with a certificate made at start; a fault can be
/// switched on at any time to try what clients do when a server misbehaves.</summary>
public sealed class LocalHttpsHost : IAsyncDisposable, IDisposable
{
    private readonly WebApplication _app;
    private readonly PhysicalFileProvider _files;
    /// <summary>
    /// Cancelled at disposal so that stalled or trickling responses end instead of holding up the
    /// shutdown.
    /// </summary>
    private readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// Made at the first handshake that needs it, so a host that never shows this fault does not
    /// pay for a second key.
    /// </summary>
    private readonly Lazy<X509Certificate2> _wrongCertificate = new(() => ServerCertificate.Create("Not the pinned certificate"));
    private HostFault _fault = HostFault.None;
    private int _requests;
    /// <summary>
    /// 0 while open, 1 once disposal has begun; an int so that Interlocked.Exchange can test and
    /// set it in one step.
    /// </summary>
    private int _disposed;

    private LocalHttpsHost(WebApplication app, PhysicalFileProvider files, X509Certificate2 certificate, string root)
    {
        _app = app;
        _files = files;
        Certificate = certificate;
        Root = root;
    }

    /// <summary>The folder served.</summary>
    public string Root { get; }
    /// <summary>
    /// 0 until StartAsync has read the bound address back; callers get the host only after that.
    /// </summary>
    public int Port { get; private set; }

    /// <summary>"https://127.0.0.1:PORT/"</summary>
    public string BaseUrl => $"https://127.0.0.1:{Port}/";

    public X509Certificate2 Certificate { get; }

    /// <summary>The SHA-256 of <see cref="Certificate"/>, 64 hex digits: what a client pins.</summary>
    public string CertificateSha256 => ServerCertificate.Sha256(Certificate);

    /// <summary>The fault applied to requests from now on (connections already open keep their certificate).</summary>
    public HostFault Fault
    {
        get => Volatile.Read(ref _fault);
        // Null is stored as None, so readers can use the fault's Kind without a check.
        set => Volatile.Write(ref _fault, value ?? HostFault.None);
    }

    /// <summary>The User-Agent of the latest request.</summary>
    public string? LastUserAgent => Volatile.Read(ref _lastUserAgent);

    private string? _lastUserAgent;

    /// <summary>Requests answered so far.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>Starts serving root on 127.0.0.1 at port (0 picks a free one). Log lines go to log when given.</summary>
    public static async Task<LocalHttpsHost> StartAsync(string root, int port = 0, Action<string>? log = null, CancellationToken token = default)
    {
        root = Path.GetFullPath(root);
        if (!Directory.Exists(root)) throw new DirectoryNotFoundException($"No folder to serve at {root}.");
        var certificate = ServerCertificate.Create();
        // The filter makes dot files, hidden files and system files look missing, both to the
        // static files and to the faulty path, which share this provider.
        var files = new PhysicalFileProvider(root, ExclusionFilters.Sensitive);
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        // Bounds how long StopAsync waits for requests still in flight.
        builder.WebHost.UseShutdownTimeout(TimeSpan.FromSeconds(2));
        // Declared before the server is configured because the certificate callback captures it;
        // it is assigned below, before the app starts listening.
        LocalHttpsHost? host = null;
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // A slow trickle is a fault to try, not a client to cut off.
            k.Limits.MinResponseDataRate = null;
            k.Listen(IPAddress.Loopback, port, listen => listen.UseHttps(https =>
            {
                // Runs for each new TLS connection and reads the fault at that moment. A fault's
                // Path has no effect here, and a kept-alive connection keeps the certificate it
                // began with.
                https.ServerCertificateSelector = (_, _) =>
                    host?.Fault.Kind == HostFaultKind.WrongCertificate ? host._wrongCertificate.Value : certificate;
                // Certificates are chosen per connection, before any path is known.
            }));
        });
        var app = builder.Build();
        host = new LocalHttpsHost(app, files, certificate, root);
        if (log is not null)
        {
            // Registered first so that it wraps everything after it: the line is written once the
            // inner steps have finished and the status code is settled.
            app.Use(async (context, next) =>
            {
                await next(context);
                log($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode}");
            });
        }
        // Must come before the static files, or existing files would be served before a fault
        // could apply.
        app.Use(host.ServeAsync);
        // Without ServeUnknownFileTypes, a file whose extension has no known content type would
        // end in the 404 below.
        app.UseStaticFiles(new StaticFileOptions { FileProvider = files, ServeUnknownFileTypes = true });
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
        await app.StartAsync(token).ConfigureAwait(false);
        // Read only after the start: with port 0 the system picks the port while binding, and only
        // then does the address hold the real number.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        host.Port = new Uri(address).Port;
        return host;
    }

    private async Task ServeAsync(HttpContext context, RequestDelegate next)
    {
        // Counted on arrival, so requests that end in a fault, a 404 or an abort are included.
        Interlocked.Increment(ref _requests);
        Volatile.Write(ref _lastUserAgent, context.Request.Headers.UserAgent.ToString());
        // One read per request: a fault switched while this request runs affects only later ones.
        var fault = Fault;
        // The comparison is exact and case-sensitive: a fault for "/a.zip" leaves "/A.zip" and
        // "/b.zip" to be served normally.
        if (fault.Path is { } only && !string.Equals(only, context.Request.Path.Value, StringComparison.Ordinal)) fault = HostFault.None;
        var response = context.Response;
        switch (fault.Kind)
        {
            case HostFaultKind.NotFound:
                response.StatusCode = StatusCodes.Status404NotFound;
                return;
            case HostFaultKind.ServerError:
                response.StatusCode = StatusCodes.Status500InternalServerError;
                return;
            case HostFaultKind.Redirect:
                response.StatusCode = StatusCodes.Status302Found;
                response.Headers.Location = fault.Location;
                return;
            case HostFaultKind.DropAfter or HostFaultKind.Stall or HostFaultKind.WrongContentLength or HostFaultKind.Trickle or HostFaultKind.NoContentLength:
                // Looked up before any fault is played, so a missing file gives an ordinary 404
                // rather than a broken body.
                var file = _files.GetFileInfo(context.Request.Path.Value ?? "");
                if (!file.Exists || file.IsDirectory || file.PhysicalPath is null)
                {
                    response.StatusCode = StatusCodes.Status404NotFound;
                    return;
                }
                await ServeFaultyAsync(context, file.PhysicalPath, fault).ConfigureAwait(false);
                return;
            // None lands here, and so does WrongCertificate, whose work was done in the handshake:
            // a client that accepts that certificate gets the file as usual.
            default:
                await next(context).ConfigureAwait(false);
                return;
        }
    }

    private async Task ServeFaultyAsync(HttpContext context, string path, HostFault fault)
    {
        // Ends the waits and writes below when either the client goes away or the host is
        // disposed.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        var token = linked.Token;
        var bytes = await File.ReadAllBytesAsync(path, token).ConfigureAwait(false);
        var response = context.Response;
        response.ContentType = "application/octet-stream";
        // For a 1000-byte file, DropAfter, Stall and Trickle announce 1000; WrongContentLength
        // with Bytes 100 announces 1100. NoContentLength leaves the header unset.
        if (fault.Kind != HostFaultKind.NoContentLength)
            response.ContentLength = bytes.Length + (fault.Kind == HostFaultKind.WrongContentLength ? fault.Bytes : 0);
        var body = response.Body;
        try
        {
            switch (fault.Kind)
            {
                case HostFaultKind.DropAfter:
                    // With Bytes 300 a 1000-byte file stops after 300; a count above the file's
                    // size sends the whole file. The minimum also keeps the cast to int in range.
                    await body.WriteAsync(bytes.AsMemory(0, (int)Math.Min(fault.Bytes, bytes.Length)), token).ConfigureAwait(false);
                    // Pushes the bytes out of the server's buffer before the abort, so the client
                    // sees a partial body.
                    await body.FlushAsync(token).ConfigureAwait(false);
                    context.Abort();
                    return;
                case HostFaultKind.Stall:
                    await body.WriteAsync(bytes.AsMemory(0, (int)Math.Min(fault.Bytes, bytes.Length)), token).ConfigureAwait(false);
                    await body.FlushAsync(token).ConfigureAwait(false);
                    // Never finishes by itself; only the linked token ends it, through the catch
                    // below.
                    await Task.Delay(Timeout.Infinite, token).ConfigureAwait(false);
                    return;
                case HostFaultKind.Trickle:
                    // At least one byte per piece, since a step of 0 would keep the loop at the
                    // same place forever.
                    int piece = (int)Math.Max(1, fault.Bytes);
                    for (int at = 0; at < bytes.Length; at += piece)
                    {
                        await body.WriteAsync(bytes.AsMemory(at, Math.Min(piece, bytes.Length - at)), token).ConfigureAwait(false);
                        await body.FlushAsync(token).ConfigureAwait(false);
                        // No wait after the last piece: 2500 bytes in pieces of 1000 go out as
                        // 1000, 1000 and 500 with two delays.
                        if (at + piece < bytes.Length) await Task.Delay(fault.DelayMs, token).ConfigureAwait(false);
                    }
                    return;
                case HostFaultKind.NoContentLength:
                    // Flushing piece by piece sends the start before the end is written: 40,000
                    // bytes go out as 16,384, 16,384 and 7,232.
                    for (int at = 0; at < bytes.Length; at += 16_384)
                    {
                        await body.WriteAsync(bytes.AsMemory(at, Math.Min(16_384, bytes.Length - at)), token).ConfigureAwait(false);
                        await body.FlushAsync(token).ConfigureAwait(false);
                    }
                    return;
                default:
                    await body.WriteAsync(bytes, token).ConfigureAwait(false);
                    await body.FlushAsync(token).ConfigureAwait(false);
                    // Fewer bytes than announced: the server ends the connection mid-body.
                    context.Abort();
                    return;
            }
        }
        catch (OperationCanceledException)
        {
            // Cuts the connection, so a body stopped halfway cannot pass for a complete one.
            context.Abort();
        }
    }

    /// <summary>
    /// Only the first call does the work; later ones return at once. The order matters: waiting
    /// responses are released first, then the server stops, and only then are the file provider and
    /// certificates it uses disposed.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0) return;
        _stopping.Cancel();
        try { await _app.StopAsync().ConfigureAwait(false); }
        catch (OperationCanceledException) { }
        await _app.DisposeAsync().ConfigureAwait(false);
        _files.Dispose();
        Certificate.Dispose();
        // Asking for Value unconditionally would create the certificate just to dispose it.
        if (_wrongCertificate.IsValueCreated) _wrongCertificate.Value.Dispose();
    }

    /// <summary>
    /// Blocks until the asynchronous disposal is done, and shares its once-only guard.
    /// </summary>
    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}

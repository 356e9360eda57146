using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Engine.Net;

/// <summary>The world's web requests over one <see cref="HttpClient"/>: HTTPS only, limits and trust from
/// <see cref="Settings"/>, downloads written atomically, completions delivered on the main thread.</summary>
public sealed class WebRequests : IDisposable
{
    public const string PartSuffix = ".part";

    // Main thread only.
    private readonly Dictionary<string, WebTransfer> _downloads = new(StringComparer.Ordinal);
    private readonly MainThreadQueue _queue;
    private HttpClient? _client;

    // Any thread.
    private readonly object _lock = new();
    private readonly HashSet<string> _sweptFolders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<CancellationToken, Task>> _lazyHosts = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Task> _hostStarts = new(StringComparer.OrdinalIgnoreCase);

    private WebRequests(World world)
    {
        World = world;
        _queue = MainThreadQueue.Of(world);
        Settings = new WebSettings { UserAgent = $"{world.Application.ProductName}/{world.Application.Version}" };
        world.Application.Quitting += Dispose;
    }

    /// <summary>The web requests of a world, created on first use (on the main thread).</summary>
    public static WebRequests Of(World world)
    {
        var web = world.GetService<WebRequests>();
        if (web is not null) return web;
        web = new WebRequests(world);
        world.SetService(web);
        return web;
    }

    /// <summary>The web requests of the running world.</summary>
    public static WebRequests Current => Of(World.Current ?? throw World.NoWorld());

    public World World { get; }
    public WebSettings Settings { get; }

    /// <summary>A request for the body as text (UTF-8 unless the answer names another charset).</summary>
    public WebRequest GetText(string url) => new(this, url, WebBodyKind.Text, null);

    public WebRequest GetBytes(string url) => new(this, url, WebBodyKind.Bytes, null);

    /// <summary>A request whose body becomes the file at path: written to path + ".part", flushed, checked against
    /// Content-Length and only then renamed. A second download of the same path while one runs joins it.</summary>
    public WebRequest Download(string url, string path) => new(this, url, WebBodyKind.File, Path.GetFullPath(path));

    /// <summary>A download into folder under the address's safe file name (<see cref="SafeFileName"/>); an address
    /// without one gives a request that ends as refused.</summary>
    public WebRequest DownloadInto(string url, string folder)
    {
        if (SafeFileName.TryFromUrl(url, out var name, out var why)) return Download(url, Path.Combine(folder, name));
        return new WebRequest(this, url, WebBodyKind.File, null) { Refusal = $"no safe file name in '{url}': {why}" };
    }

    /// <summary>Starts the local server that answers for the address's host and port on the first request to it,
    /// off the main thread; the start may pin the server's certificate in <see cref="Settings"/>.</summary>
    public void AddLazyHost(string origin, Func<CancellationToken, Task> start)
    {
        var uri = new Uri(origin);
        lock (_lock) _lazyHosts[uri.Authority] = start;
    }

    /// <summary>Removes the ".part" leftovers of downloads that a crash or a kill interrupted.</summary>
    public static int RemoveLeftovers(string folder)
    {
        if (!Directory.Exists(folder)) return 0;
        int removed = 0;
        foreach (var part in Directory.EnumerateFiles(folder, "*" + PartSuffix))
        {
            try { File.Delete(part); removed++; }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        return removed;
    }

    internal void Start(WebRequest request)
    {
        if (request.Refusal is { } refusal)
        {
            Refuse(request, refusal);
            return;
        }
        if (!Uri.TryCreate(request.Url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Refuse(request, $"'{request.Url}' is not an https address; only https is used");
            return;
        }
        foreach (var (name, value) in request.Headers)
        {
            if (name.Length == 0 || name.Any(c => c <= ' ' || c == ':') || value.Any(c => c is '\r' or '\n' or '\0'))
            {
                Refuse(request, $"the header '{name}' is not a valid header");
                return;
            }
        }
        if (request.FilePath is { } path && _downloads.TryGetValue(path, out var running))
        {
            running.Join(request);
            return;
        }
        long max = request.MaxBytes ?? (request.Kind == WebBodyKind.File ? Settings.MaxFileBytes : Settings.MaxMemoryBytes);
        var transfer = new WebTransfer(this, request, uri, max);
        if (request.FilePath is { } target) _downloads[target] = transfer;
        transfer.Start();
    }

    internal void Post(Action action) => _queue.Post(action);

    // Main thread, from the transfer's last posted action.
    internal void Forget(WebTransfer transfer)
    {
        if (transfer.FilePath is { } path && _downloads.TryGetValue(path, out var t) && ReferenceEquals(t, transfer)) _downloads.Remove(path);
    }

    internal HttpClient Client
    {
        get
        {
            lock (_lock) return _client ??= CreateClient();
        }
    }

    internal void RemoveLeftoversOnce(string folder)
    {
        lock (_sweptFolders)
        {
            if (_sweptFolders.Add(folder)) RemoveLeftovers(folder);
        }
    }

    internal Task EnsureHostStartedAsync(Uri uri, CancellationToken token)
    {
        Task start;
        lock (_lock)
        {
            if (!_hostStarts.TryGetValue(uri.Authority, out start!))
            {
                if (!_lazyHosts.TryGetValue(uri.Authority, out var starter)) return Task.CompletedTask;
                start = Task.Run(() => starter(CancellationToken.None));
                _hostStarts[uri.Authority] = start;
            }
        }
        return StartedAsync(start, uri, token);
    }

    private static async Task StartedAsync(Task start, Uri uri, CancellationToken token)
    {
        try { await start.WaitAsync(token).ConfigureAwait(false); }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new HttpRequestException($"the local server for {uri.Authority} did not start: {e.Message}", e);
        }
    }

    private void Refuse(WebRequest request, string why) => Post(() => request.Finish(WebResult.Refused, why, null, null));

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            ConnectTimeout = TimeSpan.FromSeconds(Settings.ConnectTimeoutSeconds),
            AutomaticDecompression = System.Net.DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            UseCookies = false,
        };
        handler.SslOptions.RemoteCertificateValidationCallback = ValidateCertificate;
        return new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
    }

    // A pinned host must present exactly a pinned certificate; every other host needs the system's trust.
    private bool ValidateCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        var host = (sender as SslStream)?.TargetHostName ?? "";
        var pins = Settings.PinsOf(host);
        if (pins is null) return errors == SslPolicyErrors.None;
        if (certificate is null) return false;
        var hash = Convert.ToHexString(SHA256.HashData(certificate.GetRawCertData()));
        return pins.Contains(hash, StringComparer.Ordinal);
    }

    public void Dispose()
    {
        HttpClient? client;
        lock (_lock)
        {
            client = _client;
            _client = null;
        }
        client?.Dispose();
    }
}

/*
 * Carries one HTTP GET through redirects, limits and body, and gives the same outcome to the
 * requests that joined it. The main thread constructs the transfer, joins requests and calls
 * Start; from there a worker runs TransferAsync, which fills a memory buffer or a part file.
 * Results go back through the owner's Post, because the request list belongs to the main thread.
 * Failures travel as an Outcome rather than an exception, since nobody awaits the worker's task.
 * The byte counters cross threads through Interlocked.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Security.Authentication;
using System.Text;

namespace Engine.Net;

/// <summary>One GET on the wire, shared by the requests that want the same file.</summary>
internal sealed class WebTransfer
{
    // Main thread only: the requests that wait for this transfer.
    private readonly List<WebRequest> _requests = new(1);

    // Written by the worker, read by anyone.
    private long _received;
    /// <summary>
    /// Stays -1 until a final response brings a Content-Length, so -1 also means that the server
    /// gave no size.
    /// </summary>
    private long _announced = -1;

    // Set before the worker starts, then read only.
    private readonly WebRequests _owner;
    private readonly Uri _uri;
    private readonly WebBodyKind _kind;
    private readonly string? _path;
    private readonly KeyValuePair<string, string>[] _headers;
    private readonly long _maxBytes;
    /// <summary>
    /// Kept apart from the stall timer, so that the catch filters in TransferAsync can tell an
    /// abort from silence on the wire.
    /// </summary>
    private readonly CancellationTokenSource _abort = new();

    /// <summary>
    /// Kind, path and headers come from the first request and hold for those that join later. The
    /// headers are copied into an array, so later changes to the request's collection do not reach
    /// the worker. Join comes last because it hands out this object, whose fields must be set by
    /// then.
    /// </summary>
    public WebTransfer(WebRequests owner, WebRequest first, Uri uri, long maxBytes)
    {
        _owner = owner;
        _uri = uri;
        _kind = first.Kind;
        _path = first.FilePath;
        _headers = first.Headers.ToArray();
        _maxBytes = maxBytes;
        Join(first);
    }

    public string? FilePath => _path;
    public long Received => Interlocked.Read(ref _received);
    public long Announced => Interlocked.Read(ref _announced);

    // Main thread.
    public void Join(WebRequest request)
    {
        _requests.Add(request);
        request.Attach(this);
    }

    // Main thread: an aborted request ends at the next frame; the wire stops when nobody wants it any more.
    public void Leave(WebRequest request)
    {
        // The request stays in the list, so its IsAborted must already be true when this runs;
        // otherwise the check below fails and the wire goes on. With two requests, the first abort
        // leaves the transfer running and the second cancels it.
        _owner.Post(() => request.Finish(WebResult.Aborted, "aborted", null, null));
        if (_requests.TrueForAll(r => r.IsAborted)) _abort.Cancel();
    }

    public void Start() => _ = Task.Run(RunAsync);

    private async Task RunAsync()
    {
        var outcome = await TransferAsync().ConfigureAwait(false);
        // The list is read when the posted action runs, not when the wire ends, so a request that
        // joined in between gets the outcome too.
        _owner.Post(() =>
        {
            _owner.Forget(this);
            foreach (var r in _requests) r.Finish(outcome.Result, outcome.Error, outcome.Text, outcome.Bytes);
        });
    }

    /// <summary>
    /// On success a text request fills Text, another memory request fills Bytes, and a download
    /// into a file leaves both null.
    /// </summary>
    private readonly record struct Outcome(WebResult Result, string? Error, string? Text = null, byte[]? Bytes = null);

    private async Task<Outcome> TransferAsync()
    {
        var settings = _owner.Settings;
        var stallSeconds = settings.StallTimeoutSeconds;
        // Linked to the abort source: one token stops the I/O for either reason. Each CancelAfter
        // call restarts the countdown, so the limit applies to each wait and not to the whole
        // transfer.
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(_abort.Token);
        var token = stall.Token;
        string? part = null;
        // True around file work. An IOException can come from the disk or from the connection, and
        // this flag decides which of the two the outcome reports.
        bool writing = false;
        try
        {
            stall.CancelAfter(TimeSpan.FromSeconds(stallSeconds));
            await _owner.EnsureHostStartedAsync(_uri, token).ConfigureAwait(false);
            if (_path is not null)
            {
                writing = true;
                part = await PreparePartAsync().ConfigureAwait(false);
                writing = false;
            }

            var uri = _uri;
            HttpResponseMessage response;
            // With MaxRedirects 5, hops 0 to 4 may each follow a redirect; a sixth redirect
            // arrives at hop 5 and fails. Each hop needs a new message, because HttpClient refuses
            // to send the same one twice.
            for (int hop = 0; ; hop++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                message.Headers.TryAddWithoutValidation("User-Agent", settings.UserAgent);
                foreach (var (name, value) in _headers)
                {
                    // Removing first lets a request's own User-Agent replace the default instead
                    // of being added to it; of two headers with the same name, the last wins.
                    message.Headers.Remove(name);
                    if (!message.Headers.TryAddWithoutValidation(name, value))
                        return new(WebResult.Refused, $"the header '{name}' cannot be sent");
                }
                stall.CancelAfter(TimeSpan.FromSeconds(stallSeconds));
                // Returns once the headers are in. Waiting for the content would buffer the whole
                // body before the size checks below could act.
                response = await _owner.Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                // A redirect status without a Location ends the loop as well and is then reported
                // as a protocol error, as it is no success code.
                if (!IsRedirect(response.StatusCode) || response.Headers.Location is null) break;
                var next = new Uri(uri, response.Headers.Location);
                response.Dispose();
                if (next.Scheme != Uri.UriSchemeHttps)
                    return new(WebResult.Refused, $"redirect from {uri} to {next} refused: only https addresses are followed");
                if (hop >= settings.MaxRedirects)
                    return new(WebResult.ConnectionError, $"more than {settings.MaxRedirects} redirects");
                uri = next;
            }

            using (response)
            {
                long code = (long)response.StatusCode;
                long? announced = response.Content.Headers.ContentLength;
                if (announced is long a) Interlocked.Exchange(ref _announced, a);
                var headers = HeadersOf(response);
                // Posted before the status check, so requests see the code and headers of a failed
                // response too.
                _owner.Post(() => { foreach (var r in _requests) r.SetResponse(code, headers); });

                if (!response.IsSuccessStatusCode)
                    return new(WebResult.ProtocolError, $"HTTP {code} {response.ReasonPhrase}");
                // A missing Content-Length makes this comparison false; the running total in the
                // read loop then enforces the limit.
                if (announced > _maxBytes)
                    return new(WebResult.DataError, $"the body of {announced} bytes is larger than the limit of {_maxBytes} bytes");

                await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
                writing = part is not null;
                Stream sink = part is null ? new MemoryStream() : new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16, FileOptions.Asynchronous);
                writing = false;
                await using (sink.ConfigureAwait(false))
                {
                    var buffer = new byte[1 << 16];
                    long total = 0;
                    while (true)
                    {
                        stall.CancelAfter(TimeSpan.FromSeconds(stallSeconds));
                        int read = await body.ReadAsync(buffer, token).ConfigureAwait(false);
                        if (read == 0) break;
                        total += read;
                        // Checked before the write, so the sink never holds more than the limit.
                        // With a limit of 1,048,576 bytes, sixteen full buffers of 65,536 pass and
                        // one byte more fails.
                        if (total > _maxBytes)
                            return new(WebResult.DataError, $"the body is larger than the limit of {_maxBytes} bytes");
                        writing = true;
                        await sink.WriteAsync(buffer.AsMemory(0, read), token).ConfigureAwait(false);
                        writing = false;
                        Interlocked.Exchange(ref _received, total);
                    }
                    if (announced is long expected && total != expected)
                        return new(WebResult.DataError, $"the body was {total} bytes but Content-Length said {expected}");

                    if (sink is FileStream file)
                    {
                        writing = true;
                        await file.FlushAsync(token).ConfigureAwait(false);
                        // Asks the system to put the data on the disk before the move gives the
                        // file its final name.
                        file.Flush(flushToDisk: true);
                    }
                    else
                    {
                        var bytes = ((MemoryStream)sink).ToArray();
                        return _kind == WebBodyKind.Text
                            ? new(WebResult.Success, null, Text: Decode(bytes, response.Content.Headers.ContentType))
                            : new(WebResult.Success, null, Bytes: bytes);
                    }
                }
                writing = true;
                // Runs after the sink is closed, as the part file was opened without sharing.
                // Readers of the target path meet the old file or the complete new one, not a
                // half-written body.
                File.Move(part!, _path!, overwrite: true);
                // Tells the finally block that there is nothing left to delete; if the move
                // throws, the part file is still removed.
                part = null;
                return new(WebResult.Success, null);
            }
        }
        catch (OperationCanceledException) when (_abort.IsCancellationRequested)
        {
            // This filter must come before the stall filter: an abort cancels the linked source as
            // well, so both would match.
            return new(WebResult.Aborted, "aborted");
        }
        catch (OperationCanceledException) when (stall.IsCancellationRequested)
        {
            return new(WebResult.ConnectionError, $"no data for {stallSeconds:0.##} s");
        }
        catch (HttpRequestException e) when (FindInner<AuthenticationException>(e) is { } auth)
        {
            return new(WebResult.ConnectionError, $"the certificate of {_uri.Host} is not trusted ({auth.Message})");
        }
        catch (HttpRequestException e)
        {
            return new(WebResult.ConnectionError, Describe(e));
        }
        catch (IOException e) when (writing)
        {
            return new(WebResult.DataError, $"cannot write {_path}: {e.Message}");
        }
        catch (IOException e)
        {
            return new(WebResult.ConnectionError, Describe(e));
        }
        catch (UnauthorizedAccessException e)
        {
            return new(WebResult.DataError, $"cannot write {_path}: {e.Message}");
        }
        catch (Exception e)
        {
            // Also takes a cancellation that neither the abort nor the stall timer caused.
            return new(WebResult.ConnectionError, $"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            if (part is not null) TryDelete(part);
        }
    }

    /// <summary>
    /// Needs a non-null path. The part file lies beside its target, so the final move stays within
    /// one folder.
    /// </summary>
    private async Task<string> PreparePartAsync()
    {
        var folder = Path.GetDirectoryName(_path!)!;
        Directory.CreateDirectory(folder);
        await Task.Run(() => _owner.RemoveLeftoversOnce(folder)).ConfigureAwait(false);
        return _path + WebRequests.PartSuffix;
    }

    /// <summary>
    /// Covers 301, 302, 303, 307 and 308. Other 3xx codes, such as 304, count as final responses.
    /// </summary>
    private static bool IsRedirect(HttpStatusCode code) =>
        code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>
    /// HttpClient keeps content headers such as Content-Type in a collection of their own, so both
    /// are merged. Names ignore case, and repeated values are joined: "a" and "b" become "a, b".
    /// </summary>
    private static IReadOnlyDictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var (name, values) in response.Headers) all[name] = string.Join(", ", values);
        foreach (var (name, values) in response.Content.Headers) all[name] = string.Join(", ", values);
        return all;
    }

    /// <summary>
    /// A byte order mark in the body wins over the charset of the header, which in turn wins over
    /// UTF-8. Quotes around the charset are trimmed, and an unknown name leaves UTF-8 in place.
    /// </summary>
    private static string Decode(byte[] bytes, MediaTypeHeaderValue? type)
    {
        Encoding encoding = Encoding.UTF8;
        if (type?.CharSet is { Length: > 0 } charset)
        {
            try { encoding = Encoding.GetEncoding(charset.Trim('"')); }
            catch (ArgumentException) { }
        }
        using var reader = new StreamReader(new MemoryStream(bytes), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static T? FindInner<T>(Exception e) where T : Exception
    {
        for (Exception? x = e; x is not null; x = x.InnerException)
        {
            if (x is T t) return t;
        }
        return null;
    }

    /// <summary>
    /// Appends inner messages that the text does not contain yet: "A" caused by "B" gives "A (B)",
    /// while an inner "A" adds nothing.
    /// </summary>
    private static string Describe(Exception e)
    {
        var text = e.Message;
        for (var inner = e.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (!text.Contains(inner.Message, StringComparison.Ordinal)) text += " (" + inner.Message + ")";
        }
        return text;
    }

    /// <summary>
    /// Called from the finally block, where an exception would replace the outcome. File.Delete
    /// accepts a missing file, which is the case when the transfer failed before the part file was
    /// created.
    /// </summary>
    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

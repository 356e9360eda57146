namespace Engine.Net;

/// <summary>One GET request: configured with chained setters, started with <see cref="Send"/>, and finished on the
/// main thread at the start of a frame (never by blocking one). A routine may yield it to wait for the end.</summary>
public sealed class WebRequest : CustomWait
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private readonly WebRequests _owner;
    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private Action<WebRequest>? _completed;
    private WebTransfer? _transfer;

    internal WebRequest(WebRequests owner, string url, WebBodyKind kind, string? filePath)
    {
        _owner = owner;
        Url = url;
        Kind = kind;
        FilePath = filePath;
    }

    public string Url { get; }
    public WebBodyKind Kind { get; }

    /// <summary>The file a download ends in (the body is written to this name + ".part" first).</summary>
    public string? FilePath { get; }

    /// <summary>Headers to send; User-Agent defaults to the settings' one.</summary>
    public IReadOnlyDictionary<string, string> Headers => _headers;

    /// <summary>Largest body accepted; null takes the settings' limit for the kind of body.</summary>
    public long? MaxBytes { get; private set; }

    public bool IsSent { get; private set; }

    // Set on the main thread only, when the frame starts.
    public bool IsDone { get; private set; }
    public WebResult Result { get; private set; }

    /// <summary>What went wrong, in words, or null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the last answer; 0 before an answer came.</summary>
    public long ResponseCode { get; private set; }

    /// <summary>The answer's headers (content headers included), from the frame after they arrived.</summary>
    public IReadOnlyDictionary<string, string> ResponseHeaders { get; private set; } = NoHeaders;

    public string? Text { get; private set; }
    public byte[]? Bytes { get; private set; }

    /// <summary>Bytes of the body received so far (live, readable any time).</summary>
    public long DownloadedBytes => IsDone ? _finalBytes : _transfer?.Received ?? 0;

    /// <summary>The Content-Length the server announced, or -1 (live).</summary>
    public long ContentLength => IsDone ? _finalLength : _transfer?.Announced ?? -1;

    /// <summary>0..1 by Content-Length; without one, 0 until done; 1 when done successfully.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return Result == WebResult.Success ? 1f : 0f;
            long length = ContentLength;
            return length > 0 ? Math.Clamp((float)((double)DownloadedBytes / length), 0f, 0.999f) : 0f;
        }
    }

    public bool IsAborted { get; private set; }

    public override bool KeepWaiting => !IsDone;

    private long _finalBytes;
    private long _finalLength = -1;

    /// <summary>Runs on the main thread when the request ends; added after the end, it runs at once.</summary>
    public event Action<WebRequest>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    public string? GetResponseHeader(string name) => ResponseHeaders.TryGetValue(name, out var v) ? v : null;

    public WebRequest SetHeader(string name, string value)
    {
        ThrowIfSent();
        _headers[name] = value;
        return this;
    }

    public WebRequest SetMaxBytes(long bytes)
    {
        ThrowIfSent();
        MaxBytes = bytes;
        return this;
    }

    /// <summary>Starts the request (once). Every failure, even an address refused at once, is reported through
    /// <see cref="IsDone"/> and <see cref="Completed"/> at the start of the next frame.</summary>
    public WebRequest Send()
    {
        if (IsSent) return this;
        IsSent = true;
        _owner.Start(this);
        return this;
    }

    /// <summary>Stops waiting for this request; it ends as <see cref="WebResult.Aborted"/> at the next frame. A download
    /// shared with other requests goes on while any of them still wants it.</summary>
    public void Abort()
    {
        if (IsDone || IsAborted) return;
        IsAborted = true;
        if (!IsSent)
        {
            IsSent = true;
            _owner.Post(() => Finish(WebResult.Aborted, "aborted", null, null));
            return;
        }
        _transfer?.Leave(this);
    }

    // Set when the request was refused while it was made; Send reports it.
    internal string? Refusal { get; init; }

    internal void Attach(WebTransfer transfer) => _transfer = transfer;

    // Main thread.
    internal void SetResponse(long code, IReadOnlyDictionary<string, string> headers)
    {
        if (IsDone) return;
        ResponseCode = code;
        ResponseHeaders = headers;
    }

    // Main thread.
    internal void Finish(WebResult result, string? error, string? text, byte[]? bytes)
    {
        if (IsDone) return;
        if (IsAborted && result != WebResult.Aborted)
        {
            result = WebResult.Aborted;
            error = "aborted";
            text = null;
            bytes = null;
        }
        _finalBytes = _transfer?.Received ?? 0;
        _finalLength = _transfer?.Announced ?? -1;
        Result = result;
        Error = result == WebResult.Success ? null : error;
        Text = text;
        Bytes = bytes;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        if (handlers is null) return;
        foreach (Action<WebRequest> handler in handlers.GetInvocationList())
        {
            try { handler(this); }
            catch (Exception e) { _owner.World.Log.Exception(e, $"Web request {Url} completion"); }
        }
    }

    private void ThrowIfSent()
    {
        if (IsSent) throw new InvalidOperationException($"The request for {Url} was already sent.");
    }

    public override string ToString() => IsDone ? $"GET {Url}: {Result} {ResponseCode} {Error}" : $"GET {Url}: running";
}

using System.Collections.Concurrent;
using System.Security.Cryptography.X509Certificates;

namespace Engine.Net;

/// <summary>Limits and trust of the world's web requests; change them before the first request.</summary>
public sealed class WebSettings
{
    private readonly ConcurrentDictionary<string, string[]> _pins = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Seconds to open the TCP connection; applies to the connections of the first request onwards.</summary>
    public double ConnectTimeoutSeconds { get; set; } = 15;

    /// <summary>Seconds without a single byte (headers or body) after which a request fails.</summary>
    public double StallTimeoutSeconds { get; set; } = 20;

    /// <summary>Largest body of a request that reads into memory (text or bytes) unless the request says otherwise.</summary>
    public long MaxMemoryBytes { get; set; } = 1L << 20;

    /// <summary>Largest body of a download into a file unless the request says otherwise.</summary>
    public long MaxFileBytes { get; set; } = 64L << 20;

    /// <summary>Redirects followed before a request fails; each must lead to an https address.</summary>
    public int MaxRedirects { get; set; } = 5;

    /// <summary>Sent as User-Agent unless a request sets its own: the product and its version.</summary>
    public string UserAgent { get; set; } = "Engine/1.0";

    /// <summary>Base address of the server the videos are fetched from; null until the app names one.</summary>
    public string? VideoHost { get; set; }

    /// <summary>Trusts exactly this certificate (its SHA-256, hex, colons allowed) for the host name, in place of
    /// the system's trust. Several pins of one host are all accepted.</summary>
    public void PinCertificate(string host, string sha256Hex)
    {
        var pin = NormalizePin(sha256Hex);
        _pins.AddOrUpdate(host, [pin], (_, old) => old.Contains(pin) ? old : [.. old, pin]);
    }

    public void PinCertificate(string host, X509Certificate2 certificate) => PinCertificate(host, certificate.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256));

    /// <summary>Back to the system's trust for the host.</summary>
    public void RemovePins(string host) => _pins.TryRemove(host, out _);

    /// <summary>The pins of a host, or null when the system's trust applies.</summary>
    public IReadOnlyList<string>? PinsOf(string host) => _pins.TryGetValue(host, out var pins) ? pins : null;

    /// <summary>Reads "HOST=SHA256[,HOST=SHA256…]", as given in the host's settings.</summary>
    public void AddPins(string list)
    {
        foreach (var entry in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = entry.IndexOf('=');
            if (eq <= 0) throw new FormatException($"A certificate pin is HOST=SHA256, not '{entry}'.");
            PinCertificate(entry[..eq], entry[(eq + 1)..]);
        }
    }

    internal static string NormalizePin(string sha256Hex)
    {
        var hex = sha256Hex.Replace(":", "", StringComparison.Ordinal).Trim().ToUpperInvariant();
        if (hex.Length != 64 || !hex.All(Uri.IsHexDigit)) throw new FormatException($"A SHA-256 pin is 64 hex digits, not '{sha256Hex}'.");
        return hex;
    }
}

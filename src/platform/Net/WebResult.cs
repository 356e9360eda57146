namespace Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,
    /// <summary>A 2xx answer whose whole body arrived (and, for a file, was renamed into place).</summary>
    Success,
    /// <summary>No answer: the connection could not be made, was refused, dropped, stalled, or the certificate was not trusted.</summary>
    ConnectionError,
    /// <summary>An answer with a status other than 2xx.</summary>
    ProtocolError,
    /// <summary>An answer whose body broke a rule: longer than the limit, shorter than announced, or not writable.</summary>
    DataError,
    /// <summary>Refused before sending: not an https address, a redirect away from https, a bad header, an unsafe file.</summary>
    Refused,
    /// <summary>Stopped by <see cref="WebRequest.Abort"/>.</summary>
    Aborted,
}

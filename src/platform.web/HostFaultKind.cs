namespace Engine.Web;

/// <summary>The ways a local host can misbehave on purpose.</summary>
public enum HostFaultKind
{
    None,
    /// <summary>Every file answers 404.</summary>
    NotFound,
    /// <summary>Every request answers 500.</summary>
    ServerError,
    /// <summary>Sends Bytes bytes of the body, then drops the connection.</summary>
    DropAfter,
    /// <summary>Sends Bytes bytes of the body, then sends nothing more until the client gives up.</summary>
    Stall,
    /// <summary>Announces a Content-Length Bytes larger than the file, sends the file, and ends.</summary>
    WrongContentLength,
    /// <summary>Sends the body Bytes bytes at a time with DelayMs between the pieces.</summary>
    Trickle,
    /// <summary>Presents a different certificate from <see cref="LocalHttpsHost.Certificate"/>.</summary>
    WrongCertificate,
    /// <summary>Sends the file without a Content-Length (chunked), so the client cannot know its size in advance.</summary>
    NoContentLength,
    /// <summary>Answers 302 with the Location <see cref="HostFault.Location"/>.</summary>
    Redirect,
}

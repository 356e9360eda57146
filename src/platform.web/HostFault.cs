namespace Engine.Web;

/// <summary>One fault of a local host, with its size and pace where the kind needs them; with a Path, only requests
/// for that path ("/name.ext") meet it.</summary>
public sealed record HostFault(HostFaultKind Kind, long Bytes = 0, int DelayMs = 0, string? Location = null, string? Path = null)
{
    public static readonly HostFault None = new(HostFaultKind.None);
    public static HostFault NotFound => new(HostFaultKind.NotFound);
    public static HostFault ServerError => new(HostFaultKind.ServerError);
    public static HostFault DropAfter(long bytes) => new(HostFaultKind.DropAfter, bytes);
    public static HostFault Stall(long afterBytes) => new(HostFaultKind.Stall, afterBytes);
    public static HostFault WrongContentLength(long extraBytes = 100) => new(HostFaultKind.WrongContentLength, extraBytes);
    public static HostFault Trickle(long bytesPerPiece, int delayMs) => new(HostFaultKind.Trickle, bytesPerPiece, delayMs);
    public static HostFault NoContentLength => new(HostFaultKind.NoContentLength);
    public static HostFault WrongCertificate => new(HostFaultKind.WrongCertificate);
    public static HostFault Redirect(string location) => new(HostFaultKind.Redirect, Location: location);
}

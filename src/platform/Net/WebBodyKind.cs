namespace Engine.Net;

/// <summary>Where the body of a web request goes.</summary>
public enum WebBodyKind { Text, Bytes, File }

namespace Engine.Animation;

/// <summary>One curve of a clip: the object it drives (a child path, "" for the animator's own) and the property.</summary>
public sealed record ClipCurve(string Path, ClipProperty Property, Curve Curve);

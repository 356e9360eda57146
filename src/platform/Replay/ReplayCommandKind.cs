namespace Engine.Replay;

/// <summary>What a line of a replay script does.</summary>
public enum ReplayCommandKind
{
    Tap,
    TapObject,
    Key,
    Screenshot,
    Quit,
}

namespace Engine.Replay;

/// <summary>What a line of a replay script does.</summary>
public enum ReplayCommandKind
{
    Tap,
    TapObject,
    Key,
    Screenshot,
    Quit,
    /// <summary>Holds the next lines for <see cref="ReplayCommand.Seconds"/>.</summary>
    Wait,
    /// <summary>Holds the next lines until the scene is active and ready, failing after <see cref="ReplayCommand.Seconds"/>.</summary>
    WaitScene,
    /// <summary>Holds the next lines until an active object of that name takes taps, failing after <see cref="ReplayCommand.Seconds"/>.</summary>
    WaitObject,
    /// <summary>Writes the loaded scenes' objects to a JSON file.</summary>
    Dump,
    /// <summary>Makes the game believe the network is <see cref="ReplayCommand.Text"/> (wifi, carrier or none) from now on.</summary>
    Network,
}

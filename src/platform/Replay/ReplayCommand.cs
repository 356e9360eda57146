using System.Numerics;
using Engine.Input;

namespace Engine.Replay;

/// <summary>One scripted action: at a time in seconds from the start of the run, or after the line before it ran.</summary>
/// <param name="Time">Seconds from the start of the run, or after the previous line ran when <paramref name="Relative"/>.</param>
/// <param name="Point">Window pixels at the 1280×720 reference, origin top-left (taps).</param>
/// <param name="Text">Object or scene name (tap-object, wait-object, wait-scene), file path (screenshot, dump) or network name.</param>
/// <param name="Seconds">How long a wait holds, or how long a wait-scene or wait-object may take.</param>
public readonly record struct ReplayCommand(int Line, double Time, ReplayCommandKind Kind, Vector2 Point = default,
    string? Text = null, Key Key = Key.None, bool Relative = false, double Seconds = 0)
{
    /// <summary>Waits hold the lines after them; they also end a group of lines that run in time order.</summary>
    public bool IsWait => Kind is ReplayCommandKind.Wait or ReplayCommandKind.WaitScene or ReplayCommandKind.WaitObject;
}

using System.Numerics;
using Engine.Input;

namespace Engine.Replay;

/// <summary>One scripted action at a time in seconds from the start of the run.</summary>
/// <param name="Point">Window pixels at the 1280×720 reference, origin top-left (taps).</param>
/// <param name="Text">Object name (tap-object) or file path (screenshot).</param>
public readonly record struct ReplayCommand(int Line, double Time, ReplayCommandKind Kind, Vector2 Point = default,
    string? Text = null, Key Key = Key.None);

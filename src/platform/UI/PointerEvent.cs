using System.Numerics;

namespace Engine.UI;

/// <summary>A pointer press, release, click or drag delivered to UI handlers.</summary>
public sealed class PointerEvent
{
    public int Finger { get; init; }

    /// <summary>Current screen pixel (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Movement since the previous drag event, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The graphic under the pointer when the event was made.</summary>
    public Graphic? Hit { get; internal set; }

    /// <summary>The object that received the press.</summary>
    public Engine.SceneObject? PressTarget { get; internal set; }

    public bool Dragging { get; internal set; }
}

using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Input;

/// <summary>A touch start or end: the finger, where it is and what it picked.</summary>
public readonly struct Touch
{
    readonly CameraProjection? _projection;

    public Touch(int finger, Vector2 screenPosition, SceneObject? picked, Graphic? overUi, CameraProjection? projection)
    {
        Finger = finger;
        ScreenPosition = screenPosition;
        Picked = picked;
        OverUi = overUi;
        this._projection = projection;
    }

    /// <summary>0 for the mouse and the first finger.</summary>
    public int Finger { get; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 ScreenPosition { get; }

    /// <summary>The front-most enabled collider's object under the touch; null over blocking UI.</summary>
    public SceneObject? Picked { get; }

    /// <summary>The UI graphic that caught the touch, if any.</summary>
    public Graphic? OverUi { get; }

    /// <summary>The world point under the touch at a depth, through the view camera (zero without one).</summary>
    public Vector3 WorldPosition(float depth = 0) =>
        _projection is { } p ? p.ScreenToWorld(ScreenPosition, depth) : new Vector3(0, 0, depth);
}

using Engine;

namespace TAV;

/// <summary>Something a <see cref="FocusGroup"/> can focus and press besides a button: a rectangle on screen and a press.</summary>
public interface IFocusTarget
{
    /// <summary>Whether a press would reach it now (shown, on screen, not covered, taking taps).</summary>
    bool CanFocus { get; }

    /// <summary>Its rectangle on screen, in pixels from the bottom-left; the ring is drawn around it.</summary>
    Rect ScreenRect { get; }

    /// <summary>Does what a tap on it does.</summary>
    void Press();
}

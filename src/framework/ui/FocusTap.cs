using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Replay;

namespace TAV;

/// <summary>Lets the keys focus an object that is tapped rather than clicked (a figure, a city, a picture on a collider): a
/// press is a tap at the middle of its rectangle, so it reaches the very touch handler a finger does.</summary>
public sealed class FocusTap : Behaviour, IFocusTarget
{
    /// <summary>The part of the object's rectangle that this target is, 0..1 from its bottom-left: a pair of figures tapped
    /// by halves has one target for each half.</summary>
    public Rect area = new(0, 0, 1, 1);

    public Rect ScreenRect
    {
        get
        {
            if (TapTargets.ScreenRectOf(SceneObject.World, SceneObject) is not { } whole) return default;
            return new Rect(whole.X + area.X * whole.Width, whole.Y + area.Y * whole.Height, area.Width * whole.Width, area.Height * whole.Height);
        }
    }

    public bool CanFocus
    {
        get
        {
            if (!IsActiveAndEnabled) return false;
            Rect r = ScreenRect;
            if (r.Width <= 0 || r.Height <= 0) return false;
            Vector2 point = r.Center;
            var screen = SceneObject.World.Screen;
            if (point.X < 0 || point.Y < 0 || point.X > screen.Width || point.Y > screen.Height) return false;
            return TapTargets.WhyNotTappableAt(SceneObject.World, SceneObject, point) == null;
        }
    }

    public void Press() => TouchInput.Of(SceneObject.World).Tap(ScreenRect.Center);
}

using Engine.Input;

namespace Engine.Raylib.Drawing;

/// <summary>Plugs drawing and input into a window host.</summary>
public static class RaylibPresentation
{
    /// <summary>Adds the render-model drawer and the mouse and keyboard device; returns the drawer.</summary>
    public static RaylibDrawer Install(WindowHost host)
    {
        var drawer = new RaylibDrawer(host.World);
        host.Drawers.Insert(0, drawer);
        TouchInput.Of(host.World).AddDevice(new RaylibInputDevice());
        return drawer;
    }
}

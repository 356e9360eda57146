/*
 * Translates raylib's per-frame key and button changes into calls on the engine's input objects.
 * Poll needs to run once for each raylib frame, or changes are missed or repeated.
 */
using System.Numerics;
using Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib.Drawing;

/// <summary>The window's mouse (finger 0), keyboard and first gamepad as engine input.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    Vector2 _last;

    public void Poll(TouchInput touches, Keyboard keyboard)
    {
        var m = RL.GetMousePosition();
        // Raylib measures y from the top, the engine from the bottom.
        var screen = new Vector2(m.X, RL.GetScreenHeight() - m.Y);
        if (RL.IsMouseButtonPressed(MouseButton.Left)) touches.Press(0, screen);
        else if (RL.IsMouseButtonDown(MouseButton.Left) && screen != _last) touches.Move(0, screen);
        // Not an else branch: a press and release within one frame are both passed on, in that
        // order.
        if (RL.IsMouseButtonReleased(MouseButton.Left)) touches.Release(0, screen);
        _last = screen;

        foreach (var (key, device) in KeyMap.Pairs)
        {
            if (RL.IsKeyPressed(device)) keyboard.Press(key);
            if (RL.IsKeyReleased(device)) keyboard.Release(key);
        }
        if (!RL.IsGamepadAvailable(0)) return;
        foreach (var (key, button) in KeyMap.Gamepad)
        {
            if (RL.IsGamepadButtonPressed(0, button)) keyboard.Press(key);
            if (RL.IsGamepadButtonReleased(0, button)) keyboard.Release(key);
        }
    }
}

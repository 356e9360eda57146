namespace Engine.Input;

/// <summary>A source of raw touches and keys, polled at the start of each frame (the window, a replay).</summary>
public interface IInputDevice
{
    void Poll(TouchInput touches, Keyboard keyboard);
}

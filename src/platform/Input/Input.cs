namespace Engine.Input;

/// <summary>Keyboard questions of the current world: held, pressed or released this frame.</summary>
public static class Input
{
    static Keyboard Keys => TouchInput.Current.Keyboard;

    public static bool GetKeyDown(Key key) => Keys.WasPressed(key);
    public static bool GetKey(Key key) => Keys.IsHeld(key);
    public static bool GetKeyUp(Key key) => Keys.WasReleased(key);
    public static bool AnyKeyDown => Keys.AnyPressed;

    /// <summary>The touch facility of the current world.</summary>
    public static TouchInput Touches => TouchInput.Current;
}

/*
 * Passes reads and writes to the ScreenState of World.Current, found again on each access; without
 * a current world every member throws InvalidOperationException.
 */
namespace Engine;

/// <summary>Screen facts of the current world.</summary>
public static class Screen
{
    private static ScreenState State => World.Current?.Screen ?? throw World.NoWorld();

    public static int Width => State.Width;
    public static int Height => State.Height;
    public static Rect SafeArea => State.SafeArea;
    public static ScreenOrientation Orientation => State.Orientation;

    public static int SleepTimeout
    {
        get => State.SleepTimeout;
        set => State.SleepTimeout = value;
    }
}

/*
 * Passes reads and writes through to the TimeState of the current world, looked up on each access,
 * so no clock value is kept here.
 */
namespace Engine;

/// <summary>Clocks of the current world.</summary>
public static class Time
{
    /// <summary>
    /// With no current world this throws; MaxDelta, a constant, can still be read.
    /// </summary>
    private static TimeState State => World.Current?.Time ?? throw World.NoWorld();

    public static float MaxDelta => (float)TimeState.MaxDelta;
    /// <summary>
    /// Inside a fixed step this is FixedDeltaTime, not the frame's delta.
    /// </summary>
    public static float DeltaTime => State.DeltaTime;
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;
    public static float TimeSinceStart => State.TimeSinceStart;
    public static float UnscaledTime => State.UnscaledTime;
    public static float RealtimeSinceStartup => State.RealtimeSinceStartup;
    public static int FrameCount => State.FrameCount;
    public static bool InFixedUpdate => State.InFixedUpdate;

    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float FixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value;
    }
}

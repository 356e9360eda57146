namespace Engine;

/// <summary>Waits for scaled seconds; never ends while the time scale is 0. Reusable: a routine reads the seconds
/// when it yields the wait, so one wait may be set to another length before each yield.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

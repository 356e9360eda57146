namespace Engine;

/// <summary>Waits for scaled seconds; never ends while the time scale is 0. Reusable.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

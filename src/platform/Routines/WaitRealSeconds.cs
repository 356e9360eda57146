namespace Engine;

/// <summary>Waits for unscaled seconds, whatever the time scale. Reusable.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

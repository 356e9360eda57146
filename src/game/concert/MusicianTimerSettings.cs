/// <summary>Durations shared by the musicians' countdowns (content, loaded from data).</summary>
public sealed class MusicianTimerSettings
{
    public float minTime = 5;
    public float maxTime = 5;
    public float warningTime = 2;
    public float warningShakeRotation;
}

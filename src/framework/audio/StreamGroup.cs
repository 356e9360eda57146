namespace TAV;

/// <summary>The channel group of a sound; the number is the group's index in the audio layer.</summary>
public enum StreamGroup
{
    FX = 0,
    VOICE = 1,
    MUSIC = 2,
}

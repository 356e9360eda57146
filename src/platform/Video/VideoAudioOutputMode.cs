namespace Engine.Video;

/// <summary>Where a video's sound track goes.</summary>
public enum VideoAudioOutputMode
{
    /// <summary>The sound track is not decoded.</summary>
    None = 0,
    /// <summary>The sound track plays through the mixer as an audio source of the player's object.</summary>
    Direct = 1,
}

namespace TAV.Video;

/// <summary>Where a video request's sound comes from.</summary>
public enum AudioMode
{
    FromVideo = 0,
    AudioName = 1,
    AudioClip = 2,
}

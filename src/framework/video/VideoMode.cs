namespace TAV.Video;

/// <summary>Where a video request's picture comes from.</summary>
public enum VideoMode
{
    VideoClip = 0,
    LocalPath = 1,
    AssetBundle = 2,
    URLAndCache = 3,
}

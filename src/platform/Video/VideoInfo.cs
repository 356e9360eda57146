namespace Engine.Video;

/// <summary>What probing a video file told: its length, frame rate, picture size and whether it has sound.</summary>
public sealed record VideoInfo(double Length, double FrameRate, int Width, int Height, bool HasAudio)
{
    /// <summary>Frames in the whole video at its frame rate.</summary>
    public long FrameCount => (long)Math.Round(Length * FrameRate);
}

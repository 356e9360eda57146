using Engine.Audio;

namespace Engine.Video;

/// <summary>
/// One decoding run of one file: the picture child and, when the sound is wanted, the sound child feeding
/// the player's ring. Opened off the main thread; ready once the first picture and some sound are in.
/// </summary>
internal sealed class VideoSession : IDisposable
{
    private const int FirstFrameWaitMs = 20000;

    private VideoSession(VideoInfo info, VideoFrameDecoder pictures, VideoSoundFeed? sound)
    {
        Info = info;
        Pictures = pictures;
        Sound = sound;
    }

    public VideoInfo Info { get; }
    public VideoFrameDecoder Pictures { get; }
    public VideoSoundFeed? Sound { get; }

    /// <summary>Probes, starts the children and waits for the first picture; null with the reason on failure.</summary>
    public static VideoSession? Open(VideoSystem system, string path, AudioClip? ring, int buffers, out string? error)
    {
        var info = VideoProbe.Probe(system, path, out error);
        if (info is null) return null;
        VideoFrameDecoder? pictures = null;
        VideoSoundFeed? sound = null;
        try
        {
            pictures = new VideoFrameDecoder(system, path, info, buffers);
            if (ring is not null && info.HasAudio) sound = new VideoSoundFeed(system, path, ring);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            pictures?.Dispose();
            error = VideoSystem.MissingTools;
            return null;
        }
        pictures.WaitFor(0, FirstFrameWaitMs, frameThread: false);
        sound?.WaitFor(AudioFormat.SampleRate / 4, FirstFrameWaitMs, frameThread: false);
        if (!pictures.TryPeek(out _))
        {
            error = pictures.Failure ?? $"Video: no picture from {path} within {FirstFrameWaitMs / 1000} s";
            sound?.Dispose();
            pictures.Dispose();
            return null;
        }
        return new VideoSession(info, pictures, sound);
    }

    public void Dispose()
    {
        Sound?.Dispose();
        Pictures.Dispose();
    }
}

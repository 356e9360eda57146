namespace Engine.Audio;

/// <summary>The one sample format of the mixer and the device: 48 kHz interleaved stereo float.</summary>
public static class AudioFormat
{
    public const int SampleRate = 48000;
    public const int Channels = 2;

    /// <summary>Length of the de-click ramp applied to gain changes, pauses and stops (5 ms).</summary>
    public const int RampFrames = 240;
}

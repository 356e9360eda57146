namespace Engine.Audio;

/// <summary>Receives every block the mixer renders, on the device's thread; must not block or allocate.</summary>
public interface IAudioBlockSink
{
    void Write(ReadOnlySpan<float> block);
}

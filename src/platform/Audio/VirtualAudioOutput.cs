namespace Engine.Audio;

/// <summary>
/// A device without sound: every frame it renders exactly as many samples as the frame's real time
/// covers, on the main thread, so playback and "the sound has ended" follow the frame clock exactly.
/// </summary>
public sealed class VirtualAudioOutput : IAudioOutput
{
    private const int BlockFrames = 1024;
    private readonly float[] _block = new float[BlockFrames * AudioFormat.Channels];
    private AudioMixer? _mixer;
    private double _seconds;
    private long _frames;

    public string Name => "virtual";

    public void Start(AudioMixer mixer) => _mixer = mixer;

    public void Pump(double unscaledDelta)
    {
        if (_mixer is null || unscaledDelta <= 0) return;
        _seconds += unscaledDelta;
        long due = (long)Math.Round(_seconds * AudioFormat.SampleRate);
        Render(due - _frames);
    }

    /// <summary>Renders a number of frames now (tests and tools that drive the clock themselves).</summary>
    public void Render(long frames)
    {
        if (_mixer is null) return;
        while (frames > 0)
        {
            int n = (int)Math.Min(frames, BlockFrames);
            _mixer.Render(_block.AsSpan(0, n * AudioFormat.Channels));
            frames -= n;
            _frames += n;
        }
    }

    public void Dispose() => _mixer = null;
}

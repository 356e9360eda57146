namespace Engine.Audio;

/// <summary>Audio-thread state of one mixer voice, with the fading tail of the sound it last cut off.</summary>
internal struct Voice
{
    public Cursor Play;
    public GainRamp Gain;
    public bool Active;
    public bool Paused;
    public bool IgnorePause;

    public Cursor Tail;
    public GainRamp TailGain;
}

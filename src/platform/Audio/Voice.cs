namespace Engine.Audio;

/// <summary>Audio-thread state of one mixer voice, with the fading tail of the sound it last cut off.</summary>
internal struct Voice
{
    public Cursor Play;
    public GainRamp Gain;
    public bool Active;
    public bool Paused;
    public bool IgnorePause;
    /// <summary>Scheduled gain changes waiting in the mixer's slots for this voice.</summary>
    public int ScheduledHead;
    public int ScheduledCount;

    public Cursor Tail;
    public GainRamp TailGain;
}

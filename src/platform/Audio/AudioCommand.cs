namespace Engine.Audio;

/// <summary>What a mixer command does.</summary>
internal enum CommandKind : byte
{
    Play, Stop, Pause, Resume, Seek, Gain, Pitch, Loop, IgnorePause, ListenerVolume, ListenerPause, GainAt,
}

/// <summary>One change sent from the main thread to the audio thread; plain data, copied into the ring.</summary>
internal struct AudioCommand
{
    public CommandKind Kind;
    public int Voice;
    public int Serial;
    public short[]? Data;
    /// <summary>Main thread only: a clip still decoding whose samples go into <see cref="Data"/> at the commit.</summary>
    public AudioClip? Clip;
    public long Position;
    public double Pitch;
    public float Gain;
    /// <summary>The ramp of a scheduled gain change, in frames.</summary>
    public int Frames;
    public bool Flag;
    public bool Flag2;
}

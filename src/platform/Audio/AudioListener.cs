namespace Engine.Audio;

/// <summary>The global listener of the running world: master volume and pause.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0 and up (1 is unchanged).</summary>
    public static float Volume
    {
        get => AudioEngine.Current.ListenerVolume;
        set => AudioEngine.Current.SetListenerVolume(float.IsNaN(value) ? 0 : value);
    }

    /// <summary>Pauses every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => AudioEngine.Current.ListenerPaused;
        set => AudioEngine.Current.SetListenerPaused(value);
    }
}

namespace Engine.Audio;

/// <summary>Where the mixer's blocks go: a sound device, or a virtual device clocked by frame time.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Short description for the log ("virtual", "raylib 48000 Hz").</summary>
    string Name { get; }

    /// <summary>Connects the output to its mixer; a real device starts calling it from its own thread.</summary>
    void Start(AudioMixer mixer);

    /// <summary>Called once per frame on the main thread after the frame's commands were committed.</summary>
    void Pump(double unscaledDelta);
}

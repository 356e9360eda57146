namespace Engine.Audio;

/// <summary>
/// The world's audio: its mixer, its output device and the optional recording of the output.
/// Made on first use with the virtual device unless a host installed a real one. At the frame's
/// audio phase it commits the frame's commands as one batch and lets the device run.
/// </summary>
public sealed class AudioEngine : IFrameSystem, IDisposable
{
    private static AudioMixer[] _deviceMixers = [];
    private bool _warnedDropped;
    private bool _onDevice;
    private readonly AudioCommitPoint _commitPoint;

    private AudioEngine(World world, IAudioOutput output, string? recordPath)
    {
        World = world;
        Mixer = new AudioMixer();
        Output = output;
        if (recordPath is not null) StartRecording(recordPath);
        output.Start(Mixer);
        _onDevice = output is not VirtualAudioOutput;
        if (_onDevice) Volatile.Write(ref _deviceMixers, [.. _deviceMixers, Mixer]);
        // what taps and updates sent goes to the device at once instead of at the frame's end; each commit is one
        // batch, so sounds started together in one call still start on one sample
        _commitPoint = new AudioCommitPoint(Mixer);
        world.AddSystem(FramePhase.Input, _commitPoint);
        world.AddSystem(FramePhase.Update, _commitPoint);
        world.AddSystem(FramePhase.Audio, this);
        world.SetService(this);
    }

    /// <summary>File that every new world records its output to (the --audio-out option); none by default.</summary>
    public static string? RecordPath { get; set; }

    /// <summary>
    /// True while a mixer that a sound device renders from its own thread may be heard (<see cref="AudioMixer.Sounding"/>):
    /// that thread waits whenever the runtime is stopped, and a wait longer than the device's buffer is a gap.
    /// </summary>
    public static bool DeviceSounding
    {
        get
        {
            foreach (var mixer in Volatile.Read(ref _deviceMixers))
                if (mixer.Sounding) return true;
            return false;
        }
    }

    public World World { get; }
    public AudioMixer Mixer { get; }
    public IAudioOutput Output { get; }
    public AudioTap? Recording { get; private set; }

    public float ListenerVolume { get; private set; } = 1f;
    public bool ListenerPaused { get; private set; }

    /// <summary>The audio of a world, made with the virtual device when nothing was installed.</summary>
    public static AudioEngine Of(World world) =>
        world.GetService<AudioEngine>() ?? new AudioEngine(world, new VirtualAudioOutput(), RecordPath);

    /// <summary>The audio of the running world.</summary>
    public static AudioEngine Current => Of(World.Current ?? throw new InvalidOperationException("No engine world is running; create a host first."));

    /// <summary>Gives a world its output device; a world that already has audio keeps it.</summary>
    public static AudioEngine Install(World world, IAudioOutput output)
    {
        var existing = world.GetService<AudioEngine>();
        if (existing is not null)
        {
            output.Dispose();
            return existing;
        }
        return new AudioEngine(world, output, RecordPath);
    }

    /// <summary>Records everything the mixer renders from now on to a float WAV file.</summary>
    public void StartRecording(string path)
    {
        if (Recording is not null) return;
        var tap = new AudioTap(path);
        Recording = tap;
        Mixer.Tap = tap;
    }

    public void SetListenerVolume(float volume)
    {
        volume = Math.Max(0f, volume);
        if (volume == ListenerVolume) return;
        ListenerVolume = volume;
        Mixer.SetListenerVolume(volume);
    }

    public void SetListenerPaused(bool paused)
    {
        if (paused == ListenerPaused) return;
        ListenerPaused = paused;
        Mixer.SetListenerPause(paused);
    }

    public void Tick(World world)
    {
        Mixer.Commit();
        Output.Pump(world.Time.UnscaledDelta);
        Recording?.Drain();
        if (!_warnedDropped && Mixer.DroppedCommands > 0)
        {
            _warnedDropped = true;
            world.Log.Error($"Audio: {Mixer.DroppedCommands} commands dropped, the device is not taking blocks");
        }
    }

    public void Dispose()
    {
        Mixer.Commit();
        Output.Dispose();
        if (_onDevice) Volatile.Write(ref _deviceMixers, Array.FindAll(_deviceMixers, m => m != Mixer));
        _onDevice = false;
        Mixer.Tap = null;
        Recording?.Dispose();
        World.RemoveSystem(FramePhase.Audio, this);
        World.RemoveSystem(FramePhase.Input, _commitPoint);
        World.RemoveSystem(FramePhase.Update, _commitPoint);
        World.RemoveService<AudioEngine>();
    }

}

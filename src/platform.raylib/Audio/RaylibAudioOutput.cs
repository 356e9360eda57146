using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The sound card through a raylib audio stream: raylib's audio thread calls the mixer for every
/// buffer it needs. One per process.
/// </summary>
public sealed unsafe partial class RaylibAudioOutput : IAudioOutput
{
    // raylib mixes a centred stream at 0.6875 of its level (its pan law: 0.5·p·(3 − p²) at p = 0.5);
    // the stream volume undoes that so the card plays the mixer's samples unchanged.
    private const float CentrePanGain = 0.6875f;

    private static AudioMixer? _mixer;
    private static int _failed;
    private static Task<bool>? _opening;
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput() { }

    public string Name => $"raylib {AudioFormat.SampleRate} Hz";

    /// <summary>Callbacks that failed inside the mixer (their blocks were left silent).</summary>
    public static int FailedBlocks => Volatile.Read(ref _failed);

    /// <summary>
    /// Opens the sound card for a world's audio. Without one the world keeps the virtual device
    /// and runs silently after one warning.
    /// </summary>
    public static AudioEngine Install(World world)
    {
        if (world.GetService<AudioEngine>() is { } existing) return existing;
        if (Interlocked.Exchange(ref _opening, null) is { } opening) Opened(opening.Result);
        else if (!Raylib_cs.Raylib.IsAudioDeviceReady()) Opened(Open());
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            world.Log.Warning("Audio: no sound device; the game runs silently");
            var silent = AudioEngine.Install(world, new VirtualAudioOutput());
            // a window does not wait for a sound to decode, with a sound card or without one
            silent.Mixer.DeferUndecoded = true;
            return silent;
        }
        return AudioEngine.Install(world, new RaylibAudioOutput());
    }

    /// <summary>Starts opening the sound card on a worker thread, so it connects while the window opens;
    /// <see cref="Install"/> waits for it.</summary>
    public static void OpenAhead()
    {
        if (_opening != null || Raylib_cs.Raylib.IsAudioDeviceReady()) return;
        // the C environment is changed here, before the worker starts, not beside it
        bool asked = AskForShortPeriods();
        _opening = Task.Run(() =>
        {
            Raylib_cs.Raylib.InitAudioDevice();
            return asked;
        });
    }

    /// <summary>Closes a sound card opened ahead that no output took (the window did not open).</summary>
    public static void CancelAhead()
    {
        if (Interlocked.Exchange(ref _opening, null) is not { } opening) return;
        Opened(opening.Result);
        if (Raylib_cs.Raylib.IsAudioDeviceReady()) Raylib_cs.Raylib.CloseAudioDevice();
    }

    private static bool Open()
    {
        bool asked = AskForShortPeriods();
        Raylib_cs.Raylib.InitAudioDevice();
        return asked;
    }

    // libpulse read it when the device connected; left set it would shorten every later stream of the process
    private static void Opened(bool asked)
    {
        if (asked) unsetenv("PULSE_LATENCY_MSEC");
    }

    /// <summary>
    /// raylib's miniaudio asks PulseAudio for three 25 ms periods and its API cannot change that; libpulse takes
    /// PULSE_LATENCY_MSEC from the C environment instead (a value the user set is kept).
    /// </summary>
    private static bool AskForShortPeriods()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is not null) return false;
        try { return setenv("PULSE_LATENCY_MSEC", PulseLatencyMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>Latency asked of PulseAudio. With the device thread at real-time priority, a tap reached the sink in
    /// 11–12 ms median at 10 ms (0–2 gaps a minute on a machine at load 30), against 17 ms at 15 ms and 6–8 ms at
    /// 5–8 ms, where the gaps came at 1–30 a minute.</summary>
    public const int PulseLatencyMilliseconds = 10;

    // marshalled by generated code, which is compiled ahead with the game; a runtime-made stub was compiled at start
    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    public void Start(AudioMixer mixer)
    {
        mixer.DeferUndecoded = true;
        AudioThreadPriority.DeviceStarting();
        Volatile.Write(ref _mixer, mixer);
        _stream = Raylib_cs.Raylib.LoadAudioStream(AudioFormat.SampleRate, 32, AudioFormat.Channels);
        Raylib_cs.Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib_cs.Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public void Pump(double unscaledDelta) => AudioThreadPriority.Pump();

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Volatile.Write(ref _mixer, null);
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        AudioThreadPriority.OnDeviceThread();
        var output = new Span<float>(buffer, (int)frames * AudioFormat.Channels);
        var mixer = Volatile.Read(ref _mixer);
        if (mixer is null)
        {
            output.Clear();
            return;
        }
        try
        {
            mixer.Render(output);
        }
        catch
        {
            output.Clear();
            Interlocked.Increment(ref _failed);
        }
    }
}

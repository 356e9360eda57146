using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using SDL;

namespace Engine.Raylib;

/// <summary>
/// The sound card through SDL3's audio subsystem, opened beside raylib's window with short device periods:
/// SDL's audio thread asks for what it needs and the mixer renders it into a buffer made once. One per process.
/// </summary>
public sealed unsafe class Sdl3AudioOutput : IAudioOutput
{
    /// <summary>Frames the device asks for at a time (10.7 ms): 256 underran often beside busy frames on a loaded machine.</summary>
    public const int PeriodFrames = 512;
    private const int BufferFrames = 4096;

    private static AudioMixer? _mixer;
    private static float* _buffer;
    private static int _failed;
    private SDL_AudioStream* _stream;
    private readonly int _deviceFrames;

    private Sdl3AudioOutput(SDL_AudioStream* stream)
    {
        _stream = stream;
        SDL_AudioSpec device;
        int frames;
        _deviceFrames = SDL3.SDL_GetAudioDeviceFormat(SDL3.SDL_GetAudioStreamDevice(stream), &device, &frames) ? frames : PeriodFrames;
    }

    /// <summary>The device's period as SDL opened it (SDL_AUDIO_DEVICE_SAMPLE_FRAMES in the environment overrides ours).</summary>
    public string Name => $"SDL3 {AudioFormat.SampleRate} Hz, {_deviceFrames}-frame periods";

    /// <summary>Callbacks that failed inside the mixer (their blocks were left silent).</summary>
    public static int FailedBlocks => Volatile.Read(ref _failed);

    /// <summary>Opens the default playback device for a world's audio; null (and why) when SDL cannot open one.</summary>
    public static AudioEngine? TryInstall(World world, out string? error)
    {
        error = null;
        if (world.GetService<AudioEngine>() is { } existing) return existing;
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, PeriodFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            error = SDL3.SDL_GetError();
            return null;
        }
        if (_buffer == null) _buffer = (float*)NativeMemory.AllocZeroed((nuint)(BufferFrames * AudioFormat.Channels * sizeof(float)));
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = AudioFormat.Channels, freq = AudioFormat.SampleRate };
        SDL_AudioStream* stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Fill, IntPtr.Zero);
        if (stream == null)
        {
            error = SDL3.SDL_GetError();
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        return AudioEngine.Install(world, new Sdl3AudioOutput(stream));
    }

    public void Start(AudioMixer mixer)
    {
        mixer.DeferUndecoded = true;
        AudioThreadPriority.DeviceStarting();
        Volatile.Write(ref _mixer, mixer);
        SDL3.SDL_ResumeAudioStreamDevice(_stream);
        AudioThreadPriority.RaiseServerThreads("PulseMainloop");
    }

    public void Pump(double unscaledDelta) => AudioThreadPriority.Pump();

    public void Dispose()
    {
        if (_stream == null) return;
        SDL3.SDL_DestroyAudioStream(_stream);
        _stream = null;
        Volatile.Write(ref _mixer, null);
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(IntPtr userdata, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        AudioThreadPriority.OnDeviceThread();
        int frames = additionalBytes / (AudioFormat.Channels * sizeof(float));
        while (frames > 0)
        {
            int n = Math.Min(frames, BufferFrames);
            var block = new Span<float>(_buffer, n * AudioFormat.Channels);
            var mixer = Volatile.Read(ref _mixer);
            if (mixer is null) block.Clear();
            else
            {
                try { mixer.Render(block); }
                catch
                {
                    block.Clear();
                    Interlocked.Increment(ref _failed);
                }
            }
            SDL3.SDL_PutAudioStreamData(stream, (IntPtr)_buffer, n * AudioFormat.Channels * sizeof(float));
            frames -= n;
        }
    }
}

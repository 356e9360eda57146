using Engine.Audio;

namespace Engine.Raylib;

/// <summary>Picks the sound output of a window: SDL3's audio with short periods, or raylib's, or silence without a card.</summary>
public static class DeviceAudio
{
    /// <summary>
    /// The output measured best here, device threads at real-time priority beside a 60 Hz frame loop on a loaded
    /// machine: raylib's miniaudio asking PulseAudio for 10 ms, a tap handled to its first sample at the sink 11–12 ms
    /// median, 15–16 ms worst, 0–2 gaps a minute; SDL3 is quicker (512 frames: 8 ms, 256: 3 ms) but lost 85–150 and
    /// 600–2,300 blocks a minute.
    /// </summary>
    public const string Default = "raylib";

    public static readonly string[] Names = ["raylib", "sdl3"];

    /// <summary>Starts opening the named output's device on a worker thread when it is raylib's (SDL3 opens in
    /// <see cref="Install"/>), so it connects while the window opens.</summary>
    public static void OpenAhead(string? name = null)
    {
        if ((name is not null && Array.IndexOf(Names, name) >= 0 ? name : Default) == "raylib") RaylibAudioOutput.OpenAhead();
    }

    /// <summary>Opens the named output (the default when null or unknown); SDL3 falls back to raylib's with a warning.</summary>
    public static AudioEngine Install(World world, string? name = null)
    {
        if (world.GetService<AudioEngine>() is { } existing) return existing;
        if (name is not null && Array.IndexOf(Names, name) < 0)
        {
            world.Log.Warning($"Audio: no output named '{name}' ({string.Join(", ", Names)}); using {Default}");
            name = null;
        }
        if ((name ?? Default) == "sdl3")
        {
            if (Sdl3AudioOutput.TryInstall(world, out string? error) is { } engine) return engine;
            world.Log.Warning($"Audio: SDL3 could not open the sound device ({error}); trying raylib's");
        }
        return RaylibAudioOutput.Install(world);
    }
}

using Engine.Audio;

namespace Engine.Raylib;

/// <summary>Picks the sound output of a window: SDL3's audio with short periods, or raylib's, or silence without a card.</summary>
public static class DeviceAudio
{
    /// <summary>
    /// The output measured best here, beside the frames of a loaded machine: raylib's miniaudio asking PulseAudio for
    /// 15 ms, tap to sound at the server 24 ms median and 3 gaps a minute, against SDL3 with 512-frame periods at
    /// 17 ms but 22 gaps a minute (256 frames: 13 ms and a tenth of the sound lost).
    /// </summary>
    public const string Default = "raylib";

    public static readonly string[] Names = ["raylib", "sdl3"];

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

namespace Engine;

/// <summary>Owns a world and drives its frames; hosts differ only in their clock and their devices.</summary>
public interface IHost : IDisposable
{
    World World { get; }

    /// <summary>Plugs the host's drawing, input and sound devices into the world (a host without devices does nothing).</summary>
    void AttachDevices();

    /// <summary>Runs until the game quits or <paramref name="frames"/> frames have run; the last frame is saved to
    /// <paramref name="screenshotPath"/> where the host draws. Returns the exit code.</summary>
    int Run(int? frames = null, string? screenshotPath = null);
}

namespace App.Tests;

/// <summary>A table of cases that needs a display and a PulseAudio server: skipped without them, unless REQUIRE_DEVICES=1 demands them.</summary>
public sealed class AudioDeviceTheoryAttribute : TheoryAttribute
{
    public AudioDeviceTheoryAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool hasSound = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"));
        bool required = Environment.GetEnvironmentVariable("REQUIRE_DEVICES") == "1";
        if (!(hasDisplay && hasSound) && !required) Skip = "No display or PulseAudio server (set REQUIRE_DEVICES=1 to fail instead).";
    }
}

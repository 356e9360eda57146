namespace App.Tests;

/// <summary>A test that needs a display: skipped without one, unless REQUIRE_DEVICES=1 demands it.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        bool required = Environment.GetEnvironmentVariable("REQUIRE_DEVICES") == "1";
        if (!hasDisplay && !required) Skip = "No display (set REQUIRE_DEVICES=1 to fail instead).";
    }
}

namespace Engine;

/// <summary>Size, safe area, orientation and sleep timeout of the window.</summary>
public sealed class ScreenState
{
    /// <summary>SleepTimeout value: the screen never dims.</summary>
    public const int NeverSleep = -1;
    /// <summary>SleepTimeout value: the system setting.</summary>
    public const int SystemSetting = -2;

    private readonly float _inset;

    internal ScreenState(HostOptions options)
    {
        Width = options.ScreenWidth;
        Height = options.ScreenHeight;
        _inset = options.SafeAreaInset;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The whole window, less the test inset on each side.</summary>
    public Rect SafeArea => new(_inset, _inset, Math.Max(0, Width - 2 * _inset), Math.Max(0, Height - 2 * _inset));

    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;
    public int SleepTimeout { get; set; } = SystemSetting;

    /// <summary>Called by the host when the window changes size.</summary>
    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}

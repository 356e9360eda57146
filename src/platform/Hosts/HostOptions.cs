namespace Engine;

/// <summary>Settings a host gives its world (mostly from the command line).</summary>
public sealed class HostOptions
{
    /// <summary>Puts persistent data and cache under this folder.</summary>
    public string? DataDir { get; set; }

    /// <summary>The platform to behave as; the real desktop when null.</summary>
    public RuntimePlatform? Platform { get; set; }

    /// <summary>System language name ("English", "Russian") or code ("ru"); from the locale when null.</summary>
    public string? Language { get; set; }

    /// <summary>Pixels cut from each side of the safe area, for testing notched screens.</summary>
    public float SafeAreaInset { get; set; }

    public int? Seed { get; set; }
    public string? AssetsDir { get; set; }

    /// <summary>Frame length of the headless host.</summary>
    public double FrameDelta { get; set; } = 1.0 / 60.0;

    public string BundleId { get; set; } = "com.bandontour.game";
    public string ProductName { get; set; } = "BandOnTour";
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>What a window shows where nothing is drawn, from its very first frame.</summary>
    public Color ClearColor { get; set; } = new(0.43f, 0.78f, 1f);

    /// <summary>Multisampling and texture filtering of the window.</summary>
    public Rendering.DrawQuality Quality { get; set; } = Rendering.DrawQuality.Medium;

    /// <summary>Further settings by name (the app puts every command-line option here, e.g. "--replay").</summary>
    public Dictionary<string, string> Settings { get; private set; } = new(StringComparer.Ordinal);

    public HostOptions Clone()
    {
        var copy = (HostOptions)MemberwiseClone();
        copy.Settings = new Dictionary<string, string>(Settings, StringComparer.Ordinal);
        return copy;
    }

    /// <summary>Forces the reachability answer (0, 1, 2) instead of probing.</summary>
    public int? Reachability { get; set; }
}

using Engine;

namespace TAV;

/// <summary>Watches the screen turn between landscape and portrait and tells its handlers.</summary>
public sealed class OrientationMonitor : AgentObject<OrientationMonitor>
{
    public static SafeEvent<Action>? changed;

    /// <summary>Whether the application may turn into a landscape or a portrait orientation.</summary>
    public static bool autorotateToLandscape = true;
    public static bool autorotateToPortrait = true;

    public bool landscape;

    /// <summary>Accepted only when the application may turn both ways.</summary>
    public static event Action OnOrientationChanged
    {
        add
        {
            if (!autorotateToLandscape || !autorotateToPortrait) return;
            CheckAgent();
            agent!.Enabled = true;
            changed += value;
        }
        remove
        {
            changed -= value;
            if (!changed && agent) agent!.Enabled = false;
        }
    }

    public static bool IsLandscape()
    {
        CheckAgent();
        return agent!.landscape;
    }

    static OrientationMonitor() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        changed = null;
        autorotateToLandscape = true;
        autorotateToPortrait = true;
    }

    protected override void Awake()
    {
        base.Awake();
        landscape = LandscapeNow();
    }

    protected override void Update()
    {
        if (!changed || LandscapeNow() == landscape) return;
        landscape = !landscape;
        Log.Error("Changed");
        changed!.Invoke();
    }

    private static bool LandscapeNow() => Screen.Orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}

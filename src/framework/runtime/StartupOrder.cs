namespace TAV;

/// <summary>The order in which the framework's start-up hooks run after the first scene has loaded.</summary>
public static class StartupOrder
{
    public const int Runtime = 0;
    public const int SceneLoader = 100;
    public const int Localization = 200;
    public const int Subtitles = 250;
    public const int PauseManager = 300;
    public const int VersionCheck = 400;
    public const int TweenInit = 500;
    public const int Analytics = 600;
    public const int AdsManager = 700;
}

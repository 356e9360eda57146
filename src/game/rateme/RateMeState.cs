using Engine;
using TAV;

/// <summary>What the rate-me module remembers: asked once per version, never more often than every few days,
/// never again after the player went to rate.</summary>
public static class RateMeState
{
    public const string rated_key = "RateMeRated";
    public const string asked_version_key = "RateMeAskedVersion";
    public const string asked_time_key = "RateMeLastAsked";
    public const int days_between = 3;

    public static bool ShouldAsk() =>
        Prefs.GetInt(rated_key) != 1
        && Prefs.GetString(asked_version_key) != Application.Version
        && Utils.HasTimePassed(asked_time_key, days_between, true);

    public static void MarkAsked()
    {
        Prefs.SetString(asked_version_key, Application.Version);
        Utils.SetCurrentTimeToPref(asked_time_key);
        NextFrameCall.SavePrefs();
    }

    public static void MarkRated()
    {
        Prefs.SetInt(rated_key, 1);
        NextFrameCall.SavePrefs();
    }
}

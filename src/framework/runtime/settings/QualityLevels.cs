namespace TAV;

/// <summary>The quality levels the player may choose between, and the one in use.</summary>
public static class QualityLevels
{
    private static readonly string[] default_names = { "Low", "Medium", "High" };

    public static string[] names = default_names;
    public static int level = default_names.Length - 1;

    /// <summary>Raised with the new level and whether the expensive changes (such as anti-aliasing) apply now.</summary>
    public static event Action<int, bool>? Changed;

    public static void SetLevel(int newLevel, bool applyExpensiveChanges)
    {
        level = Math.Clamp(newLevel, 0, names.Length - 1);
        Changed?.Invoke(level, applyExpensiveChanges);
    }

    static QualityLevels() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        names = default_names;
        level = default_names.Length - 1;
        Changed = null;
    }
}

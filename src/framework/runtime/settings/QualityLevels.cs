namespace TAV;

/// <summary>The quality levels the player may choose between, and the one in use.</summary>
public static class QualityLevels
{
    private static readonly string[] DefaultNames = { "Low", "Medium", "High" };

    public static string[] names = DefaultNames;
    public static int level = DefaultNames.Length - 1;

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
        names = DefaultNames;
        level = DefaultNames.Length - 1;
        Changed = null;
    }
}

namespace TAV;

/// <summary>Access to the editing tools' settings; the game only ever sees the defaults.</summary>
public static class EditorTAVSettings
{
    private static EditorTAVSettingsData? data;

    public static EditorTAVSettingsData settings => data ??= new EditorTAVSettingsData();

    static EditorTAVSettings() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => data = null;
}

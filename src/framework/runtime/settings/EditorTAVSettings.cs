namespace TAV;

/// <summary>Access to the editing tools' settings; the game only ever sees the defaults.</summary>
public static class EditorTAVSettings
{
    private static EditorTAVSettingsData? _data;

    public static EditorTAVSettingsData settings => _data ??= new EditorTAVSettingsData();

    static EditorTAVSettings() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => _data = null;
}

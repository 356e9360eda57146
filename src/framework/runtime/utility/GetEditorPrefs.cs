namespace TAV.Utility;

/// <summary>Editor preferences; outside the editing tools every read gives the default.</summary>
public static class GetEditorPrefs
{
    public static bool Bool(string key, bool defValue) => defValue;
}

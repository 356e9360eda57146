namespace TAV;

/// <summary>The title and message of a reminder in one system language.</summary>
[Serializable]
public sealed class LocalizedNotify
{
    public string lang = "English";
    public string title = string.Empty;
    public string message = string.Empty;

    public LocalizedNotify()
    {
    }

    public LocalizedNotify(string lang, string title, string message)
    {
        this.lang = lang;
        this.title = title;
        this.message = message;
    }
}

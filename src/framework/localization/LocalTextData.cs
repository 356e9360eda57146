namespace TAV.Localization;

/// <summary>One keyed text of a language table.</summary>
public class LocalTextData
{
    public string key = string.Empty;
    public string text = string.Empty;

    public LocalTextData()
    {
    }

    public LocalTextData(string key, string text)
    {
        this.key = key;
        this.text = text;
    }
}

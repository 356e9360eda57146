using Engine;

namespace TAV;

/// <summary>A link that opens an address in the system browser, with its own address for iOS if set.</summary>
public class OpenURL : Behaviour
{
    public string URL = TAVSettings.settings.home_page_url;
    public string overrideForIOS = string.Empty;

    public virtual void Click(object? eventData = null) =>
        Application.OpenUrl(Application.Platform == RuntimePlatform.IPhone && !string.IsNullOrEmpty(overrideForIOS) ? overrideForIOS : URL);
}

using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A link that opens an address in the system browser, with its own address for iOS if set.</summary>
public class OpenURL : PointerClickBase
{
    public string URL = TAVSettings.settings.home_page_url;
    public string overrideForIOS = string.Empty;

    public override void Click(PointerEvent? eventData = null) =>
        ParentalGate.OpenURL(Application.Platform == RuntimePlatform.IPhone && !string.IsNullOrEmpty(overrideForIOS) ? overrideForIOS : URL);
}

using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A link that opens an address in the system browser, with its own address for iOS if set.</summary>
public class OpenURL : Behaviour, IPointerClickHandler
{
    public string URL = TAVSettings.settings.home_page_url;
    public string overrideForIOS = string.Empty;

    public virtual void Click(object? eventData = null) =>
        Application.OpenUrl(Application.Platform == RuntimePlatform.IPhone && !string.IsNullOrEmpty(overrideForIOS) ? overrideForIOS : URL);

    // A click counts unless a control on the object is switched off.
    public void OnPointerClick(PointerEvent e)
    {
        Selectable? control = GetComponent<Selectable>();
        if (control == null || control.IsInteractable()) Click(e);
    }
}

using Engine;
using Engine.UI;

namespace TAV;

/// <summary>A link to the privacy policy or the terms of use of the running platform's store; hidden when there is none.</summary>
public class OpenPolicyURL : PointerClickBase
{
    public bool openTermsOfUse;

    public string Address()
    {
        TAVSettingsData settings = TAVSettings.settings;
        return Application.Platform == RuntimePlatform.IPhone
            ? openTermsOfUse ? settings.ios_terms_url : settings.ios_policy_url
            : openTermsOfUse ? settings.android_terms_url : settings.android_policy_url;
    }

    public override void Click(PointerEvent? eventData = null) => ParentalGate.OpenURL(Address());

    protected override void Start()
    {
        if (string.IsNullOrEmpty(Address())) SceneObject.SetActive(false);
    }
}

using Engine;
using Engine.UI;

namespace TAV;

/// <summary>The "update the game" button: on Android visible once an update is known, opening the store page
/// behind the parental gate; hidden elsewhere.</summary>
public sealed class UpdateAppButton : PointerClickBase
{
    protected override void Awake()
    {
        base.Awake();
        if (Application.Platform == RuntimePlatform.Android && CheckVersionModule.IsAvailableUpdateApp()) return;
        SceneObject.SetActive(false);
        if (Application.Platform == RuntimePlatform.Android) CheckVersionModule.OnVersionChecked += VersionChecked;
    }

    protected override void OnDestroy() => CheckVersionModule.OnVersionChecked -= VersionChecked;

    private void VersionChecked(string version)
    {
        if (CheckVersionModule.IsAvailableUpdateApp() && !IsDestroyed) SceneObject.SetActive(true);
    }

    public override void Click(PointerEvent? eventData) => ParentalGate.OpenURL(ConstSettings.GetApplicationMarketURL());
}

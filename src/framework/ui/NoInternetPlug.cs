using Engine;
using Engine.UI;

namespace TAV.Utility;

/// <summary>Covers a button with a plug exactly while the device is offline, checked every second.</summary>
public class NoInternetPlug : Behaviour
{
    public SceneObject? plug;
    public bool forAssetBundlesOnly;
    public Routine? action;

    protected override void Awake()
    {
        // The plug takes the press itself, so the covered button does not react.
        if (plug == null) return;
        PointerClickHandler.On(plug);
        if (plug.GetComponent<RaycastBlocker>() == null) plug.AddComponent<RaycastBlocker>();
    }

    protected override void OnEnable()
    {
        if (forAssetBundlesOnly && !TAVSettings.settings.asset_bundle_storage_enabled) return;
        Check();
        action = this.InvokeRepeating(Check, 1f);
    }

    protected override void OnDisable()
    {
        RoutineHandler.Stop(action);
        action = null;
    }

    private void Check() => plug?.SetActive(Application.InternetReachability == 0);
}

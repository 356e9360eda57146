/*
 * Connects the base class's show and hide decisions to the SDK's banner calls. Without an SDK
 * object both calls do nothing, and SDK exceptions are logged rather than passed on.
 */
using TAV.ADS.Core;

namespace TAV.ADS;

/// <summary>The lifecycle of the SDK's small banner: wanted in every scene but the boot one.</summary>
public sealed class SmallBannerAdLifecycle : BaseBannerLifecycle
{
    /// <summary>
    /// The boot scene is refused earlier, in the base class's IsVisible.
    /// </summary>
    public override bool IsVisibleOnScene(string scene_name) => true;

    public override void InternalShow()
    {
        if (AdsManager.current == null) return;
        try { AdsManager.current.Show(AdsMediation.BannerKind); }
        catch (Exception e) { Utils.LogException(e, AdsManager.log_tag + "Show banner"); }
    }

    public override void InternalHide()
    {
        if (AdsManager.current == null) return;
        try { AdsManager.current.Hide(AdsMediation.BannerKind); }
        catch (Exception e) { Utils.LogException(e, AdsManager.log_tag + "Hide banner"); }
    }

    public override bool IsInternalEnabled()
    {
        // A lifecycle that is no longer the registered one may still have a refresh queued from
        // its constructor; it stops here.
        if (!ReferenceEquals(AdsManager.registeredLifecycle, this))
        {
            AdsManager.Log("Show banner failed: Banner Lifecycle not found");
            return false;
        }
        if (!AdsManager.IsAdsEnabled(AdTypeFlags.Small))
        {
            AdsManager.Log("Show banner failed: Banner manager is disabled");
            return false;
        }
        return true;
    }
}

/*
 * Forwards old-style calls and drops their object arguments, so passing a network changes nothing.
 * State and results are those of AdsManager.
 */
namespace TAV;

/// <summary>The older ads facade, kept for its callers: every call goes to <see cref="AdsManager"/>.</summary>
public static class ManagerGoogle
{
    public static bool Show(int type, object? network = null) => AdsManager.Show(type);

    public static bool IsAdmobEnabled() => AdsManager.IsAdsEnabled();

    public static void HideSmallBanner(object? x = null) => AdsManager.HideSmallBanner();

    public static void ShowSmallBanner(object? x, int position) => AdsManager.ShowSmallBanner(position);

    public static bool ShowInterstitial(object? x = null, object? y = null) => AdsManager.ShowInterstitial(false);

    /// <summary>
    /// Leaves the argument of AdsManager.ShowInterstitial at its default, where the method above
    /// passes false.
    /// </summary>
    public static bool ShowFullscreenBanner(object? x = null, object? y = null) => AdsManager.ShowInterstitial();

    public static bool ShowRewardedVideoAd(object? x = null, object? y = null) => AdsManager.ShowRewardedVideoAd(false);
}

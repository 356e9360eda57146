using System.Numerics;
using Engine;
using TAV.ADS;

namespace TAV;

/// <summary>A scene component told the banner's size in pixels and its screen anchor whenever the banner
/// appears or goes (size zero and the bottom-centre anchor without a banner).</summary>
public abstract class BannerListener : Behaviour
{
    protected override void OnEnable()
    {
        AdsManager.OnBannerShown += UpdateBannerPanel;
        AdsManager.OnBannerHidden += UpdateBannerPanel;
        AdsManager.OnAdsEnabled += OnAdsEnabled;
        UpdateBannerPanel();
    }

    protected override void OnDisable()
    {
        AdsManager.OnBannerShown -= UpdateBannerPanel;
        AdsManager.OnBannerHidden -= UpdateBannerPanel;
        AdsManager.OnAdsEnabled -= OnAdsEnabled;
    }

    private void OnAdsEnabled(bool _) => UpdateBannerPanel();

    public void UpdateBannerPanel()
    {
        if (AdsManager.GetBannerVisible()) BannerUpdated(AdsManager.GetBannerSizeInPX(), BannerPosition.Anchor(AdsManager.GetAdPos()));
        else BannerUpdated(Vector2.Zero, BannerPosition.Anchor(BannerPosition.BottomCenter));
    }

    public virtual void BannerUpdated(Vector2 sz, Vector2 anchor)
    {
    }
}

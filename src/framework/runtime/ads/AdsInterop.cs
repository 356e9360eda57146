/*
 * Holds the enabled ad kinds, the fullscreen-ad flag and the mute flag as static state, and tells
 * subscribers through SafeEvent lists. InitAndGetAd computes the enabled set, and the static
 * constructor calls it so that every kind is on from the start. Each write stores the value before
 * raising its event, so a handler that reads the state back sees the new one.
 */
using Engine;

namespace TAV.ADS.Core;

/// <summary>The shared ads state that audio, views, pause and scene loading read and watch.</summary>
public static class AdsInterop
{
    private static AdTypeFlags _supportedAds;
    private static AdTypeFlags _minimumAds;
    private static AdTypeFlags _enabledAds;
    private static bool _isFullscreenAdVisible;
    private static bool _muteSounds;

    public static SafeEvent<Action<AdTypeFlags>>? OnEnabledAdsChanged;
    public static SafeEvent<Action<bool>>? OnMuteSoundsChanged;
    public static SafeEvent<Action<bool>>? OnFullscreenAdVisibilityChanged;

    static AdsInterop()
    {
        ServiceRuntime.RegisterReset(ResetStatics);
        InitAndGetAd(AdTypeFlags.Everything, AdTypeFlags.None);
    }

    public static AdTypeFlags InitAndGetAd(AdTypeFlags supportedAds, AdTypeFlags minimumAds)
    {
        _supportedAds = supportedAds;
        _minimumAds = minimumAds;
        // A union, so a minimum kind is enabled even when it is not among the supported ones:
        // supported Small (1) with minimum Rewarded (4) gives 5.
        AdTypeFlags enabled = minimumAds | supportedAds;
        bool changed = enabled != _enabledAds;
        _enabledAds = enabled;
        if (changed) OnEnabledAdsChanged?.Invoke(enabled);
        return enabled;
    }

    public static AdTypeFlags enabledAds => _enabledAds;

    public static AdTypeFlags supportedAds => _supportedAds;

    public static AdTypeFlags minimumAds => _minimumAds;

    public static bool AllowAdditionalAd => (_enabledAds & AdTypeFlags.Interstitial) != 0 && Application.IsMobile;

    public static bool isFullscreenAdVisible
    {
        get => _isFullscreenAdVisible;
        set
        {
            // Raised on every assignment, even of the same value, whereas muteSounds notifies only
            // on a change.
            _isFullscreenAdVisible = value;
            OnFullscreenAdVisibilityChanged?.Invoke(value);
        }
    }

    public static bool muteSounds
    {
        get => _muteSounds;
        set
        {
            if (value == _muteSounds) return;
            _muteSounds = value;
            OnMuteSoundsChanged?.Invoke(value);
        }
    }

    public static void ResetStatics()
    {
        // The handlers go first, so the InitAndGetAd call at the end of this reset notifies
        // nobody.
        OnEnabledAdsChanged = null;
        OnMuteSoundsChanged = null;
        OnFullscreenAdVisibilityChanged = null;
        _isFullscreenAdVisible = false;
        _muteSounds = false;
        InitAndGetAd(AdTypeFlags.Everything, AdTypeFlags.None);
    }
}

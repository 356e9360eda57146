using Engine;
using Engine.Plugins;

namespace TAV.ADS.Core;

/// <summary>The ad-mediation SDK's manager as the ads manager calls it: one device class, its calls and its
/// callbacks (posted to the next frame, so an SDK that answers from another thread reaches the main one).</summary>
public sealed class AdsMediation
{
    public const string ClassName = "mobile.ads.MediationManager";
    public const int BannerKind = 0;
    public const int InterstitialKind = 1;
    public const int RewardedKind = 2;
    public const int StandardBanner = 1;

    private readonly IDevicePlugin _sdk;

    public event Action? BannerShown;
    public event Action<string>? BannerFailed;
    public event Action? BannerHidden;
    public event Action<string>? InterstitialFailed;
    public event Action? InterstitialClosed;
    public event Action<string>? RewardedFailed;
    public event Action? RewardedCompleted;
    public event Action? RewardedClosed;

    private AdsMediation(IDevicePlugin sdk) => _sdk = sdk;

    /// <summary>The SDK of the running device, or none (the desktop has none).</summary>
    public static AdsMediation? Find() =>
        World.Current == null || DevicePlugins.Current.Find(ClassName) is not { } sdk ? null : new AdsMediation(sdk);

    public void Configure(string setting, object value) => _sdk.CallStatic("configure", setting, value);

    public void RestartInterstitialInterval() => _sdk.CallStatic("restartInterstitialInterval");

    /// <summary>Starts the SDK with these kinds; throws like the SDK when it cannot start.</summary>
    public AdTypeFlags Initialize(AdTypeFlags enabled)
    {
        _sdk.CallStatic("initialize", (int)enabled, (Action<string, string?>)OnSdkEvent);
        return enabled;
    }

    public bool IsTestMode() => _sdk.CallStatic<bool>("isTestMode");

    public void EnableAppReturnAds() => _sdk.CallStatic("enableAppReturnAds");

    public void SetEnabled(int kind, bool enabled) => _sdk.CallStatic("setEnabled", kind, enabled);

    public bool IsEnabled(int kind) => _sdk.CallStatic<bool>("isEnabled", kind);

    public bool IsReady(int kind) => _sdk.CallStatic<bool>("isReady", kind);

    public void Show(int kind) => _sdk.CallStatic("show", kind);

    public void Hide(int kind) => _sdk.CallStatic("hide", kind);

    public int BannerPosition
    {
        get => _sdk.CallStatic<int>("getBannerPosition");
        set => _sdk.CallStatic("setBannerPosition", value);
    }

    public int BannerSize => _sdk.CallStatic<int>("getBannerSize");

    public System.Numerics.Vector2 BannerSizeInPixels =>
        new(_sdk.CallStatic<float>("getBannerWidthPx"), _sdk.CallStatic<float>("getBannerHeightPx"));

    public string LastNetwork(int kind) => _sdk.CallStatic<string>("getLastNetwork", kind) ?? string.Empty;

    /// <summary>The cross-promotion card the SDK shows when it has no ad to fill with.</summary>
    public void SetLastPageContent(string json) => _sdk.CallStatic("setLastPageContent", json);

    private void OnSdkEvent(string name, string? error)
    {
        NextFrameCall.Add(() => Raise(name, error ?? string.Empty));
    }

    private void Raise(string name, string error)
    {
        switch (name)
        {
            case "bannerShown": BannerShown?.Invoke(); break;
            case "bannerFailed": BannerFailed?.Invoke(error); break;
            case "bannerHidden": BannerHidden?.Invoke(); break;
            case "interstitialFailed": InterstitialFailed?.Invoke(error); break;
            case "interstitialClosed": InterstitialClosed?.Invoke(); break;
            case "rewardedFailed": RewardedFailed?.Invoke(error); break;
            case "rewardedCompleted": RewardedCompleted?.Invoke(); break;
            case "rewardedClosed": RewardedClosed?.Invoke(); break;
            default: Log.Warning(AdsManager.log_tag + "Unknown SDK callback " + name); break;
        }
    }
}

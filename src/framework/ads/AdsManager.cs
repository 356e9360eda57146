/*
 * Holds the one AdsMediation the game uses, with static events and one-shot reward actions around
 * it. AwakeManager prepares the banner lifecycle and schedules CreateManager, which configures the
 * SDK, publishes it in current and subscribes to its callbacks. Show requests pass a shared
 * full-screen flag in AdsInterop, raised before the SDK is called and lowered by the closed and
 * failed callbacks. While current is null, queries return fallbacks and show requests are refused,
 * so callers need no platform check. A refused ShowInterstitial or rewarded request still leads to
 * a closed event on the next frame, unless a full-screen ad was already up.
 */
using System.Numerics;
using Engine;
using TAV.ADS;
using TAV.ADS.Core;

namespace TAV;

/// <summary>The only door to the ad-mediation SDK: starts it once after launch on a phone, forwards show requests
/// with a guard against stacking full-screen ads and turns its callbacks into framework events.</summary>
public static class AdsManager
{
    public const string log_tag = "ADS ► ";
    public const float start_delay = 5f;

    public static AdsMediation? current;
    public static bool debug_mode;
    private static BaseBannerLifecycle? _smallBannerLifecycle;
    public static int bannerInitPosition = BannerPosition.BottomCenter;

    private static SafeEvent<Action<bool>>? _adsEnabledEvent;
    private static SafeEvent<Action>? _bannerShownEvent;
    private static SafeEvent<Action>? _bannerHiddenEvent;
    private static SafeEvent<Action>? _interstitialShowEvent;
    private static SafeEvent<Action>? _interstitialClosedEvent;
    private static SafeEvent<Action>? _rewardedShowEvent;
    private static SafeEvent<Action>? _rewardedClosedEvent;
    private static SafeEvent<Action>? _rewardedCompletedEvent;
    /// <summary>
    /// Actions waiting for the outcome of one full-screen ad. When the outcome is known, one of the
    /// two lists runs and the other is emptied.
    /// </summary>
    private static List<Action> _rewardedSuccessfulOnceEvent = new();
    private static List<Action> _rewardedFailOnceEvent = new();
    private static bool _lifecycleMade;

    /// <summary>
    /// Runs at the first use of the class and hooks the reset, so state from one run does not leak
    /// into the next.
    /// </summary>
    static AdsManager() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics()
    {
        current = null;
        debug_mode = false;
        _smallBannerLifecycle = null;
        // Must be reset together with the lifecycle; if it stayed true, the getter would keep
        // returning null and never make a new one.
        _lifecycleMade = false;
        bannerInitPosition = BannerPosition.BottomCenter;
        _adsEnabledEvent = null;
        _bannerShownEvent = null;
        _bannerHiddenEvent = null;
        _interstitialShowEvent = null;
        _interstitialClosedEvent = null;
        _rewardedShowEvent = null;
        _rewardedClosedEvent = null;
        _rewardedCompletedEvent = null;
        _rewardedSuccessfulOnceEvent = new List<Action>();
        _rewardedFailOnceEvent = new List<Action>();
    }

    /// <summary>The banner lifecycle; made when first asked for.</summary>
    public static BaseBannerLifecycle? smallBannerLifecycle
    {
        get
        {
            if (!_lifecycleMade)
            {
                // Set before the constructor runs, so a read of this property during construction
                // returns the field instead of making a second lifecycle. The new object is
                // discarded here because it registers itself through SwapLifecycle.
                _lifecycleMade = true;
                _ = new SmallBannerAdLifecycle();
            }
            return _smallBannerLifecycle;
        }
    }

    /// <summary>Registers a lifecycle as the manager's (done by the lifecycle's constructor).</summary>
    internal static BaseBannerLifecycle? SwapLifecycle(BaseBannerLifecycle lifecycle)
    {
        // Marks the lifecycle as made, so one registered before the first read is not replaced by
        // the default. The previous one is returned for the caller to deal with.
        _lifecycleMade = true;
        BaseBannerLifecycle? old = _smallBannerLifecycle;
        _smallBannerLifecycle = lifecycle;
        return old;
    }

    /// <summary>
    /// Reads the field without making a lifecycle, unlike smallBannerLifecycle.
    /// </summary>
    internal static BaseBannerLifecycle? registeredLifecycle => _smallBannerLifecycle;

    /// <summary>Start-up hook: on a phone the SDK starts 5 scaled seconds later; elsewhere there is none to start.</summary>
    [StartupHook(StartupOrder.AdsManager)]
    public static void AwakeManager()
    {
        AwakeStatic.Done(typeof(AdsManager));
        if (!Application.IsMobile) return;
        // Made before the delay, so banner requests during the wait have somewhere to be kept;
        // CreateManager replays them once the SDK is up.
        _ = smallBannerLifecycle;
        DelayedCallHandler.DelayedCallScaled(CreateManager, start_delay);
    }

    public static void CreateManager()
    {
        // A second call after a successful start does nothing, which also keeps the callbacks
        // below from being subscribed twice.
        if (current != null) return;
        AdsMediation? sdk = AdsMediation.Find();
        if (sdk == null)
        {
            Log("Ads SDK not supported on this platform");
            return;
        }
        try
        {
            sdk.RestartInterstitialInterval();
            sdk.Configure("callbacks_on_main_thread", true);
            sdk.Configure("analytics_collection", true);
            sdk.Configure("interstitial_when_rewarded_cheaper", true);
            sdk.Configure("user_consent", false);
            sdk.Configure("us_privacy_opt_out_of_sale", true);
            sdk.Configure("muted", AdsInterop.muteSounds);
            AdTypeFlags allowed = AdTypeFlags.Small | AdTypeFlags.Interstitial | AdTypeFlags.Rewarded;
            AdTypeFlags enabled = AdsInterop.InitAndGetAd(allowed, AdTypeFlags.None);
            // Masks the answer, so a kind outside the allowed three is not passed to the SDK.
            sdk.Initialize(enabled & allowed);
            // Assigned only once Initialize has returned. If any step throws, current stays null,
            // nothing is subscribed and a later call can try again.
            current = sdk;
        }
        catch (Exception e)
        {
            Utils.LogException(e, log_tag + "Create manager");
            return;
        }
        AdsInterop.OnEnabledAdsChanged += CallEnabledAdsChanged;
        AdsInterop.OnMuteSoundsChanged += CallMuteSoundsChanged;
        // Subscribing after Initialize is early enough, because AdsMediation posts SDK callbacks
        // to the next frame.
        current.BannerShown += CallBannerAdShown;
        current.BannerFailed += CallBannerAdFailed;
        current.BannerHidden += CallBannerAdHidden;
        current.InterstitialFailed += CallInterstitialAdFailed;
        current.InterstitialClosed += CallInterstitialAdClosed;
        current.RewardedFailed += CallRewardedAdFailed;
        current.RewardedCompleted += CallRewardedAdCompleted;
        current.RewardedClosed += CallRewardedAdClosed;

        current.EnableAppReturnAds();
        if (AdsInterop.enabledAds != AdTypeFlags.None && !current.IsTestMode()) LastPageAd.Init();

        if (_smallBannerLifecycle != null)
        {
            // With current now set, this reaches the SDK and applies the position remembered while
            // there was none. It comes before InternalShow so that the banner appears in the right
            // place.
            SetBannerPosition(bannerInitPosition);
            if (_smallBannerLifecycle.IsVisible()) _smallBannerLifecycle.InternalShow();
        }
    }

    public static bool IsAdsEnabled() => AdsInterop.AllowAdditionalAd;

    /// <summary>
    /// Needs every requested bit: asking for Small and Interstitial with only Small enabled gives
    /// false. Asking for None gives true.
    /// </summary>
    public static bool IsAdsEnabled(AdTypeFlags types) => (AdsInterop.enabledAds & types) == types;

    public static bool IsAdsProcessing(int type) => current != null && Try(() => current.IsEnabled(type));

    /// <summary>
    /// False covers three cases alike: no SDK, an SDK that says no, and a call that threw and was
    /// logged.
    /// </summary>
    public static bool IsAdReady(int type) => current != null && Try(() => current.IsReady(type));

    public static bool IsInterstitialReady() => IsAdReady(AdsMediation.InterstitialKind);

    public static bool IsRewardedReady() => IsAdReady(AdsMediation.RewardedKind);

    /// <summary>
    /// One flag serves both full-screen kinds, so this is also true during a rewarded video, and
    /// IsDisplayedRewardedVideo is also true during an interstitial.
    /// </summary>
    public static bool IsDisplayedInterstitial() => AdsInterop.isFullscreenAdVisible;

    public static bool IsDisplayedRewardedVideo() => AdsInterop.isFullscreenAdVisible;

    /// <summary>
    /// Returns true once the SDK has been asked, not once an ad is on screen; a later failure
    /// arrives through the failed callbacks. Banners skip the full-screen guard but must still be
    /// ready.
    /// </summary>
    public static bool Show(int type)
    {
        string kind = KindName(type);
        if (type != AdsMediation.BannerKind && AdsInterop.isFullscreenAdVisible)
        {
            LogWarning("Show " + kind + " failed: Fullscreen Ad already visible");
            return false;
        }
        if (current == null)
        {
            LogWarning("Show " + kind + " failed: Ads Manager bridge not found");
            return false;
        }
        if (!IsAdReady(type))
        {
            Log("Show " + kind + " failed. Ad not ready.");
            return false;
        }
        if (type == AdsMediation.RewardedKind)
        {
            // Raised before the event and the SDK call, so a handler that asks for another
            // full-screen ad is refused by the guard above.
            AdsInterop.isFullscreenAdVisible = true;
            _rewardedShowEvent?.Invoke();
        }
        else if (type == AdsMediation.InterstitialKind)
        {
            AdsInterop.isFullscreenAdVisible = true;
            _interstitialShowEvent?.Invoke();
        }
        Log("Call Show " + kind);
        try
        {
            current.Show(type);
        }
        catch (Exception e)
        {
            Utils.LogException(e, log_tag + "Show " + kind);
            // For a full-screen kind, a throw takes the same path as a failure reported by the
            // SDK. It waits a frame so that the caller has returned and stored its actions, and
            // the failed callback then lowers the flag.
            NextFrameCall.Add(type == AdsMediation.RewardedKind ? () => CallRewardedAdFailed(e.Message) : () => CallInterstitialAdFailed(e.Message));
        }
        return true;
    }

    public static bool ShowInterstitial() => ShowInterstitial(false);

    public static bool ShowInterstitial(bool ignore_delay)
    {
        // Checked here as well as in Show, because a refusal below queues the closed callback.
        // With an ad on screen, that callback would lower the flag and settle the waiting actions
        // too early.
        if (AdsInterop.isFullscreenAdVisible)
        {
            LogWarning("Show error: Fullscreen Ad already visible");
            return false;
        }
        if (Show(AdsMediation.InterstitialKind)) return true;
        // Code that continues on OnInterstitialClosed goes on even when no ad was ready.
        NextFrameCall.Add(CallInterstitialAdClosed);
        return false;
    }

    public static bool ShowRewardedVideoAd() => ShowRewardedVideoAd(false);

    public static bool ShowRewardedVideoAd(bool ignore_delay)
    {
        if (AdsInterop.isFullscreenAdVisible)
        {
            LogWarning("Show error: Fullscreen Ad already visible");
            return false;
        }
        if (Show(AdsMediation.RewardedKind)) return true;
        NextFrameCall.Add(CallRewardedAdClosed);
        return false;
    }

    /// <summary>
    /// Shows a rewarded video and stores the actions to run on its outcome; either may be null.
    /// True means an outcome will follow from an ad, false that the request was refused and fail
    /// runs on the next frame.
    /// </summary>
    public static bool TryShowRewardedVideoAd(Action? successful, Action? fail, bool successOnDisabled = false, bool not_used = false)
    {
        if (AdsInterop.isFullscreenAdVisible)
        {
            LogError("Rewarded video ad already displayed, subscribed to current shown.");
            // No second ad is started: the actions join those of the ad on screen and share its
            // outcome.
            if (successful != null) _rewardedSuccessfulOnceEvent.Add(successful);
            if (fail != null) _rewardedFailOnceEvent.Add(fail);
            return true;
        }
        if (!Show(AdsMediation.RewardedKind))
        {
            // Only fail is stored, so the closed callback queued below runs it and has no success
            // action from this request to drop.
            if (fail != null) _rewardedFailOnceEvent.Add(fail);
            NextFrameCall.Add(CallRewardedAdClosed);
            return false;
        }
        // Stored after Show, so a refused request leaves no success action behind. The outcome
        // cannot overtake this, since callbacks wait for the next frame.
        if (successful != null) _rewardedSuccessfulOnceEvent.Add(successful);
        if (fail != null) _rewardedFailOnceEvent.Add(fail);
        return true;
    }

    public static bool ShowRewardedAd(Action? success, Action? fail) => TryShowRewardedVideoAd(success, fail);

    public static bool ShowRewardedElseInterAd(Action? successful, Action? fail, bool successOnDisabled = false) =>
        TryShowRewardedVideoAd(successful, fail, successOnDisabled);

    public static void ResetLastInterstitialTime()
    {
        if (current != null) Try(() => { current.RestartInterstitialInterval(); return true; });
        Log("Reset delay for next show Interstitial");
    }

    /// <summary>
    /// No delay is tracked here. The interval between interstitials is left to the SDK, which takes
    /// it into account in IsReady.
    /// </summary>
    public static bool IsInterDelayPassed() => true;

    public static float GetInterDelayLeft() => 0;

    public static void SetInterDelayDone()
    {
    }

    /// <summary>
    /// Reads the field directly, so asking does not make a lifecycle.
    /// </summary>
    public static bool GetBannerVisible() => _smallBannerLifecycle != null && _smallBannerLifecycle.IsVisible();

    /// <summary>
    /// Zero stands both for no SDK and for a call that threw.
    /// </summary>
    public static Vector2 GetBannerSizeInPX() => current == null ? Vector2.Zero : TryValue(() => current.BannerSizeInPixels, Vector2.Zero);

    public static int GetAdPos() => current == null ? BannerPosition.BottomCenter : TryValue(() => current.BannerPosition, BannerPosition.BottomCenter);

    public static int GetAdSize() => current == null ? AdsMediation.StandardBanner : TryValue(() => current.BannerSize, AdsMediation.StandardBanner);

    /// <summary>
    /// With an SDK the position goes straight to it and bannerInitPosition stays unchanged. Without
    /// one it is remembered for CreateManager to apply, and the warning only says that it did not
    /// take effect yet.
    /// </summary>
    public static void SetBannerPosition(int position)
    {
        if (current != null)
        {
            Try(() =>
            {
                current.BannerPosition = position;
                return true;
            });
            return;
        }
        bannerInitPosition = position;
        LogWarning("SetBannerPosition " + BannerPosition.Name(position) + " failed: Ads Manager Bridge not intialized");
    }

    public static void ShowSmallBanner(int position)
    {
        // The position goes first, so the banner does not appear in its old place and then jump.
        SetBannerPosition(position);
        if (smallBannerLifecycle == null) Log("Small Banner Lifecycle not found");
        else smallBannerLifecycle.Show();
    }

    public static void HideSmallBanner()
    {
        if (smallBannerLifecycle == null) Log("Small Banner Lifecycle not found");
        else smallBannerLifecycle.Hide();
    }

    public static void RefreshSmallBannerForCurrentScene()
    {
        if (smallBannerLifecycle == null) Log("Small Banner Lifecycle not found");
        else smallBannerLifecycle.RefreshForCurrentScene();
    }

    public static void RefreshSmallBanner(int position, int size) => SetBannerPosition(position);

    public static string GetInfoLastActiveAd(int type) => current == null ? string.Empty : TryValue(() => current.LastNetwork(type), string.Empty);

    /// <summary>
    /// Subscribers are held in the private field, so ResetStatics drops them along with it. The ad
    /// events below work the same way.
    /// </summary>
    public static event Action<bool> OnAdsEnabled { add => _adsEnabledEvent += value; remove => _adsEnabledEvent -= value; }

    /// <summary>
    /// Passes subscriptions on to AdsInterop, so clearing the fields in ResetStatics does not
    /// remove these subscribers.
    /// </summary>
    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => AdsInterop.OnEnabledAdsChanged += value;
        remove => AdsInterop.OnEnabledAdsChanged -= value;
    }

    public static event Action OnBannerShown { add => _bannerShownEvent += value; remove => _bannerShownEvent -= value; }
    public static event Action OnBannerHidden { add => _bannerHiddenEvent += value; remove => _bannerHiddenEvent -= value; }
    public static event Action OnInterstitialShown { add => _interstitialShowEvent += value; remove => _interstitialShowEvent -= value; }
    public static event Action OnInterstitialClosed { add => _interstitialClosedEvent += value; remove => _interstitialClosedEvent -= value; }
    public static event Action OnRewardedShown { add => _rewardedShowEvent += value; remove => _rewardedShowEvent -= value; }
    public static event Action OnRewardedClosed { add => _rewardedClosedEvent += value; remove => _rewardedClosedEvent -= value; }
    public static event Action OnRewardedComplete { add => _rewardedCompletedEvent += value; remove => _rewardedCompletedEvent -= value; }

    private static void CallBannerAdShown()
    {
        Log("Call Banner Ad Shown");
        _bannerShownEvent?.Invoke();
    }

    private static void CallBannerAdFailed(string error)
    {
        Log("Call Banner Ad Failed to Show with error: " + error);
        // A failed banner is reported as hidden, so listeners that make room for it give the space
        // back.
        _bannerHiddenEvent?.Invoke();
    }

    private static void CallBannerAdHidden()
    {
        Log("Call Banner Ad Hidden");
        _bannerHiddenEvent?.Invoke();
    }

    /// <summary>
    /// Also queued by ShowInterstitial after a refusal. An interstitial that closes counts as
    /// success for waiting reward actions, so the success list runs and the fail list is dropped.
    /// </summary>
    public static void CallInterstitialAdClosed()
    {
        Log("Call Interstitial Ad Closed");
        RunOnce(ref _rewardedSuccessfulOnceEvent);
        _rewardedFailOnceEvent.Clear();
        _interstitialClosedEvent?.Invoke();
        // Lowered last, so a closed handler that asks for another full-screen ad at once is
        // refused; it has to wait until this returns.
        AdsInterop.isFullscreenAdVisible = false;
    }

    private static void CallInterstitialAdFailed(string error)
    {
        LogWarning("Interstitial Ad Failed to Show: " + error);
        // Lowered first here, unlike on closing, so the guard does not refuse a fail action or
        // closed handler that asks for another ad.
        AdsInterop.isFullscreenAdVisible = false;
        RunOnce(ref _rewardedFailOnceEvent);
        _rewardedSuccessfulOnceEvent.Clear();
        _interstitialClosedEvent?.Invoke();
    }

    /// <summary>
    /// The reward is earned here, before the closing. Emptying the fail list means that the closing
    /// which follows finds nothing to fail. The full-screen flag stays up, since the ad is still on
    /// screen.
    /// </summary>
    public static void CallRewardedAdCompleted()
    {
        Log("Call Rewarded Ad Completed");
        RunOnce(ref _rewardedSuccessfulOnceEvent);
        _rewardedFailOnceEvent.Clear();
        _rewardedCompletedEvent?.Invoke();
    }

    private static void CallRewardedAdFailed(string error)
    {
        LogWarning("Rewarded Ad Failed to Show: " + error);
        AdsInterop.isFullscreenAdVisible = false;
        RunOnce(ref _rewardedFailOnceEvent);
        _rewardedSuccessfulOnceEvent.Clear();
        _rewardedClosedEvent?.Invoke();
    }

    /// <summary>
    /// Fail actions still waiting here belong to a video that was closed without completion or to a
    /// refused request. After a completed one the list is already empty.
    /// </summary>
    public static void CallRewardedAdClosed()
    {
        Log("Call Rewarded Ad Closed");
        // Starts the interstitial interval again, so an interstitial does not follow directly on a
        // rewarded video.
        if (current != null) Try(() => { current.RestartInterstitialInterval(); return true; });
        RunOnce(ref _rewardedFailOnceEvent);
        _rewardedSuccessfulOnceEvent.Clear();
        _rewardedClosedEvent?.Invoke();
        AdsInterop.isFullscreenAdVisible = false;
    }

    private static void CallEnabledAdsChanged(AdTypeFlags flags)
    {
        Log("Call Enabled Ads Changed to " + flags);
        if (current != null)
        {
            Try(() =>
            {
                // Each kind is sent its own state, on or off. Small alone gives true for the
                // banner and false for the other two, and a throw skips the calls after it.
                current.SetEnabled(AdsMediation.BannerKind, (flags & AdTypeFlags.Small) != 0);
                current.SetEnabled(AdsMediation.InterstitialKind, (flags & AdTypeFlags.Interstitial) != 0);
                current.SetEnabled(AdsMediation.RewardedKind, (flags & AdTypeFlags.Rewarded) != 0);
                return true;
            });
        }
        // Listeners get the combined answer of AdsInterop, not the flags, and are told even when
        // there is no SDK.
        _adsEnabledEvent?.Invoke(AdsInterop.AllowAdditionalAd);
    }

    private static void CallMuteSoundsChanged(bool mute)
    {
        Log("Call Mute Sounds Changed to " + mute);
        if (current != null) Try(() => { current.Configure("muted", mute); return true; });
    }

    private static void RunOnce(ref List<Action> once)
    {
        // The list is swapped for a new one before anything runs. An action that registers another
        // therefore adds to the new list and does not disturb this loop, and no action runs twice.
        List<Action> run = once;
        once = new List<Action>();
        foreach (Action action in run)
        {
            // Caught one by one, so an action that throws does not keep the others from running.
            try { action(); }
            catch (Exception e) { Utils.LogException(e, log_tag.TrimEnd()); }
        }
    }

    private static bool Try(Func<bool> call) => TryValue(call, false);

    /// <summary>
    /// Wraps SDK calls so that an exception is logged and becomes the fallback instead of reaching
    /// game code. Calls without a result return true from their lambda just to fit Try.
    /// </summary>
    private static T TryValue<T>(Func<T> call, T fallback)
    {
        try { return call(); }
        catch (Exception e)
        {
            Utils.LogException(e, log_tag.TrimEnd());
            return fallback;
        }
    }

    /// <summary>
    /// Names for log text only; an unknown type such as 7 becomes "Ad 7" instead of throwing.
    /// </summary>
    internal static string KindName(int type) => type switch
    {
        AdsMediation.BannerKind => "Banner",
        AdsMediation.InterstitialKind => "Interstitial",
        AdsMediation.RewardedKind => "Rewarded",
        _ => "Ad " + type,
    };

    public static void Log(string message)
    {
        // Plain messages need debug_mode; warnings and errors are written regardless.
        if (debug_mode) Engine.Log.Info(log_tag + message);
    }

    public static void LogWarning(string message) => Engine.Log.Warning(log_tag + message);

    public static void LogError(string message) => Engine.Log.Error(log_tag + message);
}

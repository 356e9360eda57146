/*
 * Simulates an ad SDK in the engine's own UI and answers the calls that AdsMediation makes by
 * name. The constructor maps each call name to a handler working on shared state: the enabled
 * kinds, the banner position, the time of the last full-screen ad, and the banner and card
 * objects. Initialize must come first, because it supplies both the enabled kinds and the listener
 * that receives events. A show request then draws a banner or a card, and its outcome goes back to
 * the listener as a named event.
 */
using System.Numerics;
using Engine;
using Engine.Plugins;
using Engine.Rendering;
using Engine.UI;
using TAV.ADS.Core;

namespace TAV.ADS;

/// <summary>The ad-mediation SDK of a simulated phone: a 320×50 test banner at its position and a full-screen
/// "test ad" card with a close button, filled or not as told (<c>--ads fill|nofill</c>); every call is recorded.</summary>
public sealed class AdMediationStandIn
{
    public const string CloseButtonName = "AdCloseButton";
    public const string BannerName = "AdBanner";
    public const string CardName = "AdCard";
    public static readonly Vector2 BannerSize = new(320, 50);

    /// <summary>Ads are available; false answers every "is ready" with no.</summary>
    public bool fill = true;

    /// <summary>The shortest time between two interstitials, in unscaled seconds.</summary>
    public double interstitial_interval;

    /// <summary>A full-screen ad closes by itself after this many unscaled seconds; 0 waits for its close button.</summary>
    public double auto_close_seconds = 3;

    /// <summary>The SDK serves test ads only (no cross-promotion look-ups).</summary>
    public bool test_mode = true;

    private readonly DevicePlugins _registry;
    private Action<string, string?>? _listener;
    private AdTypeFlags _enabled;
    private int _position = BannerPosition.BottomCenter;
    /// <summary>
    /// Negative infinity makes the first interstitial pass the interval test, unless
    /// restartInterstitialInterval sets a real time before it.
    /// </summary>
    private double _lastInterstitial = double.NegativeInfinity;
    private int _cardShown;
    private SceneObject? _canvas;
    private Image? _banner;
    private SceneObject? _card;

    private AdMediationStandIn(DevicePlugins registry)
    {
        // The handler names and the argument order are a contract with AdsMediation, matched only
        // as strings and positions, so a rename on one side compiles and fails at run time. Calls
        // registered without a handler, such as configure, change nothing here.
        _registry = registry;
        Plugin = new StandInPlugin(AdsMediation.ClassName)
            .On("configure")
            .On("restartInterstitialInterval", _ => { _lastInterstitial = Now; return null; })
            .On("initialize", call =>
            {
                // Until this runs no kind is enabled, so isReady answers false, and events are
                // dropped because the listener is null.
                _enabled = (AdTypeFlags)call.Arg<int>(0);
                _listener = call.Arg<Action<string, string?>>(1);
                return true;
            })
            .On("isTestMode", _ => test_mode)
            .On("enableAppReturnAds")
            .On("setEnabled", call =>
            {
                AdTypeFlags kind = Flag(call.Arg<int>(0));
                // Sets or clears just this kind's bit. An unknown kind maps to None and leaves the
                // set as it was.
                _enabled = call.Arg<bool>(1) ? _enabled | kind : _enabled & ~kind;
                if (kind == AdTypeFlags.Small && !call.Arg<bool>(1)) HideBanner();
                return null;
            })
            .On("isEnabled", call => (_enabled & Flag(call.Arg<int>(0))) != 0)
            .On("isReady", call => IsReady(call.Arg<int>(0)))
            .On("show", call =>
            {
                Show(call.Arg<int>(0));
                return null;
            })
            .On("hide", call =>
            {
                if (call.Arg<int>(0) == AdsMediation.BannerKind) HideBanner();
                return null;
            })
            .On("setBannerPosition", call =>
            {
                _position = call.Arg<int>(0);
                // The position is kept even with no banner, since ShowBanner places the banner
                // again each time; a banner that exists moves at once.
                if (_banner != null) PlaceBanner(_banner.RectTransform);
                return null;
            })
            .On("getBannerPosition", _ => _position)
            .On("getBannerSize", _ => AdsMediation.StandardBanner)
            .On("getBannerWidthPx", _ => BannerSize.X * PixelsPerUnit())
            .On("getBannerHeightPx", _ => BannerSize.Y * PixelsPerUnit())
            .On("getLastNetwork", _ => "StandInNetwork")
            .On("setLastPageContent", call => { LastPageContent = call.Arg<string>(0); return null; });
    }

    public StandInPlugin Plugin { get; }

    /// <summary>The cross-promotion card last given, as JSON.</summary>
    public string? LastPageContent { get; private set; }

    public bool BannerVisible => _banner != null && !_banner.SceneObject.IsDestroyed && _banner.SceneObject.ActiveSelf;

    public bool CardVisible => _card != null && !_card.IsDestroyed;

    /// <summary>Interstitials and rewarded videos shown so far.</summary>
    public int FullscreenShown => _cardShown;

    /// <summary>
    /// Publishes the object as a world service so that Of can find it. The plugin itself is not
    /// handed to the registry here; the caller can take it from Plugin.
    /// </summary>
    public static AdMediationStandIn Install(DevicePlugins registry)
    {
        var standIn = new AdMediationStandIn(registry);
        registry.World.SetService(standIn);
        return standIn;
    }

    /// <summary>The stand-in of a simulated phone's world, or none on the desktop.</summary>
    public static AdMediationStandIn? Of(World world)
    {
        DevicePlugins.Of(world);
        return world.GetService<AdMediationStandIn>();
    }

    /// <summary>Closes the full-screen ad, as its close button does.</summary>
    public void Close()
    {
        // The close button and the timer can both arrive here, so a second call for the same card
        // must do nothing, or the listener would hear of two closings.
        if (!CardVisible) return;
        SceneObject.Destroy(_card);
        // Clearing the field before the listener runs also disarms the pending timer, which
        // compares its own card with this field.
        _card = null;
        // The interval counts from the closing, not the showing, and closing a rewarded video
        // restarts it too.
        _lastInterstitial = Now;
        _listener?.Invoke(_closing, null);
    }

    /// <summary>
    /// Name of the event that Close will send; Show sets it for the kind on screen, because Close
    /// is not told the kind.
    /// </summary>
    private string _closing = "interstitialClosed";

    private double Now => _registry.World.Time.UnscaledTimeAsDouble;

    private static AdTypeFlags Flag(int kind) => kind switch
    {
        AdsMediation.BannerKind => AdTypeFlags.Small,
        AdsMediation.InterstitialKind => AdTypeFlags.Interstitial,
        AdsMediation.RewardedKind => AdTypeFlags.Rewarded,
        _ => AdTypeFlags.None,
    };

    private bool IsReady(int kind)
    {
        if (!fill || (_enabled & Flag(kind)) == 0) return false;
        // Only interstitials wait for the interval. With an interval of 30 and the last closing at
        // 100, they are ready from 130 on.
        return kind != AdsMediation.InterstitialKind || Now >= _lastInterstitial + interstitial_interval;
    }

    private void Show(int kind)
    {
        if (kind == AdsMediation.BannerKind)
        {
            if (!fill)
            {
                // Failures are sent through the registry's queue instead of inside the show call,
                // so the caller finishes its own bookkeeping first.
                Later(() => _listener?.Invoke("bannerFailed", "no fill"));
                return;
            }
            ShowBanner();
            return;
        }
        if (!IsReady(kind))
        {
            string failed = kind == AdsMediation.RewardedKind ? "rewardedFailed" : "interstitialFailed";
            Later(() => _listener?.Invoke(failed, "no fill"));
            return;
        }
        _cardShown++;
        _closing = kind == AdsMediation.RewardedKind ? "rewardedClosed" : "interstitialClosed";
        ShowCard(kind == AdsMediation.RewardedKind);
        if (auto_close_seconds > 0)
        {
            // Taken after ShowCard has stored the new card, so the timer knows which ad it belongs
            // to.
            SceneObject? shown = _card;
            bool rewarded = kind == AdsMediation.RewardedKind;
            _registry.Later(auto_close_seconds, () =>
            {
                // If the player closed this ad early, the field is null or holds a newer card, and
                // this old timer must not touch that one.
                if (!ReferenceEquals(shown, _card)) return;
                // Completion has to precede the closing: AdsManager runs the fail actions still
                // waiting when the closing arrives. The close button sends only the closing, so
                // leaving early earns no reward.
                if (rewarded) _listener?.Invoke("rewardedCompleted", null);
                Close();
            });
        }
    }

    private void Later(Action action) => _registry.Later(0, action);

    private Transform Canvas()
    {
        // Made on first use and again if it was destroyed. The highest sorting order puts ads
        // above other canvases.
        if (_canvas == null || _canvas.IsDestroyed)
        {
            _canvas = new SceneObject("AdCanvas");
            _canvas.Transform.SetParent(ServiceContainer.gameObject.Transform, false);
            _canvas.AddComponent<RectTransform>();
            _canvas.AddComponent<Canvas>().SortingOrder = short.MaxValue;
            CanvasScaler scaler = _canvas.AddComponent<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.MatchMode = ScreenMatchMode.Expand;
        }
        return _canvas.Transform;
    }

    private void ShowBanner()
    {
        if (_banner == null || _banner.SceneObject.IsDestroyed)
        {
            _banner = UiFactory.CreateImage(BannerName, Canvas(), Vector2.Zero, BannerSize, new Color(0.96f, 0.96f, 0.9f));
            Image edge = UiFactory.CreateImage("Edge", _banner.Transform, new Vector2(0, 0), BannerSize - new Vector2(6, 6), new Color(0.2f, 0.45f, 0.85f));
            edge.RaycastTarget = false;
            Text label = UiFactory.CreateText("Label", _banner.Transform, "Test banner 320×50", Vector2.Zero, BannerSize, 22, TextAnchor.MiddleCenter, Color.White);
            label.RaycastTarget = false;
        }
        PlaceBanner(_banner.RectTransform);
        // Must be read before SetActive below, which would make the banner look shown already.
        // Showing a visible banner again only places it anew and sends no second event.
        bool wasShown = _banner.SceneObject.ActiveSelf && _bannerNotified;
        _banner.SceneObject.SetActive(true);
        if (!wasShown)
        {
            _bannerNotified = true;
            Later(() => _listener?.Invoke("bannerShown", null));
        }
    }

    private bool _bannerNotified;

    private void HideBanner()
    {
        // A banner that is missing or already inactive sends nothing, so each hiding is reported
        // once.
        if (_banner == null || _banner.SceneObject.IsDestroyed || !_banner.SceneObject.ActiveSelf) return;
        _banner.SceneObject.SetActive(false);
        _bannerNotified = false;
        Later(() => _listener?.Invoke("bannerHidden", null));
    }

    private void PlaceBanner(RectTransform rect)
    {
        Vector2 anchor = BannerPosition.Anchor(_position);
        rect.AnchorMin = rect.AnchorMax = anchor;
        // Shifts the banner inwards by half its size at an edge. Anchor (0.5, 0) gives (0, 25) and
        // anchor (1, 0) gives (-160, 25); a centred anchor gives no shift.
        rect.AnchoredPosition = new Vector2((0.5f - anchor.X) * BannerSize.X, (0.5f - anchor.Y) * BannerSize.Y);
    }

    private void ShowCard(bool rewarded)
    {
        Image back = UiFactory.CreateImage(CardName, Canvas(), Vector2.Zero, Vector2.Zero, new Color(0.08f, 0.08f, 0.12f, 1f));
        back.RectTransform.Stretch();
        _card = back.SceneObject;
        Image body = UiFactory.CreateImage("Body", back.Transform, Vector2.Zero, new Vector2(720, 420), new Color(0.98f, 0.86f, 0.3f));
        body.RaycastTarget = false;
        UiFactory.CreateText("Title", body.Transform, rewarded ? "Test rewarded video" : "Test ad", new Vector2(0, 60), new Vector2(680, 120), 72,
            TextAnchor.MiddleCenter, new Color(0.2f, 0.1f, 0.3f)).RaycastTarget = false;
        UiFactory.CreateText("Note", body.Transform, "A stand-in of the ad network", new Vector2(0, -70), new Vector2(680, 60), 30,
            TextAnchor.MiddleCenter, new Color(0.3f, 0.2f, 0.35f)).RaycastTarget = false;
        Button close = UiFactory.CreateButton(CloseButtonName, back.Transform, "X", new Vector2(-60, -60), new Vector2(80, 80),
            new Color(0.9f, 0.9f, 0.92f), null, new Vector2(1, 1));
        close.Clicked += Close;
        // the keys (a gamepad) close it too: the card takes them from the screen under it while it shows
        back.SceneObject.AddComponent<FocusGroup>().first = close;
    }

    /// <summary>
    /// Screen pixels per canvas unit, taken from the tighter side of a 1280×720 layout. At
    /// 1920×1080 both ratios are 1.5, so the banner reports 480×75 pixels; at 1280×960 the width's
    /// 1 wins over 1.33.
    /// </summary>
    private static float PixelsPerUnit()
    {
        float w = Screen.Width / 1280f;
        float h = Screen.Height / 720f;
        return Math.Min(w, h);
    }
}

/*
 * Works as a chain of callbacks that starts in Init. A fresh cache ends it at once; otherwise the
 * default card is given, the account's top app is looked up, then that app's store details, and
 * OnApplicationInfoLoaded builds the card, gives it and writes the cache. A failed lookup falls
 * back to the cache through TryInitFromCache, and if that fails too the default card stays. Cards
 * reach the SDK through Give, and those from the store or the cache must have an https link.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using TAV.ADS.Core;
using TAV.AppStore;

namespace TAV;

/// <summary>Fills the ad SDK's last page (shown when it has no ad) with the maker's most important other app,
/// looked up in the store at most every two days and kept in a small cache file; the developer page until then.</summary>
public static partial class LastPageAd
{
    public const string cache_file = "LastPageAdTargetInfo.json";
    public const string update_time_key = "LastPageAdTaregetUpdaeTime";
    public const int days_between = 2;
    public const int description_limit = 100;
    public const int description_cut = 95;

    /// <summary>
    /// Needs at least two parts joined by dots, each starting with a letter: "com.example.game"
    /// passes, "game" and "com.1game" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex AndroidPackage();

    [GeneratedRegex("^[0-9]{1,15}$")]
    private static partial Regex IosTrackId();

    /// <summary>The card given to the SDK last (for the developer window and tests).</summary>
    public static LastPageContent? given;

    static LastPageAd() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => given = null;

    private static string CachePath => Path.Combine(Folders.TemporaryCache, cache_file);

    private static bool IsAndroid => Application.Platform == RuntimePlatform.Android;

    public static void Init()
    {
        // The cache serves while the last success is recent or the device is offline. If it cannot
        // be used, the lookup goes on even within the two days.
        if ((!Utils.HasTimePassed(update_time_key, days_between, true) || Application.InternetReachability == 0) && TryInitFromCache()) return;
        // Given before the lookups start, so the page has content while they run and if they fail.
        Give(DefaultCard());
        ApplicationInfo? info = ApplicationInfo.GetCurrent();
        if (info == null)
        {
            AdsManager.LogWarning("Last Page Ad init failed: AppStore info of current Application not found");
            return;
        }
        if (string.IsNullOrEmpty(info.accountId))
        {
            AdsManager.LogWarning("Last Page Ad init failed: Acount ID for current Application not found");
            return;
        }
        new AccountInfo(Application.Platform, OnMostImportantAppLoaded).LoadMostImportantApp(info.accountId);
    }

    public static LastPageContent DefaultCard()
    {
        TAVSettingsData s = TAVSettings.settings;
        return new LastPageContent(s.maker_brand_name, s.maker_tagline, IsAndroid ? s.android_developer_page : s.ios_developer_page,
            s.maker_picture_url, s.maker_icon_url);
    }

    /// <summary>An id as the store writes it: a package name on Android, digits on iOS.</summary>
    public static bool IsValidAppId(string? appId) =>
        !string.IsNullOrEmpty(appId) && (IsAndroid ? AndroidPackage().IsMatch(appId) : IosTrackId().IsMatch(appId));

    public static void OnMostImportantAppLoaded(string? appId)
    {
        // The id goes into a store address, so it must have the platform's form first.
        if (string.IsNullOrEmpty(appId) || !IsValidAppId(appId))
        {
            AdsManager.LogWarning("Last Page Ad init failed: Target Application ID not found");
            TryInitFromCache();
            return;
        }
        string lang = Application.SystemLanguage;
        var target = new ApplicationInfo();
        string url;
        if (IsAndroid)
        {
            target.bundleId = appId;
            url = ApplicationInfoLoader.GetAndroidAppInfoURL(appId, lang);
        }
        else
        {
            target.trackId = appId;
            url = ApplicationInfoLoader.GetiOSAppInfoURLByiTunesId(appId, lang);
        }
        new ApplicationInfoLoader(Application.Platform, info =>
        {
            if (info != null)
            {
                // The store's answer may lack the id that was asked for; it is filled in here
                // because OnApplicationInfoLoaded needs it for the link.
                if (IsAndroid && string.IsNullOrEmpty(info.bundleId)) info.bundleId = target.bundleId;
                if (!IsAndroid && string.IsNullOrEmpty(info.trackId)) info.trackId = target.trackId;
            }
            OnApplicationInfoLoaded(info);
        }).LoadAppInfo(url);
    }

    public static void OnApplicationInfoLoaded(ApplicationInfo? info)
    {
        if (info == null)
        {
            AdsManager.LogWarning("Last Page Ad init failed: Target Application Info not loaded");
            TryInitFromCache();
            return;
        }
        string link;
        if (IsAndroid)
        {
            if (string.IsNullOrEmpty(info.bundleId) || !AndroidPackage().IsMatch(info.bundleId))
            {
                AdsManager.LogWarning("Last Page Ad init failed: Target Application bundle ID is empty");
                TryInitFromCache();
                return;
            }
            // The referrer is escaped as a whole, so its own "&" and "=" become %26 and %3D and
            // stay inside that one parameter.
            link = TAVSettings.settings.android_store_host + "/store/apps/details?id=" + info.bundleId + "&referrer="
                + Uri.EscapeDataString("utm_source=TAVTargetAd&utm_medium=tav_lastpage&utm_campaign=" + Application.BundleId);
        }
        else
        {
            if (string.IsNullOrEmpty(info.trackId) || !IosTrackId().IsMatch(info.trackId))
            {
                AdsManager.LogWarning("Last Page Ad init failed: Target Application iTunes ID is empty");
                TryInitFromCache();
                return;
            }
            string page = TAVSettings.settings.ios_store_host + "/us/app/id" + info.trackId;
            // The dynamic link needs the bundle id; without one the plain store page is used.
            if (string.IsNullOrEmpty(info.bundleId)) link = page;
            else
            {
                TAVSettingsData s = TAVSettings.settings;
                string campaign = ConstSettings.GetApplicationAlias(RuntimePlatform.IPhone);
                // The track id becomes part of the host name, between prefix and domain, and the
                // store page travels escaped in the link parameter. An empty campaign drops its
                // parameter altogether.
                link = s.ios_dynamic_link_prefix + info.trackId + s.ios_dynamic_link_domain + "/?link=" + Uri.EscapeDataString(page)
                    + "&ibi=" + Uri.EscapeDataString(info.bundleId) + "&isi=" + info.trackId + "&utm_source=TAVTargetAd&utm_medium=tav_lastpage"
                    + (string.IsNullOrEmpty(campaign) ? string.Empty : "&utm_campaign=" + Uri.EscapeDataString(campaign)) + "&efr=1";
            }
        }
        // A picture address that is not https becomes empty and the card is still used; a link
        // that is not https rejects the card below.
        var card = new LastPageContent(info.name, Shorten(info.description), link, HttpsOrEmpty(info.imageURL), HttpsOrEmpty(info.iconURL));
        if (!IsHttps(card.destinationURL))
        {
            AdsManager.LogWarning("Last Page Ad init failed: Target Application link is not https");
            TryInitFromCache();
            return;
        }
        // Stamped only now that a usable card exists, so after a failed lookup the next Init tries
        // again instead of waiting two days.
        Utils.SetCurrentTimeToPref(update_time_key);
        NextFrameCall.SavePrefs();
        Give(card);
        try
        {
            Directory.CreateDirectory(Folders.TemporaryCache);
            // Written beside the cache and then moved over it, so an interrupted write leaves the
            // earlier cache whole. A failed save is just logged, as the card has already been
            // given.
            File.WriteAllText(CachePath + ".part", card.ToJson());
            File.Move(CachePath + ".part", CachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Save Last Page Ad Content to cache");
        }
    }

    /// <summary>
    /// Returns false for a missing, unreadable or malformed file and for a card without an https
    /// link. The addresses are checked again here because the file's content may differ from what
    /// was saved.
    /// </summary>
    public static bool TryInitFromCache()
    {
        if (!File.Exists(CachePath)) return false;
        LastPageContent? card;
        try { card = LastPageContent.FromJson(File.ReadAllText(CachePath)); }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Utils.LogException(e, "Read Last Page Ad Content from Cache");
            return false;
        }
        if (card == null || !IsHttps(card.destinationURL)) return false;
        Give(card with { imageURL = HttpsOrEmpty(card.imageURL), iconURL = HttpsOrEmpty(card.iconURL) });
        AdsManager.Log("Last Page Ad init from cache");
        return true;
    }

    private static void Give(LastPageContent card)
    {
        // Recorded even when there is no SDK object to pass the card to. An exception from the SDK
        // is logged and does not reach the caller.
        given = card;
        if (AdsManager.current == null) return;
        try { AdsManager.current.SetLastPageContent(card.ToJson()); }
        catch (Exception e) { Utils.LogException(e, AdsManager.log_tag + "Last page"); }
    }

    /// <summary>
    /// Null, empty and relative addresses give false, since TryCreate asks for an absolute one.
    /// </summary>
    public static bool IsHttps(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    private static string HttpsOrEmpty(string? url) => IsHttps(url) ? url! : string.Empty;

    /// <summary>A text over 100 characters becomes its first 95 and "...", never cutting a character in two.</summary>
    public static string Shorten(string text)
    {
        var info = new StringInfo(text);
        // Counts text elements, not chars: 100 pass unchanged, while 101 become 95 plus three
        // dots, 98 in all.
        if (info.LengthInTextElements <= description_limit) return text;
        return info.SubstringByTextElements(0, description_cut) + "...";
    }
}

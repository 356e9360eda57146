/*
 * Works out the app's store alias, a numeric version and the store links built from an alias. The
 * shorter overloads pass the running app's platform or version to the ones that take it as an
 * argument. GetUTMLink starts from GetMarketURL and adds campaign parameters in the form each
 * platform uses, and GetApplicationMarketURL chains alias and link for the running app. An empty
 * string means that no alias or link is available.
 */
using System.Text;
using Engine;

namespace TAV;

/// <summary>The application's alias, version number and store links.</summary>
public static class ConstSettings
{
    /// <summary>The store record of the running app (bundle id, store track id), once the store information is known.</summary>
    public static Func<(string bundleId, string trackId)?>? currentAppInfo;

    public static string GetApplicationAlias() => GetApplicationAlias(Application.Platform);

    public static string GetApplicationAlias(RuntimePlatform platform)
    {
        if (platform != RuntimePlatform.IPhone) return Application.BundleId;
        (string bundleId, string trackId)? info = currentAppInfo?.Invoke();
        // On iPhone the alias is the store track id, accepted only when the record names this same
        // bundle id. Until currentAppInfo is set and returns such a record, the alias is empty,
        // and GetMarketURL logs an error when given it.
        if (info is { } known && known.bundleId == Application.BundleId && !string.IsNullOrEmpty(known.trackId))
            return known.trackId;
        return string.Empty;
    }

    public static uint GetVersionNumber() => GetVersionNumber(Application.Version);

    public static uint GetVersionNumber(string? version_str)
    {
        if (string.IsNullOrEmpty(version_str)) return 1;
        // The digits are joined and everything else is skipped, so "1.2.3" gives 123 and "1.10.0"
        // gives 1100.
        var digits = new StringBuilder(version_str.Length);
        foreach (char c in version_str)
            if (c is >= '0' and <= '9') digits.Append(c);
        // A string without digits, or a number above 4294967295, does not parse and yields 1, the
        // same as an empty version.
        return uint.TryParse(digits.ToString(), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out uint number) ? number : 1;
    }

    public static string GetMarketURL(string? app_alias) => GetMarketURL(app_alias, Application.Platform);

    public static string GetMarketURL(string? app_alias, RuntimePlatform platform)
    {
        // A one-character alias is treated like a missing one.
        if (app_alias == null || app_alias.Length < 2)
        {
            Log.Error("ConstSettings: GetMarketURL( app_alias ) is empty");
            return string.Empty;
        }
        return platform switch
        {
            RuntimePlatform.OSX or RuntimePlatform.Windows => string.Empty,
            RuntimePlatform.IPhone => TAVSettings.settings.ios_store_host + "/us/app/id" + app_alias,
            _ => "market://details?id=" + app_alias,
        };
    }

    public static string GetUTMLink(string? app_alias, string? utm_source, string? utm_medium, string? utm_campaign, string? bundleName) =>
        GetUTMLink(app_alias, utm_source, utm_medium, utm_campaign, bundleName, Application.Platform);

    public static string GetUTMLink(string? app_alias, string? utm_source, string? utm_medium, string? utm_campaign,
        string? bundleName, RuntimePlatform platform)
    {
        string market = GetMarketURL(app_alias, platform);
        // Without a source the plain market link is returned and medium and campaign are ignored.
        // Platforms with no market link, such as Windows, also leave here with an empty string.
        if (string.IsNullOrEmpty(market) || string.IsNullOrEmpty(utm_source)) return market;
        var link = new StringBuilder();
        switch (platform)
        {
            case RuntimePlatform.IPhone:
                TAVSettingsData settings = TAVSettings.settings;
                link.Append(settings.ios_dynamic_link_prefix).Append(app_alias).Append(settings.ios_dynamic_link_domain)
                    .Append("/?link=").Append(settings.ios_store_host).Append("/app/apple-store/id").Append(app_alias);
                if (!string.IsNullOrEmpty(bundleName)) link.Append("&ibi=").Append(bundleName).Append("&isi=").Append(app_alias);
                link.Append("&utm_source=").Append(utm_source);
                if (!string.IsNullOrEmpty(utm_medium)) link.Append("&utm_medium=").Append(utm_medium);
                if (!string.IsNullOrEmpty(utm_campaign)) link.Append("&utm_campaign=").Append(utm_campaign);
                link.Append("&efr=1");
                return link.ToString();
            case RuntimePlatform.Android:
                // The whole campaign text is the value of the single referrer parameter, so its
                // inner "=" and "&" are written as %3D and %26; bare ones would split it into
                // separate parameters. Source "a" with campaign "b" ends the link in
                // "&referrer=utm_source%3Da%26utm_campaign%3Db".
                link.Append(market).Append("&referrer=utm_source%3D").Append(utm_source);
                if (!string.IsNullOrEmpty(utm_medium)) link.Append("%26utm_medium%3D").Append(utm_medium);
                if (!string.IsNullOrEmpty(utm_campaign)) link.Append("%26utm_campaign%3D").Append(utm_campaign);
                return link.ToString();
            // Other platforms get the market link without any campaign data.
            default:
                return market;
        }
    }

    public static string GetApplicationMarketURL()
    {
        string alias = GetApplicationAlias();
        return GetUTMLink(alias, "OpenSelf", "tav_referral", null, alias);
    }

    static ConstSettings() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => currentAppInfo = null;
}

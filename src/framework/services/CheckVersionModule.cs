/*
 * Finds out whether the store offers a newer version and keeps the answer in preferences between
 * runs. On Android, StaticAwake queues the Check coroutine, which downloads the store page when a
 * check is due; ReadVersion cuts the version out and Compare stores or clears it. ShowResult then
 * works from the stored version alone, so it can prompt without a download. UpdateAppButton uses
 * the same stored state through IsAvailableUpdateApp and waits for OnVersionChecked.
 */
using System.Collections;
using System.Text;
using Engine;
using Engine.Net;
using TAV.AppStore;

namespace TAV;

/// <summary>Once a day on Android, reads the version published in the store and asks the player to update when
/// it is newer; after 14 days of asking, declining quits.</summary>
public static class CheckVersionModule
{
    public const string last_check_key = "dateVersLastCheck";
    public const string first_notice_key = "dateFirstRequereUpdate";
    public const string required_version_key = "requereVersionUpdateStr";
    public const int days_to_decline = 14;
    private const string Marker = ">Current Version<";

    /// <summary>
    /// Raised by Compare after the preferences are updated, whether or not the version is newer, so
    /// a listener has to ask IsAvailableUpdateApp. A failed download or an unreadable page does not
    /// raise it.
    /// </summary>
    public static SafeEvent<Action<string>>? OnVersionChecked;

    static CheckVersionModule() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => OnVersionChecked = null;

    [StartupHook(StartupOrder.VersionCheck)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(CheckVersionModule));
        if (Application.Platform != RuntimePlatform.Android) return;
        NextFrameCall.Add(() => RoutineHandler.Start(Check(), false));
    }

    public static IEnumerator Check()
    {
        if (Application.InternetReachability != 0 && Utils.HasTimePassed(last_check_key, 1, true))
        {
            WebRequest page = StorePage.Get(ApplicationInfoLoader.GetAndroidAppInfoURL(ConstSettings.GetApplicationAlias(), "English"));
            yield return page;
            if (page.Result != WebResult.Success)
            {
                Log.Warning("Check version on market failed! Error:" + page.Error);
                Forget();
                yield break;
            }
            // Stamped only after a successful download but before parsing: a failed request does
            // not use up the day's check, a page without a version does.
            Utils.SetCurrentTimeToPref(last_check_key);
            ReadVersion(Encoding.UTF8.GetString(page.Bytes ?? []));
        }
        // Also reached when the download was skipped, so an update found earlier is still offered.
        ShowResult();
    }

    /// <summary>Finds the store's version on the page and remembers whether it asks for an update.</summary>
    public static void ReadVersion(string page)
    {
        int at = page.IndexOf(Marker, StringComparison.Ordinal);
        if (at < 0)
        {
            Forget();
            return;
        }
        string part = page.Substring(at + Marker.Length, Math.Min(120, page.Length - at - Marker.Length));
        Log.Info(part);
        // Skips tags until a '>' is directly followed by a digit: in "/div><span>1.2.3</span>" the
        // first '>' precedes '<', the second precedes '1', giving "1.2.3", whose 5 characters pass
        // the length test.
        for (int i = part.IndexOf('>'); i >= 0; i = part.IndexOf('>', i + 1))
        {
            if (i + 1 >= part.Length || !char.IsAsciiDigit(part[i + 1])) continue;
            int end = part.IndexOf('<', i + 1);
            string version = end < 0 ? part[(i + 1)..] : part[(i + 1)..end];
            if (version.Length is 4 or 5) Compare(version);
            else Log.Warning("Check version on market failed! Error: wrong version size " + version.Length + " chars.");
            return;
        }
        Log.Warning("Check version on market failed! Error: not found version");
        Forget();
    }

    private static void Compare(string version)
    {
        if (string.IsNullOrEmpty(version) || !IsNewer(version, Application.Version))
        {
            Forget();
            Log.Info("Version in market: '" + version + "' no update required.");
        }
        else
        {
            Prefs.SetString(required_version_key, version);
            // Written only when absent, so the days to decline count from the first notice, not
            // from the latest check.
            if (!Prefs.HasKey(first_notice_key)) Utils.SetCurrentTimeToPref(first_notice_key);
            Log.Warning("Version in market: '" + version + "' need update.");
        }
        NextFrameCall.SavePrefs();
        OnVersionChecked?.Invoke(version);
    }

    private static void Forget()
    {
        Prefs.DeleteKey(first_notice_key);
        Prefs.DeleteKey(required_version_key);
        NextFrameCall.SavePrefs();
    }

    /// <summary>Part by part as numbers; a part that is not a number counts as 0.</summary>
    public static bool IsNewer(string candidate, string current)
    {
        // "1.10" is newer than "1.9" because 10 > 9, while "1.2" and "1.2.0" are equal because a
        // missing part counts as 0.
        string[] a = candidate.Split('.');
        string[] b = current.Split('.');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            int x = i < a.Length && int.TryParse(a[i], out int pa) ? pa : 0;
            int y = i < b.Length && int.TryParse(b[i], out int pb) ? pb : 0;
            if (x != y) return x > y;
        }
        return false;
    }

    /// <summary>
    /// Compares with the running version again, so a stored version stops counting once the app has
    /// been updated.
    /// </summary>
    public static bool IsAvailableUpdateApp() =>
        Prefs.GetString(required_version_key) is { Length: > 0 } version && IsNewer(version, Application.Version);

    public static void ShowResult()
    {
        if (!IsAvailableUpdateApp()) return;
        WarningPanel panel = WarningPanel.ShowUpdateApplication();
        if (Utils.HasTimePassed(first_notice_key, days_to_decline, false)) panel.OnCancel(Application.Quit, false).OnFadeClick(null, false);
        else panel.OnCancel(null).OnFadeClick(null, true);
    }
}

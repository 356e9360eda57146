/*
 * Fetches an app's store record and turns the answer into an ApplicationInfo. The static URL
 * builders make the address, LoadAppInfo sends the request, and Loaded picks the parser by the
 * platform given to the constructor, so the address must belong to that same platform. The iOS
 * answer is JSON and is read by ApplicationInfo.From. The Android page is searched for text
 * markers from top to bottom, with a position that moves forward as parts are found. The callback
 * is given up with the first answer, so an object serves one load.
 */
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Net;

namespace TAV.AppStore;

/// <summary>Loads an app's store information: the Android store's page or the iOS store's look-up answer.</summary>
public sealed class ApplicationInfoLoader
{
    public const string inspection_file = "LastPageAdContent.data";
    public const int android_big_page = 350_000;

    private readonly RuntimePlatform _platform;
    private Action<ApplicationInfo?>? _onLoaded;

    public WebRequest? operation;

    public ApplicationInfoLoader(RuntimePlatform platform, Action<ApplicationInfo?> onLoaded)
    {
        _platform = platform;
        _onLoaded = onLoaded;
    }

    /// <summary>
    /// The app id "com.a.b" with "German" gives "/store/apps/details?id=com.a.b&amp;hl=de" after
    /// the host.
    /// </summary>
    public static string GetAndroidAppInfoURL(string appId, string lang) =>
        TAVSettings.settings.android_store_host + "/store/apps/details?id=" + Uri.EscapeDataString(appId) + "&hl=" + GetLanguageISO2(lang, RuntimePlatform.Android);

    /// <summary>
    /// Here the code is a part of the path, and it can differ from the Android one: "Japanese"
    /// gives "/jp/lookup", while the Android query has "hl=ja".
    /// </summary>
    public static string GetiOSAppInfoURLByiTunesId(string iTunesId, string lang) =>
        TAVSettings.settings.ios_lookup_host + "/" + GetLanguageISO2(lang, RuntimePlatform.IPhone) + "/lookup?id=" + Uri.EscapeDataString(iTunesId);

    private static readonly Dictionary<string, (string Android, string Ios)> Codes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Arabic"] = ("ar", "bh"), ["Chinese"] = ("zh", "hk"), ["Czech"] = ("cs", "cz"), ["Danish"] = ("da", "dk"),
        ["Dutch"] = ("nl", "nl"), ["Finnish"] = ("fi", "fi"), ["French"] = ("fr", "fr"), ["German"] = ("de", "de"),
        ["Greek"] = ("el", "gr"), ["Italian"] = ("it", "it"), ["Japanese"] = ("ja", "jp"), ["Korean"] = ("ko", "kr"),
        ["Norwegian"] = ("no", "no"), ["Polish"] = ("pl", "pl"), ["Portuguese"] = ("pt", "pt"), ["Romanian"] = ("ro", "ro"),
        ["Russian"] = ("ru", "ru"), ["Spanish"] = ("es", "es"), ["Swedish"] = ("sv", "se"), ["Thai"] = ("th", "th"),
        ["Turkish"] = ("tr", "tr"),
    };

    /// <summary>
    /// Names match without regard to case, and one that is not in the table, such as "English",
    /// falls back to "en" or "us". A null lang makes the look-up throw.
    /// </summary>
    public static string GetLanguageISO2(string lang, RuntimePlatform platform)
    {
        bool android = platform == RuntimePlatform.Android;
        return Codes.TryGetValue(lang, out var code) ? (android ? code.Android : code.Ios) : android ? "en" : "us";
    }

    public void LoadAppInfo(string url)
    {
        operation = StorePage.Get(url);
        operation.Completed += Loaded;
    }

    private void Loaded(WebRequest request)
    {
        // The fields are cleared before the callback is invoked, so it finds no operation pending.
        Action<ApplicationInfo?>? onLoaded = _onLoaded;
        _onLoaded = null;
        operation = null;
        if (request.Result != WebResult.Success)
        {
            Log.Warning("Load Application Page error:" + request.Error);
            onLoaded?.Invoke(null);
            return;
        }
        byte[] page = request.Bytes ?? [];
        if (page.Length == 0)
        {
            Log.Error("Application info loaded empty data");
            return;
        }
        ApplicationInfo? info;
        // Malformed JSON throws in the look-up parser and is reported as null. The callback stays
        // outside the try, so an exception of its own is not taken for a parsing error.
        try { info = _platform == RuntimePlatform.Android ? ParseAndroidPage(page) : ParseiOSLookup(Encoding.UTF8.GetString(page)); }
        catch (JsonException e)
        {
            Utils.LogException(e, "Parse Application page");
            info = null;
        }
        onLoaded?.Invoke(info);
    }

    public static ApplicationInfo? ParseiOSLookup(string json)
    {
        using JsonDocument doc = JsonDocument.Parse(json);
        // The order of these tests matters: TryGetProperty throws on an element that is not an
        // object, and GetArrayLength on one that is not an array.
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("results", out JsonElement results)
            || results.ValueKind != JsonValueKind.Array || results.GetArrayLength() == 0)
        {
            Log.Error("AppiOSLookup is empty");
            return null;
        }
        // Only the first result is used, and one that is not an object gives null.
        JsonElement first = results[0];
        return first.ValueKind == JsonValueKind.Object ? ApplicationInfo.From(first) : null;
    }

    public static ApplicationInfo? ParseAndroidPage(byte[] page)
    {
        // A page of up to 350,000 bytes is decoded whole; a larger one is searched only in a
        // window. A missing window becomes empty text, which then fails at the icon below.
        string text = page.Length > android_big_page
            ? StorePage.Window(page, 220_000, 30_000) ?? string.Empty
            : Encoding.UTF8.GetString(page);
        int at = 0;
        string? icon = StorePage.After(text, "<img src=\"", "\"", ref at);
        // The icon is the one required part and so decides whether the page is usable. Without it
        // the searched text is saved for inspection and the result is null; a failure to write
        // that file is logged and changes nothing else.
        if (icon == null)
        {
            Log.Warning("Parse wrong Applciation page");
            try { File.WriteAllText(Path.Combine(Folders.TemporaryCache, inspection_file), text); }
            catch (IOException e) { Utils.LogException(e, "Write Application page"); }
            return null;
        }
        var info = new ApplicationInfo { artworkUrl100 = icon };
        const string nameMarker = "itemprop=\"name\">";
        int name = text.IndexOf(nameMarker, at, StringComparison.Ordinal);
        if (name >= 0)
        {
            // The marker already ends in ">", so this finds the end of the tag nested inside it:
            // in itemprop="name"><span>Chess</span> the name is the text between the span tags,
            // "Chess".
            int open = text.IndexOf('>', name + nameMarker.Length);
            int close = open < 0 ? -1 : text.IndexOf('<', open + 1);
            // This also covers a failed search: with no closing "<", close is -1 and the name
            // stays empty.
            if (close > open)
            {
                info.trackName = Utils.UnencodeHtml(text[(open + 1)..close]);
                at = close;
            }
        }
        string? dev = StorePage.After(text, "href=\"/store/apps/dev", "\"", ref at);
        // The search consumed the start of the path, so it is put back: for
        // "/store/apps/developer?id=Abc" the match is "eloper?id=Abc" and the id becomes
        // "store/apps/developer?id=Abc". It has no leading slash because
        // AccountInfo.AccountPageURL adds one.
        if (dev != null) info.artistId = "store/apps/dev" + dev;
        int shot = text.IndexOf("data-screenshot-item-index=", at, StringComparison.Ordinal);
        if (shot >= 0)
        {
            int src = text.IndexOf("srcset=\"", shot, StringComparison.Ordinal);
            if (src >= 0)
            {
                int from = src + "srcset=\"".Length;
                // A srcset can list several addresses with sizes; stopping at the first space or
                // quote keeps the first address, so "u1 2x, u2 3x" gives "u1".
                int stop = text.IndexOfAny([' ', '"'], from);
                // An empty srcset or one without an end fails this test, leaving the screenshot
                // unset and the position where it was.
                if (stop > from)
                {
                    info.imageURL = text[from..stop];
                    at = stop;
                }
            }
        }
        int meta = text.IndexOf("<meta itemprop=\"description\" ", at, StringComparison.Ordinal);
        if (meta >= 0)
        {
            // A copy of the position is used so that at moves on only once a description has been
            // found.
            int m = meta;
            string? description = StorePage.After(text, "content=\"", "\">", ref m);
            if (description != null)
            {
                info.description = LastPageAd.Shorten(description);
                at = m;
            }
        }
        // Without this label, a full stop after it and a "<" after that, the version stays empty
        // and the rest of the record is still returned.
        int current = text.IndexOf(">Current Version<", at, StringComparison.Ordinal);
        if (current >= 0)
        {
            int dot = text.IndexOf('.', current);
            int end = dot < 0 ? -1 : text.IndexOf('<', dot);
            if (dot > 0 && end > dot) info.version = text[(dot - 1)..end];
        }
        return info;
    }
}

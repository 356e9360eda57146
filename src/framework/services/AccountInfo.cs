/*
 * Downloads an account page from the store and cuts one app id out of its text.
 * LoadMostImportantApp sends the request, Loaded receives the answer, and FindApp does the search
 * on the raw bytes without touching the object's state. The callback gets null when the request
 * fails or no id is found. An object serves one look-up, because Loaded gives up the callback with
 * the first answer.
 */
using System.Text;
using Engine;
using Engine.Net;

namespace TAV.AppStore;

/// <summary>Finds the maker's most important app on its account page in the store.</summary>
public sealed class AccountInfo
{
    private readonly RuntimePlatform _platform;
    private Action<string?>? _result;

    public WebRequest? operation;

    public AccountInfo(RuntimePlatform platform, Action<string?> result)
    {
        _platform = platform;
        _result = result;
    }

    /// <summary>
    /// On Android accountID is a path that already holds a query, such as
    /// "store/apps/developer?id=Abc", which is why the language is joined with "&amp;"; on iOS it
    /// is the bare id.
    /// </summary>
    public static string AccountPageURL(string accountID, RuntimePlatform platform) => platform == RuntimePlatform.Android
        ? TAVSettings.settings.android_store_host + "/" + accountID + "&hl=en"
        : TAVSettings.settings.ios_store_host + "/us/developer/id" + accountID;

    public void LoadMostImportantApp(string accountID)
    {
        operation = StorePage.Get(AccountPageURL(accountID, _platform));
        operation.Completed += Loaded;
    }

    private void Loaded(WebRequest request)
    {
        // The fields are cleared before the callback runs, so it already finds the object idle and
        // cannot be called a second time.
        Action<string?>? result = _result;
        _result = null;
        operation = null;
        if (request.Result != WebResult.Success)
        {
            Log.Warning("Load Account page error:" + request.Error);
            result?.Invoke(null);
            return;
        }
        result?.Invoke(FindApp(request.Bytes ?? [], _platform));
    }

    public static string? FindApp(byte[] page, RuntimePlatform platform)
    {
        int at = 0;
        if (platform == RuntimePlatform.Android)
        {
            string? text = StorePage.Window(page, 190_000, 20_000);
            return text == null ? null : StorePage.After(text, "<a href=\"/store/apps/details?id=", "\"", ref at);
        }
        string? ios = StorePage.Window(page, 15_000, 85_000);
        if (ios == null) return null;
        int store = ios.IndexOf(TAVSettings.settings.ios_store_host + "/us/app/", StringComparison.Ordinal);
        if (store < 0) return null;
        // The app link only sets where the search starts; the id returned comes from the targetId
        // entry that follows it.
        at = store;
        return StorePage.After(ios, "&quot;targetId&quot;:&quot;", "&quot;", ref at);
    }
}

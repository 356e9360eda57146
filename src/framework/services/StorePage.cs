using System.Text;
using Engine;
using Engine.Net;

namespace TAV.AppStore;

/// <summary>A GET of a store page as the stores expect it (a desktop browser's User-Agent), within the web layer's
/// size cap and over https only; and the text search the page parsers share.</summary>
public static class StorePage
{
    public const string user_agent = "Mozilla/5.0 (Windows; U; WindowsNT 5.1; en-US; rv1.8.1.6) Gecko/20070725 Firefox/2.0.0.6";

    public static WebRequest Get(string url) => WebRequests.Current.GetBytes(url).SetHeader("User-Agent", user_agent).Send();

    /// <summary>The bytes from <paramref name="from"/> up to <paramref name="tail"/> bytes before the end, as UTF-8
    /// (a character cut at either edge becomes a replacement character); null when the page is too short.</summary>
    public static string? Window(byte[] page, int from, int tail)
    {
        int end = page.Length - tail;
        if (from < 0 || end <= from) return null;
        return Encoding.UTF8.GetString(page, from, end - from);
    }

    /// <summary>The text after <paramref name="marker"/> (searched from <paramref name="start"/>) up to the next
    /// <paramref name="until"/>; <paramref name="start"/> moves past what was found.</summary>
    public static string? After(string text, string marker, string until, ref int start)
    {
        int at = text.IndexOf(marker, start, StringComparison.Ordinal);
        if (at < 0) return null;
        int from = at + marker.Length;
        int stop = text.IndexOf(until, from, StringComparison.Ordinal);
        if (stop < 0) return null;
        start = stop;
        return text[from..stop];
    }
}

using System.Collections;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Net;

namespace TAV.Localization;

/// <summary>
/// Loads the text table of one language before a scene: from the packed resources, or from an https address through
/// a file cache in "/CachedText/". Reports exactly once through <see cref="onDone"/>; a failed or timed-out download
/// falls back to the packed table.
/// </summary>
public class LoadableLangText : LoadableObject
{
    public const string cacheFolder = "/CachedText/";

    // A text table is small; anything near this is not one.
    private const long MaxTableBytes = 4L << 20;

    public TextFormat format;
    public Languages.Language targetLang;
    public LoadResult? onDone;
    public LocalizationText? result;

    /// <summary>Where the packed copy of the table lies, used when the download fails.</summary>
    public readonly string packed_identifier;

    private bool _reported;

    public LoadableLangText(PathInfo path, TextFormat format, LoadResult onDone, Languages.Language targetLang = Languages.Language.None)
        : base(path.PathResource(targetLang, true, false))
    {
        packed_identifier = path.PathResource(targetLang, true, true);
        if (format == TextFormat.none || format == TextFormat.Obsolete || (byte)format > (byte)TextFormat.XmlSeveralRoot)
        {
            Log.Error("LoadableLangText: are not supported text format " + format);
            return;
        }
        this.format = format;
        this.targetLang = targetLang;
        this.onDone = onDone;
    }

    /// <summary>A placeholder that cycles from 0 to 1 every second, for loading indicators.</summary>
    public override float progress => Time.TimeSinceStart % 1f;

    protected override IEnumerator GetInstruction()
    {
        if (onDone == null) yield break;
        if (!IsValidURL())
        {
            if (!LoadFromResources()) Report(null, false);
            yield break;
        }
        if (LoadFromCache(out string? cachedPath)) yield break;

        WebRequest? request = StartDownload(cachedPath);
        if (request != null) yield return request;
        FinishDownload(request, cachedPath);
    }

    /// <summary>The packed table at <see cref="LoadableObject.identifier"/>.</summary>
    public bool LoadFromResources() => LoadFromResources(identifier);

    private bool LoadFromResources(string path)
    {
        try
        {
            string? content = Resources.LoadText(path);
            if (content == null || !LocalizationText.TryParse(content, format, out var parsed, targetLang.ToString())) return false;
            result = parsed;
            Report(parsed, true);
            return true;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: could not read resources " + path + "\n");
            return false;
        }
    }

    /// <summary>A valid cached table is reported; a cache file that is empty, unreadable or invalid is deleted.</summary>
    public bool LoadFromCache(out string? cachedPath)
    {
        cachedPath = GetCachePath(identifier, format);
        if (cachedPath == null || !File.Exists(cachedPath)) return false;
        string content = string.Empty;
        try
        {
            content = File.ReadAllText(cachedPath);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: Read cache error:");
        }
        if (content.Length > 0 && LocalizationText.TryParse(content, format, out var parsed, targetLang.ToString()))
        {
            result = parsed;
            Report(parsed, true);
            return true;
        }
        Delete(cachedPath, "LoadableLangText: Delete cache error:");
        return false;
    }

    /// <summary>
    /// The cache file of a table's address: its file name, a hash of the whole address and the format (so two
    /// languages whose addresses end alike never share a file), and the app's version (an update reads no older file).
    /// </summary>
    public static string? GetCachePath(string url, TextFormat format = TextFormat.none)
    {
        string folder;
        try
        {
            folder = Folders.TemporaryCache + cacheFolder;
            Directory.CreateDirectory(folder);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText");
            return null;
        }
        if (!SafeFileName.TryFromUrl(url, out string name, out _)) name = "Text";
        byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes(url + "|" + (byte)format));
        string version = SafeFileName.TryName(Application.Version, out string v, out _) ? v : "0";
        return folder + name + "-" + Convert.ToHexString(hash, 0, 8) + "-" + version + ".t";
    }

    private WebRequest? StartDownload(string? cachedPath)
    {
        try
        {
            string url = identifier + LocalizationManager.FileExtension(format);
            WebRequests web = WebRequests.Current;
            // Into the cache through the atomic download (".part", then renamed); without a cache folder, into memory.
            WebRequest request = cachedPath != null ? web.Download(url, cachedPath) : web.GetText(url);
            return request.SetMaxBytes(MaxTableBytes).Send();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: ");
            return null;
        }
    }

    private void FinishDownload(WebRequest? request, string? cachedPath)
    {
        LocalizationText? parsed = null;
        try
        {
            if (request is { Result: WebResult.Success })
            {
                string? content = cachedPath != null ? File.ReadAllText(cachedPath) : request.Text;
                if (!string.IsNullOrEmpty(content) && LocalizationText.TryParse(content, format, out parsed, targetLang.ToString()))
                {
                    result = parsed;
                    Report(parsed, true);
                    return;
                }
                Log.Warning("LoadableLangText: the table at " + request.Url + " is not a valid text table");
            }
            else if (request != null)
            {
                Log.Warning("LoadableLangText: download of " + request.Url + " failed: " + request.Error);
            }
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: ");
        }
        // Nothing invalid stays cached; the table packed with the app stands in for the missing one.
        if (cachedPath != null && parsed == null) Delete(cachedPath, "LoadableLangText: Delete cache error:");
        if (_reported) return;
        if (packed_identifier != identifier && LoadFromResources(packed_identifier)) return;
        Report(null, false);
    }

    private static void Delete(string path, string context)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            Utils.LogException(e, context);
        }
    }

    private void Report(LocalizationText? table, bool successfully)
    {
        if (_reported || onDone == null) return;
        _reported = true;
        try
        {
            onDone(table, successfully, targetLang);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "LoadableLangText: ");
        }
    }
}

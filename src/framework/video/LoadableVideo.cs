using System.Collections;
using Engine;
using Engine.Net;
using TAV.SceneManagement;

namespace TAV.Video;

/// <summary>Makes sure one remote video file is in the cache folder and reports its local path.</summary>
/// <remarks>The file is fetched with the engine's atomic download (a ".part" checked against Content-Length, then
/// renamed), so a file in the cache is always whole; two loads of the same file share one download.</remarks>
public class LoadableVideo : LoadableObject
{
    public const string cache_folder = "VideoCache/";
    public const string log_prefix = "TAV Video";

    private Action<string?>? _videoCached;

    public WebRequest? load_operation;
    public WarningPanel? network_panel;

    public LoadableVideo(string url) : base(url)
    {
    }

    /// <summary>Raised once at the end of a load: the cached file's path, or null when it is not cached.</summary>
    public event Action<string?> videoCached
    {
        add => _videoCached += value;
        remove => _videoCached -= value;
    }

    public LoadableVideo OnVideoCached(Action<string?> callback)
    {
        videoCached += callback;
        return this;
    }

    public override float progress => isDone ? 1f : load_operation?.Progress ?? 0f;

    /// <summary>The cache folder, created on demand, or null when it cannot be created.</summary>
    public static string? GetCacheRootPath()
    {
        try
        {
            string root = Path.Combine(Application.PersistentDataPath, cache_folder);
            Directory.CreateDirectory(root);
            return root;
        }
        catch (Exception e)
        {
            Utils.LogException(e, log_prefix);
            return null;
        }
    }

    /// <summary>The cache file of this video, or null without a cache folder or a safe file name in the URL.</summary>
    public string? GetCachePath()
    {
        if (!SafeFileName.TryFromUrl(identifier, out _, out _)) return null;
        string? root = GetCacheRootPath();
        if (root == null) return null;
        try
        {
            return SafeFileName.PathIn(root, identifier);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    public bool IsCached() => GetCachePath() is { } path && File.Exists(path);

    /// <summary>Started by the background chain rather than by the loader of a transition: waits for the network silently.</summary>
    private bool InBackground => loadMode == modeLoadAsync;

    protected override IEnumerator GetInstruction()
    {
        // A name that is not a safe file name would leave the cache folder: the URL is refused like an invalid one.
        if (!IsValidURL() || !SafeFileName.TryFromUrl(identifier, out _, out _))
        {
            Log.Error("LoadableVideo Invalid URL: " + identifier);
            RaiseCached(null);
            yield break;
        }
        string? path = GetCachePath();
        if (path == null)
        {
            RaiseCached(null);
            yield break;
        }
        if (File.Exists(path))
        {
            RaiseCached(path);
            yield break;
        }

        yield return new WaitAllowInternet(() => !isDone, () => !InBackground);
        if (isDone)
        {
            RaiseCached(null);
            yield break;
        }

        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "video_clip", "Started");
        try
        {
            load_operation = WebRequests.Current.DownloadInto(identifier, Path.GetDirectoryName(path)!).Send();
        }
        catch (Exception e)
        {
            // Nothing was fetched, so there is no file to report.
            Utils.LogException(e, log_prefix);
            RaiseCached(null);
            yield break;
        }

        while (!load_operation.IsDone && !isDone)
        {
            if (content_length == 0 && load_operation.ContentLength > 0) content_length = load_operation.ContentLength;
            UpdateNetworkMessage();
            yield return null;
        }
        HideNetworkMessage();

        bool cached;
        if (isDone)
        {
            // Disposed while downloading: the engine deletes the partial file when the last waiting request leaves.
            load_operation.Abort();
            cached = false;
        }
        else if (load_operation.Result != WebResult.Success)
        {
            string error = load_operation.Error + "|Code:" + load_operation.ResponseCode;
            Log.Error("VideoClip " + error);
            AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "video_clip", error);
            cached = false;
        }
        else
        {
            AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "video_clip", "Done");
            cached = File.Exists(path);
        }
        load_operation = null;
        RaiseCached(cached ? path : null);
    }

    public override void Dispose()
    {
        base.Dispose();
        load_operation?.Abort();
        HideNetworkMessage();
    }

    // During a transition without network the player sees why the curtain stays closed.
    private void UpdateNetworkMessage()
    {
        bool offline = Application.InternetReachability == 0;
        bool transition = SceneLoaderBase.IsLoadingLevel();
        if (network_panel == null)
        {
            if (transition && offline && !InBackground)
                network_panel = WarningPanel.Show(true).SetMessage(WaitAllowInternet.LangTextWaitNetworcConnection()).SetEndlessProgress(true);
        }
        else if (!transition || !offline)
        {
            HideNetworkMessage();
        }
    }

    private void HideNetworkMessage()
    {
        if (network_panel != null && !network_panel.IsDestroyed && !network_panel.disposed) network_panel.HideMessage();
        network_panel = null;
    }

    private void RaiseCached(string? path)
    {
        Action<string?>? handlers = _videoCached;
        _videoCached = null;
        if (handlers == null) return;
        foreach (Action<string?> handler in handlers.GetInvocationList())
        {
            try
            {
                handler(path);
            }
            catch (Exception e)
            {
                Utils.LogException(e, log_prefix);
            }
        }
    }
}

using Engine;

namespace TAV.Video;

/// <summary>Fetches a list of videos into the cache one after another in the background, once per run.</summary>
public class DownloadAndCacheVideos : Behaviour
{
    private static DownloadAndCacheVideos? _running;

    public string root = "";
    public string[] urlVideo = Array.Empty<string>();

    static DownloadAndCacheVideos() => ServiceRuntime.RegisterReset(ResetStatics);

    public static void ResetStatics() => _running = null;

    /// <summary>The chain of this run, or null before it was started.</summary>
    public static DownloadAndCacheVideos? running => _running != null && !_running.IsDestroyed ? _running : null;

    /// <summary>The next name to fetch.</summary>
    public int index { get; set; }

    protected override void Awake()
    {
        if (running != null && running != this)
        {
            // One chain per run: a second one would fetch the same files again.
            SceneObject.Destroy(SceneObject);
            return;
        }
        _running = this;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    protected override void Start()
    {
        if (running != this) return;
        PrepareAll();
    }

    /// <summary>Restarts fetching from the first name.</summary>
    public void PrepareAll()
    {
        index = 0;
        Fetch(null);
    }

    /// <summary>Stops after the current download.</summary>
    public void StopPrepare() => index = int.MaxValue;

    private void Fetch(string? _)
    {
        if (IsDestroyed) return;
        while (index >= 0 && index < urlVideo.Length)
        {
            string name = urlVideo[index];
            index++;
            string url = root + name;
            if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(url)) continue;
            var video = new LoadableVideo(url);
            if (video.IsCached()) continue;
            video.OnVideoCached(Fetch).LoadAsync();
            return;
        }
    }
}

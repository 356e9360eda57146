/*
 * Describes one video to show and queues it for the video scene. The chained setters change this
 * same instance and return it, so the last call for the picture or the sound decides its mode.
 * Play appends the request to a static queue shared with VideoPlayback, which reads it by index,
 * and switches to the video scene unless that scene is active or a load is running. A remote video
 * is queued under its address and turned into a local one by the cache callback.
 */
using Engine;
using Engine.Audio;
using Engine.Video;
using TAV.SceneManagement;

namespace TAV.Video;

/// <summary>A request to play one video in the video scene: which picture, which sound, which scene comes next.</summary>
[Serializable]
public class VideoHandler
{
    /// <summary>
    /// Null means no queue. Dropping replaces the reference instead of clearing the list, so code
    /// that already holds the list, as SkipVideo does, keeps its entries.
    /// </summary>
    private static List<VideoHandler>? _videoQueue;

    public VideoMode videoMode = VideoMode.LocalPath;
    public VideoClip? videoClip;
    public string? videoSource;
    [BundleIndex] public int bundleIndex;
    public VideoAspectRatio aspectRatio = VideoAspectRatio.FitHorizontally;
    public AudioMode audioMode = AudioMode.FromVideo;
    public AudioClip? audioClip;
    public string? audioName;
    public float volume = 1f;
    /// <summary>
    /// SkipVideo reads this from the last request in the queue alone; null or empty there leads to
    /// the first scene.
    /// </summary>
    public string? nextScene;
    public Action? complete;

    static VideoHandler() => ServiceRuntime.RegisterReset(ResetStatics);

    public VideoHandler()
    {
    }

    public VideoHandler(string nextScene)
    {
        if (string.IsNullOrEmpty(nextScene)) throw new ArgumentNullException(nameof(nextScene));
        this.nextScene = nextScene;
    }

    /// <summary>The requests to play, in order; created on first use, emptied when the video scene is left.</summary>
    public static List<VideoHandler> videoQueue => _videoQueue ??= new List<VideoHandler>();

    /// <summary>Whether a queue exists and holds requests, without creating one.</summary>
    public static bool HasQueue => _videoQueue is { Count: > 0 };

    public static void ResetStatics() => _videoQueue = null;

    internal static void DropQueue() => _videoQueue = null;

    public VideoHandler Video(VideoClip clip)
    {
        videoClip = clip ?? throw new ArgumentNullException(nameof(clip));
        videoMode = VideoMode.VideoClip;
        return this;
    }

    public VideoHandler Video(string path)
    {
        if (string.IsNullOrEmpty(path)) throw new ArgumentNullException(nameof(path));
        videoSource = path;
        videoMode = VideoMode.LocalPath;
        return this;
    }

    public VideoHandler Video(int bundleIndex, string videoName)
    {
        if (string.IsNullOrEmpty(videoName)) throw new ArgumentNullException(nameof(videoName));
        int count = CountBundles();
        // CountBundles gives 0, so index 0 already meets 0 >= 0 and throws, which leaves the
        // request as it was.
        if (bundleIndex < 0 || bundleIndex >= count)
            throw new ArgumentOutOfRangeException(nameof(bundleIndex), "Not found bundle with index " + bundleIndex);
        this.bundleIndex = bundleIndex;
        videoSource = videoName;
        videoMode = VideoMode.AssetBundle;
        return this;
    }

    public VideoHandler VideoURLAndCache(string url)
    {
        if (string.IsNullOrEmpty(url)) throw new ArgumentNullException(nameof(url));
        videoSource = url;
        videoMode = VideoMode.URLAndCache;
        return this;
    }

    public VideoHandler VideoStreamingAssets(string videoName)
    {
        if (string.IsNullOrEmpty(videoName)) throw new ArgumentNullException(nameof(videoName));
        // An absolute name wins over the folder in Path.Combine. With no current world the folder
        // is empty, so a relative name stays relative and VideoPlayback joins it to the folder
        // later.
        videoSource = Path.Combine(StreamingAssetsFolder(), videoName);
        videoMode = VideoMode.LocalPath;
        return this;
    }

    public VideoHandler AspectRatio(VideoAspectRatio aspectRatio)
    {
        this.aspectRatio = aspectRatio;
        return this;
    }

    public VideoHandler Volume(float volume)
    {
        this.volume = volume;
        return this;
    }

    public VideoHandler Audio(AudioClip clip)
    {
        audioClip = clip;
        audioMode = AudioMode.AudioClip;
        return this;
    }

    public VideoHandler Audio(string name)
    {
        audioName = name;
        audioClip = null;
        audioMode = AudioMode.AudioName;
        return this;
    }

    public VideoHandler AudioFromVideo()
    {
        audioClip = null;
        audioName = null;
        audioMode = AudioMode.FromVideo;
        return this;
    }

    public VideoHandler OnComplete(Action callback)
    {
        // Callbacks add up and run in the order they were added.
        complete += callback;
        return this;
    }

    public AudioMode CurrentAudioMode() => audioMode;

    public VideoMode CurrentVideoMode() => videoMode;

    /// <summary>Queues the request and opens the video scene; a remote video is fetched into the cache during the transition.</summary>
    public void Play(bool skipPrevious = false)
    {
        switch (videoMode)
        {
            case VideoMode.URLAndCache:
                // The callback edits this same object, which is queued below without waiting for
                // it. If no path arrives the mode stays URLAndCache, for which VideoPlayback finds
                // no file, and it leaves with a warning.
                new LoadableVideo(videoSource ?? "").OnVideoCached(path =>
                {
                    if (string.IsNullOrEmpty(path)) return;
                    videoMode = VideoMode.LocalPath;
                    videoSource = path;
                }).LoadForNextScene();
                break;
            case VideoMode.AssetBundle:
                // The bundle manager is an optional module that this game does not ship.
                if (!TAVSettings.AllowedAssetBundles())
                {
                    Log.Error("VideoHandler: Play video skipped because Asset Bundle Storage disabled in TAV Settings.");
                    return;
                }
                Log.Error("LoadAssetAsync: AssetBundle with index " + bundleIndex + " not found.");
                return;
        }

        // Added before the checks, so a request made while the video scene runs joins its queue:
        // with one video playing at index 0, the new one becomes index 1 and follows it.
        videoQueue.Add(this);
        if (SceneLoaderBase.IsLoadingLevel()) return;
        string scene = TAVSettings.settings.video_player_scene_name;
        if (!SceneLoaderBase.IsSceneActive(scene)) SceneLoaderBase.SwitchToScene(scene);
    }

    /// <summary>Empties the play queue, except while the video scene plays it.</summary>
    public static void ClearPlayQueue()
    {
        // VideoPlayback looks its current request up in the queue at each use, so dropping the
        // queue during playback would leave it without one.
        if (SceneLoaderBase.IsSceneActive(TAVSettings.settings.video_player_scene_name))
        {
            Log.Error("VideoHandler: You can't clear playable queue because video playing right now.");
            return;
        }
        _videoQueue = null;
    }

    /// <summary>A key from the video and the sound: equal requests give equal keys.</summary>
    public override int GetHashCode()
    {
        // Source a.mp4 with sound voice gives the text a.mp4|voice. The key follows the fields, so
        // it changes when the picture or the sound is set again.
        string video = videoMode == VideoMode.VideoClip ? videoClip?.Name ?? "" : videoSource ?? "";
        string sound = audioName ?? audioClip?.Name ?? "";
        return StringComparer.Ordinal.GetHashCode(video + "|" + sound);
    }

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    internal static string StreamingAssetsFolder() => World.Current?.Folders.StreamingAssets ?? "";

    // Without the optional bundle module no bundle exists.
    private static int CountBundles() => 0;
}

/*
 * Works through the static queue that VideoHandler.Play fills, one request at a time. Start
 * silences the music, keeps the screen awake and hooks the player's events; PrepareVideo then
 * loads the current request, OnPrepared opens the curtain and plays, and OnVideoEnded moves the
 * index on and prepares the next. After the last video the buttons grow, and the viewer either
 * restarts from index 0 or skips. A missing file or a player error also ends in SkipVideo, which
 * leaves the scene. OnDestroy gives back the music and sleep settings and drops the queue.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.Video;
using TAV.Audio;
using TAV.SceneManagement;

namespace TAV.Video;

/// <summary>Plays the queued video requests in the video scene, behind the curtain's fades, and offers replay or skip at the end.</summary>
public class VideoPlayback : Behaviour, IOrderedView, IFadeCallbackReceiver
{
    public const int view_order = -50;
    private const float AnimDuration = 0.5f;
    private static readonly Vector2 SkipCorner = new(-55, -55);
    private static readonly Vector2 SmallButton = new(100, 100);
    private static readonly Vector2 BigButton = new(150, 150);
    private static readonly Vector2 SkipAtEnd = new(100, 0);

    public VideoPlayer? player;
    public RectTransform? skipBtnRect;
    public RectTransform? restartBtnRect;
    public Image? fadeImage;
    public float fadeAplha = 0.5f;
    /// <summary>
    /// The separate sound of the current request, built in PrepareVideo and started with the
    /// picture; null when the video's own sound is used.
    /// </summary>
    public AudioHandler? audioInfo;
    public int lastSleepTimeout;
    public int currentVideoIndex;
    /// <summary>
    /// Holds the result of IsMuted, so true means the music was already muted. OnDestroy passes it
    /// back to Mute unchanged.
    /// </summary>
    public bool musicEnabledBefore;

    /// <summary>
    /// Set once Start has passed its checks, so OnDestroy restores only settings that Start really
    /// saved and changed.
    /// </summary>
    private bool _entered;
    /// <summary>
    /// Marks a pause made by OnVisibilityChanged, so that becoming visible does not start a video
    /// that was not playing when it was hidden.
    /// </summary>
    private bool _pausedByView;
    private AudioStreamContainer? _voice;

    /// <summary>The request being played, or null past the end of the queue.</summary>
    public VideoHandler? Current =>
        VideoHandler.HasQueue && currentVideoIndex >= 0 && currentVideoIndex < VideoHandler.videoQueue.Count ? VideoHandler.videoQueue[currentVideoIndex] : null;

    protected override void Start()
    {
        if (!VideoHandler.HasQueue)
        {
            SceneLoaderBase.Stop();
            Log.Error("Info of Video are not found. This Scene must be loaded by VideoPlayback logic.");
            SceneLoaderBase.SwitchToScene(SceneLoaderBase.first_scene);
            return;
        }
        if (player == null)
        {
            Log.Error("VideoPlayback: no video player is wired.");
            return;
        }
        _entered = true;
        lastSleepTimeout = Screen.SleepTimeout;
        Screen.SleepTimeout = ScreenState.NeverSleep;

        AudioStreamContainer music = AudioController.GetGroup(StreamGroup.MUSIC);
        musicEnabledBefore = music.IsMuted();
        if (!musicEnabledBefore) music.Mute(true);

        OrderedViewsManager.AddView(this, view_order);

        TransitionHandler? transition = SceneLoaderBase.GetTransitionHandler();
        if (transition != null)
        {
            // With a transition present, the curtain is covered again from
            // OnScreenBecameFullyVisible, which needs this receiver; without one nothing would
            // call back, so the other branch covers directly.
            transition.fade_out_duration = 0;
            ServiceFade.AddReceiver(this);
        }
        else
        {
            CoverForPreparing();
        }

        // Hooked before PrepareVideo below, so an error or a start it leads to is not missed.
        player.Error += OnPlayerError;
        player.Ended += OnVideoEnded;
        player.PlaybackStarted += OnPlaybackStarted;

        // The video's own sound follows the voice group, so the sound toggles and the pause reach it.
        _voice = AudioController.GetGroup(StreamGroup.VOICE);
        _voice.OnGroupMuted += OnVoiceMuted;
        _voice.OnGroupVolumeChanged += OnVoiceVolume;

        PrepareVideo();
    }

    protected override void OnDestroy()
    {
        if (player != null)
        {
            // Removing a handler that was never added does nothing, so this also holds after Start
            // left early. Prepared is included because a prepare may still be pending.
            player.Error -= OnPlayerError;
            player.Ended -= OnVideoEnded;
            player.PlaybackStarted -= OnPlaybackStarted;
            player.Prepared -= OnPrepared;
        }
        if (_voice != null)
        {
            _voice.OnGroupMuted -= OnVoiceMuted;
            _voice.OnGroupVolumeChanged -= OnVoiceVolume;
        }
        ServiceFade.RemoveReceiver(this);
        if (!_entered) return;
        OrderedViewsManager.RemoveView(this);
        AudioController.GetGroup(StreamGroup.MUSIC).Mute(musicEnabledBefore);
        Screen.SleepTimeout = lastSleepTimeout;
        // However the scene was left, an old request must not play before the next one.
        VideoHandler.DropQueue();
    }

    public void OnScreenBeganToGetDark()
    {
    }

    // The transition has opened the curtain: close it again at once, so the video is prepared behind it.
    public void OnScreenBecameFullyVisible() => CoverForPreparing();

    private static void CoverForPreparing()
    {
        ServiceFade.FadeScreen(1, 0, null, Color.Black);
        ServiceFade.ShowLoadingUI();
    }

    public void OnVisibilityChanged(bool visible)
    {
        if (player == null) return;
        // A video that is not playing is left alone, which keeps _pausedByView false and the later
        // return to view without effect.
        if (!visible && player.IsPlaying)
        {
            player.Pause();
            _pausedByView = true;
        }
        else if (visible && _pausedByView)
        {
            _pausedByView = false;
            player.Play();
        }
    }

    private void PrepareVideo()
    {
        // The player is stopped before its source changes. Callers run only after Start has found
        // a player, which the null-forgiving mark relies on.
        player!.Stop();
        VideoHandler? request = Current;
        if (request == null) return;
        string? path = LocalFile(request);
        if (path == null)
        {
            // A remote video that could not be cached is not streamed: say so and go on.
            Log.Error("VideoPlayback: the video " + request.videoSource + " is not on the device.");
            ServiceFade.RemoveReceiver(this);
            SceneLoaderBase.Stop();
            WarningPanel.ShowWarningTryLater();
            // This leaves the scene for good: later requests in the queue are completed without
            // being shown.
            SkipVideo();
            return;
        }
        player.Url = path;
        player.AspectRatio = request.aspectRatio;

        audioInfo = null;
        if (request.audioMode == AudioMode.FromVideo)
        {
            player.AudioOutputMode = VideoAudioOutputMode.Direct;
            AudioStreamContainer voice = AudioController.GetGroup(StreamGroup.VOICE);
            // The video's own track is routed to the voice group and takes its mute state. A group
            // multiplier of 0.5 and a request volume of 0.8 give 0.4; OnVoiceVolume repeats the
            // same product when the group changes.
            player.OutputGroup = voice.stream_type_name;
            player.SetDirectAudioMute(0, voice.IsMuted());
            player.SetDirectAudioVolume(0, voice.VolumeMultiplierForStreams() * request.volume);
        }
        else
        {
            // The video is silenced and the chosen sound only set up here. It starts in
            // OnPlaybackStarted, so that time spent preparing does not put it ahead of the
            // picture.
            player.AudioOutputMode = VideoAudioOutputMode.None;
            AudioHandler sound = request.audioMode == AudioMode.AudioClip
                ? AudioControllerBase.Play(new[] { request.audioClip })
                : AudioControllerBase.Play(new[] { request.audioName ?? "" });
            audioInfo = sound.Group((int)StreamGroup.VOICE).Volume(request.volume);
        }

        // Removing before adding keeps a single subscription when a restart comes while an earlier
        // prepare has not finished.
        player.Prepared -= OnPrepared;
        player.Prepared += OnPrepared;
        player.Prepare();
    }

    /// <summary>The file the player reads for a request, or null when the request has none on the device.</summary>
    private static string? LocalFile(VideoHandler request)
    {
        switch (request.videoMode)
        {
            case VideoMode.LocalPath:
                if (string.IsNullOrEmpty(request.videoSource)) return null;
                // An absolute path is used as it is; a relative one such as intro.mp4 is looked up
                // in the streaming assets folder.
                return Path.IsPathRooted(request.videoSource)
                    ? request.videoSource
                    : Path.Combine(VideoHandler.StreamingAssetsFolder(), request.videoSource);
            case VideoMode.VideoClip:
            case VideoMode.AssetBundle:
                return request.videoClip?.Path;
            // A request still in URLAndCache mode never got its cached path, so it has no file to
            // give.
            default:
                return null;
        }
    }

    private void OnPrepared(VideoPlayer prepared)
    {
        prepared.Prepared -= OnPrepared;
        // Without this a late callback from the transition would close the curtain again over the
        // playing video.
        ServiceFade.RemoveReceiver(this);
        ServiceFade.HideLoadingUI();
        ServiceFade.FadeScreen(0, AnimDuration, null, Color.Black);
        prepared.Play();
    }

    private void OnPlaybackStarted(VideoPlayer started) => audioInfo?.Start();

    private void OnVideoEnded(VideoPlayer ended)
    {
        // Runs while the index still points at the finished request. With two requests the index
        // then goes from 0 to 1 and the second is prepared; from 1 to 2 Current is null and the
        // end buttons appear. A replay runs the callbacks again.
        Current?.complete?.Invoke();
        currentVideoIndex++;
        if (Current != null)
        {
            ServiceFade.FadeScreen(1, AnimDuration, null, Color.Black);
            PrepareVideo();
            return;
        }
        // Ends animations still running from a restart, which would otherwise write the same
        // colour, place and sizes as the new ones.
        StopAllRoutines();
        if (fadeImage != null) Animate(fadeImage.Color.A, fadeAplha, SetDim);
        if (skipBtnRect != null)
        {
            // For a parent of 800 by 600, half is (400, 300). With the anchor at (1, 1) both
            // factors are 1 and the target is (100, 0) - (400, 300) = (-300, -300), which lies 100
            // right of the centre. An anchor of 0.5 gives factor 0 and leaves (100, 0).
            Vector2 half = skipBtnRect.ParentRect.Size / 2;
            // the skip button's corner anchor is the parent's top right; the end place is beside the parent's centre
            Vector2 target = SkipAtEnd - new Vector2(half.X * (skipBtnRect.AnchorMin.X * 2 - 1), half.Y * (skipBtnRect.AnchorMin.Y * 2 - 1));
            Animate(skipBtnRect.AnchoredPosition, target, p => skipBtnRect.AnchoredPosition = p);
            Animate(skipBtnRect.SizeDelta, BigButton, s => skipBtnRect.SizeDelta = s);
        }
        if (restartBtnRect != null) Animate(restartBtnRect.SizeDelta, BigButton, s => restartBtnRect.SizeDelta = s);
    }

    /// <summary>Plays the queue again from its first video.</summary>
    public void RestartVideo()
    {
        StopAllRoutines();
        if (fadeImage != null) Animate(fadeImage.Color.A, 0, SetDim);
        if (skipBtnRect != null)
        {
            Animate(skipBtnRect.AnchoredPosition, SkipCorner, p => skipBtnRect.AnchoredPosition = p);
            Animate(skipBtnRect.SizeDelta, SmallButton, s => skipBtnRect.SizeDelta = s);
        }
        if (restartBtnRect != null) Animate(restartBtnRect.SizeDelta, Vector2.Zero, s => restartBtnRect.SizeDelta = s);
        // Must come before the index is reset, since it stops the sound of the interrupted
        // request. After the last video Current is null and there is nothing to stop.
        if (Current is { } playing)
        {
            string? sound = playing.audioMode == AudioMode.AudioClip ? playing.audioClip?.Name : playing.audioName;
            if (!string.IsNullOrEmpty(sound)) AudioController.StopSound(sound, StreamGroup.VOICE);
        }
        currentVideoIndex = 0;
        ServiceFade.FadeScreen(1, AnimDuration, null, Color.Black);
        PrepareVideo();
    }

    /// <summary>Leaves the video scene for the next scene of the queue, completing every request not yet finished.</summary>
    public void SkipVideo()
    {
        player?.Stop();
        List<VideoHandler> queue = VideoHandler.HasQueue ? VideoHandler.videoQueue : new List<VideoHandler>();
        // Skipping at index 1 of three requests completes 1 and 2; after the last video the index
        // equals the count and no callback runs.
        for (int i = Math.Max(0, currentVideoIndex); i < queue.Count; i++)
        {
            // Each callback has its own catch, so one that throws keeps neither the others nor the
            // scene switch from happening.
            try
            {
                queue[i].complete?.Invoke();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "VideoPlayback");
            }
        }
        string? next = queue.Count > 0 ? queue[^1].nextScene : null;
        // The next scene has been read by now. Moving the index past the end and dropping the
        // queue keeps a later call from completing these requests again.
        currentVideoIndex = queue.Count;
        VideoHandler.DropQueue();
        SceneLoaderBase.SwitchToScene(string.IsNullOrEmpty(next) ? SceneLoaderBase.first_scene : next);
    }

    private void OnPlayerError(VideoPlayer failed, string message)
    {
        SceneLoaderBase.Stop();
        // A failed prepare does not reach OnPrepared, which normally removes the handler and the
        // receiver, so both go here.
        failed.Prepared -= OnPrepared;
        ServiceFade.RemoveReceiver(this);
        Log.Error("Video playback skipped with error: " + message);
        SkipVideo();
    }

    private void OnVoiceMuted(bool muted)
    {
        // With no current request the comparison is false. Separate sounds are left out because
        // the player's own track is off for them.
        if (player != null && Current?.audioMode == AudioMode.FromVideo) player.SetDirectAudioMute(0, muted);
    }

    private void OnVoiceVolume(float effective)
    {
        if (player != null && Current is { audioMode: AudioMode.FromVideo } request) player.SetDirectAudioVolume(0, effective * request.volume);
    }

    private void SetDim(float alpha)
    {
        if (fadeImage != null) fadeImage.Color = fadeImage.Color.WithAlpha(alpha);
    }

    private void Animate(float from, float to, Action<float> change) => StartRoutine(new DoSmoothInstruction(from, to, AnimDuration, change));

    /// <summary>
    /// Z is 0 at both ends, so only X and Y move, and it is dropped again before the change is
    /// applied.
    /// </summary>
    private void Animate(Vector2 from, Vector2 to, Action<Vector2> change) =>
        StartRoutine(new DoSmoothInstruction(new Vector3(from, 0), new Vector3(to, 0), AnimDuration, v => change(new Vector2(v.X, v.Y))));
}

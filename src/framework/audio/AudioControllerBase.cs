/*
 * Groups are made on first use by Initialize, which also loads the stored master volume and
 * attaches the scene-loader handlers. HookSceneLoader may come before or after that; whichever is
 * second does the attaching. When the screen is obscured, sounds outside music groups stop and
 * valid_play turns false until the load is past half. Play calls look up clips and return an
 * AudioHandler that the caller sets up and starts, while one-line plays by name borrow one shared
 * handler through SharedRequest and StartShared.
 */
using Engine;
using Engine.Audio;
using TAV.ADS.Core;

namespace TAV.Audio;

/// <summary>
/// The static heart of the audio layer: the groups, the listener's master volume, stored volumes,
/// the block on new sounds during a scene change, and the request-making operations.
/// </summary>
public class AudioControllerBase
{
    public const string main_volume_settings_pref = "TAVMainVolume";
    /// <summary>
    /// Marks a queue entry as a pause: "||0.5" adds 0.5 to the wait before the next sound.
    /// </summary>
    public const string PAUSE = "||";

    /// <summary>
    /// False while a scene change blocks new sounds. Ask through IsValidPlay, which also lifts a
    /// block that has outlived its load.
    /// </summary>
    public static bool valid_play = true;

    private static AudioStreamContainer[]? _groups;
    /// <summary>
    /// Whether OnSceneTransitionStart is subscribed now. It is kept apart from the hook's Attached,
    /// which covers the progress handler.
    /// </summary>
    private static bool _releaseAttached;
    private static SceneLoaderHook? _loader;
    // The request of the one-line plays by name, whose request never reaches their caller: set up afresh for each
    // play, so such a play makes no request object. A play asked for while it starts gets a request of its own.
    private static AudioHandler? _shared;
    /// <summary>
    /// True from SharedRequest until StartShared ends; meanwhile the shared request is in use and
    /// must not be renewed.
    /// </summary>
    private static bool _sharedStarting;

    static AudioControllerBase() => ServiceRuntime.RegisterReset(ResetStatics);

    protected AudioControllerBase() { }

    public static string logTag => Utils.isEditor ? "<b><color=#9200E1>Audio ► </color></b>" : "Audio ► ";

    /// <summary>One group per configured audio group, made on first use.</summary>
    public static AudioStreamContainer[] groups => _groups ?? Initialize();

    // ---- scene-change block ----

    /// <summary>
    /// Connects the scene-change block to the scene loader: its screen-obscured event, its load
    /// progress event and its "a scene is loading" question. The loader calls this once.
    /// </summary>
    public static void HookSceneLoader(Action<Action> addScreenObscured, Action<Action> removeScreenObscured,
        Action<Action<float>> addLoadProgressChange, Action<Action<float>> removeLoadProgressChange, Func<bool> isLoadingLevel)
    {
        // Takes the handlers off an earlier loader first, so a second call leaves none behind.
        UnhookSceneLoader();
        _loader = new SceneLoaderHook(addScreenObscured, removeScreenObscured, addLoadProgressChange,
            removeLoadProgressChange, isLoadingLevel);
        // Without groups there is nothing to attach yet; Initialize does it later.
        if (_groups is not null) AttachSceneLoader();
    }

    public static void ReleaseOnChangeScene(bool enabled)
    {
        if (_loader is null) return;
        // Unsubscribes before subscribing, so repeated calls with true still leave one handler.
        if (_releaseAttached)
        {
            _loader.RemoveObscured(OnSceneTransitionStart);
            _releaseAttached = false;
        }
        if (enabled)
        {
            _loader.AddObscured(OnSceneTransitionStart);
            _releaseAttached = true;
        }
    }

    public static void OnSceneTransitionStart()
    {
        // Music-like groups play on through the change; the others stop before new sounds are
        // blocked.
        ReleaseLeaveMusic();
        valid_play = false;
    }

    /// <summary>
    /// At exactly 0.5 sounds are still blocked; anything above lets them through.
    /// </summary>
    public static void OnSceneLoadProgressChange(float percent) => valid_play = percent > 0.5f;

    public static bool IsValidPlay()
    {
        // With no loader, or none loading, the block is dropped here, so it does not depend on a
        // progress event arriving.
        if (!valid_play && !(_loader?.IsLoadingLevel() ?? false)) valid_play = true;
        return valid_play;
    }

    // ---- listener and groups ----

    public static void SetVolume(float volume, bool save_prefs = false)
    {
        volume = SafeVolume(volume);
        AudioListener.Volume = volume;
        // Without save_prefs the change reaches the listener alone; the stored volume and
        // AdsInterop.muteSounds keep their values.
        if (!save_prefs) return;
        Prefs.SetFloat(main_volume_settings_pref, volume);
        NextFrameCall.SavePrefs();
        // Ads are muted below one hundredth: 0.005 mutes them, 0.01 does not.
        AdsInterop.muteSounds = volume < 0.01f;
    }

    public static float GetVolume() => AudioListener.Volume;

    /// <summary>A volume kept to 0..1; NaN and infinities take the full default (a stored 1000 would play +60 dB).</summary>
    public static float SafeVolume(float volume) => float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;

    /// <summary>
    /// Unmuting sets full volume, not the level from before the mute.
    /// </summary>
    public static void Mute(bool main_mute, bool save_prefs = false) => SetVolume(main_mute ? 0f : 1f, save_prefs);

    public static bool IsMuted() => AudioListener.Volume == 0f;

    public static void Pause(bool param) => AudioListener.Pause = param;

    public static bool IsPaused() => AudioListener.Pause;

    public static void SetSoundsVolume(float volume, bool save_prefs = false)
    {
        foreach (var group in groups)
            if (!group.IsMusicLike()) group.SetVolume(volume, save_prefs);
    }

    public static void SetMusicVolume(float volume, bool save_prefs = false)
    {
        foreach (var group in groups)
            if (group.IsMusicLike()) group.SetVolume(volume, save_prefs);
    }

    public static void MuteAllStreams(bool mute, bool save_prefs = false)
    {
        foreach (var group in groups) group.Mute(mute, save_prefs);
    }

    public static void EnableSounds(bool enable, bool save_prefs = false) => MuteAllStreams(!enable, save_prefs);

    /// <summary>
    /// Needs a master volume other than zero and at least one unmuted group, so with no groups
    /// configured it is false.
    /// </summary>
    public static bool IsEnabledSounds()
    {
        if (AudioListener.Volume == 0f) return false;
        foreach (var group in groups)
            if (!group.IsMuted()) return true;
        return false;
    }

    public static IEnumerable<AudioStreamContainer> GetGroups() => groups;

    public static IEnumerable<AudioStreamContainer>? GetGroups(bool music_like)
    {
        var all = groups;
        // Null means no groups are configured; if groups exist but none match, the result is an
        // empty sequence.
        if (all.Length == 0) return null;
        return all.Where(g => g.IsMusicLike() == music_like);
    }

    public static AudioStreamContainer GetGroup(int index)
    {
        var all = groups;
        // Gives null for an index outside the configured groups, although the return type does not
        // say so; callers must allow for it.
        return index >= 0 && index < all.Length ? all[index] : null!;
    }

    public static void LogMessage(string msg, bool error = false)
    {
        // Errors are logged whatever the settings, other messages just when audio debugging is on.
        if (error) Log.Error(logTag + msg);
        else if (TAVSettings.settings.audio_controller_debug) Log.Info(logTag + msg);
    }

    // ---- requests ----

    public static AudioHandler Play(AudioClip?[]? clip)
    {
        // Empty input still returns a request, one without clips, so the caller's chain of
        // settings has an object to work on.
        if (clip is null || clip.Length == 0)
        {
            LogMessage("ArgumentNull - AudioClips can not be empty!", true);
            return new AudioHandler(null);
        }
        return new AudioHandler(clip);
    }

    public static AudioHandler Play(string[]? sound)
    {
        if (sound is null || sound.Length == 0)
        {
            LogMessage("ArgumentNull - Audio clip names can not be empty!", true);
            return new AudioHandler(null);
        }
        // A single name is looked up as it stands, without pause handling or intervals. If it is
        // not found, the request has no clips.
        if (sound.Length == 1)
        {
            var clip = GetSound(sound[0]);
            return new AudioHandler(clip is null ? null : new[] { clip });
        }
        var clips = new List<AudioClip?>();
        var intervals = new List<float>();
        // The wait gathered since the last clip found. For "a", "||0.5", "b" the clips are a and b
        // and the intervals 0 and 0.5.
        float pending = 0;
        foreach (var name in sound)
        {
            if (name is not null && name.StartsWith(PAUSE, StringComparison.Ordinal))
            {
                // Read with the invariant culture, so "0.5" means the same on every device. A
                // pause that is not a number adds nothing.
                if (float.TryParse(name.AsSpan(PAUSE.Length), System.Globalization.NumberStyles.Float,
                        System.Globalization.CultureInfo.InvariantCulture, out float pause))
                    pending += pause;
                continue;
            }
            var found = GetSound(name!);
            // A missing sound keeps the pending wait for the next one: "a", "||1", a missing name,
            // "||0.5", "b" gives b a wait of 1.5.
            if (found is null) continue;
            intervals.Add(pending);
            clips.Add(found);
            pending = 0;
        }
        if (clips.Count == 0)
        {
            LogMessage("No sound was found for a queue! Sound Names: " + string.Join(", ", sound), true);
            return new AudioHandler(null);
        }
        // A pause at the end has no clip after it and adds one more interval than there are clips.
        if (pending > 0) intervals.Add(pending);
        return new AudioHandler(clips).Intervals(intervals.ToArray());
    }

    /// <summary>
    /// The array must not be null or empty, as the pick is made before Play's own check.
    /// </summary>
    public static AudioHandler PlayRandom(string[] sound) => Play(new[] { sound[Engine.Random.Range(0, sound.Length)] });

    public static AudioHandler PlayRandom(AudioClip[] clip) => Play(new AudioClip?[] { clip[Engine.Random.Range(0, clip.Length)] });

    public static PlayingSound PlayMusic(string name, float volume = 1f, bool loop = true) =>
        StartShared(SharedRequest(name).LikeMusic().Volume(volume).AllowDuplicate(false).Loop(loop));

    public static PlayingSound PlayMusic(AudioClip clip, float volume = 1f, bool loop = true) =>
        Play(new AudioClip?[] { clip }).LikeMusic().Volume(volume).AllowDuplicate(false).Loop(loop).Start();

    public static PlayingSound PlayVoice(string snd_name, float volume_override = 1f, bool loop = false) =>
        StartShared(SharedRequest(snd_name).LikeVoice().Volume(volume_override).AllowDuplicate(false).Loop(loop));

    /// <summary>The request of one sound by name, as <see cref="Play(string[])"/> makes it; the shared one unless a
    /// play is starting. Start it with <see cref="StartShared"/>, and give it to no caller.</summary>
    internal static AudioHandler SharedRequest(string name)
    {
        // Reached when a play is asked for while the shared request is still starting; renewing it
        // now would overwrite the outer play.
        if (_sharedStarting) return Play(new[] { name });
        _sharedStarting = true;
        return (_shared ??= new AudioHandler(null)).Renew(GetSound(name));
    }

    internal static PlayingSound StartShared(AudioHandler request)
    {
        try
        {
            return request.Start();
        }
        finally
        {
            // Cleared even if Start throws, or later plays would keep making new requests. A
            // nested play has its own request and must not clear the flag of the outer one.
            if (ReferenceEquals(request, _shared)) _sharedStarting = false;
        }
    }

    public static int StopSound(string snd_name) => StopSound(snd_name, 0f);

    public static int StopSound(string snd_name, float fade_duration)
    {
        int count = 0;
        // Adds up what the groups report, so the result covers all of them.
        foreach (var group in groups) count += group.StopSound(snd_name, fade_duration);
        return count;
    }

    public static bool IsSoundPlaying(string snd_name, bool searchInWholeSequence = false)
    {
        foreach (var group in groups)
            if (group.IsSoundPlaying(snd_name, searchInWholeSequence)) return true;
        return false;
    }

    public static void Release(bool leave_music = false)
    {
        // With leave_music the music-like groups are skipped; without it every group is stopped.
        foreach (var group in groups)
            if (!leave_music || !group.IsMusicLike()) group.StopSounds(0);
    }

    public static void ReleaseLeaveMusic() => Release(true);

    public static AudioClip? GetSound(string snd_name) => TAV.LocalizationManager.GetSound(snd_name);

    /// <summary>Forgets the groups and the hooks (tests start every case from a fresh world).</summary>
    public static void ResetStatics()
    {
        // Must come before _loader is cleared, because unsubscribing goes through it.
        UnhookSceneLoader();
        _loader = null;
        _groups = null;
        valid_play = true;
        _shared = null;
        _sharedStarting = false;
    }

    private static AudioStreamContainer[] Initialize()
    {
        valid_play = true;
        // With nothing stored the volume is 1. The stored value replaces whatever the listener
        // had, so a volume set before first use without saving is lost here.
        float volume = SafeVolume(Prefs.GetFloat(main_volume_settings_pref, 1f));
        AudioListener.Volume = volume;
        AudioListener.Pause = false;
        AdsInterop.muteSounds = volume < 0.01f;
        var settings = TAVSettings.settings.audio_groups ?? Array.Empty<AudioGroupSettings>();
        // A group's place in the settings is its index, the one GetGroup and the StreamGroup casts
        // rely on; reordering the settings changes which group a request reaches.
        var made = new AudioStreamContainer[settings.Length];
        for (int i = 0; i < settings.Length; i++)
            made[i] = new AudioStreamContainer(settings[i], AudioGroupSettings.GetDefaultNameGroup(i));
        // Set before attaching, so a handler that runs from then on finds these groups rather than
        // starting another Initialize.
        _groups = made;
        AttachSceneLoader();
        return made;
    }

    private static void AttachSceneLoader()
    {
        // Attached keeps the progress handler from being subscribed twice.
        if (_loader is null || _loader.Attached) return;
        ReleaseOnChangeScene(true);
        _loader.AddProgress(OnSceneLoadProgressChange);
        _loader.Attached = true;
    }

    private static void UnhookSceneLoader()
    {
        if (_loader is null) return;
        // Checked separately from Attached, since ReleaseOnChangeScene(false) can remove this
        // handler while the progress one stays.
        if (_releaseAttached) _loader.RemoveObscured(OnSceneTransitionStart);
        if (_loader.Attached) _loader.RemoveProgress(OnSceneLoadProgressChange);
        _releaseAttached = false;
        _loader.Attached = false;
    }

    /// <summary>
    /// Holds the loader's events as pairs of add and remove delegates, so this layer can subscribe
    /// and unsubscribe without referring to the loader's type.
    /// </summary>
    private sealed class SceneLoaderHook(Action<Action> addObscured, Action<Action> removeObscured,
        Action<Action<float>> addProgress, Action<Action<float>> removeProgress, Func<bool> isLoadingLevel)
    {
        public bool Attached;
        public void RemoveProgress(Action<float> a) => removeProgress(a);
        public void AddObscured(Action a) => addObscured(a);
        public void RemoveObscured(Action a) => removeObscured(a);
        public void AddProgress(Action<float> a) => addProgress(a);
        public bool IsLoadingLevel() => isLoadingLevel();
    }
}

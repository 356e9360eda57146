/*
 * Holds the channels of one audio group and applies the group's settings to them. A request calls
 * OnPrepareNewSound and then takes a channel from GetEmpty or binds one for its own source;
 * channels on the group's own object stay in elements for reuse, others are removed when they
 * stop. Volume and mute are read from Prefs at construction, used by channels as they start, and
 * pushed to existing sources when they change. Through the events, outside listeners can add to
 * the stop and playing counts and learn of volume, mute and clip starts.
 */
using System.Collections;
using Engine;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>One audio group: a growing pool of channels with the group's volume, mute, fade and solo rule.</summary>
public class AudioStreamContainer
{
    public const string settings_volume_pref = "tavgroupvolume";
    public const string settings_muted_pref = "tavgroupmuted";
    /// <summary>
    /// Seconds between two steps of a group fade, in real time.
    /// </summary>
    private const float FadeStepSeconds = 0.2f;

    public readonly string stream_type_name;
    public readonly AudioGroupSettings group_settings;
    public readonly SceneObject src_parent;
    public readonly List<AudioStream> elements = new();
    public float volume;
    public bool handle_time_scale;
    public bool mute;
    public bool solo_playing;
    public Routine? fadeVolumeAction;

    private CounterCallback? _onSoundPlayingRequest;
    private CounterCallback? _onStopSound;
    private Action<float>? _onGroupVolumeChanged;
    private Action<AudioStream>? _onClipStarted;
    private SafeEvent<Action<bool>> _groupMuted = new();
    // The player's stored choice: a scene's passing unmute never overrides it.
    private bool _chosenMute;

    public AudioStreamContainer(AudioGroupSettings group_settings, string name)
    {
        this.group_settings = group_settings;
        stream_type_name = name;
        solo_playing = group_settings.isSoloGroup;
        // A name with nothing stored starts at volume 1 and unmuted.
        volume = AudioControllerBase.SafeVolume(Prefs.GetFloat(settings_volume_pref + name, 1f));
        mute = _chosenMute = Prefs.GetInt(settings_muted_pref + name, 0) == 1;
        src_parent = new SceneObject("[" + name + "] AudioSources");
        // The pool's sources sit on this object, so keeping it across scene loads keeps the
        // group's channels.
        SceneObject.DontDestroyOnLoad(src_parent);
    }

    public event CounterCallback OnSoundPlayingRequest
    {
        add => Subscribe(ref _onSoundPlayingRequest, value);
        remove => Unsubscribe(ref _onSoundPlayingRequest, value);
    }

    public event CounterCallback OnStopSound
    {
        add => Subscribe(ref _onStopSound, value);
        remove => Unsubscribe(ref _onStopSound, value);
    }

    public event Action<float> OnGroupVolumeChanged
    {
        add => Subscribe(ref _onGroupVolumeChanged, value);
        remove => Unsubscribe(ref _onGroupVolumeChanged, value);
    }

    public event Action<bool> OnGroupMuted
    {
        add => _groupMuted += value;
        // Removal can give null; an empty event takes its place, as Mute invokes the field without
        // a check.
        remove => _groupMuted = (_groupMuted - value) ?? new();
    }

    /// <summary>A channel of the group has started a clip: a single sound, or the next clip of a sequence.</summary>
    public event Action<AudioStream> OnClipStarted
    {
        add => Subscribe(ref _onClipStarted, value);
        remove => Unsubscribe(ref _onClipStarted, value);
    }

    public float Volume
    {
        get => volume;
        set => SetVolume(value, false);
    }

    public bool Solo
    {
        get => solo_playing;
        set => solo_playing = value;
    }

    public bool HandleTimeScale
    {
        get => handle_time_scale;
        set
        {
            handle_time_scale = value;
            // Puts sources back to their unscaled pitch; AudioStream.SetPitch is where
            // Time.TimeScale is multiplied in.
            foreach (var stream in elements)
                if (stream.HasSource) stream.src!.Pitch = stream.pitch_self;
        }
    }

    public int StopSound(string? snd_name, float fade_duration = 0)
    {
        // No name stops nothing here; StopSounds is the call for all sounds.
        if (string.IsNullOrEmpty(snd_name)) return 0;
        AudioControllerBase.LogMessage("StopSound " + snd_name + " with fade " + fade_duration);
        int count = 0;
        foreach (var stream in Snapshot())
        {
            if (!stream.IsPlayingClip(snd_name, true)) continue;
            stream.Stop(fade_duration);
            count++;
        }
        // Listeners can raise the count through the reference, so the returned number may include
        // sounds that are not channels of this group.
        RaiseCounter(_onStopSound, snd_name, ref count);
        return count;
    }

    public void StopSounds(float fade_duration = 0)
    {
        var all = Snapshot();
        foreach (var stream in all) stream.Stop(fade_duration);
        // A null name tells listeners that no single sound is meant; the count starts at the
        // number of channels, idle ones included.
        int count = all.Length;
        RaiseCounter(_onStopSound, null, ref count);
    }

    public void Release() => StopSounds(0);

    public bool IsSoundPlaying(string? snd_name, bool searchInWholeSequence = false)
    {
        if (string.IsNullOrEmpty(snd_name)) return false;
        foreach (var stream in elements)
            if (stream.IsPlayingClip(snd_name, searchInWholeSequence)) return true;
        // Listeners are asked only when no channel matched, and one that raises the counter above
        // zero makes the answer true.
        int counter = 0;
        RaiseCounter(_onSoundPlayingRequest, snd_name, ref counter);
        return counter > 0;
    }

    public bool IsSoundPlayingAny()
    {
        foreach (var stream in elements)
            if (stream.playing) return true;
        int counter = 0;
        RaiseCounter(_onSoundPlayingRequest, null, ref counter);
        return counter > 0;
    }

    /// <summary>A handle of the first channel that plays a clip of this name; a finished one (equal to null) when none does.</summary>
    public PlayingSound GetPlaying(string? snd_name)
    {
        if (string.IsNullOrEmpty(snd_name)) return PlayingSound.Empty;
        foreach (var stream in elements)
            if (stream.IsPlayingClip(snd_name, true)) return new PlayingSound(stream);
        return PlayingSound.Empty;
    }

    public IEnumerable<PlayingSound> GetAllPlaying()
    {
        // Runs lazily by index, because a foreach over the list would throw if a channel were
        // added or removed between two items.
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].playing) yield return new PlayingSound(elements[i]);
    }

    /// <summary>A saved mute is the player's choice; an unsaved one is a scene's passing mute, and its unmute
    /// goes back to the player's choice instead of to sound.</summary>
    public void Mute(bool param, bool save_prefs = false)
    {
        if (save_prefs)
        {
            _chosenMute = param;
            Prefs.SetInt(settings_muted_pref + stream_type_name, param ? 1 : 0);
            NextFrameCall.SavePrefs();
        }
        // After Mute(true, true), an unsaved Mute(false) still gives true; a saved Mute(false,
        // true) has cleared the choice above and gives false.
        param |= _chosenMute;
        mute = param;
        // A sound muted on its own is passed over, so unmuting the group doesn't make it heard.
        foreach (var stream in elements)
            if (!stream.mute_self && stream.HasSource) stream.src!.Mute = param;
        // Listeners get the resulting state, which can differ from the one asked for.
        _groupMuted.Invoke(param);
    }

    public bool IsMuted() => mute;

    public bool IsMusicLike() => group_settings.isMusicLike;

    public void SetVolume(float volume, bool save_prefs = false)
    {
        // A plain set wins over a running fade, so the live volume and the stored one agree.
        StopFade();
        volume = AudioControllerBase.SafeVolume(volume);
        if (save_prefs)
        {
            Prefs.SetFloat(settings_volume_pref + stream_type_name, volume);
            NextFrameCall.SavePrefs();
        }
        // Listeners run inside this call and get the new effective volume, while the volume field
        // still has the old value.
        ApplyVolume(volume);
        this.volume = volume;
    }

    public void SetVolume(float volume, float duration, bool save_prefs = false)
    {
        if (duration <= 0)
        {
            SetVolume(volume, save_prefs);
            return;
        }
        volume = AudioControllerBase.SafeVolume(volume);
        if (save_prefs)
        {
            // The target is stored at the start, so an interrupted fade still leaves the wanted
            // volume saved.
            Prefs.SetFloat(settings_volume_pref + stream_type_name, volume);
            NextFrameCall.SavePrefs();
        }
        StopFade();
        fadeVolumeAction = RoutineHandler.Start(FadeGropupVolume(volume, duration));
    }

    private void StopFade()
    {
        if (fadeVolumeAction is null) return;
        RoutineHandler.Stop(fadeVolumeAction);
        fadeVolumeAction = null;
    }

    public float VolumeMultiplierForStreams() => volume * group_settings.volume_multiplier;

    /// <summary>Before every new sound: a solo group stops its other sounds, sparing those with completion listeners.</summary>
    public void OnPrepareNewSound()
    {
        if (!solo_playing) return;
        var all = Snapshot();
        int spared = 0;
        foreach (var stream in all)
        {
            if (stream.playing && stream.OnComplete is not null)
            {
                spared++;
                AudioControllerBase.LogMessage("[" + stream_type_name + "] Sound " + stream.GetClipName() +
                    " cannot be stopped due to SOLO playback, as it has listeners for OnComplete.", true);
                continue;
            }
            // Stops without a fade, since GetEmpty may run next and takes a channel only when it
            // is idle.
            stream.Stop(0);
        }
        int count = all.Length - spared;
        RaiseCounter(_onStopSound, null, ref count);
    }

    public AudioStream GetEmpty()
    {
        // Channels on a caller's own source are passed over, so one request's source isn't given
        // to another.
        foreach (var stream in elements)
            if (stream.IsAttachedTo(src_parent) && !stream.playing) return stream;
        AudioControllerBase.LogMessage("Creating new stream on group " + stream_type_name);
        // From 16 channels on, the editor logs a list of the active sounds, but the new channel is
        // still created.
        if (Utils.isEditor && elements.Count >= 16) LogTooMany();
        // The constructor binds the new channel into elements, so it isn't added here.
        return new AudioStream(src_parent.AddComponent<AudioSource>(), this);
    }

    public void BindStream(AudioStream stream)
    {
        if (!elements.Contains(stream)) elements.Add(stream);
    }

    public void UnbindStream(AudioStream stream) => elements.Remove(stream);

    internal void RaiseClipStarted(AudioStream stream)
    {
        // A listener's exception is logged and goes no further, so it can't break the start of the
        // clip.
        try
        {
            _onClipStarted?.Invoke(stream);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }
    }

    internal void ApplyVolume(float groupVolume)
    {
        // With multiplier 0.5, group volume 0.8 and a sound at 0.5, listeners get 0.4 and the
        // source 0.2.
        float effective = group_settings.volume_multiplier * groupVolume;
        foreach (var stream in elements)
            if (stream.HasSource) stream.src!.Volume = effective * stream.volume_self;
        try
        {
            _onGroupVolumeChanged?.Invoke(effective);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }
    }

    private IEnumerator FadeGropupVolume(float target, float duration)
    {
        target = Math.Clamp(target, 0f, 1f);
        // From 1 to 0 in 2 seconds: 1 / 2 * 0.2 gives steps of 0.1, ten in all.
        float step = Math.Abs(volume - target) / duration * FadeStepSeconds;
        while (true)
        {
            // A step of 0 could never reach the target, so it ends the fade instead of looping on.
            if (volume == target || step <= 0)
            {
                fadeVolumeAction = null;
                yield break;
            }
            // Land exactly on the target once the remaining distance is within rounding of a step.
            float next = Mathx.MoveTowards(volume, target, step);
            if (Math.Abs(next - target) < step * 1e-3f) next = target;
            volume = next;
            ApplyVolume(volume);
            yield return Wait.RealSeconds(FadeStepSeconds);
        }
    }

    private void LogTooMany()
    {
        var text = new System.Text.StringBuilder();
        text.Append("Too many [").Append(elements.Count).Append("] sound streams are created for ").Append(stream_type_name)
            .Append(" group.\nIt is recommended to take measures to reduce their number.\n").Append("List active streams now:\n");
        for (int i = 0; i < elements.Count; i++)
            if (elements[i].IsAttachedTo(src_parent) && elements[i].playing)
                text.Append(i).Append(". ").Append(elements[i].GetClipName()).Append('\n');
        AudioControllerBase.LogMessage(text.ToString(), true);
    }

    // Stop walks work on a copy: a channel on a foreign source leaves the list as it stops.
    private AudioStream[] Snapshot() => elements.ToArray();

    private void RaiseCounter(CounterCallback? callback, string? name, ref int counter)
    {
        if (callback is null) return;
        try
        {
            callback(name, ref counter);
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio group " + stream_type_name);
        }
    }

    private static void Subscribe<T>(ref T? field, T value) where T : Delegate
    {
        T? seen = field;
        while (true)
        {
            // Delegates are immutable, so Combine builds a new one. It is stored only if the field
            // still holds the one it was built from; otherwise the loop repeats with the current
            // value, so two threads subscribing at once both stay subscribed.
            T? updated = (T?)Delegate.Combine(seen, value);
            T? actual = Interlocked.CompareExchange(ref field, updated, seen);
            if (ReferenceEquals(actual, seen)) return;
            seen = actual;
        }
    }

    private static void Unsubscribe<T>(ref T? field, T value) where T : Delegate
    {
        T? seen = field;
        while (true)
        {
            // Takes out the last matching entry; when none is left the result is null, which is
            // why the raising code checks for null.
            T? updated = (T?)Delegate.Remove(seen, value);
            T? actual = Interlocked.CompareExchange(ref field, updated, seen);
            if (ReferenceEquals(actual, seen)) return;
            seen = actual;
        }
    }
}

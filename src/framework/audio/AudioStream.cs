/*
 * Drives one engine AudioSource for a group, playing a request as a single clip or through an
 * AudioSequenceStream. Play resets what the last sound left behind, then starts the source, with
 * an end watch if the clip should complete by itself, or creates the sequence. Both kinds end in
 * CompleteStream, which calls Stop and then the completion listeners. Stop alone frees the
 * channel: it ends the routines, marks the channel idle and runs the stop listeners and any
 * unfinished fade's callback. PlayCount changes with each play and stop, which makes older handles
 * stale.
 */
using System.Collections;
using Engine;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>One channel of a group: an audio source that plays a single clip or a sequence.</summary>
public class AudioStream
{
    public const string wrongOnCompleteSubscribe =
        "You are trying to add a listener to the OnComplete event, while the sound is in the loop. Under these conditions, the event will never be triggered.\n" +
        "You can use the Onstop event that will be triggered when sound is interrupted.\n" +
        "The subscription will still be successful if you are confident that you are doing.";

    public AudioSource? src;
    public AudioStreamContainer container;
    /// <summary>
    /// True from Play until Stop, also while paused; GetEmpty hands out only channels where it is
    /// false.
    /// </summary>
    public bool playing;
    public bool paused;
    public bool mute_self;
    /// <summary>
    /// The sound's own volume, before the group's multiplier.
    /// </summary>
    public float volume_self = 1f;
    public float pitch_self = 1f;
    public Action? OnComplete;
    public SafeEvent<Action> OnStop = new();
    public AudioSequenceStream? sequence_playing;
    public Routine? sound_stop_monitor;
    public Routine? smooth_volume_change_action;

    // The callback of the running volume fade: it still runs when the sound ends before the fade does.
    private Action? _fadeCallback;

    public AudioStream(AudioSource src, AudioStreamContainer container)
    {
        this.src = src;
        this.container = container;
        src.PlayOnAwake = false;
        container.BindStream(this);
    }

    /// <summary>The channel has a source that still exists.</summary>
    public bool HasSource => src is not null && !src.SceneObject.IsDestroyed;

    public static implicit operator bool(AudioStream? stream) => stream is not null && stream.HasSource;

    public PlayingSound Play(AudioHandler handler, bool firstOnly)
    {
        if (!HasSource)
        {
            LogClip("Play is called on null AudioSource", true);
            return PlayingSound.Empty;
        }
        var source = src!;
        // Counted before the handle is made at the end, so the handle carries the number of this
        // play.
        PlayCount++;
        OnComplete = handler.complete_action;
        if (Utils.isEditor && handler.repeats < 0 && OnComplete is not null) LogClip(wrongOnCompleteSubscribe, true);
        OnStop.Clear();
        if (handler.stop_action is not null) OnStop += handler.stop_action;

        source.StopFade = 0;       // a channel's last user may have asked for a longer ring-out
        // Set before SetPitch, which reads it to decide whether time scale applies.
        source.IgnoreListenerPause = handler.ignore_pause;
        source.OutputGroup = handler.mixer_group;
        SetPitch(handler.pitch);
        source.Mute = container.mute;
        playing = true;
        paused = false;
        mute_self = false;
        SetVolume(handler.volume);

        var clips = handler.audio_clips!;
        if (firstOnly)
        {
            var clip = clips[0];
            source.Loop = handler.loop;
            source.Clip = clip;
            source.TimeSamples = 0;
            // Wraps a start past the end: 7.5 on a 3 second clip begins at 1.5. A clip of length 0
            // is left out, as a remainder by zero is not a number.
            if (clip is not null && handler.start_time > 0 && clip.Length > 0)
                source.Time = handler.start_time % clip.Length;
            if (clip is not null)
            {
                source.Play();
                container.RaiseClipStarted(this);
            }
            if (!handler.loop && handler.managed_call_stop) StartStopMonitor();
            LogClip("Play");
        }
        else
        {
            // A looping source would never reach the end that the sequence waits for before its
            // next clip.
            source.Loop = false;
            source.TimeSamples = 0;
            sequence_playing = new AudioSequenceStream(this, handler);
            if (TAVSettings.settings.audio_controller_debug)
                AudioControllerBase.LogMessage("Playing sequence " + string.Join(", ", clips.Select(c => c?.Name ?? "null")));
        }
        return new PlayingSound(this);
    }

    /// <summary>Counts the channel's plays and stops: a handle is live while the count is the one it was made at.</summary>
    internal int PlayCount { get; private set; }

    public void SetVolume(float volume)
    {
        volume_self = volume;
        if (HasSource) src!.Volume = container.VolumeMultiplierForStreams() * volume;
    }

    public void SetMute(bool mute)
    {
        mute_self = mute;
        // Clearing the sound's own mute leaves it silent while the group is muted.
        if (HasSource) src!.Mute = mute || container.mute;
    }

    public void SetPitch(float pitch)
    {
        pitch_self = pitch;
        if (!HasSource) return;
        // Time scale 0.5 turns pitch 1 into 0.5, but sounds that ignore the listener's pause keep
        // their own pitch.
        src!.Pitch = container.HandleTimeScale && !src.IgnoreListenerPause ? pitch * Time.TimeScale : pitch;
    }

    public void SetLoops(int repetitions)
    {
        if (!HasSource) return;
        if (sequence_playing is not null)
        {
            src!.Loop = false;
            // Counts from the current pass: setting 2 in mid-pass finishes it and plays one more.
            sequence_playing.repeats = repetitions;
            return;
        }
        if (repetitions < 0)
        {
            src!.Loop = true;
            // A looping clip has no end, so nothing is left to watch for.
            StopMonitor();
        }
        else if (repetitions <= 1)
        {
            src!.Loop = false;
            StartStopMonitor();
        }
        else
        {
            src!.Loop = false;
            LogClip("Set repetitions not supported for started single play. Try set number of repetitions before Start playback.", true);
        }
    }

    public void SetOutputMixerGroup(string? group)
    {
        if (HasSource) src!.OutputGroup = group;
    }

    public float GetTimeLeft()
    {
        if (!playing) return 0.1f;
        if (sequence_playing is not null) return sequence_playing.length;
        if (!HasSource || src!.Clip is null) return 0f;
        return src.Clip.Length / pitch_self - src.Time;
    }

    public float GetLength()
    {
        if (sequence_playing is not null) return sequence_playing.length;
        if (!HasSource || src!.Clip is null) return 0f;
        // A 4 second clip at pitch 2 or -2 lasts 2 seconds.
        return src.Clip.Length / Math.Abs(pitch_self);
    }

    public bool IsSequence() => sequence_playing is not null;

    /// <summary>The source sounds, is paused (by itself or by the listener) or holds a position: its clip has not ended.</summary>
    public bool IsSounding()
    {
        if (!HasSource) return false;
        var source = src!;
        // A sound paused at its first sample holds position 0, so a pause must keep it by itself.
        if (paused || source.IsPaused) return true;
        if (AudioListener.Pause && !source.IgnoreListenerPause) return true;
        return source.IsPlaying || source.TimeSamples != 0;
    }

    public bool IsPlayingClip(string clip_name, bool searchInWholeSequence)
    {
        if (!playing) return false;
        if (searchInWholeSequence && sequence_playing is not null)
        {
            foreach (var clip in sequence_playing.clips)
                if (clip is not null && string.Equals(clip.Name, clip_name, StringComparison.OrdinalIgnoreCase)) return true;
            return false;
        }
        return string.Equals(GetClipName(), clip_name, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// Compares references: a channel on the group's own object belongs to the pool, one on another
    /// object leaves the group when it stops.
    /// </summary>
    public bool IsAttachedTo(SceneObject? holder) => HasSource && holder is not null && ReferenceEquals(src!.SceneObject, holder);

    public void SetSmoothVolume(float duration, float target, Action? callback)
    {
        // A new fade or instant change replaces the running one, whose callback is dropped without
        // being called.
        StopFade();
        if (duration > 0)
        {
            _fadeCallback = callback;
            smooth_volume_change_action = RoutineHandler.Start(Fade(duration, Math.Clamp(target, 0f, 1f)));
            return;
        }
        SetVolume(target);
        callback?.Invoke();
    }

    public void Stop(float fade_duration)
    {
        if (!HasSource)
        {
            // Without a source there is no volume to fade, so the channel is freed at once.
            Stop();
            return;
        }
        // A clip that ends by itself must not be outlived by its fade: asking for 2 seconds with
        // 0.5 left fades in 0.5.
        if (!src!.Loop && sequence_playing is null) fade_duration = Math.Min(fade_duration, GetTimeLeft());
        SetSmoothVolume(fade_duration, 0f, Stop);
    }

    public void Stop()
    {
        // Repeated calls do nothing, including a Stop that comes back through a listener or the
        // fade callback below.
        if (!playing) return;
        // Taken before StopFade clears it. When a fading Stop is cut short by this one, the
        // callback is Stop itself, and the call at the end returns on the check above.
        Action? fadeDone = _fadeCallback;
        StopFade();
        if (sequence_playing is not null)
        {
            RoutineHandler.Stop(sequence_playing.routine);
            sequence_playing = null;
        }
        // A channel that has lost its source counts as not attached, so it leaves the group too.
        if (!IsAttachedTo(container.src_parent)) container.UnbindStream(this);
        StopMonitor();
        playing = false;
        paused = false;
        // every handle of the sound is finished before the stop listeners run
        PlayCount++;
        if (HasSource)
        {
            LogClip("Stopped");
            src!.Stop();
            src.Clip = null;
        }
        else
        {
            LogClip("Stop is called on null AudioSource");
        }
        // A stopped sound doesn't call its completion listeners; CompleteStream has taken its own
        // copy before coming here.
        OnComplete = null;
        // The channel is idle by now, so a listener can start a new sound and may be given this
        // very channel.
        OnStop.InvokeAndClear();
        if (fadeDone is null) return;
        try
        {
            fadeDone();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio Fade Volume");
        }
    }

    public void Pause(bool pause)
    {
        if (!HasSource)
        {
            LogClip("Pause is called on null AudioSource", true);
            return;
        }
        if (!playing)
        {
            LogClip("Pause is called on non-playing AudioStream", true);
            return;
        }
        if (paused == pause) return;
        paused = pause;
        if (pause) src!.Pause();
        else src!.UnPause();
    }

    public string GetClipName() => HasSource && src!.Clip is not null ? src.Clip.Name : string.Empty;

    /// <summary>Natural end: stops the channel, then calls the completion listeners taken before the stop.</summary>
    public void CompleteStream()
    {
        if (!playing) return;
        var complete = OnComplete;
        LogClip("Completed");
        Stop();
        if (complete is null) return;
        try
        {
            complete();
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Audio On Complete");
        }
    }

    internal void StartStopMonitor()
    {
        // A watch already under way is kept, so setting loops again doesn't begin a second one.
        if (sound_stop_monitor is { IsRunning: true }) return;
        sound_stop_monitor = _monitorRun = RoutineHandler.Restart(_monitorRun, (_monitor ??= new EndWatch(this)).Begin());
    }

    internal void LogClip(string message, bool error = false)
    {
        // Errors are logged in every case, the rest only in debug mode.
        if (!error && !TAVSettings.settings.audio_controller_debug) return;
        string owner = HasSource ? src!.SceneObject.Name : "source is missing";
        AudioControllerBase.LogMessage("Audio: " + owner + " [" + GetClipName() + "] " + message, error);
    }

    // The channel's stop monitor, one per channel and begun again for every single sound, so a sound's start makes no
    // iterator and no wait: every frame it asks the channel's end-of-audio wait, and when that ends it completes the
    // stream (the same steps as yielding the wait from a routine, without the routine's nesting stack).
    private EndWatch? _monitor;
    // the routine that ran it last, begun again for the next sound
    private Routine? _monitorRun;

    private sealed class EndWatch(AudioStream stream) : IEnumerator
    {
        private readonly WaitForEndAudio _end = new(stream);
        private bool _done;

        public object? Current => null;

        public EndWatch Begin()
        {
            _done = false;
            return this;
        }

        public bool MoveNext()
        {
            if (_done) return false;
            if (_end.MoveNext()) return true;
            // Set before CompleteStream: a completion listener may start the channel's next sound,
            // whose Begin clears the flag, and setting it afterwards would end that new watch at
            // once.
            _done = true;
            // Cleared first, so the Stop inside CompleteStream doesn't try to stop the routine
            // that is running this step.
            stream.sound_stop_monitor = null;
            stream.CompleteStream();
            return false;
        }

        public void Reset() => _done = false;
    }

    private void StopMonitor()
    {
        if (sound_stop_monitor is null) return;
        RoutineHandler.Stop(sound_stop_monitor);
        sound_stop_monitor = null;
    }

    private void StopFade()
    {
        if (smooth_volume_change_action is null) return;
        RoutineHandler.Stop(smooth_volume_change_action);
        smooth_volume_change_action = null;
        _fadeCallback = null;
    }

    private IEnumerator Fade(float duration, float target)
    {
        // From 1 to 0 in 2 seconds the speed is 0.5 per second, or 0.01 for a frame of 0.02.
        // Already at the target it is 0 and the first step ends the fade.
        float speed = Math.Abs(volume_self - target) / duration;
        while (true)
        {
            bool real = HasSource && src!.IgnoreListenerPause;
            float step = (real ? Time.UnscaledDeltaTime : Time.DeltaTime) * speed;
            float next = Mathx.MoveTowards(volume_self, target, step);
            SetVolume(next);
            if (next == target)
            {
                // Both fields are emptied before the call, because the callback may lead to Stop,
                // which would otherwise stop this running routine and call the callback again.
                smooth_volume_change_action = null;
                Action? callback = _fadeCallback;
                _fadeCallback = null;
                callback?.Invoke();
                yield break;
            }
            yield return null;
        }
    }
}

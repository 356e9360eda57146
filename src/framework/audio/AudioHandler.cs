/*
 * Collects the settings of one sound request and starts it. Chained setters store into fields;
 * once a start has put a handle in playingSound, those for volume, loops, pitch, mixer group and
 * callbacks are passed on to the live sound, while group, duplicates, pause, intervals and start
 * time are refused with a logged error. The start methods lead to InternalStart, which finds the
 * group, then joins a sound already playing or has a channel play this request and read its
 * fields. Renew clears the handle along with the settings, so the same object can be configured
 * again.
 */
using Engine;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>One sound request, configured with chained setters and then started.</summary>
public class AudioHandler
{
    public bool loop;
    public float volume = 1f;
    public int stream_group_id;
    public bool duplicates_allowed = true;
    public bool ignore_pause;
    public bool managed_call_stop = true;
    /// <summary>
    /// Passes over the clips: 0 and 1 both play once, 3 plays three times, a negative number
    /// repeats until stopped.
    /// </summary>
    public int repeats;
    public float pitch = 1f;
    public float start_time;
    /// <summary>
    /// Seconds to wait before the clip with the same index; one entry more than there are clips
    /// gives a pause after the last.
    /// </summary>
    public List<float>? intervals;
    public string? mixer_group;
    public Action? complete_action;
    public Action? stop_action;
    public List<AudioClip?>? audio_clips;
    public PlayingSound? playingSound;
    public string? start_call_stack;

    public AudioHandler(IEnumerable<AudioClip?>? clips)
    {
        // Copied, so later changes to the caller's collection don't reach the request.
        audio_clips = clips?.ToList();
    }

    /// <summary>Every setting back to a new request's, for one clip (none when null). Only for a request that no
    /// caller keeps: the one a shared sound reuses.</summary>
    internal AudioHandler Renew(AudioClip? clip)
    {
        loop = false;
        volume = 1f;
        stream_group_id = 0;
        duplicates_allowed = true;
        ignore_pause = false;
        managed_call_stop = true;
        repeats = 0;
        pitch = 1f;
        start_time = 0;
        intervals = null;
        mixer_group = null;
        complete_action = null;
        stop_action = null;
        playingSound = null;
        start_call_stack = null;
        if (clip is null) audio_clips = null;
        else
        {
            audio_clips ??= new List<AudioClip?>(1);
            audio_clips.Clear();
            audio_clips.Add(clip);
        }
        return this;
    }

    /// <summary>The request has a live sound whose channel plays.</summary>
    public bool isSoundStarted => playingSound is { stream: { playing: true } };

    /// <summary>
    /// True also after a start that produced no sound, because Keep stores the empty handle too.
    /// </summary>
    private bool Started => playingSound is not null;

    // the handle after the start (a finished one before it)
    private PlayingSound Sound => playingSound.GetValueOrDefault();

    // ---- forwarded to the sound after the start ----

    public AudioHandler Volume(float volume)
    {
        // A negative volume means the default: -0.5 becomes 1, while 0 stays silent.
        this.volume = volume < 0 ? 1f : volume;
        if (Started) Sound.Volume(this.volume);
        return this;
    }

    public AudioHandler Loop(bool loop)
    {
        this.loop = loop;
        // Keeps the pass count in step with the flag, as sequences read repeats and single clips
        // read loop; Loops(3) followed by Loop(false) plays once.
        repeats = loop ? -1 : 0;
        if (Started) Sound.Loop(loop);
        return this;
    }

    public AudioHandler Loops(int repetitions)
    {
        repeats = repetitions;
        loop = repetitions < 0;
        if (Started) Sound.Loops(repetitions);
        return this;
    }

    public AudioHandler Pitch(float pitch)
    {
        this.pitch = pitch;
        if (Started) Sound.Pitch(pitch);
        return this;
    }

    public AudioHandler MixerGroup(string? group)
    {
        mixer_group = group;
        if (Started) Sound.MixerGroup(group);
        return this;
    }

    public AudioHandler OnComplete(Action? callback)
    {
        // Before the start, listeners add up here and the channel takes them over; afterwards they
        // must go to the sound, as the channel no longer reads this field.
        if (Started) Sound.OnComplete(callback);
        else if (callback is not null) complete_action += callback;
        return this;
    }

    public AudioHandler OnStop(Action? callback)
    {
        if (Started) Sound.OnStop(callback);
        else if (callback is not null) stop_action += callback;
        return this;
    }

    // ---- before the start only ----

    public AudioHandler Group(int index)
    {
        if (CheckAllowSetBefore("Group")) stream_group_id = index;
        return this;
    }

    public AudioHandler LikeVoice() => Group(AudioGroupSettings.VOICE);

    public AudioHandler LikeMusic() => Group(AudioGroupSettings.MUSIC);

    public AudioHandler AllowDuplicate(bool allow)
    {
        if (CheckAllowSetBefore("AllowDuplicate")) duplicates_allowed = allow;
        return this;
    }

    public AudioHandler IgnorePause(bool ignore)
    {
        if (CheckAllowSetBefore("Ignore Pause")) ignore_pause = ignore;
        return this;
    }

    public AudioHandler Intervals(float[]? intervals)
    {
        if (CheckAllowSetBefore("Intervals")) this.intervals = intervals?.ToList();
        return this;
    }

    public AudioHandler AddIntervals(float[]? intervals)
    {
        if (!CheckAllowSetBefore("Intervals") || intervals is null || intervals.Length == 0) return this;
        if (this.intervals is null)
        {
            this.intervals = intervals.ToList();
            return this;
        }
        // Adds only over the shared length: {1, 2} plus {0.5, 0.5, 3} gives {1.5, 2.5}.
        int n = Math.Min(this.intervals.Count, intervals.Length);
        for (int i = 0; i < n; i++) this.intervals[i] += intervals[i];
        return this;
    }

    public AudioHandler StartTime(float start_time)
    {
        if (CheckAllowSetBefore("StartTime")) this.start_time = start_time;
        return this;
    }

    // ---- the same under Set names ----

    public AudioHandler SetVolume(float volume = 1f) => Volume(volume);
    public AudioHandler SetLoop(bool loop = false) => Loop(loop);
    public AudioHandler SetPitch(float pitch = 1f) => Pitch(pitch);
    public AudioHandler SetIgnorePause(bool ignore_pause = false) => IgnorePause(ignore_pause);
    public AudioHandler SetIntervals(float[]? intervals) => Intervals(intervals);
    public AudioHandler SetMixerGroup(string? group) => MixerGroup(group);

    public AudioHandler DisableManagedStopCall()
    {
        // At its start a single clip then gets no end watch, which is what completes a sound when
        // its clip ends.
        managed_call_stop = false;
        return this;
    }

    public AudioHandler DisableWarning()
    {
        start_call_stack = null;
        return this;
    }

    // ---- getters ----

    public bool Loop() => loop;
    public float Pitch() => pitch;
    public float Volume() => volume;

    /// <summary>Expected length of the whole request, without repetitions or the pause after the last clip.</summary>
    public float CalculateFullLength()
    {
        float total = 0.1f, pending = 0f;
        if (audio_clips is null) return total;
        float frame = Time.DeltaTime;
        for (int i = 0; i < audio_clips.Count; i++)
        {
            // The pause of a missing clip is carried over to the next one. With clips of 2 and 3
            // seconds, pitch 1 and intervals {0, 0.5} the result is 5.6 plus two frames.
            if (intervals is not null && i < intervals.Count) pending += intervals[i];
            var clip = audio_clips[i];
            if (clip is null) continue;
            total += pending + clip.Length / Math.Abs(pitch) + frame;
            pending = 0;
        }
        return total + pending;
    }

    // ---- starting ----

    public PlayingSound Start() => InternalStart(null);
    public PlayingSound Play() => InternalStart(null);
    public PlayingSound Start(AudioSource source) => InternalStart(source);
    public PlayingSound Play(AudioSource source) => InternalStart(source);

    /// <summary>
    /// Starts at most once: later calls return the kept handle, whereas Start begins a new play
    /// every time.
    /// </summary>
    public PlayingSound Playing() => Started ? Sound : InternalStart(null);
    public PlayingSound Wait() => Playing();

    /// <summary>A spoken line with a talking animation: true now, false when the line completes.</summary>
    public PlayingSound? StartPhrase(Action<bool> animation_action)
    {
        if (!Started) stream_group_id = AudioGroupSettings.VOICE;
        var group = AudioControllerBase.GetGroup(stream_group_id);
        // Leaves before the animation is switched on, so a missing or muted group needs no
        // matching false call.
        if (group is null || group.IsMuted()) return null;
        animation_action(true);
        OnComplete(() => animation_action(false));
        return Playing();
    }

    /// <summary>
    /// Reading a request as a number has a side effect: if it was not started, this starts it and
    /// gives its length, or 0.1 when no sound came of it; afterwards it gives the time left.
    /// </summary>
    public static implicit operator float(AudioHandler handler)
    {
        if (handler.Started) return handler.Sound.TimeLeft();
        var sound = handler.InternalStart(null);
        return sound.IsFinished ? 0.1f : sound.Length();
    }

    internal bool CheckAllowSetBefore(string variable_name)
    {
        if (!Started) return true;
        AudioControllerBase.LogMessage("Can't be changed " + variable_name + " after start", true);
        return false;
    }

    private PlayingSound Keep(PlayingSound sound)
    {
        playingSound = sound;
        return sound;
    }

    internal PlayingSound InternalStart(AudioSource? source)
    {
        start_call_stack = null;
        if (audio_clips is null || audio_clips.Count == 0)
        {
            if (complete_action is not null) NextFrameCall.Add(complete_action);
            if (stop_action is not null) NextFrameCall.Add(stop_action);
            return Keep(PlayingSound.Empty);
        }
        if (!AudioControllerBase.IsValidPlay())
        {
            if (stop_action is not null) DelayedCallHandler.Invoke(this, stop_action, 1.0f);
            return Keep(PlayingSound.Empty);
        }
        var group = AudioControllerBase.GetGroup(stream_group_id);
        if (group is null)
        {
            AudioControllerBase.LogMessage("No audio group " + stream_group_id, true);
            return Keep(PlayingSound.Empty);
        }
        var first = audio_clips[0];
        // The name may match anywhere in a running sequence. The request then hands its listeners,
        // volume, pitch, mixer group and loops to that sound instead of starting another.
        if (!duplicates_allowed && first is not null && group.GetPlaying(first.Name) is { IsFinished: false } same)
        {
            same.OnComplete(complete_action).OnStop(stop_action).Volume(volume).Pitch(pitch).MixerGroup(mixer_group);
            if (same.IsSequence()) same.Loops(repeats);
            else same.Loop(loop);
            return Keep(same);
        }
        // Must come before GetEmpty: the channels a solo group stops here are idle again and can
        // be reused at once.
        group.OnPrepareNewSound();
        var stream = source is not null ? new AudioStream(source, group) : group.GetEmpty();
        // Repeating a single clip a set number of times needs the sequence, since a source can
        // only loop or not: Loops(3) goes there, Loops(-1) stays a single looping clip.
        bool sequence = audio_clips.Count > 1 || repeats > 1 || intervals is { Count: > 0 };
        var sound = Keep(stream.Play(this, !sequence));
        // The channel holds the completion listeners by now; clearing them here keeps a second
        // Start from calling them again.
        complete_action = null;
        return sound;
    }
}

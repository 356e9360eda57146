/*
 * Wraps an AudioStream channel so callers can query, adjust, fade, pause and stop one play of it.
 * The constructor records the channel with its PlayCount, and the stream property compares that
 * count again whenever it is read, so a handle notices the end of its play without being told.
 * Most readers and setters pass through CheckAllow first and fall back to a default, or do
 * nothing, once the play is over. Setters return the handle so calls can be chained, and copies of
 * a handle act on the same channel.
 */
using System.Collections;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>
/// The handle of a started sound: a value naming a channel and the play it was made for. Live while that play lasts;
/// finished (and harmless) from the moment the channel stops, and stays finished when the channel plays a later
/// sound, so starting a sound makes no garbage. As a wait step it lasts until the sound has stopped.
/// </summary>
public struct PlayingSound : IEnumerator, IDisposable, IEquatable<PlayingSound>
{
    private const string CompletedMessage = "Can not access the stream because it is already completed!";

    /// <summary>
    /// Its allowWarnings is false, so calls on it give their fallback values without logging.
    /// </summary>
    public static readonly PlayingSound Empty = default;

    public bool allowWarnings;

    private AudioStream? _stream;
    // the channel's play count when this handle was made: a later stop or play of the channel ends the handle
    private int _play;

    public PlayingSound(AudioStream? stream)
    {
        // A null or idle channel leaves the fields at their defaults, so the result behaves like
        // Empty: finished, and silent in the log.
        if (stream is null || !stream.playing) return;
        _stream = stream;
        _play = stream.PlayCount;
        allowWarnings = true;
    }

    /// <summary>The channel while this handle's sound lasts; null once it has stopped.</summary>
    public readonly AudioStream? stream => _stream is not null && _stream.PlayCount == _play ? _stream : null;

    public readonly bool IsFinished => stream is null;

    public readonly object? Current => null;

    /// <summary>
    /// While IsValidPlay() is false this returns true even for a finished handle, so a coroutine
    /// waiting on it is held until that changes.
    /// </summary>
    public readonly bool MoveNext() => stream is not null || !AudioControllerBase.IsValidPlay();

    public readonly void Reset() { }

    /// <summary>Lets go of the channel: this copy of the handle is finished.</summary>
    public void Dispose() => _stream = null;

    public readonly PlayingSound Wait() => this;

    /// <summary>
    /// Reads the channel without CheckAllow, so polling it after the sound has ended logs nothing.
    /// </summary>
    public readonly bool IsPlaying() => stream is { playing: true } && stream.HasSource;

    public readonly bool IsSequence() => CheckAllow() && stream!.IsSequence();

    public readonly bool IsPaused() => CheckAllow() && stream!.paused;

    public readonly float Volume() => CheckAllow() ? stream!.volume_self : 1f;

    public readonly float Pitch() => CheckAllow() ? stream!.pitch_self : 1f;

    public readonly bool Mute() => CheckAllow() && stream!.mute_self;

    public readonly bool Loop()
    {
        if (!CheckAllow()) return false;
        // A sequence carries its own repeat count, so the source's Loop flag is not consulted; -1
        // is endless, and a count of 3 gives false.
        if (stream!.sequence_playing is not null) return stream.sequence_playing.repeats == -1;
        return stream.HasSource && stream.src!.Loop;
    }

    /// <summary>
    /// -1 means endless. A single clip yields only -1 or 0, while a sequence yields its stored
    /// repeat count.
    /// </summary>
    public readonly int Loops()
    {
        if (!CheckAllow()) return 0;
        if (stream!.sequence_playing is not null) return stream.sequence_playing.repeats;
        return stream.HasSource && stream.src!.Loop ? -1 : 0;
    }

    public readonly bool IgnoreListenerPause() => CheckAllow() && stream!.HasSource && stream.src!.IgnoreListenerPause;

    public readonly string? MixerGroup() => CheckAllow() && stream!.HasSource ? stream.src!.OutputGroup : null;

    public readonly AudioClip? Clip() => CheckAllow() && stream!.HasSource ? stream.src!.Clip : null;

    public readonly float Time() => CheckAllow() && stream!.HasSource ? stream.src!.Time : 0f;

    public readonly float Length() => CheckAllow() ? stream!.GetLength() : 0.1f;

    /// <summary>
    /// A finished handle gives 0.1 rather than 0, the same value the float conversion gives for
    /// null.
    /// </summary>
    public readonly float TimeLeft() => CheckAllow() ? stream!.GetTimeLeft() : 0.1f;

    public readonly PlayingSound Volume(float volume)
    {
        // A negative volume stands for full volume: -1 sets 1, while 0 is passed on as silence.
        if (CheckAllow()) stream!.SetVolume(volume < 0 ? 1f : volume);
        return this;
    }

    public readonly PlayingSound Pitch(float pitch)
    {
        if (CheckAllow()) stream!.SetPitch(pitch);
        return this;
    }

    public readonly PlayingSound Mute(bool mute)
    {
        if (CheckAllow()) stream!.SetMute(mute);
        return this;
    }

    public readonly PlayingSound Loop(bool loop)
    {
        if (CheckAllow()) stream!.SetLoops(loop ? -1 : 0);
        return this;
    }

    public readonly PlayingSound Loops(int repetitions)
    {
        if (CheckAllow()) stream!.SetLoops(repetitions);
        return this;
    }

    public readonly PlayingSound MixerGroup(string? group)
    {
        if (CheckAllow()) stream!.SetOutputMixerGroup(group);
        return this;
    }

    public readonly PlayingSound Time(float seconds)
    {
        if (CheckAllow() && stream!.HasSource) stream.src!.Time = seconds;
        return this;
    }

    public readonly PlayingSound OnComplete(Action? callback)
    {
        if (callback is null) return this;
        // The sound is already over, so its event can no longer bring the callback; it is queued
        // through NextFrameCall instead of being lost.
        if (stream is null)
        {
            NextFrameCall.Add(callback);
            return this;
        }
        var channel = stream;
        // An endless sound has no natural end to report, so the editor logs a subscription made
        // while Loops() is -1.
        if (Utils.isEditor && Loops() < 0) channel.LogClip(AudioStream.wrongOnCompleteSubscribe, true);
        channel.OnComplete += callback;
        return this;
    }

    public readonly PlayingSound OnStop(Action? callback)
    {
        if (callback is null) return this;
        if (stream is null)
        {
            NextFrameCall.Add(callback);
            return this;
        }
        stream.OnStop += callback;
        return this;
    }

    public readonly PlayingSound FadeVolume(float target, float duration, Action? callback = null)
    {
        // SetSmoothVolume takes the duration before the target, the reverse of this method. On a
        // finished handle the callback is not queued, unlike in OnComplete.
        if (CheckAllow()) stream!.SetSmoothVolume(duration, target, callback);
        return this;
    }

    /// <summary>
    /// Stopping a finished handle does nothing and logs nothing, and a later sound on the same
    /// channel is left alone.
    /// </summary>
    public readonly void Stop() => stream?.Stop();

    public readonly void Stop(float fade_duration) => stream?.Stop(fade_duration);

    public readonly PlayingSound Pause(bool paused)
    {
        if (CheckAllow()) stream!.Pause(paused);
        return this;
    }

    public readonly bool TryGetSource(out AudioSource? source)
    {
        source = null;
        var channel = stream;
        // The source is handed out only while it is attached to its container's own parent;
        // otherwise the caller gets false and null.
        if (channel is null || !channel.HasSource || !channel.IsAttachedTo(channel.container.src_parent)) return false;
        source = channel.src;
        return true;
    }

    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0.1f;

    public readonly override bool Equals(object? obj) => obj is PlayingSound other && Equals(other);

    public readonly bool Equals(PlayingSound other) => other.stream is not null && ReferenceEquals(other.stream, stream);

    public readonly override int GetHashCode() => stream is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(stream);

    public static bool operator ==(PlayingSound? a, PlayingSound? b)
    {
        var sa = a?.stream;
        var sb = b?.stream;
        // Null and finished handles count as equal to each other, so comparing with null asks
        // whether the sound is over. Two live handles both match the channel's current PlayCount,
        // so the same channel means the same play.
        if (sa is null || sb is null) return sa is null && sb is null;
        return ReferenceEquals(sa, sb);
    }

    public static bool operator !=(PlayingSound? a, PlayingSound? b) => !(a == b);

    /// <summary>
    /// Gate for members that need a live channel: after true, stream can be used with no null
    /// check. After false the caller must supply its own fallback.
    /// </summary>
    private readonly bool CheckAllow()
    {
        if (stream is not null) return true;
        if (allowWarnings) AudioControllerBase.LogMessage(CompletedMessage);
        return false;
    }
}

using System.Collections;
using Engine.Audio;

namespace TAV.Audio;

/// <summary>
/// The handle of a started sound. Live while its channel plays; finished (and harmless) from the
/// moment the channel stops. As a wait step it lasts until the sound has stopped.
/// </summary>
public class PlayingSound : IEnumerator, IDisposable
{
    private const string CompletedMessage = "Can not access the stream because it is already completed!";

    public static readonly PlayingSound Empty = new(null);

    public AudioStream? stream;
    public bool allowWarnings;

    // the release subscribed to the channel's stop, kept so unsubscribing makes no second delegate
    private readonly Action? _release;

    public PlayingSound(AudioStream? stream) : this(stream, false) { }

    /// <summary>The handle a channel's play returns subscribes the channel's own release of it, made once per
    /// channel, so starting a sound makes no delegate.</summary>
    internal PlayingSound(AudioStream? stream, bool channelHandle)
    {
        if (stream is null || !stream.playing) return;
        this.stream = stream;
        allowWarnings = true;
        _release = channelHandle ? stream.ReleaseOwnHandle(this) : Dispose;
        stream.OnStop += _release;
    }

    public bool IsFinished => stream is null;

    public object? Current => null;

    public bool MoveNext() => stream is not null || !AudioControllerBase.IsValidPlay();

    public void Reset() { }

    public void Dispose()
    {
        if (stream is null) return;
        stream.OnStop = (stream.OnStop - _release) ?? new();
        stream.ForgetOwnHandle(this);
        stream = null;
    }

    public PlayingSound Wait() => this;

    public bool IsPlaying() => stream is { playing: true } && stream.HasSource;

    public bool IsSequence() => CheckAllow() && stream!.IsSequence();

    public bool IsPaused() => CheckAllow() && stream!.paused;

    public float Volume() => CheckAllow() ? stream!.volume_self : 1f;

    public float Pitch() => CheckAllow() ? stream!.pitch_self : 1f;

    public bool Mute() => CheckAllow() && stream!.mute_self;

    public bool Loop()
    {
        if (!CheckAllow()) return false;
        if (stream!.sequence_playing is not null) return stream.sequence_playing.repeats == -1;
        return stream.HasSource && stream.src!.Loop;
    }

    public int Loops()
    {
        if (!CheckAllow()) return 0;
        if (stream!.sequence_playing is not null) return stream.sequence_playing.repeats;
        return stream.HasSource && stream.src!.Loop ? -1 : 0;
    }

    public bool IgnoreListenerPause() => CheckAllow() && stream!.HasSource && stream.src!.IgnoreListenerPause;

    public string? MixerGroup() => CheckAllow() && stream!.HasSource ? stream.src!.OutputGroup : null;

    public AudioClip? Clip() => CheckAllow() && stream!.HasSource ? stream.src!.Clip : null;

    public float Time() => CheckAllow() && stream!.HasSource ? stream.src!.Time : 0f;

    public float Length() => CheckAllow() ? stream!.GetLength() : 0.1f;

    public float TimeLeft() => CheckAllow() ? stream!.GetTimeLeft() : 0.1f;

    public PlayingSound Volume(float volume)
    {
        if (CheckAllow()) stream!.SetVolume(volume < 0 ? 1f : volume);
        return this;
    }

    public PlayingSound Pitch(float pitch)
    {
        if (CheckAllow()) stream!.SetPitch(pitch);
        return this;
    }

    public PlayingSound Mute(bool mute)
    {
        if (CheckAllow()) stream!.SetMute(mute);
        return this;
    }

    public PlayingSound Loop(bool loop)
    {
        if (CheckAllow()) stream!.SetLoops(loop ? -1 : 0);
        return this;
    }

    public PlayingSound Loops(int repetitions)
    {
        if (CheckAllow()) stream!.SetLoops(repetitions);
        return this;
    }

    public PlayingSound MixerGroup(string? group)
    {
        if (CheckAllow()) stream!.SetOutputMixerGroup(group);
        return this;
    }

    public PlayingSound Time(float seconds)
    {
        if (CheckAllow() && stream!.HasSource) stream.src!.Time = seconds;
        return this;
    }

    public PlayingSound OnComplete(Action? callback)
    {
        if (callback is null) return this;
        if (stream is null)
        {
            NextFrameCall.Add(callback);
            return this;
        }
        if (Utils.isEditor && Loops() < 0) stream.LogClip(AudioStream.wrongOnCompleteSubscribe, true);
        stream.OnComplete += callback;
        return this;
    }

    public PlayingSound OnStop(Action? callback)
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

    public PlayingSound FadeVolume(float target, float duration, Action? callback = null)
    {
        if (CheckAllow()) stream!.SetSmoothVolume(duration, target, callback);
        return this;
    }

    public void Stop() => stream?.Stop();

    public void Stop(float fade_duration) => stream?.Stop(fade_duration);

    public PlayingSound Pause(bool paused)
    {
        if (CheckAllow()) stream!.Pause(paused);
        return this;
    }

    public bool TryGetSource(out AudioSource? source)
    {
        source = null;
        if (stream is null || !stream.HasSource || !stream.IsAttachedTo(stream.container.src_parent)) return false;
        source = stream.src;
        return true;
    }

    public static implicit operator float(PlayingSound? sound) => sound?.TimeLeft() ?? 0.1f;

    public override bool Equals(object? obj) => obj is PlayingSound other && other.stream is not null && ReferenceEquals(other.stream, stream);

    public override int GetHashCode() => stream is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(stream);

    public static bool operator ==(PlayingSound? a, PlayingSound? b)
    {
        var sa = a?.stream;
        var sb = b?.stream;
        if (sa is null || sb is null) return sa is null && sb is null;
        return ReferenceEquals(sa, sb);
    }

    public static bool operator !=(PlayingSound? a, PlayingSound? b) => !(a == b);

    private bool CheckAllow()
    {
        if (stream is not null) return true;
        if (allowWarnings) AudioControllerBase.LogMessage(CompletedMessage);
        return false;
    }
}

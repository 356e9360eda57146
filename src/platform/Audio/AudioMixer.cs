using System.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// One mixer on one sample clock. The main thread sends commands per voice; the device thread calls
/// <see cref="Render"/>, which applies every command committed so far at the start of the block, mixes
/// all voices into the buffer, limits the master bus (<see cref="MasterLimiter"/>) and publishes each voice's
/// position. Render allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int MaxVoices = 512;
    /// <summary>Gain changes a voice can hold waiting for their sample (<see cref="SetGainAt"/>).</summary>
    public const int ScheduledSlots = 8;
    private const long ActiveBit = 1L << 48;
    private const long FadingBit = 1L << 49;
    private const long PositionMask = ActiveBit - 1;
    private const float SampleScale = 1f / 32768f;

    private readonly CommandRing _ring = new(1 << 14);

    // audio thread
    private readonly Voice[] _voices = new Voice[MaxVoices];
    private readonly int[] _appliedPending = new int[MaxVoices];
    private bool _listenerPaused;
    private GainRamp _master;
    private MasterLimiter _limiter;
    private readonly long[] _scheduledAt = new long[MaxVoices * ScheduledSlots];
    private readonly float[] _scheduledGain = new float[MaxVoices * ScheduledSlots];
    private readonly int[] _scheduledRamp = new int[MaxVoices * ScheduledSlots];
    private int _highWater;

    // published by the audio thread
    private readonly long[] _reports = new long[MaxVoices];
    private readonly int[] _applied = new int[MaxVoices];
    private long _clock;
    private long _commandBlockTicks;
    private long _commandBlockClock;
    private int _sounding;

    // main thread
    private readonly int[] _issued = new int[MaxVoices];
    private readonly long[] _predicted = new long[MaxVoices];
    private readonly Stack<int> _free = new();
    private int _nextVoice;
    private long _dropped;
    private int _deferred;

    public AudioMixer()
    {
        _master.Set(1f);
    }

    /// <summary>Frames rendered since the mixer was made.</summary>
    public long Clock => Volatile.Read(ref _clock);

    /// <summary>Commands refused because the ring was full (the main thread ran far ahead of the device).</summary>
    public long DroppedCommands => _dropped;

    /// <summary>
    /// Whether anything may be heard: the device's last block had a voice playing above zero gain or fading out, or
    /// commands wait for the device. False, a stall of the device thread would only hold silence.
    /// </summary>
    public bool Sounding => Volatile.Read(ref _sounding) != 0 || _ring.Available > 0 || _ring.Unpublished > 0;

    /// <summary>Stopwatch time and clock of the last block that applied commands.</summary>
    public (long Ticks, long Clock) LastCommandBlock =>
        (Volatile.Read(ref _commandBlockTicks), Volatile.Read(ref _commandBlockClock));

    /// <summary>Receives a copy of every rendered block (set before the device starts).</summary>
    public IAudioBlockSink? Tap
    {
        get => Volatile.Read(ref _tap);
        set => Volatile.Write(ref _tap, value);
    }

    private IAudioBlockSink? _tap;

    // ---- main thread ----

    /// <summary>A free voice id, or -1 when all are taken.</summary>
    public int AcquireVoice()
    {
        if (_free.Count > 0) return _free.Pop();
        return _nextVoice < MaxVoices ? _nextVoice++ : -1;
    }

    public void ReleaseVoice(int voice)
    {
        if (voice < 0) return;
        Stop(voice);
        _free.Push(voice);
    }

    public void Play(int voice, AudioClip clip, long startFrame, bool loop, float pitch, float gain, bool ignorePause)
    {
        var command = new AudioCommand
        {
            Kind = CommandKind.Play, Voice = voice,
            Position = Math.Max(0, startFrame), Pitch = Math.Abs(pitch), Gain = gain, Flag = loop, Flag2 = ignorePause,
        };
        if (DeferUndecoded && !clip.IsDecoded)
        {
            // the samples are filled in when the commands are committed, once the clip has decoded
            clip.Prefetch();
            command.Clip = clip;
            _deferred++;
        }
        else
        {
            command.Data = clip.Data;
            command.Position = Start(clip, startFrame);
        }
        SendNumbered(command, command.Position, true);
    }

    private static long Start(AudioClip clip, long startFrame) => clip.Samples > 0 ? Math.Clamp(startFrame, 0, clip.Samples - 1) : 0;

    /// <summary>
    /// When true (a real-time device), playing a clip that is still decoding holds the commands back from the device,
    /// together with everything sent after them, until it has decoded, instead of stopping the main thread to wait;
    /// sounds started together still start on one sample. False (the virtual device): the main thread waits, so
    /// frames stay the same from run to run.
    /// </summary>
    public bool DeferUndecoded { get; set; }

    /// <summary>Stops a voice; what sounded fades out over rampFrames (the de-click ramp by default).</summary>
    public void Stop(int voice, int rampFrames = AudioFormat.RampFrames) =>
        SendNumbered(new AudioCommand { Kind = CommandKind.Stop, Voice = voice, Position = Math.Max(1, rampFrames) }, 0, false);

    public void Seek(int voice, long frame)
    {
        long pos = Math.Max(0, frame);
        bool active = IsActive(voice);
        SendNumbered(new AudioCommand { Kind = CommandKind.Seek, Voice = voice, Position = pos }, pos, active);
    }

    public void SetPaused(int voice, bool paused) =>
        Send(new AudioCommand { Kind = paused ? CommandKind.Pause : CommandKind.Resume, Voice = voice, Serial = _issued[voice] });

    public void SetGain(int voice, float gain) =>
        Send(new AudioCommand { Kind = CommandKind.Gain, Voice = voice, Serial = _issued[voice], Gain = gain });

    /// <summary>
    /// Ramps the voice's gain to <paramref name="gain"/> over <paramref name="rampFrames"/> starting exactly when it
    /// reaches clip frame <paramref name="frame"/> (at pitch 1), inside a block if need be. A frame already passed
    /// applies at the next block; a voice holding <see cref="ScheduledSlots"/> waiting changes applies the oldest at once.
    /// A new play, a stop or a seek drops what waits.
    /// </summary>
    public void SetGainAt(int voice, float gain, long frame, int rampFrames = AudioFormat.RampFrames) =>
        Send(new AudioCommand
        {
            Kind = CommandKind.GainAt, Voice = voice, Serial = _issued[voice], Gain = gain,
            Position = Math.Max(0, frame), Frames = Math.Max(0, rampFrames),
        });

    /// <summary>Drops the voice's scheduled gain changes that have not come yet.</summary>
    public void ClearGainAt(int voice) =>
        Send(new AudioCommand { Kind = CommandKind.GainAt, Voice = voice, Serial = _issued[voice], Frames = -1 });

    public void SetPitch(int voice, float pitch) =>
        Send(new AudioCommand { Kind = CommandKind.Pitch, Voice = voice, Serial = _issued[voice], Pitch = Math.Abs(pitch) });

    public void SetLoop(int voice, bool loop) =>
        Send(new AudioCommand { Kind = CommandKind.Loop, Voice = voice, Serial = _issued[voice], Flag = loop });

    public void SetIgnorePause(int voice, bool ignore) =>
        Send(new AudioCommand { Kind = CommandKind.IgnorePause, Voice = voice, Serial = _issued[voice], Flag = ignore });

    public void SetListenerVolume(float volume) =>
        Send(new AudioCommand { Kind = CommandKind.ListenerVolume, Voice = -1, Gain = volume });

    public void SetListenerPause(bool paused) =>
        Send(new AudioCommand { Kind = CommandKind.ListenerPause, Voice = -1, Flag = paused });

    /// <summary>Hands the commands sent since the last commit to the audio thread as one batch.</summary>
    public void Commit()
    {
        if (_deferred > 0 && !FillDeferred()) return;
        _ring.Commit();
    }

    /// <summary>Gives the held plays their samples once every one of their clips has decoded; false while one still decodes.</summary>
    private bool FillDeferred()
    {
        long pending = _ring.Unpublished;
        bool ready = true;
        for (long i = 0; i < pending; i++)
        {
            if (_ring.UnpublishedAt(i).Clip is not { IsDecoded: false } clip) continue;
            clip.Prefetch();   // given back while it waited: decode it again
            ready = false;
        }
        if (!ready) return false;
        for (long i = 0; i < pending; i++)
        {
            ref var command = ref _ring.UnpublishedAt(i);
            if (command.Clip is not { } clip) continue;
            command.Data = clip.Data;
            command.Position = Start(clip, command.Position);
            command.Clip = null;
        }
        _deferred = 0;
        return true;
    }

    /// <summary>Sample position of a voice in its clip (the last sent position until the device has applied it).</summary>
    public long GetPosition(int voice) => Read(voice) & PositionMask;

    /// <summary>True while the voice holds a sound that has not ended or been stopped (paused included).</summary>
    public bool IsActive(int voice) => (Read(voice) & ActiveBit) != 0;

    /// <summary>
    /// True while a sound the voice stopped or cut off still fades out, so the audio thread still reads its samples;
    /// also while the device has not yet applied the voice's last command.
    /// </summary>
    public bool IsFadingOut(int voice) =>
        voice >= 0 && (Volatile.Read(ref _applied[voice]) != _issued[voice] || (Volatile.Read(ref _reports[voice]) & FadingBit) != 0);

    private long Read(int voice)
    {
        if (voice < 0) return 0;
        return Volatile.Read(ref _applied[voice]) == _issued[voice]
            ? Volatile.Read(ref _reports[voice])
            : _predicted[voice];
    }

    /// <summary>
    /// Sends a command that changes what the voice reports. It takes the next serial only once it is in the
    /// ring: a dropped command must not leave the voice waiting for a report that never comes.
    /// </summary>
    private void SendNumbered(AudioCommand command, long position, bool active)
    {
        int voice = command.Voice;
        command.Serial = _issued[voice] + 1;
        if (!_ring.TryEnqueue(command))
        {
            _dropped++;
            return;
        }
        _issued[voice] = command.Serial;
        _predicted[voice] = (position & PositionMask) | (active ? ActiveBit : 0);
    }

    private void Send(in AudioCommand command)
    {
        if (!_ring.TryEnqueue(command)) _dropped++;
    }

    // ---- audio thread ----

    /// <summary>Renders interleaved stereo frames; called by the device, never concurrently with itself.</summary>
    public void Render(Span<float> output)
    {
        int frames = output.Length / AudioFormat.Channels;
        long pending = _ring.Available;
        if (pending > 0)
        {
            for (long i = 0; i < pending; i++)
            {
                _ring.Dequeue(out var command);
                Apply(in command);
            }
            Volatile.Write(ref _commandBlockTicks, Stopwatch.GetTimestamp());
            Volatile.Write(ref _commandBlockClock, _clock);
        }

        output.Clear();
        int sounding = 0;
        for (int v = 0; v < _highWater; v++)
        {
            ref var voice = ref _voices[v];
            if (voice.TailGain.Left > 0 && voice.Tail.Data is not null)
            {
                sounding++;
                int n = Math.Min(frames, voice.TailGain.Left);
                if (Mix(ref voice.Tail, ref voice.TailGain, output, 0, n) || voice.TailGain.Left == 0)
                {
                    voice.Tail.Data = null;
                    voice.TailGain.Left = 0;
                }
            }
            if (Running(ref voice) && voice.Play.Data is not null)
            {
                if (voice.Gain.Value > 0 || voice.Gain.Target > 0) sounding++;
                if (voice.ScheduledCount > 0 ? MixScheduled(v, ref voice, output, frames) : Mix(ref voice.Play, ref voice.Gain, output, 0, frames))
                {
                    voice.Active = false;
                    voice.Play.Data = null;
                    voice.Play.Pos = 0;
                }
            }
        }

        for (int i = 0; i < frames; i++)
        {
            float g = _master.Next();
            int k = 2 * i;
            output[k] *= g;
            output[k + 1] *= g;
        }
        _limiter.Process(output.Slice(0, frames * AudioFormat.Channels));

        for (int v = 0; v < _highWater; v++)
        {
            ref var voice = ref _voices[v];
            Volatile.Write(ref _reports[v], (voice.Play.Pos & PositionMask) | (voice.Active ? ActiveBit : 0) | (voice.Tail.Data is not null && voice.TailGain.Left > 0 ? FadingBit : 0));
        }
        for (int v = 0; v < _highWater; v++) Volatile.Write(ref _applied[v], _appliedPending[v]);

        Volatile.Write(ref _sounding, sounding);
        Tap?.Write(output);
        Volatile.Write(ref _clock, _clock + frames);
    }

    /// <summary>Mixes a block of a voice, splitting it where its scheduled gain changes fall.</summary>
    private bool MixScheduled(int index, ref Voice voice, Span<float> output, int frames)
    {
        int done = 0;
        while (voice.ScheduledCount > 0)
        {
            int slot = index * ScheduledSlots + voice.ScheduledHead;
            long ahead = _scheduledAt[slot] - voice.Play.Pos;
            if (ahead >= frames - done) break;
            if (ahead > 0)
            {
                if (Mix(ref voice.Play, ref voice.Gain, output, done, (int)ahead)) return true;
                done += (int)ahead;
            }
            voice.Gain.RampTo(_scheduledGain[slot], _scheduledRamp[slot]);
            voice.ScheduledHead = (voice.ScheduledHead + 1) % ScheduledSlots;
            voice.ScheduledCount--;
        }
        return done < frames && Mix(ref voice.Play, ref voice.Gain, output, done, frames - done);
    }

    private void Schedule(ref Voice v, in AudioCommand c)
    {
        if (v.ScheduledCount == ScheduledSlots)
        {
            int oldest = c.Voice * ScheduledSlots + v.ScheduledHead;
            v.Gain.RampTo(_scheduledGain[oldest], _scheduledRamp[oldest]);
            v.ScheduledHead = (v.ScheduledHead + 1) % ScheduledSlots;
            v.ScheduledCount--;
        }
        int slot = c.Voice * ScheduledSlots + (v.ScheduledHead + v.ScheduledCount) % ScheduledSlots;
        _scheduledAt[slot] = c.Position;
        _scheduledGain[slot] = c.Gain;
        _scheduledRamp[slot] = c.Frames;
        v.ScheduledCount++;
    }

    private bool Running(ref Voice v) => v.Active && !v.Paused && !(_listenerPaused && !v.IgnorePause);

    private void Apply(in AudioCommand c)
    {
        if (c.Voice < 0)
        {
            ApplyListener(in c);
            return;
        }
        if (c.Voice >= _highWater) _highWater = c.Voice + 1;
        ref var v = ref _voices[c.Voice];
        bool was = Running(ref v);
        switch (c.Kind)
        {
            case CommandKind.Play:
                if (was) CutToTail(ref v);
                v.Play = new Cursor
                {
                    Data = c.Data, Frames = c.Data!.Length / AudioFormat.Channels, Pos = c.Position,
                    Pitch = c.Pitch, Loop = c.Flag,
                };
                v.Active = v.Play.Frames > 0;
                v.Paused = false;
                v.ScheduledCount = 0;
                v.IgnorePause = c.Flag2;
                v.Gain.Target = c.Gain;
                if (Running(ref v))
                {
                    // From the clip's start the sound begins with its own first sample; elsewhere it fades in.
                    if (c.Position == 0) v.Gain.Set(c.Gain);
                    else FadeIn(ref v);
                }
                else v.Gain.Set(0);
                break;
            case CommandKind.Stop:
                if (was) CutToTail(ref v, (int)c.Position);
                v.Active = false;
                v.Paused = false;
                v.Play.Data = null;
                v.Play.Pos = 0;
                v.ScheduledCount = 0;
                break;
            case CommandKind.Seek:
                v.ScheduledCount = 0;
                if (v.Active)
                {
                    if (was) CutToTail(ref v);
                    v.Play.Pos = v.Play.Frames > 0 ? c.Position % v.Play.Frames : 0;
                    v.Play.Frac = 0;
                    if (was) FadeIn(ref v);
                }
                break;
            case CommandKind.Pause:
            case CommandKind.Resume:
                if (v.Active) v.Paused = c.Kind == CommandKind.Pause;
                Transition(ref v, was);
                break;
            case CommandKind.IgnorePause:
                v.IgnorePause = c.Flag;
                Transition(ref v, was);
                break;
            case CommandKind.Gain:
                if (was) v.Gain.RampTo(c.Gain, AudioFormat.RampFrames);
                else v.Gain.Target = c.Gain;
                break;
            case CommandKind.GainAt:
                if (c.Frames < 0) v.ScheduledCount = 0;
                else Schedule(ref v, in c);
                break;
            case CommandKind.Pitch:
                v.Play.Pitch = c.Pitch;
                break;
            case CommandKind.Loop:
                v.Play.Loop = c.Flag;
                break;
        }
        _appliedPending[c.Voice] = Math.Max(_appliedPending[c.Voice], c.Serial);
    }

    private void ApplyListener(in AudioCommand c)
    {
        if (c.Kind == CommandKind.ListenerVolume)
        {
            _master.RampTo(c.Gain, AudioFormat.RampFrames);
            return;
        }
        if (_listenerPaused == c.Flag) return;
        for (int i = 0; i < _highWater; i++)
        {
            ref var v = ref _voices[i];
            bool was = Running(ref v);
            _listenerPaused = c.Flag;
            Transition(ref v, was);
            _listenerPaused = !c.Flag;
        }
        _listenerPaused = c.Flag;
    }

    private void Transition(ref Voice v, bool was)
    {
        bool now = Running(ref v);
        if (was && !now) CutToTail(ref v);
        else if (!was && now) FadeIn(ref v);
    }

    private static void FadeIn(ref Voice v)
    {
        float target = v.Gain.Target;
        v.Gain.Set(0);
        v.Gain.RampTo(target, AudioFormat.RampFrames);
    }

    /// <summary>Lets the sound as it was fade out on the tail cursor; the voice itself restarts from silence.</summary>
    private static void CutToTail(ref Voice v, int rampFrames = AudioFormat.RampFrames)
    {
        if (v.Gain.Value != 0 && v.Play.Data is not null)
        {
            v.Tail = v.Play;
            v.TailGain.Set(v.Gain.Value);
            v.TailGain.RampTo(0, rampFrames);
        }
        float target = v.Gain.Target;
        v.Gain.Set(0);
        v.Gain.Target = target;
    }

    /// <summary>Mixes count frames of a cursor into output from frame offset; true when a non-looping clip ended.</summary>
    private static bool Mix(ref Cursor c, ref GainRamp g, Span<float> output, int offset, int count)
    {
        short[] d = c.Data!;
        long len = c.Frames;
        if (len <= 0) return true;
        int i = offset, end = offset + count;
        while (i < end)
        {
            if (c.Pitch == 1.0 && c.Frac == 0)
            {
                int n = (int)Math.Min(end - i, len - c.Pos);
                int p = (int)c.Pos * 2;
                if (g.Left > 0)
                {
                    n = Math.Min(n, g.Left);
                    for (int k = 0; k < n; k++, p += 2)
                    {
                        float gain = g.Next() * SampleScale;
                        int o = (i + k) * 2;
                        output[o] += d[p] * gain;
                        output[o + 1] += d[p + 1] * gain;
                    }
                }
                else if (g.Value != 0)
                {
                    float gain = g.Value * SampleScale;
                    var src = d.AsSpan(p, n * 2);
                    var dst = output.Slice(i * 2, n * 2);
                    for (int k = 0; k < src.Length; k++) dst[k] += src[k] * gain;
                }
                c.Pos += n;
                i += n;
            }
            else
            {
                float gain = g.Next();
                if (gain != 0)
                {
                    int o = i * 2;
                    output[o] += Sample(ref c, 0) * gain;
                    output[o + 1] += Sample(ref c, 1) * gain;
                }
                c.Frac += c.Pitch;
                long whole = (long)c.Frac;
                c.Pos += whole;
                c.Frac -= whole;
                i++;
            }
            if (c.Pos >= len)
            {
                if (!c.Loop) return true;
                c.Pos %= len;
            }
        }
        return false;
    }

    /// <summary>Cubic (Catmull-Rom) interpolation between the samples around the fractional position.</summary>
    private static float Sample(ref Cursor c, int channel)
    {
        short[] d = c.Data!;
        long len = c.Frames, p = c.Pos;
        float y0 = At(d, len, p - 1, c.Loop, channel), y1 = At(d, len, p, c.Loop, channel);
        float y2 = At(d, len, p + 1, c.Loop, channel), y3 = At(d, len, p + 2, c.Loop, channel);
        float t = (float)c.Frac;
        return y1 + 0.5f * t * (y2 - y0 + t * (2f * y0 - 5f * y1 + 4f * y2 - y3 + t * (3f * (y1 - y2) + y3 - y0)));
    }

    private static float At(short[] d, long len, long index, bool loop, int channel)
    {
        if ((ulong)index >= (ulong)len)
        {
            if (!loop) return 0;
            index = ((index % len) + len) % len;
        }
        return d[index * 2 + channel] * SampleScale;
    }
}

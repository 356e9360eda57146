using Engine.Audio;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Plays a local video file on its scene object: pictures into a texture updated in place, sound through
/// the mixer as an audio source of the object. Decodes through the ffmpeg program in a window; headless it
/// probes the file and keeps time on the world's clock. Events are raised on the main thread, in the frame
/// after the change.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    private enum State { Idle, Preparing, Prepared, Playing, Paused, Ended }

    private State _state;
    private bool _playWhenPrepared;
    private bool _raisePrepared, _raiseStarted, _raiseEnded;
    private string? _raiseError;

    private VideoInfo? _info;
    private Task<VideoSession?>? _opening;
    private string? _openingError;
    private VideoSession? _session;

    private double _time;
    private long _frame = -1;
    private float _volume = 1f;
    private bool _mute;

    // the sound: a looping two-second clip that the feed keeps filling ahead of the mixer
    private AudioSource? _sound;
    private AudioClip? _ring;
    private int _lastRingPos;
    private long _ringLaps;
    private bool _soundRunning;

    private VideoSystem Videos => VideoSystem.Of(SceneObject.World);

    /// <summary>The file to play: a path (absolute, or relative to the working folder) or a file: address.</summary>
    public string? Url { get; set; }

    /// <summary>How the picture is fitted into the area that shows it (fit horizontally unless set).</summary>
    public VideoAspectRatio AspectRatio { get; set; } = VideoAspectRatio.FitHorizontally;

    /// <summary>Whether the sound track plays (through the mixer) or is left out. Read when preparing.</summary>
    public VideoAudioOutputMode AudioOutputMode { get; set; } = VideoAudioOutputMode.Direct;

    /// <summary>Mixer group tag of the video's sound source.</summary>
    public string? OutputGroup
    {
        get => _outputGroup;
        set
        {
            _outputGroup = value;
            if (_sound is not null) _sound.OutputGroup = value;
        }
    }

    private string? _outputGroup;

    /// <summary>The prepared picture, updated in place while playing; null headless and before the first prepare.</summary>
    public Texture? Texture { get; private set; }

    public bool IsPrepared => _state is State.Prepared or State.Playing or State.Paused or State.Ended;
    public bool IsPlaying => _state == State.Playing;
    public bool IsPaused => _state == State.Paused;

    /// <summary>Seconds from the first frame, on the sound's clock when the video has sound.</summary>
    public double Time => _time;

    /// <summary>Seconds, from probing; 0 before the video is prepared.</summary>
    public double Length => _info?.Length ?? 0;

    /// <summary>The frame on screen; -1 before the first.</summary>
    public long Frame => _frame;

    public long FrameCount => _info?.FrameCount ?? 0;
    public double FrameRate => _info?.FrameRate ?? 0;
    public int Width => _info?.Width ?? 0;
    public int Height => _info?.Height ?? 0;

    /// <summary>Sound tracks of the prepared video that the player can play (one at most).</summary>
    public ushort AudioTrackCount => (ushort)(_info?.HasAudio == true ? 1 : 0);

    /// <summary>CPU time used so far by the ffmpeg children of the current video.</summary>
    public TimeSpan DecoderCpu => _session is null ? TimeSpan.Zero : _session.Pictures.ChildCpu + (_session.Sound?.ChildCpu ?? TimeSpan.Zero);

    /// <summary>The sound clock minus the time of the frame on screen, in seconds (0 without sound).</summary>
    public double Drift { get; private set; }

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer>? PlaybackStarted;
    public event Action<VideoPlayer>? Ended;
    public event Action<VideoPlayer, string>? Error;

    public void SetDirectAudioVolume(ushort track, float volume)
    {
        if (track != 0) return;
        _volume = float.IsNaN(volume) ? 0 : Math.Clamp(volume, 0f, 1f);
        if (_sound is not null) _sound.Volume = _volume;
    }

    public float GetDirectAudioVolume(ushort track) => track == 0 ? _volume : 0;

    public void SetDirectAudioMute(ushort track, bool mute)
    {
        if (track != 0) return;
        _mute = mute;
        if (_sound is not null) _sound.Mute = mute;
    }

    public bool GetDirectAudioMute(ushort track) => track == 0 && _mute;

    /// <summary>Opens the file and readies the first frame; <see cref="Prepared"/> or <see cref="Error"/> follows.</summary>
    public void Prepare()
    {
        if (_state != State.Idle) return;
        var path = VideoSource.ToLocalPath(Url, null, out var error);
        if (path is null)
        {
            Fail(error!);
            return;
        }
        var system = Videos;
        _state = State.Preparing;
        if (!system.Decode)
        {
            _info = VideoProbe.Probe(system, path, out error);
            if (_info is null) Fail(error!);
            else MarkPrepared();
            return;
        }
        var ring = AudioOutputMode == VideoAudioOutputMode.Direct ? SoundRing() : null;
        int buffers = Math.Max(2, system.FramesAhead + 1);
        _opening = Task.Run(() =>
        {
            var session = VideoSession.Open(system, path, ring, buffers, out var why);
            _openingError = why;
            return session;
        });
        if (system.WaitForDecoder) FinishOpening();
    }

    /// <summary>Starts or resumes; an unprepared player prepares first and starts when ready; an ended one starts again.</summary>
    public void Play()
    {
        switch (_state)
        {
            case State.Idle:
                _playWhenPrepared = true;
                Prepare();
                break;
            case State.Preparing:
                _playWhenPrepared = true;
                break;
            case State.Prepared:
                Begin();
                break;
            case State.Paused:
                _state = State.Playing;
                _sound?.UnPause();
                break;
            case State.Ended:
                Stop();
                Play();
                break;
        }
    }

    public void Pause()
    {
        if (_state == State.Preparing) _playWhenPrepared = false;
        if (_state != State.Playing) return;
        _state = State.Paused;
        _sound?.Pause();
    }

    /// <summary>Stops and closes the file; the time goes back to 0. The last picture stays in the texture.</summary>
    public void Stop()
    {
        CloseSession();
        _state = State.Idle;
        _playWhenPrepared = false;
        _raisePrepared = _raiseStarted = _raiseEnded = false;
        _time = 0;
        _frame = -1;
        Drift = 0;
    }

    protected override void Update()
    {
        if (_state == State.Preparing && _opening is { IsCompleted: true }) FinishOpening();
        if (_state == State.Playing) Advance();
        RaiseEvents();
    }

    protected override void OnDisable()
    {
        if (_state != State.Idle) Stop();
    }

    protected override void OnDestroy() => CloseSession();

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        _state = State.Idle;
        _opening = null;
        _session = null;
        _sound = null;
        _ring = null;
        Texture = null;
        _info = null;
    }

    private AudioClip SoundRing()
    {
        _ring ??= AudioClip.Create("video sound", new float[VideoSoundFeed.RingFrames * AudioFormat.Channels], AudioFormat.Channels, AudioFormat.SampleRate);
        if (_sound is null)
        {
            _sound = SceneObject.AddComponent<AudioSource>();
            _sound.OutputGroup = _outputGroup;
            _sound.Volume = _volume;
            _sound.Mute = _mute;
        }
        _sound.Loop = true;
        _sound.Clip = _ring;
        return _ring;
    }

    private void FinishOpening()
    {
        var session = _opening!.GetAwaiter().GetResult();
        _opening = null;
        if (_state != State.Preparing)
        {
            session?.Dispose();
            return;
        }
        if (session is null)
        {
            _state = State.Idle;
            Fail(_openingError ?? "Video: cannot open the file");
            return;
        }
        _session = session;
        _info = session.Info;
        if (Texture is null || Texture.Width != _info.Width || Texture.Height != _info.Height)
            Texture = Texture.Create(_info.Width, _info.Height, label: "video");
        ShowFramesUpTo(0);
        MarkPrepared();
    }

    private void MarkPrepared()
    {
        _state = State.Prepared;
        _raisePrepared = true;
        _time = 0;
        _frame = Math.Max(_frame, 0);
        if (_playWhenPrepared) Begin();
    }

    /// <summary>The clock starts at the first decoded frame, which is on screen from preparing on.</summary>
    private void Begin()
    {
        _playWhenPrepared = false;
        _state = State.Playing;
        _time = 0;
        _ringLaps = 0;
        _lastRingPos = 0;
        _soundRunning = false;
        if (_session?.Sound is not null && _sound is not null)
        {
            _sound.TimeSamples = 0;
            _sound.Play();
            _soundRunning = true;
        }
        _raiseStarted = true;
    }

    private void Advance()
    {
        double rate = FrameRate;
        if (_session is null)
        {
            // virtual: the world's clock; held, like real sound, while the listener pauses a video with sound
            bool held = AudioOutputMode == VideoAudioOutputMode.Direct && _info!.HasAudio && AudioEngine.Of(SceneObject.World).ListenerPaused;
            if (!held) _time += SceneObject.World.Time.UnscaledDelta;
            if (_time >= Length)
            {
                _time = Length;
                _frame = Math.Max(0, FrameCount - 1);
                End();
                return;
            }
            _frame = (long)Math.Floor(_time * rate + 1e-6);
            return;
        }

        var feed = _session.Sound;
        if (_soundRunning && feed is not null && _sound is not null)
        {
            long played = SoundPlayed();
            feed.SetPlayed(played);
            if (played >= feed.EndFrame)
            {
                // the sound track is over: the pictures go on by the world's clock
                _soundRunning = false;
                _sound.Stop();
                _time = Math.Max(_time, feed.EndFrame / (double)AudioFormat.SampleRate);
            }
            else
            {
                _time = played / (double)AudioFormat.SampleRate;
                if (Videos.WaitForDecoder) feed.WaitFor(played + AudioFormat.SampleRate / 2, 5000, frameThread: true);
            }
        }
        else _time += SceneObject.World.Time.UnscaledDelta;

        long target = (long)Math.Floor(_time * rate + 1e-6);
        if (Videos.WaitForDecoder) _session.Pictures.WaitFor(target, 5000, frameThread: true);
        ShowFramesUpTo(target);
        Drift = _soundRunning && _frame >= 0 ? _time - _frame / rate : 0;

        var pictures = _session.Pictures;
        if (pictures.Finished && _time >= pictures.Decoded / rate)
        {
            if (pictures.Decoded == 0 && pictures.Failure is { } failure)
            {
                Stop();
                Fail(failure);
                return;
            }
            End();
        }
    }

    /// <summary>Frames the mixer has played from the ring since the start, counting its laps.</summary>
    private long SoundPlayed()
    {
        int pos = _sound!.TimeSamples;
        if (pos < _lastRingPos) _ringLaps++;
        _lastRingPos = pos;
        return _ringLaps * VideoSoundFeed.RingFrames + pos;
    }

    /// <summary>Takes every decoded frame up to the target and shows the newest; late frames are dropped unseen.</summary>
    private void ShowFramesUpTo(long target)
    {
        var pictures = _session!.Pictures;
        byte[]? newest = null;
        int newestSlot = -1;
        while (pictures.TryPeek(out long number) && number <= target)
        {
            var buffer = pictures.Take(out int slot, out number);
            pictures.Release(newestSlot);
            newest = buffer;
            newestSlot = slot;
            _frame = number;
        }
        if (newest is not null) Texture!.SetPixels(newest);
        pictures.Release(newestSlot);
    }

    private void End()
    {
        _state = State.Ended;
        if (_soundRunning) _sound?.Stop();
        _soundRunning = false;
        _session?.Dispose();
        _session = null;
        _raiseEnded = true;
    }

    private void Fail(string message)
    {
        _state = State.Idle;
        _playWhenPrepared = false;
        SceneObject.World.Log.Error(message);
        _raiseError = message;
    }

    private void CloseSession()
    {
        if (_opening is { } opening)
        {
            _opening = null;
            opening.ContinueWith(t => t.Result?.Dispose(), TaskScheduler.Default);
        }
        _session?.Dispose();
        _session = null;
        if (_soundRunning) _sound?.Stop();
        _soundRunning = false;
    }

    private void RaiseEvents()
    {
        if (_raiseError is { } error)
        {
            _raiseError = null;
            Error?.Invoke(this, error);
        }
        if (_raisePrepared)
        {
            _raisePrepared = false;
            Prepared?.Invoke(this);
        }
        if (_raiseStarted)
        {
            _raiseStarted = false;
            PlaybackStarted?.Invoke(this);
        }
        if (_raiseEnded)
        {
            _raiseEnded = false;
            Ended?.Invoke(this);
        }
    }
}

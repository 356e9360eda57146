namespace Engine.Audio;

/// <summary>
/// A sound emitter on a scene object. Plays one clip through the world's mixer; what a caller sets
/// reads back at once, and reaches the sound at the next audio block with a short ramp.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _loop;
    private bool _ignorePause;
    private bool _paused;
    private long _startFrame;
    private int _voice = -1;
    private int _stopFadeFrames = AudioFormat.RampFrames;
    private AudioEngine? _engine;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (_voice >= 0 && Engine.Mixer.IsActive(_voice)) Stop();
            _clip = value;
            _startFrame = 0;
        }
    }

    /// <summary>Plays by itself when the object starts (off by default).</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (float.IsNaN(value)) v = 0;
            if (v == _volume) return;
            _volume = v;
            SendGain();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            if (value == _mute) return;
            _mute = value;
            SendGain();
        }
    }

    /// <summary>Playback rate; 2 plays an octave up in half the time. Negative values play forward at their size.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value) || value == _pitch) return;
            _pitch = Math.Clamp(value, -3f, 3f);
            if (_voice >= 0) Engine.Mixer.SetPitch(_voice, _pitch);
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            if (value == _loop) return;
            _loop = value;
            if (_voice >= 0) Engine.Mixer.SetLoop(_voice, value);
        }
    }

    /// <summary>Keeps sounding while the listener is paused.</summary>
    public bool IgnoreListenerPause
    {
        get => _ignorePause;
        set
        {
            if (value == _ignorePause) return;
            _ignorePause = value;
            if (_voice >= 0) Engine.Mixer.SetIgnorePause(_voice, value);
        }
    }

    /// <summary>How long a stop lets the sound fade out, in seconds; the short de-click ramp by default.</summary>
    public float StopFade
    {
        get => _stopFadeFrames / (float)AudioFormat.SampleRate;
        set => _stopFadeFrames = float.IsFinite(value) && value > 0
            ? (int)Math.Min(AudioFormat.SampleRate * 10f, Math.Max(AudioFormat.RampFrames, value * AudioFormat.SampleRate))
            : AudioFormat.RampFrames;
    }

    /// <summary>The mixer voice the source plays on (-1 before its first play); the mixer sums its voices in this order.</summary>
    public int Voice => _voice;

    /// <summary>Name of the mixer group the source feeds (a tag; groups apply no effects).</summary>
    public string? OutputGroup { get; set; }

    /// <summary>Sounding now: not paused, not held by the listener's pause, not ended.</summary>
    public bool IsPlaying =>
        _voice >= 0 && !_paused && !(Engine.ListenerPaused && !_ignorePause) && Engine.Mixer.IsActive(_voice);

    /// <summary>A sound this source stopped (or cut off) still fades out on the mixer, which still reads its clip's samples.</summary>
    public bool IsFadingOut => _voice >= 0 && Engine.Mixer.IsFadingOut(_voice);

    /// <summary>Paused by <see cref="Pause"/> and not yet resumed or stopped.</summary>
    public bool IsPaused => _paused && _voice >= 0 && Engine.Mixer.IsActive(_voice);

    /// <summary>Position in the clip in sample frames; 0 after a stop or a natural end.</summary>
    public int TimeSamples
    {
        get => (int)(_voice >= 0 && Engine.Mixer.IsActive(_voice) ? Engine.Mixer.GetPosition(_voice) : _startFrame);
        set
        {
            bool active = _voice >= 0 && Engine.Mixer.IsActive(_voice);
            if (!active && _clip is { IsDecoded: false })
            {
                // a clip still decoding is not waited for here; the mixer clamps the start when it plays
                _startFrame = Math.Max(0, value);
                return;
            }
            long frames = _clip?.Samples ?? 0;
            long pos = frames > 0 ? Math.Clamp(value, 0, frames - 1) : 0;
            if (active) Engine.Mixer.Seek(_voice, pos);
            else _startFrame = pos;
        }
    }

    /// <summary>Position in the clip in seconds.</summary>
    public float Time
    {
        get => TimeSamples / (float)AudioFormat.SampleRate;
        set => TimeSamples = float.IsNaN(value) ? 0 : (int)Math.Min(int.MaxValue, Math.Max(0, value) * AudioFormat.SampleRate);
    }

    private AudioEngine Engine => _engine ??= AudioEngine.Of(SceneObject.World);

    public void Play()
    {
        if (_clip is null)
        {
            Log.Warning($"Audio: {Name} has no clip to play");
            return;
        }
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Audio: {Name} cannot play while disabled");
            return;
        }
        if (_voice < 0)
        {
            _voice = Engine.Mixer.AcquireVoice();
            if (_voice < 0)
            {
                Log.Error($"Audio: all {AudioMixer.MaxVoices} voices are busy; {Name} stays silent");
                return;
            }
        }
        _paused = false;
        Engine.Mixer.Play(_voice, _clip, _startFrame, _loop, _pitch, Gain, _ignorePause);
        _startFrame = 0;
    }

    /// <summary>
    /// Sets the sound's gain (0..1) when the playing clip reaches <paramref name="timeSamples"/>, on that very sample,
    /// ramping over <paramref name="rampFrames"/>; Volume and Mute read as before. Nothing happens while it is not playing.
    /// </summary>
    public void ScheduleGain(float gain, long timeSamples, int rampFrames = AudioFormat.RampFrames)
    {
        if (_voice >= 0) Engine.Mixer.SetGainAt(_voice, Math.Clamp(gain, 0f, 1f), timeSamples, rampFrames);
    }

    /// <summary>Drops the gain changes still waiting for their sample.</summary>
    public void CancelScheduledGain()
    {
        if (_voice >= 0) Engine.Mixer.ClearGainAt(_voice);
    }

    public void Stop()
    {
        _paused = false;
        _startFrame = 0;
        if (_voice >= 0) Engine.Mixer.Stop(_voice, _stopFadeFrames);
    }

    public void Pause()
    {
        if (_voice < 0 || _paused || !Engine.Mixer.IsActive(_voice)) return;
        _paused = true;
        Engine.Mixer.SetPaused(_voice, true);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_voice >= 0) Engine.Mixer.SetPaused(_voice, false);
    }

    protected override void Start()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        if (_voice >= 0) Engine.Mixer.ReleaseVoice(_voice);
        _voice = -1;
    }

    protected internal override void CopyFrom(Component template, CloneMap map)
    {
        _voice = -1;
        _paused = false;
        _engine = null;
    }

    private float Gain => _mute ? 0f : _volume;

    private void SendGain()
    {
        if (_voice >= 0) Engine.Mixer.SetGain(_voice, Gain);
    }
}

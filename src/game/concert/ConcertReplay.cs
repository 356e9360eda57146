using Engine;
using Engine.Audio;
using Engine.Particles;
using TAV;
using TAV.Audio;
using static Enums;

/// <summary>
/// Plays a recorded concert back on the stems themselves: every mute and unmute is scheduled on the mixer for the
/// very sample it was heard on, and the band mimes along; the crowd shows its moods and the likes rise at the frames
/// they came in. Costs no audio memory beyond the song's own stems.
/// </summary>
public sealed class ConcertReplay : Behaviour
{
    private const long Lookahead = AudioFormat.SampleRate;        // schedule a second ahead
    private const int InFlight = Engine.Audio.AudioMixer.ScheduledSlots - 2;

    public event Action? Finished;

    /// <summary>The crowd that shows the moods again, as the band's count gave them (none on the map).</summary>
    public ConcertCrowdSystem? crowd;
    /// <summary>Shows each recorded like.</summary>
    public LikeShower? likes;
    /// <summary>The stream of hearts that flows while more than one musician plays.</summary>
    public ParticleEmitter? likeStream;

    private ConcertRecord? _record;
    private readonly AudioSource?[] _sources = new AudioSource?[4];
    private readonly ConcertEvent[][] _events = new ConcertEvent[4][];
    private readonly int[] _sent = new int[4];
    private readonly int[] _mimed = new int[4];
    private readonly Musician?[] _band = new Musician?[4];
    private readonly PlayingSound[] _sounds = new PlayingSound[4];
    private readonly bool[] _on = new bool[4];
    private ConcertEvent[] _moments = Array.Empty<ConcertEvent>();
    private int _acted;
    private bool _ended;
    private CrowdStatus _crowdAfter;

    public bool IsPlaying => _record != null;

    /// <summary>Stem frames played since the replay began.</summary>
    public long Position { get; private set; }

    /// <summary>
    /// Starts the record from its first sample: stems of <paramref name="stems"/> still sounding (muted) go back to the
    /// top, those that have ended start again silent. The band is found by instrument.
    /// </summary>
    public bool Play(ConcertRecord record, MusicTracks track, PlayingSoundSystem stems, IEnumerable<Musician?> band)
    {
        Stop();
        Array.Clear(_band);
        foreach (Musician? musician in band)
            if (musician != null) _band[(int)musician.instrument] = musician;
        var order = new List<(int Voice, Instrument Instrument)>();
        foreach (Instrument instrument in Enum.GetValues<Instrument>())
        {
            int i = (int)instrument;
            bool sounding = stems.instruments.TryGetValue(instrument, out PlayingSound sound)
                && sound.TryGetSource(out AudioSource? live) && live!.IsPlaying;
            if (sounding)
            {
                sound!.Mute(true);
            }
            else
            {
                stems.StartInstrument(instrument, track, 0, true, 0f);
                sound = stems.instruments[instrument];
            }
            if (!sound!.TryGetSource(out AudioSource? source))
            {
                Log.Warning($"Concert replay: no sound for the {instrument} stem; nothing to replay");
                Array.Clear(_sources);
                return false;
            }
            // a stem still sounding goes back to the top, in the same batch as the first changes, so they land on their samples
            if (sounding) source!.TimeSamples = 0;
            _sources[i] = source;
            _sounds[i] = sound;
            order.Add((source!.Voice, instrument));
            _events[i] = record.StemEvents(instrument).ToArray();
            _sent[i] = 0;
            _mimed[i] = 0;
        }
        // an export sums the stems in the order this playback's voices do
        record.mixOrder = order.OrderBy(v => v.Voice).Select(v => v.Instrument).ToArray();
        _record = record;
        Position = 0;
        _moments = record.events.Where(e => e.kind is ConcertEventKind.like or ConcertEventKind.concertEnd).ToArray();
        _acted = 0;
        _ended = false;
        Array.Clear(_on);
        if (crowd != null)
        {
            _crowdAfter = crowd.status;
            crowd.status = CrowdStatus.normal;
        }
        if (GroupMuted())
        {
            Log.Info("Concert replay: the stems' sound group is off; nothing to hear");
            _record = null;
            return false;
        }
        Schedule(0);
        Log.Info($"Concert replay: {record.city}, {record.events.Count} events, {record.length / (float)AudioFormat.SampleRate:0.0} s, "
            + $"from output frame {AudioEngine.Of(SceneObject.World).Mixer.Clock}");
        return true;
    }

    public void Stop()
    {
        if (_record == null) return;
        _record = null;
        // the crowd goes back to how the concert left it
        if (crowd != null) crowd.status = _crowdAfter;
        likeStream?.Stop();
        for (int i = 0; i < 4; i++)
        {
            // what still waits in the mixer is dropped, and a stem left sounding fades out
            _sources[i]?.CancelScheduledGain();
            _sources[i]?.ScheduleGain(0, 0);
            _band[i]?.Mime(false);
            _sources[i] = null;
            _sounds[i] = PlayingSound.Empty;
        }
        Finished?.Invoke();
    }

    protected override void Update()
    {
        if (_record == null) return;
        AudioSource? clock = _sources[0];
        if (clock == null || !clock.IsPlaying)
        {
            if (clock != null && !clock.IsPaused && !clock.IsPlaying) Stop();
            return;
        }
        if (GroupMuted())
        {
            // the player switched the stems' sound group off: the replay ends silent
            Stop();
            return;
        }
        Position = clock.TimeSamples;
        Schedule(Position);
        for (int i = 0; i < 4; i++)
        {
            ConcertEvent[] events = _events[i];
            // counted apart from the call: without a musician the call and its argument are skipped
            while (_mimed[i] < events.Length && events[_mimed[i]].sample <= Position)
            {
                bool on = events[_mimed[i]++].kind == ConcertEventKind.stemOn;
                _band[i]?.Mime(on);
                _on[i] = on;
            }
        }
        ActOut();
        if (Position >= _record.length) Stop();
    }

    protected override void OnDisable() => Stop();

    // The likes at their frames; until the concert's end, the crowd's mood and the heart stream from the count of
    // stems on, by the rule the live concert applied to its playing musicians every frame.
    private void ActOut()
    {
        while (_acted < _moments.Length && _moments[_acted].sample <= Position)
        {
            if (_moments[_acted++].kind == ConcertEventKind.like) likes?.Show();
            else
            {
                _ended = true;
                likeStream?.Stop();
            }
        }
        if (_ended) return;
        int playing = 0;
        foreach (bool on in _on)
            if (on) playing++;
        if (crowd != null) crowd.status = playing switch { 0 => CrowdStatus.bored, 4 => CrowdStatus.excited, _ => CrowdStatus.normal };
        if (likeStream == null) return;
        if (playing > 1 && !likeStream.IsEmitting) likeStream.Play();
        else if (playing <= 1 && likeStream.IsEmitting) likeStream.Stop();
    }

    private bool GroupMuted()
    {
        foreach (PlayingSound sound in _sounds)
            if (sound.stream?.container.mute == true) return true;
        return false;
    }

    private void Schedule(long position)
    {
        for (int i = 0; i < 4; i++)
        {
            ConcertEvent[] events = _events[i];
            AudioSource? source = _sources[i];
            if (source == null) continue;
            while (_sent[i] < events.Length && events[_sent[i]].sample < position + Lookahead && _sent[i] - Passed(events, position) < InFlight)
            {
                ConcertEvent e = events[_sent[i]++];
                source.ScheduleGain(e.kind == ConcertEventKind.stemOn ? _record!.stemVolume : 0f, e.sample);
            }
        }
    }

    private int Passed(ConcertEvent[] events, long position)
    {
        int n = 0;
        while (n < events.Length && events[n].sample <= position) n++;
        return n;
    }
}

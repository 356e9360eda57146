using Engine;
using Engine.Input;
using TAV;
using TAV.Audio;
using TAV.SceneManagement;

/// <summary>
/// Plays a city's kept concert on the map, one at a time: its song's stems are decoded, the concert is replayed on them
/// sample for sample with the map's tune paused, and the stems are given back as soon as it ends or is stopped. Leaving
/// the map (a city being entered, the final action, a scene change) stops it.
/// </summary>
public sealed class MapConcertPlayer : Behaviour
{
    /// <summary>The map's tune, paused while a concert plays.</summary>
    public string tune = "Fon1";
    public ConcertReplay? replay;

    private MusicTracks? _track;
    private PlayingSoundSystem? _stems;
    private PlayingSound _pausedTune;
    private bool _loading;

    /// <summary>The badge whose concert is being decoded or heard; null when none.</summary>
    public RecordBadge? Current { get; private set; }

    /// <summary>The stems are still decoding, or a voice line of the map still sounds: the concert starts once they are ready
    /// and the line is over.</summary>
    public bool IsLoading => Current != null && _loading;

    /// <summary>A kept concert is being heard (or made ready): the map's own lines keep quiet and no city opens by itself.</summary>
    public bool IsBusy => Current != null;

    /// <summary>A second tap on the playing badge stops it; a tap on another badge plays that one instead.</summary>
    public void Toggle(RecordBadge badge)
    {
        bool same = Current == badge;
        Stop();
        if (!same) Play(badge);
    }

    public void Play(RecordBadge badge)
    {
        Stop();
        // the stems are looked up only now: the sounds may not be known yet when the map is built
        if (badge.record == null || replay == null) return;
        if (badge.record.Song() is not { } song)
        {
            // a record naming stems the game does not have can never play: it goes rather than ignore every tap
            badge.SceneObject.SetActive(false);
            return;
        }
        Current = badge;
        _track = song;
        _loading = true;
        _track.Prefetch();
        Log.Info($"Map: the concert kept for {badge.record.city} is loading");
        Begin();
    }

    public void Stop() => Stop(true);

    // Leaving the map gives nothing back here: the next scene's load collects everything anyway.
    private void Stop(bool giveMemoryBack)
    {
        if (Current == null) return;
        string city = Current.record?.city ?? "";
        Current = null;
        _loading = false;
        if (replay != null)
        {
            replay.Finished -= OnFinished;
            replay.Stop();
        }
        Release(giveMemoryBack);
        Log.Info($"Map: the concert kept for {city} stopped");
    }

    protected override void Update()
    {
        if (Current == null) return;
        if (Leaving())
        {
            Stop(false);
            return;
        }
        if (_loading) Begin();
    }

    protected override void OnDisable() => Stop(false);

    // Touch off means a city is being entered or the final action runs; a transition to another scene means the map goes.
    private bool Leaving() =>
        !TouchInput.Of(SceneObject.World).Enabled || SceneLoaderBase.GetTargetSceneName() != SceneLoaderBase.GetCurrentSceneName();

    // Starts the replay on the frame the four stems are decoded, rather than holding a frame up for them, and once a line
    // that was being said when the record was tapped is over, so nobody speaks over the concert.
    private void Begin()
    {
        if (_track == null || !_track.IsDecoded || Current?.record == null || replay == null) return;
        if (StreamGroup.VOICE.Container().IsSoundPlayingAny()) return;
        _loading = false;
        _stems = new PlayingSoundSystem();
        if (!replay.Play(Current.record, _track, _stems, Array.Empty<Musician?>()))
        {
            Stop();
            return;
        }
        replay.Finished += OnFinished;
        PlayingSound playing = AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying(tune);
        if (playing != null && playing.IsPlaying())
        {
            playing.Pause(true);
            _pausedTune = playing;
        }
    }

    // The concert has played to its end.
    private void OnFinished()
    {
        Current = null;
        Release(true);
    }

    private static void GiveMemoryBack()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        SceneManager.ReleaseUnusedMemory();
        Log.Info($"Map: the song's memory given back ({System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms)");
    }

    // The stems stop (silent already) and give their samples back; the tune goes on.
    private void Release(bool giveMemoryBack)
    {
        if (replay != null) replay.Finished -= OnFinished;
        _loading = false;
        _stems?.StopAll();
        _stems = null;
        if (_track != null)
        {
            _track.UnloadAudioData();
            // once the stems have rung out (their voices hold the samples until then), the pages go back to the system
            if (giveMemoryBack) this.Invoke(GiveMemoryBack, PlayingSoundSystem.StemStopFade + 0.2f);
        }
        _track = null;
        _pausedTune.Pause(false);
        _pausedTune = PlayingSound.Empty;
    }
}

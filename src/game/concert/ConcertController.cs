/*
 * Ties the musicians, likes, crowd, score and sound of one concert together. Start chooses the
 * visible kuvi and the length, starts the stems and sets the timer; musician events then switch
 * stems on and off and are recorded, while Update passes the number of players to the likes and
 * the crowd. The timer or a bored crowd leads to EndConcert, which stops the band, shows the
 * result and closes the record that Listen and SaveSong need. Continue goes on to a chest or to
 * the map, and tapping the chest leads to the map too.
 */
using System.Collections;
using System.Numerics;
using Engine;
using TAV;
using TAV.Audio;
using TAV.SceneManagement;
using Engine.Tweens;
using Engine.Input;
using TAV_Tutorials;
using static Enums;

/// <summary>Runs a concert from the first note to the result, the reward chest and the way back to the map.</summary>
public sealed class ConcertController : Behaviour
{
    private const float FingerHintPeriod = 5f;
    private const float BandStopGap = 0.1f;
    private const float ResultDelay = 2f;
    private const float ChestToMapDelay = 3f;
    private const float ChestHintDelay = 2.5f;
    private const float ChestShakePeriod = 2f;

    /// <summary>The band's level: the four stems together leave headroom for the voice, the clicks and the stars.</summary>
    public const float StemVolume = 0.8f;

    public Musician? kuvi;
    public Musician? bear;
    public Musician? wolves;
    public Musician? rabbit;
    public SceneObject? kuviGO;
    public SceneObject? kuvi_sportGO;
    public ConcertLikeSystem? likeSystem;
    public ConcertScoreSystem? scoreSystem;
    public ConcertCrowdSystem? crowdSystem;
    public FingerTutorial? fingerKuvi;
    public FingerTutorial? fingerBear;
    public FingerTutorial? fingerRabbit;
    public FingerTutorial? fingerWolves;
    public float concertDuration;
    public int playingMusiciansCount;
    public bool concertEnded;
    public bool tutorVoiceOnce;
    public PlayingSoundSystem? soundSystem;
    public ConcertRecorder? recorder;
    public ConcertReplay? replay;
    /// <summary>The concert just played, once the result is shown.</summary>
    public ConcertRecord? lastRecord;
    /// <summary>
    /// The track this concert started with. Replay, export and unloading use it instead of
    /// MusicTracks.selectedTrack, so a later change of selection does not affect them.
    /// </summary>
    private MusicTracks? _playedTrack;

    private Routine? _fingerHint;
    /// <summary>
    /// Kept so that a bored crowd can cancel the timed ending before starting its own.
    /// </summary>
    private Routine? _endConcert;
    private Routine? _chestHint;
    private FingerTutorial? _fingerContinue;
    private FingerTutorial? _fingerChest;

    protected override void Awake()
    {
        AudioController.MuteStreams(StreamGroup.MUSIC, true, false);
    }

    protected override void OnEnable()
    {
        // The musician and chest events are static and outlive this object, so each subscription
        // here needs its match in OnDisable; otherwise a disabled controller would still be
        // called.
        Musician.On_StartPlaying += OnMusicianPlaying;
        Musician.On_StopPlaying += OnMusicianStopPlaying;
        Musician.On_TapOnMusicant += OnTapOnMusicant;
        ChestController.TapOnChest += On_TapOnChest;
        if (scoreSystem != null) scoreSystem.On_ButtonsShown += OnResultButtonsShown;
        if (likeSystem != null) likeSystem.On_LikeGenerated += OnLikeGenerated;
        if (crowdSystem != null)
        {
            crowdSystem.On_CrowdExcited += OnCrowdExcited;
            crowdSystem.On_CrowdNormalized += OnCrowdNormalized;
            crowdSystem.On_CrowdBoredToLose += OnCrowdBoredToLose;
        }
    }

    protected override void OnDisable()
    {
        Musician.On_StartPlaying -= OnMusicianPlaying;
        Musician.On_StopPlaying -= OnMusicianStopPlaying;
        Musician.On_TapOnMusicant -= OnTapOnMusicant;
        ChestController.TapOnChest -= On_TapOnChest;
        if (scoreSystem != null) scoreSystem.On_ButtonsShown -= OnResultButtonsShown;
        if (likeSystem != null) likeSystem.On_LikeGenerated -= OnLikeGenerated;
        if (crowdSystem != null)
        {
            crowdSystem.On_CrowdExcited -= OnCrowdExcited;
            crowdSystem.On_CrowdNormalized -= OnCrowdNormalized;
            crowdSystem.On_CrowdBoredToLose -= OnCrowdBoredToLose;
        }
    }

    protected override void OnDestroy()
    {
        // The sound system plays from the track, so it is disposed before the track's audio data
        // is unloaded.
        soundSystem?.Dispose();
        soundSystem = null;
        // the stems are the largest thing in memory; the next concert decodes its own
        _playedTrack?.UnloadAudioData();
        _playedTrack = null;
    }

    protected override void Start()
    {
        fingerKuvi = Hint(kuvi, new Vector3(0, 1, 0));
        fingerBear = Hint(bear, new Vector3(0, 2, 0));
        fingerRabbit = Hint(rabbit, Vector3.Zero, keepDepth: true);
        fingerWolves = Hint(wolves, new Vector3(0, 2, 0));
        Transform? continueSpot = HandSpot.Under("Continue Hand Spot", scoreSystem?.continueButton?.GetComponent<Engine.UI.RectTransform>());
        // Without a spot the field stays null, and the later calls to play or stop this hand do
        // nothing.
        if (continueSpot != null) _fingerContinue = new FingerTutorial(new Tap(Vector3.Zero) { parent = continueSpot }.SetLoops(-1));
        // Both calls come before StartConcert, which starts whichever musician kuvi refers to and
        // hands concertDuration to the end timer.
        SetTargetKuvi();
        SetupConcert();
        likeSystem?.SetupSystem();
        if (!tutorVoiceOnce)
        {
            AudioControllerBase.Play(new[] { "n_kop-22", "n_kop-23" }).Group(StreamGroup.VOICE).Start();
            tutorVoiceOnce = true;
        }
        StartConcert();
        _fingerHint = StartRoutine(FingerHint());
    }

    protected override void Update()
    {
        // Once the concert has ended the like multiplier is set to 0; going on here would
        // overwrite it with the number of players.
        if (concertEnded) return;
        playingMusiciansCount = GetPlayingMusiciansCount();
        if (likeSystem != null) likeSystem.likeMultiplier = playingMusiciansCount;
        crowdSystem?.CrowdControl(playingMusiciansCount);
    }

    private static FingerTutorial? Hint(Musician? musician, Vector3 offset, bool keepDepth = false)
    {
        if (musician == null) return null;
        // A musician at (2, 1, 5) with offset (0, 2, 0) gives (2, 3, 0); with keepDepth the Z of 5
        // is kept.
        Vector3 at = musician.Transform.Position + offset;
        if (!keepDepth) at.Z = 0;
        return new FingerTutorial(new Tap(at).SetLoops(-1));
    }

    public void SetTargetKuvi() => ActivateKuvi(SaveManager.GetIsActive((int)CharacterType.kuvi));

    /// <summary>
    /// Index 1 shows kuviGO and 0 shows kuvi_sportGO; other values change nothing. The kuvi field
    /// then moves to the shown object's Musician, so that counting, hints and stopping deal with
    /// the visible one. If that object has no Musician, the earlier reference stays.
    /// </summary>
    public void ActivateKuvi(int index)
    {
        SceneObject? shown;
        if (index == 1)
        {
            kuvi_sportGO?.SetActive(false);
            kuviGO?.SetActive(true);
            shown = kuviGO;
        }
        else if (index == 0)
        {
            kuviGO?.SetActive(false);
            kuvi_sportGO?.SetActive(true);
            shown = kuvi_sportGO;
        }
        else
        {
            return;
        }
        Musician? musician = shown?.GetComponent<Musician>();
        if (musician != null) kuvi = musician;
    }

    public void SetupConcert()
    {
        City? city = GameController.currentCity;
        if (city == null) return;
        // A city with a visit count of 0 gets trackDuration, and later visits the extended one.
        // With no current city the method has already returned and concertDuration keeps its
        // value.
        concertDuration = SaveManager.GetVisitCount(city.cityIndex) == 0 ? city.trackDuration : city.extendedTrackDuration;
    }

    public void StartConcert()
    {
        // The sound system and recorder are made before the first musician starts, because
        // OnMusicianPlaying passes over them while they are null. With no selected track the
        // concert still runs, but without stems or a record, so Listen and SaveSong refuse.
        if (MusicTracks.selectedTrack != null)
        {
            _playedTrack = MusicTracks.selectedTrack;
            soundSystem = new PlayingSoundSystem(_playedTrack, 0, true, StemVolume);
            recorder = new ConcertRecorder(soundSystem, _playedTrack, GameController.currentCity);
        }
        kuvi?.StartPlaying();
        // A starting value only: Update replaces it with the number of playing musicians.
        if (likeSystem != null) likeSystem.likeMultiplier = 2;
        _endConcert = StartRoutine(EndConcert(concertDuration));
    }

    /// <summary>The four musicians in stage order, in an array kept for the concert instead of one per call.</summary>
    private Musician?[] Band()
    {
        // The slots are refilled on each call, so a change of kuvi is picked up. Callers share the
        // one array and should not store their own values in it.
        _band ??= new Musician?[4];
        _band[0] = kuvi;
        _band[1] = bear;
        _band[2] = wolves;
        _band[3] = rabbit;
        return _band;
    }

    private Musician?[]? _band;

    public int GetPlayingMusiciansCount()
    {
        // Gives 0 to 4; a musician that is not wired counts as 0.
        return Playing(kuvi) + Playing(bear) + Playing(wolves) + Playing(rabbit);

        static int Playing(Musician? musician) => musician != null && musician.IsPlaying() ? 1 : 0;
    }

    public IEnumerator EndConcert(float delay)
    {
        // The timed ending passes the concert's length; the bored crowd passes 0, which skips this
        // wait.
        if (delay > 0) yield return Wait.Seconds(delay);
        StopFingerHint();
        StopAllFingers();
        // Set before the waits below, so Update stops feeding the crowd and likes, and
        // OnCrowdBoredToLose returns at once while the band is being stopped.
        concertEnded = true;
        recorder?.Note(ConcertEventKind.concertEnd);
        Log.Info("Concert end!");
        crowdSystem?.StopBoaring();
        crowdSystem?.MuffleExciting();
        crowdSystem?.Applaud();
        if (likeSystem != null) likeSystem.likeMultiplier = 0;
        foreach (Musician? musician in Band())
        {
            // The musicians stop one after another. Four gaps of 0.1 s and the delay of 2 s put
            // the result 2.4 s after the first stop; an empty slot still takes its gap.
            musician?.StopPlaying(true);
            yield return Wait.Seconds(BandStopGap);
        }
        yield return Wait.Seconds(ResultDelay);
        scoreSystem?.ShowResultDialogue();
        // Closed last, so the stops of the band are still recorded. Until this line lastRecord is
        // null and there is nothing to replay or save.
        lastRecord = recorder?.Finish(scoreSystem?.earnedStars ?? 0, scoreSystem?.score ?? 0);
    }

    /// <summary>Plays the concert just played back on its own stems, the crowd hushed; false when there is nothing to play.</summary>
    public bool Listen()
    {
        if (lastRecord == null || _playedTrack == null || soundSystem == null || replay == null) return false;
        crowdSystem?.Hush();
        if (!replay.Play(lastRecord, _playedTrack, soundSystem, Band())) return false;
        // the menu tune under the result waits while the concert is heard again
        PlayingSound tune = AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying(MenuMusic.Tune);
        // Only a tune that is playing is paused, so ResumeTune is hooked just where there is
        // something to resume.
        if (tune != null && tune.IsPlaying())
        {
            tune.Pause(true);
            // Removing first keeps one subscription when the concert is listened to again before
            // the last replay reported its end.
            replay.Finished -= ResumeTune;
            replay.Finished += ResumeTune;
        }
        return true;
    }

    private void ResumeTune()
    {
        // Unhooks itself, so a replay resumes the tune once.
        if (replay != null) replay.Finished -= ResumeTune;
        AudioController.GetGroup(StreamGroup.MUSIC).GetPlaying(MenuMusic.Tune).Pause(false);
    }

    /// <summary>Starts rendering the concert just played to a song file; null when there is nothing to render.</summary>
    public ConcertSongExport? SaveSong()
    {
        if (lastRecord == null || _playedTrack == null) return null;
        return ConcertSongExport.Start(lastRecord, _playedTrack, ConcertSongExport.SongPath(lastRecord, DateTime.Now));
    }

    private readonly WaitSeconds _fingerHintWait = Wait.Seconds(FingerHintPeriod);

    private IEnumerator FingerHint()
    {
        yield return _fingerHintWait;
        while (true)
        {
            // At most 3 players means someone may be idle, and a hand already showing blocks a
            // second. The first idle musician in stage order gets it: with kuvi playing and bear
            // and rabbit idle, the hand goes to bear.
            if (!IsSomeFingerIsPlaying() && GetPlayingMusiciansCount() <= 3)
            {
                foreach (Musician? musician in Band())
                {
                    if (musician == null || musician.IsPlaying()) continue;
                    StartFingerTutorial(musician.characterType);
                    break;
                }
            }
            yield return _fingerHintWait;
        }
    }

    private void StopFingerHint()
    {
        // Clearing the handle makes a second call harmless, which happens when a bored crowd stops
        // the hint and EndConcert stops it again.
        if (_fingerHint != null) StopRoutine(_fingerHint);
        _fingerHint = null;
    }

    /// <summary>
    /// The wolves share one hand under wolf1. Other types give null, so starting or stopping their
    /// hint does nothing.
    /// </summary>
    private FingerTutorial? FingerFor(CharacterType type) => type switch
    {
        CharacterType.kuvi => fingerKuvi,
        CharacterType.bear => fingerBear,
        CharacterType.rabbit => fingerRabbit,
        CharacterType.wolf1 => fingerWolves,
        _ => null,
    };

    public void StartFingerTutorial(CharacterType type) => FingerFor(type)?.Play();

    public void StopFingerTutorial(CharacterType type) => FingerFor(type)?.Stop();

    /// <summary>
    /// Covers the four musicians' hands; the hands for the continue button and the chest are not
    /// counted.
    /// </summary>
    public bool IsSomeFingerIsPlaying() =>
        (fingerKuvi?.IsPlaying ?? false) || (fingerBear?.IsPlaying ?? false)
        || (fingerRabbit?.IsPlaying ?? false) || (fingerWolves?.IsPlaying ?? false);

    public void StopAllFingers()
    {
        fingerKuvi?.Stop();
        fingerBear?.Stop();
        fingerRabbit?.Stop();
        fingerWolves?.Stop();
    }

    /// <summary>The buttons are there: a hand shows the child which one goes on.</summary>
    private void OnResultButtonsShown() => _fingerContinue?.Play();

    public void OnContinueButton()
    {
        _fingerContinue?.Stop();
        replay?.Stop();
        scoreSystem?.OnContinueButton();
        // Read after the score system has handled the button. A phrase that is playing is heard
        // out before the next step; otherwise the next step follows at once.
        PlayingSound phrase = scoreSystem?.playingPhrase ?? PlayingSound.Empty;
        if (phrase == null || !phrase.IsPlaying()) LoadNextLevel();
        else phrase.OnComplete(LoadNextLevel);
    }

    public void LoadNextLevel()
    {
        scoreSystem?.HideResultDialogue();
        PurchaseManager? purchases = PurchaseManager.Instance;
        // A chest needs five stars. Clothes are tried first and instruments second, each only if
        // not yet opened and its list is not full, so one call gives one chest at most. With a
        // chest the method returns, and the map waits for the tap.
        if (scoreSystem != null && scoreSystem.earnedStars == 5 && purchases != null)
        {
            if (!purchases.clothesOpened && !purchases.AreClothesListsFull())
            {
                purchases.GetOpenedItemOfClose();
                _chestHint = StartRoutine(ChestHint());
                return;
            }
            if (!purchases.instrumentsOpened && !purchases.IsListFull(ItemType.instrument))
            {
                purchases.GetOpenedItemOfInstrument();
                _chestHint = StartRoutine(ChestHint());
                return;
            }
        }
        SwitchToMap();
    }

    public void SwitchToMap() => SceneLoader.SwitchToScene(Scenes.Map);

    /// <summary>A chest nobody taps: after a moment a hand taps it, and it gives a little shake now and then.</summary>
    private IEnumerator ChestHint()
    {
        yield return Wait.Seconds(ChestHintDelay);
        SceneObject? chest = PurchaseManager.Instance?.chest;
        if (chest == null) yield break;
        // The hand aims at the collider's centre: a chest at (1, 2) with a box offset of (0, 0.5)
        // gives (1, 2.5). Without a collider the chest's own position is used.
        Vector3 at = chest.GetComponent<BoxCollider2D>() is { } box
            ? chest.Transform.Position + new Vector3(box.Offset.X, box.Offset.Y, 0)
            : chest.Transform.Position;
        _fingerChest = new FingerTutorial(new Tap(at with { Z = 0 }).SetLoops(-1));
        _fingerChest.Play();
        // the figure wobbles about its foot
        Transform shaken = chest.GetComponent<ChestController>()?.animator?.Transform ?? chest.Transform;
        // Ends by itself when the chest is destroyed; a tap ends it sooner through StopChestHint.
        while (!chest.IsDestroyed)
        {
            shaken.TweenPunchRotation(6f, 0.6f, 6, 0.5f);
            yield return Wait.Seconds(ChestShakePeriod);
        }
    }

    private void StopChestHint()
    {
        // The routine goes first, so a tap within the first 2.5 seconds also keeps the hand from
        // being made later.
        if (_chestHint != null) StopRoutine(_chestHint);
        _chestHint = null;
        _fingerChest?.Stop();
        _fingerChest = null;
    }

    /// <summary>
    /// Leaves for the map with the chest and its dimmed stage still on screen; the chest goes once the curtain has
    /// closed over it (or at once when no transition starts).
    /// </summary>
    private IEnumerator DelaySwitchToMap()
    {
        yield return Wait.Seconds(ChestToMapDelay);
        if (SceneLoader.SwitchToScene(Scenes.Map) == null)
        {
            PurchaseManager.Instance?.DestroyChest();
            yield break;
        }
        // Hooked only once a transition has started, as the chest was already destroyed otherwise.
        SceneLoaderBase.OnScreenObscured += DestroyChestOnce;
    }

    /// <summary>
    /// Static, so the subscription does not hold this controller, and it unhooks itself so that
    /// later transitions do not run it.
    /// </summary>
    private static void DestroyChestOnce()
    {
        SceneLoaderBase.OnScreenObscured -= DestroyChestOnce;
        PurchaseManager.Instance?.DestroyChest();
    }

    public void OnMusicianPlaying(Instrument instrument)
    {
        // The stem that is heard and the recorded event change together, here and in
        // OnMusicianStopPlaying; a change to one without the other would make the replay differ
        // from the concert.
        soundSystem?.InstrumentPlay(instrument);
        recorder?.Stem(instrument, true);
    }

    public void OnMusicianStopPlaying(Instrument instrument)
    {
        soundSystem?.InstrumentPause(instrument);
        recorder?.Stem(instrument, false);
    }

    public void OnTapOnMusicant(CharacterType type) => StopFingerTutorial(type);

    public void On_TapOnChest()
    {
        // The hint is stopped before the leaving routine starts, so the hand and the shaking do
        // not go on during the three seconds before the map.
        StopChestHint();
        scoreSystem?.HideResultDialogue();
        StartRoutine(DelaySwitchToMap());
    }

    public void OnLikeGenerated()
    {
        // Adds one for each event received, whatever doubleLikes is.
        if (scoreSystem != null) scoreSystem.score += 1;
        recorder?.Note(ConcertEventKind.like);
    }

    public void OnCrowdExcited()
    {
        recorder?.Note(ConcertEventKind.crowdExcited);
        if (likeSystem != null) likeSystem.doubleLikes = true;
    }

    public void OnCrowdNormalized()
    {
        recorder?.Note(ConcertEventKind.crowdNormal);
        if (likeSystem != null) likeSystem.doubleLikes = false;
    }

    public void OnCrowdBoredToLose()
    {
        // A concert that is already ending, by the timer or by an earlier call, is not ended
        // twice.
        if (concertEnded) return;
        concertEnded = true;
        // EndConcert adds its own concertEnd note afterwards, so a lost concert's record holds
        // both, this one first.
        recorder?.Note(ConcertEventKind.crowdBored);
        StopFingerHint();
        StopAllFingers();
        if (_endConcert != null) StopRoutine(_endConcert);
        // Has to come before the new EndConcert is started below, which it would otherwise stop as
        // well.
        StopAllRoutines();
        crowdSystem?.StopBoaring();
        crowdSystem?.MuffleExciting();
        if (likeSystem != null) likeSystem.likeMultiplier = 0;
        AudioController.Release(StreamGroup.FX);
        AudioController.MuteStreams(StreamGroup.MUSIC, false, false);
        // The ordinary ending runs without its first wait, so a lost concert also stops the band,
        // shows the result and finishes its record.
        _endConcert = StartRoutine(EndConcert(0));
        Log.Info("Crowd is totally bored!");
    }
}

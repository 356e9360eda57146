using System.Collections;
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Tweens;
using Engine.UI;
using TAV;
using TAV.Audio;
using TAV_Tutorials;

/// <summary>The music scene: the centred record of the carousel plays its song, and the done button takes it to the concert.</summary>
public sealed class MusicSceneController : Behaviour
{
    private static readonly string[] OpeningLines = { "n_kop-15", "n_kop-16", "n_kop-17" };
    private static readonly string[] ClosingLines = { "n_kop-18", "n_kop-19", "n_kop-20", "n_kop-21" };
    private const float DoneShrinkDelay = 0.2f;
    private const float DoneShrinkTime = 0.2f;

    public ItemScroller? recordScroller;
    public WaitSeconds fingerTimer = new(5);
    public FingerTutorial? finger;
    public PlayingSound playingPhrase;
    public Button? doneBtn;
    public Button? menuButton;
    public ParticleEmitter? doneBtnShine;

    private ItemScroller? _subscribed;
    private bool _done;
    private bool _turning;
    private MusicTracks? _decoding;
    private MusicTracks[] _songs = Array.Empty<MusicTracks>();

    protected override void Awake()
    {
        if (recordScroller == null) Log.Error($"MusicSceneController on '{Name}': no record carousel.");
    }

    protected override void OnEnable()
    {
        _subscribed = recordScroller;
        if (_subscribed == null) return;
        _subscribed.On_ScrollStart += StopRecord;
        _subscribed.On_ScrollFinish += PlayRecord;
        _subscribed.On_ItemsInitialised += PlayRecord;
    }

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.On_ScrollStart -= StopRecord;
        _subscribed.On_ScrollFinish -= PlayRecord;
        _subscribed.On_ItemsInitialised -= PlayRecord;
        _subscribed = null;
    }

    protected override void Start()
    {
        // The hand follows the done button's spot on the screen, whatever the window's shape.
        var spot = new SceneObject("Done Hand Spot");
        spot.Transform.SetParent(Transform, false);
        spot.AddComponent<ScreenRectFollower>().Target = doneBtn?.GetComponent<RectTransform>();
        spot.GetComponent<ScreenRectFollower>()!.Follow();
        finger = new FingerTutorial(new Tap(Vector3.Zero) { parent = spot.Transform }.SetLoops(-1));

        _songs = Records().Select(r => r.track).OfType<MusicTracks>().ToArray();
        AudioController.MuteStreams(StreamGroup.MUSIC, true, false);
        recordScroller?.ScrollItems(RecordOfCurrentCity(), 0);
        playingPhrase = AudioControllerBase.PlayRandom(OpeningLines).Group(StreamGroup.VOICE).Start();
        StartRoutine(FingerTimer());
    }

    protected override void OnDestroy()
    {
        // Only the song taken with done keeps its samples, for its concert. The songs were noted at the start: by
        // now the records may be gone with the rest of the scene.
        MusicTracks? taken = _done ? MusicTracks.selectedTrack : null;
        foreach (MusicTracks song in _songs)
            if (song != taken) song.UnloadAudioData();
    }

    /// <summary>The first record of the current city in row order; 0 when none is.</summary>
    private int RecordOfCurrentCity()
    {
        int city = GameController.currentCity?.cityIndex ?? -1;
        MusicSceneRecord[] records = Records();
        for (int i = 0; i < records.Length; i++)
            if (records[i].track?.cityIndex == city) return i;
        return 0;
    }

    public void OnDoneButtonClick()
    {
        if (_done) return;
        _done = true;
        StopAllRoutines();
        MusicTracks.selectedTrack = recordScroller?.activeItem?.GetComponent<MusicSceneRecord>()?.track ?? MusicTracks.selectedTrack;
        if (doneBtn != null) doneBtn.Interactable = false;
        if (menuButton != null) menuButton.Interactable = false;
        // The arrows too: a scroll now would play another song than the one taken.
        foreach (MusicSceneScrollButton arrow in SceneObject.FindObjectsOfType<MusicSceneScrollButton>())
        {
            if (arrow.itemScroller != recordScroller) continue;
            arrow.DisableButton();
            arrow.Enabled = false;
        }
        // Nor does the back key lead anywhere else now.
        foreach (SwitchBackToScene back in SceneObject.FindObjectsOfType<SwitchBackToScene>()) back.Enabled = false;
        StopFingerTutorial();
        doneBtn?.GetComponent<RectTransform>()?.TweenSize(Vector2.Zero, DoneShrinkTime).SetDelay(DoneShrinkDelay);
        doneBtnShine?.Stop();
        if (playingPhrase == null || !playingPhrase.IsPlaying()) PlayDonePhrase();
        else playingPhrase.OnComplete(PlayDonePhrase);
    }

    public void PlayDonePhrase() =>
        playingPhrase = AudioControllerBase.PlayRandom(ClosingLines).Group(StreamGroup.VOICE).OnComplete(SwitchToConcert).Start();

    public void SwitchToConcert() => SceneLoader.SwitchToScene(Scenes.Concert);

    public void PlayRecord() => Active()?.ActivateRecord();

    public void StopRecord()
    {
        Active()?.DeactivateRecord();
        _turning = true;
    }

    public void StartFingerTutorial() => finger?.Play();

    public void StopFingerTutorial() => finger?.Stop();

    private IEnumerator FingerTimer()
    {
        yield return fingerTimer;
        StartFingerTutorial();
    }

    private MusicSceneRecord? Active() => recordScroller?.activeItem?.GetComponent<MusicSceneRecord>();

    private MusicSceneRecord[] Records() =>
        recordScroller?.itemsInstances.Select(i => i.GetComponent<MusicSceneRecord>()).OfType<MusicSceneRecord>().ToArray()
        ?? Array.Empty<MusicSceneRecord>();

    // A song is about 50 MB decoded: only the centred record's stays. A scroll stops the record that leaves; its stems
    // ring out for a moment, and the mixer reads their samples until they have. Then the songs that left give their
    // samples back and are collected, and only after that does the coming record's song start to decode, so two songs
    // are never held at once.
    protected override void Update()
    {
        if (_decoding is { IsDecoded: true })
        {
            _decoding = null;
            SceneManager.ReleaseUnusedMemory();
        }
        if (!_turning || recordScroller == null) return;
        foreach (SceneObject item in recordScroller.itemsInstances)
            if (item.GetComponent<MusicSceneRecord>() is { IsRingingOut: true }) return;
        _turning = false;
        if (KeepOnlyTheCentreDecoded()) SceneManager.ReleaseUnusedMemory();
        _decoding = Active()?.track;
        if (_decoding is { IsDecoded: true }) _decoding = null;
        _decoding?.Prefetch();
    }

    /// <summary>Gives back every song but the centred record's; true when one of them held its samples.</summary>
    private bool KeepOnlyTheCentreDecoded()
    {
        if (recordScroller == null) return false;
        SceneObject[] items = recordScroller.itemsInstances;
        bool gaveBack = false;
        for (int i = 0; i < items.Length; i++)
        {
            MusicTracks? song = items[i].GetComponent<MusicSceneRecord>()?.track;
            if (i == recordScroller.activeItemIndex || song == null) continue;
            gaveBack |= song.IsDecoded;
            song.UnloadAudioData();
        }
        return gaveBack;
    }
}

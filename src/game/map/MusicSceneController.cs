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
    public PlayingSound? playingPhrase;
    public Button? doneBtn;
    public Button? menuButton;
    public ParticleEmitter? doneBtnShine;

    private ItemScroller? _subscribed;
    private bool _done;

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

        AudioController.MuteStreams(StreamGroup.MUSIC, true, false);
        recordScroller?.ScrollItems(RecordOfCurrentCity(), 0);
        playingPhrase = AudioControllerBase.PlayRandom(OpeningLines).Group(StreamGroup.VOICE).Start();
        StartRoutine(FingerTimer());
    }

    protected override void OnDestroy()
    {
        // Only the chosen song keeps its samples for the concert.
        if (recordScroller == null) return;
        foreach (MusicSceneRecord record in Records())
            if (record.track != null && record.track != MusicTracks.selectedTrack) record.track.UnloadAudioData();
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

    public void PlayRecord()
    {
        Active()?.ActivateRecord();
        KeepNeighboursDecoded();
    }

    public void StopRecord() => Active()?.DeactivateRecord();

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

    // The records one place away decode while the centred one plays, so the next scroll starts its song at once;
    // songs farther away give their samples back (a song is about 50 MB).
    private void KeepNeighboursDecoded()
    {
        if (recordScroller == null) return;
        SceneObject[] items = recordScroller.itemsInstances;
        for (int i = 0; i < items.Length; i++)
        {
            MusicTracks? song = items[i].GetComponent<MusicSceneRecord>()?.track;
            if (song == null) continue;
            int away = Math.Abs(i - recordScroller.activeItemIndex);
            if (away == 1) song.Prefetch();
            else if (away > 1 && song != MusicTracks.selectedTrack) song.UnloadAudioData();
        }
    }
}

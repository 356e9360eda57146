/*
 * Runs the dressing screen from the moment the current character's pair is found in Start until
 * the done button saves and leaves. Touches reach OnTouchStart, which dresses the figure, plays
 * its reaction and spawns a shine; category switches reach SwitchStoreSet, which scrolls the sets
 * and drives the hints and spoken phrases. Both work on the character in activePair and do nothing
 * before it is set or after _leaving is. The first choice of an instrument, stored in Prefs, ends
 * the instrument hint for good. Holding an instrument reveals the done button, and with it the
 * back key.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using TAV;
using TAV.Audio;
using TAV_Tutorials;
using static Enums;
using Random = Engine.Random;

/// <summary>The store: the chosen character beside its sets of items; tapping an available item puts it on, and the done
/// button, shown once an instrument is held, saves the outfit and goes back to the hub.</summary>
public sealed partial class StoreController : Behaviour
{
    public const string FingerInstrumentKey = "FingerInstrumentTutorialPlayed";
    public const string DressItemTag = "dressItem";
    public const int InstrumentSet = 5;
    private static readonly Color PulseColor = new(1, 1, 0, 1);
    private static readonly Vector2 DoneSize = new(120, 113);
    private static readonly string[] Welcome = { "n_kop-1", "n_kop-2", "n_kop-3" };

    /// <summary>
    /// Static, so the ids outlast one visit to the store; -1 is the launch value ResetStatics
    /// restores.
    /// </summary>
    public static int hatIdKuvi = -1;
    public static int braceletIdKuvi = -1;
    public static int skinIdKuvi = -1;
    public static int accessoryIdKuvi = -1;
    public static int instrumentIdKuvi = -1;

    public CharacterStorePair[] characterStorePairs = Array.Empty<CharacterStorePair>();
    public SetIndicator? setIndicator;
    public Image? instrumentCategoryButton;
    public SceneObject? kuvi;
    public SceneObject? kuvi_sport;
    public SceneObject? shineTemplate;
    public ParticleEmitter? doneBtnShine;
    public RectTransform? doneBtn;
    /// <summary>The keys' focus; it goes to the done button when an instrument is chosen.</summary>
    public FocusGroup? focus;
    public RectTransform? instrumentBtn;
    public Transform? openInstrumentPos;
    public FingerTutorial? finger;
    public FingerTutorial? fingerInstrument;
    public WaitSeconds timer = new(15);
    public WaitSeconds fingerTimer = new(5);
    public SceneObject? shine;
    public CharacterStorePair? activePair;
    public PlayingSound playingPhrase = PlayingSound.Empty;
    public int indexSwitcher;
    public bool firstPhrasePlayed;

    private TouchInput? _touches;
    /// <summary>
    /// The store whose scroll event is subscribed, kept apart from activePair so that the handler
    /// is removed from the same object it was added to.
    /// </summary>
    private CharacterStore? _listening;
    private Tween? _pulse;
    private Routine? _phraseTimer;
    private Routine? _fingerTimer;
    /// <summary>
    /// Set once by OnDoneButton and not cleared here; from then on taps, set switches and further
    /// done calls return at once.
    /// </summary>
    private bool _leaving;
    private bool _doneShown;
    /// <summary>
    /// Items tapped for a CharacterKuvi figure that wait for the next frame; OnDoneButton puts on
    /// whatever is still here before saving.
    /// </summary>
    private readonly List<DressItem> _toPutOn = new();

    static StoreController() => ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Back to launch values (used by the test host).</summary>
    public static void ResetStatics()
    {
        hatIdKuvi = braceletIdKuvi = skinIdKuvi = accessoryIdKuvi = instrumentIdKuvi = -1;
    }

    /// <summary>
    /// Looked up on each use, so that code running after ActivateKuvi has swapped the figure acts
    /// on the one now shown.
    /// </summary>
    private Character? Figure => activePair?.character;

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnTouchStart;
        Listen(activePair?.characterStore);
        KeyListener.AddKey(Key.Escape, OnBackKey);
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnTouchStart;
        _touches = null;
        Listen(null);
        KeyListener.OnKeyPressed -= OnBackKey;
    }

    /// <summary>
    /// The pulse loops without end, so it has to be killed or it would go on tweening a button that
    /// may be gone.
    /// </summary>
    protected override void OnDestroy() => _pulse?.Kill();

    protected override void Start()
    {
        // The hand taps the done button where it stands on screen, also after the window changes shape.
        finger = new FingerTutorial(new Tap(Vector3.Zero) { parent = HandSpot.Under("Done Hand Spot", doneBtn) }.SetLoops(-1));
        // The spot follows its button, so the hand follows the spot.
        fingerInstrument = new FingerTutorial(new Tap(Vector3.Zero) { parent = openInstrumentPos }.SetLoops(-1));

        CharacterType current = GameController.currentCharacter;
        // Without a matching pair that has both character and store, Start stops here with
        // activePair unset, and taps and set switches return early.
        CharacterStorePair? pair = characterStorePairs.FirstOrDefault(p => p.character?.characterType == current);
        if (pair?.character == null || pair.characterStore == null)
        {
            Log.Error($"Store: nothing to dress for {current}");
            return;
        }
        pair.character.SceneObject.SetActive(true);
        pair.characterStore.SceneObject.SetActive(true);
        // A new pair rather than the one from the array: ActivateKuvi overwrites its character,
        // and the configured entry must keep its own.
        activePair = new CharacterStorePair { character = pair.character, characterStore = pair.characterStore };
        if (SaveManager.GetInstrumentId((int)current) < 0 && instrumentCategoryButton != null)
            _pulse = instrumentCategoryButton.TweenColor(PulseColor, 1).SetLoops(-1, LoopType.Yoyo);
        if (!pair.character.IsHasInsrument() && !Prefs.HasKey(FingerInstrumentKey)) fingerInstrument.Play();
        // OnEnable came before activePair was filled in, so the scroll event is first subscribed
        // here; later enablings do it themselves.
        Listen(activePair.characterStore);
        playingPhrase = AudioController.PlaySound(Welcome[Random.Range(0, Welcome.Length)], StreamGroup.VOICE);
        // Must follow the filling of activePair, because ActivateKuvi writes the shown variant's
        // Character into it.
        if (current == CharacterType.kuvi) SetTargetKuvi();
        // Figure is read when the delay ends, so it is the variant picked above; if it already
        // holds an instrument, the done button appears without any tap.
        this.Invoke(() =>
        {
            if (Figure?.IsHasInsrument() != true) return;
            SetThrobbing(instrumentBtn, false);
            ShowDoneButton(afterInstrument: false);
        }, 0.1f);
    }

    public void SetTargetKuvi() => ActivateKuvi(SaveManager.GetIsActive((int)CharacterType.kuvi));

    /// <summary>
    /// Index 1 shows kuvi and 0 shows kuvi_sport; any other value changes nothing. If the shown
    /// object has no Character, activePair keeps the previous one.
    /// </summary>
    public void ActivateKuvi(int index)
    {
        if (index is not (0 or 1)) return;
        kuvi?.SetActive(index == 1);
        kuvi_sport?.SetActive(index == 0);
        SceneObject? shown = index == 1 ? kuvi : kuvi_sport;
        if (activePair != null && shown?.GetComponent<Character>() is { } girl) activePair.character = girl;
    }

    public void OnTouchStart(Touch gesture)
    {
        // Only an enabled DressItem on an object tagged dressItem gets past these checks, so
        // locked items and other touches have no effect.
        if (_leaving || Figure == null) return;
        if (gesture.Picked is not { } picked || !picked.CompareTag(DressItemTag)) return;
        if (picked.GetComponent<DressItem>() is not { enabled: true } item) return;

        if (Figure is CharacterKuvi)
        {
            // The variant is swapped before the item goes on, so the later PutOn reaches the new
            // figure: body id 6 gives index 1 (kuvi), id 7 gives 0 (kuvi_sport).
            if (item.type == ItemType.body) ActivateKuvi(item.id < 7 ? 1 : 0);
            StartRoutine(PutOnKuvi(item));
        }
        else
        {
            Figure.PutOn(item.type, item.id);
        }

        if (item.type == ItemType.instrument)
        {
            // Runs for the first instrument ever chosen; the stored key then keeps the hint from
            // starting in later visits too.
            if (!Prefs.HasKey(FingerInstrumentKey))
            {
                StopFingerInstrumentTutorial();
                Prefs.SetInt(FingerInstrumentKey, 1);
                NextFrameCall.SavePrefs();
            }
            Figure.PlayDemo(item.demoTrack);
            // A killed tween leaves the button at whatever shade it had reached, hence the reset
            // to white below.
            _pulse?.Kill();
            _pulse = null;
            if (instrumentCategoryButton != null) instrumentCategoryButton.Color = Color.White;
            ShowDoneButton(afterInstrument: true);
        }
        else
        {
            Figure.PlayPhraseOnDress();
        }
        CreateShine(item);
    }

    /// <summary>
    /// Puts the item on one frame after the tap. Remove takes out one entry, so an item tapped
    /// twice in a frame is put on once per tap.
    /// </summary>
    private IEnumerator PutOnKuvi(DressItem item)
    {
        _toPutOn.Add(item);
        yield return null;
        if (_toPutOn.Remove(item)) Figure?.PutOn(item.type, item.id);
    }

    /// <summary>
    /// Copies the template at the body part matching the item's type, with the body position for
    /// types not listed. The copy is activated explicitly, so the template itself can stay
    /// inactive.
    /// </summary>
    public void CreateShine(DressItem item)
    {
        if (shineTemplate == null || Figure is not { } figure) return;
        Vector3 at = item.type switch
        {
            ItemType.hat => figure.GetHeadPosition(),
            ItemType.bracelet => figure.GetHandPosition(),
            ItemType.accessory => figure.GetAccessoryPosition(),
            ItemType.instrument => figure.GetInstrumentPosition(),
            _ => figure.GetBodyPosition(),
        };
        shine = SceneObject.Instantiate(shineTemplate, at, 0);
        shine.SetActive(true);
    }

    public void SwitchStoreSet(int setIndex)
    {
        if (_leaving || Figure is not { } figure || activePair?.characterStore is not { } store) return;
        store.ScrollSetList(setIndex);
        indexSwitcher = setIndex;
        // The "or" belongs to the pattern, so the first two conditions hold for both wolves: wolf1
        // passes 1, wolf2 passes 2, and the instrument set skips the call.
        if (setIndex != InstrumentSet && figure is CharacterWolves wolves && wolves.characterType is CharacterType.wolf1 or CharacterType.wolf2)
            wolves.SwitchWolves(wolves.characterType == CharacterType.wolf1 ? 1 : 2);
        if (setIndex == InstrumentSet)
        {
            // The key is checked again when the two seconds are over, since an instrument may have
            // been chosen meanwhile.
            if (!figure.IsHasInsrument())
                this.Invoke(() => { if (!Prefs.HasKey(FingerInstrumentKey)) StartFingerInstrumentTutorial(); }, 2);
            SetThrobbing(instrumentBtn, false);
        }
        else
        {
            if (!Prefs.HasKey(FingerInstrumentKey)) StopFingerInstrumentTutorial();
            if (!figure.IsHasInsrument()) SetThrobbing(instrumentBtn, true);
        }

        // Only the first switch speaks at once. Every switch restarts the wait, and the old
        // routine must be stopped because PhraseTimer never ends and two would talk over each
        // other.
        if (firstPhrasePlayed)
        {
            StopRoutine(_phraseTimer);
        }
        else
        {
            firstPhrasePlayed = true;
            AudioController.Release(StreamGroup.VOICE);
            playingPhrase = AudioController.PlaySound(setIndex == InstrumentSet ? "n_kop-8" : "n_kop-4", StreamGroup.VOICE);
        }
        _phraseTimer = StartRoutine(PhraseTimer());
    }

    public void PlayPhraseOnSwitchTap()
    {
        AudioController.Release(StreamGroup.VOICE);
        playingPhrase = AudioController.PlaySound(indexSwitcher == InstrumentSet ? "n_kop-8" : "n_kop-4", StreamGroup.VOICE);
    }

    /// <summary>
    /// Called by the store's scroll event, so the dots change when the scroll finishes, not when
    /// the category is tapped.
    /// </summary>
    public void OnStoreScrollFinish(int setIndex) => setIndicator?.SwitchIndicator(setIndex);

    public void OnDoneButton()
    {
        // One switch: a second tap during the fade saves nothing twice.
        if (_leaving) return;
        _leaving = true;
        // Ends the timers and any waiting PutOnKuvi; their items remain in _toPutOn for the loop
        // below, which must run before SaveItems.
        StopAllRoutines();
        // An item tapped in the frame before is still to be put on: it is part of the outfit being saved.
        foreach (DressItem item in _toPutOn) Figure?.PutOn(item.type, item.id);
        _toPutOn.Clear();
        StopFingerTutorial();
        Figure?.SaveItems();
        SceneLoader.SwitchToScene(Scenes.Hub, -1);
    }

    // The back key leaves the way the done button does, so the outfit is saved; while the button is hidden it does nothing.
    private void OnBackKey(Key key)
    {
        if (key == Key.Escape && _doneShown) OnDoneButton();
    }

    public void StartFingerTutorial() => finger?.Play();

    public void StopFingerTutorial() => finger?.Stop();

    public void StartFingerInstrumentTutorial() => fingerInstrument?.Play();

    public void StopFingerInstrumentTutorial() => fingerInstrument?.Stop();

    /// <summary>
    /// Called again for each instrument tap, which restarts the finger wait. _doneShown is set
    /// before the tween, so the back key works while the button is still growing. Only after an
    /// instrument tap does the instrument button stop throbbing here and the focus move to the done
    /// button.
    /// </summary>
    private void ShowDoneButton(bool afterInstrument)
    {
        if (doneBtn == null) return;
        _doneShown = true;
        doneBtn.TweenSize(DoneSize, 0.2f).OnComplete(() =>
        {
            doneBtnShine?.Play();
            SetThrobbing(doneBtn, true);
            StopRoutine(_fingerTimer);
            _fingerTimer = StartRoutine(FingerTimer());
            if (!afterInstrument) return;
            SetThrobbing(instrumentBtn, false);
            if (doneBtn.SceneObject.GetComponent<Button>() is { } done) focus?.Hint(done);
        });
    }

    /// <summary>
    /// Shows the hand on the done button if the player has not left within five seconds.
    /// </summary>
    private IEnumerator FingerTimer()
    {
        yield return fingerTimer;
        StartFingerTutorial();
    }

    /// <summary>
    /// Repeats the phrase of the last chosen set every fifteen seconds until stopped from outside.
    /// </summary>
    private IEnumerator PhraseTimer()
    {
        while (true)
        {
            yield return timer;
            PlayPhraseOnSwitchTap();
        }
    }

    /// <summary>
    /// Drops the old subscription before adding the new one, so repeated calls with the same store
    /// still leave a single handler; null only unsubscribes.
    /// </summary>
    private void Listen(CharacterStore? store)
    {
        if (_listening != null) _listening.On_ScrollFinish -= OnStoreScrollFinish;
        _listening = store;
        if (_listening != null) _listening.On_ScrollFinish += OnStoreScrollFinish;
    }

    /// <summary>
    /// Does nothing when the button is missing or has no ThrobbingButton.
    /// </summary>
    private static void SetThrobbing(RectTransform? button, bool on)
    {
        if (button?.SceneObject.GetComponent<ThrobbingButton>() is { } throbbing) throbbing.Enabled = on;
    }
}

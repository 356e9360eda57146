/*
 * Runs the scene where the player picks a band member to dress or moves on. On start it looks for
 * the first figure whose saved instrument id is -1: if there is one, a hand points at it,
 * otherwise the next button is opened and a hand taps it after a wait. Touching a figure makes it
 * the current character, highlights it and starts a countdown, at whose end the store scene is
 * loaded. Touches come from the world's TouchInput only while the component is enabled, and once
 * the switch to the store begins they are ignored.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;
using Engine.UI;
using TAV;
using TAV.SceneManagement;
using TAV_Tutorials;
using static Enums;

/// <summary>The band's place in the current city: choose a character to dress, and go on once every one holds an instrument.</summary>
public sealed partial class HubController : Behaviour
{
    private const float HintAbove = 3;

    public CanvasGroup? nextSceneButton;
    public RectTransform? doneBtn;
    public float startTutorialDelay = 5;
    public List<SceneObject> characters = new();
    public List<CharacterHighlight> highlights = new();
    public float timeToSwitchScene = 2;
    public ParticleEmitter? doneBtnShine;
    public SceneObject? kuvi;
    public SceneObject? kuvi_sport;
    public WaitSeconds fingerTimer = new(5);
    public FingerTutorial? finger;
    public FingerTutorial? finger2;
    public Character? chosenChar;
    /// <summary>The keys' focus over the figures and the next button; it starts where the hand points.</summary>
    public FocusGroup? focus;

    /// <summary>
    /// Kept so that OnDisable unsubscribes from the same input that OnEnable subscribed to.
    /// </summary>
    private TouchInput? _touches;
    private Routine? _storeCountdown;
    private Routine? _fingerTimer;
    /// <summary>
    /// Set when the switch to the store begins and not cleared in this class, so the choice made by
    /// then stands.
    /// </summary>
    private bool _leaving;

    protected override void OnEnable()
    {
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnTouchStart;
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnTouchStart;
        _touches = null;
    }

    protected override void Start()
    {
        // The hand taps the next button where it stands on screen, also after the window changes shape.
        finger2 = new FingerTutorial(new Tap(Vector3.Zero) { parent = HandSpot.Under("Done Hand Spot", doneBtn) }.SetLoops(-1));
        SetTargetKuvi();
        Transform? bare = GetCharacterWithoutInstrument();
        if (focus != null) focus.first = FocusFirst(bare);
        if (bare == null)
        {
            // Only this branch opens the button; while a figure lacks an instrument it keeps the
            // state the scene gave it.
            if (nextSceneButton != null)
            {
                nextSceneButton.Interactable = true;
                nextSceneButton.Alpha = 1;
            }
            doneBtnShine?.Play();
            StartNextSceneTutorial();
        }
        else
        {
            StartInstrumentTutorial(bare.Position + new Vector3(0, HintAbove, 0));
        }
        // The greeting belongs to arriving from the map, so coming back from the store stays
        // silent.
        if (SceneLoaderBase.GetPreviousSceneName() == nameof(Scenes.Map)) Greet();
    }

    private static void Greet()
    {
        // With no current city the count is -1, which falls to the default line, as does a fourth
        // visit.
        int visits = GameController.currentCity is { } city ? SaveManager.GetVisitCount(city.cityIndex) : -1;
        string[] lines = visits switch
        {
            1 => new[] { "n_kop-34", "n_kop-35" },
            2 => new[] { "n_kop-36", "n_kop-35" },
            3 => new[] { "n_kop-5", "n_kop-6" },
            _ => new[] { "kop-1" },
        };
        AudioController.PlaySound(lines, StreamGroup.VOICE);
    }

    public void OnTouchStart(Touch gesture)
    {
        if (_leaving || gesture.Picked is not { } picked || !characters.Contains(picked)) return;
        Character? touched = picked.GetComponent<Character>();
        // Touching the chosen figure again changes nothing, so it cannot put off the switch by
        // restarting the countdown.
        if (touched == null || touched == chosenChar) return;
        ButtonClickSound.Play();
        chosenChar = touched;
        // Each new choice restarts the wait: with 2 seconds set, touching one figure at 0 s and
        // another at 1.5 s loads the store at 3.5 s.
        StopRoutine(_storeCountdown);
        // One component serves both wolves, so the touched point decides which one is meant. This
        // must come before the type is read below for the current character and the highlight.
        if (touched is CharacterWolves wolves && Camera.Main is { } camera)
            wolves.characterType = wolves.GetWolfTypeOnTouch(camera.ScreenToWorld(gesture.ScreenPosition, 0));
        GameController.currentCharacter = touched.characterType;
        HighlightCharacter(touched.characterType);
        _storeCountdown = StartRoutine(AfterSeconds(timeToSwitchScene, GoToStoreScene));
    }

    // the figure the hand points at (the wolf without an instrument, of the pair), else the next button
    private Component? FocusFirst(Transform? bare)
    {
        if (bare == null) return doneBtn?.SceneObject.GetComponent<Button>();
        FocusTap[] targets = bare.SceneObject.GetComponents<FocusTap>();
        // A figure with two focus targets is the wolf pair: the second target is taken once wolf1
        // has an instrument, the first while its id is still -1.
        bool secondWolf = targets.Length > 1 && SaveManager.GetInstrumentId((int)CharacterType.wolf1) != -1;
        return targets.Length == 0 ? null : targets[secondWolf ? 1 : 0];
    }

    public void HighlightCharacter(CharacterType type)
    {
        // Goes through the whole list so that the previous choice goes dark; a highlight already
        // active is not played again.
        foreach (CharacterHighlight highlight in highlights)
        {
            if (highlight.characterType == type) highlight.EnableHighlight();
            else highlight.DisableHighlight();
        }
    }

    public void GoToStoreScene()
    {
        // One switch: later taps wait for the store instead of changing who is dressed.
        _leaving = true;
        // Also ends a next-button hand still waiting for its delay, which could otherwise appear
        // during the switch. The hand already showing is stopped separately.
        StopAllRoutines();
        finger2?.Stop();
        SceneLoader.SwitchToScene(Scenes.Store);
    }

    public void SetTargetKuvi() => ActivateKuvi(SaveManager.GetIsActive((int)CharacterType.kuvi));

    public void ActivateKuvi(int index)
    {
        // Index 1 shows kuvi and 0 shows kuvi_sport, never both; another value, such as -1, leaves
        // the two figures as they are.
        if (index is not (0 or 1)) return;
        kuvi?.SetActive(index == 1);
        kuvi_sport?.SetActive(index == 0);
    }

    /// <summary>
    /// List order decides which figure the hand points at. Objects without a Character are skipped,
    /// and each figure is tested only by the type its component holds at that moment.
    /// </summary>
    public Transform? GetCharacterWithoutInstrument()
    {
        foreach (SceneObject figure in characters)
        {
            Character? character = figure.GetComponent<Character>();
            if (character == null || SaveManager.GetInstrumentId((int)character.characterType) != -1) continue;
            LogWithoutInstrument(character.characterType);
            return figure.Transform;
        }
        return null;
    }

    public bool CheckAllInstruments()
    {
        // Tests every value of the enum, not the figures in the scene, so a type with no figure
        // here counts too.
        foreach (CharacterType type in Enum.GetValues<CharacterType>())
        {
            if (SaveManager.GetInstrumentId((int)type) != -1) continue;
            LogWithoutInstrument(type);
            return false;
        }
        return true;
    }

    public void StartInstrumentTutorial(Vector3 position)
    {
        finger = new FingerTutorial(new TAV_Tutorials.Point(position, Directions.Down).SetLoops(-1));
        finger.Play();
    }

    public void StartNextSceneTutorial()
    {
        ThrobbingButton? throbbing = doneBtn?.SceneObject.GetComponent<ThrobbingButton>();
        if (throbbing != null) throbbing.Enabled = true;
        // The button throbs at once, while the hand follows only after fingerTimer has run out.
        _fingerTimer = StartRoutine(FingerTimer());
    }

    public void StartFingerTutorial() => finger2?.Play();

    public void StopFingerTutorial() => finger2?.Stop();

    private IEnumerator FingerTimer()
    {
        yield return fingerTimer;
        StartFingerTutorial();
    }

    /// <summary>
    /// The action runs only if the routine lives through the whole wait, so stopping the routine
    /// cancels it.
    /// </summary>
    private static IEnumerator AfterSeconds(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }

    private static void LogWithoutInstrument(CharacterType type) =>
        Log.Info("Character " + type.ToString().ToUpperInvariant() + " doesn't have an instrument!");
}

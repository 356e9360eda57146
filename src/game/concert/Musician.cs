/*
 * Moves one band member through its statuses: a tap takes it from waiting or warning to playing,
 * the timer's events take it on to warning and then back to waiting, and StopPlaying(true) parks
 * it as inactive, where taps are refused. Starts and stops are announced through static events
 * carrying the instrument, so one subscriber hears every musician. Touch and timer handlers are
 * attached in OnEnable and detached in OnDisable, so the two must mirror each other.
 */
using Engine;
using Engine.Animation;
using Engine.Input;
using TAV;
using static Enums;
using Random = Engine.Random;

/// <summary>A musician on stage: plays while its countdown runs and waits for a tap when it runs out.</summary>
public sealed class Musician : Behaviour
{
    public static event Action<Instrument>? On_StartPlaying;
    public static event Action<Instrument>? On_StopPlaying;
    public static event Action<CharacterType>? On_TapOnMusicant;

    public Instrument instrument;
    public MusicianTimer? timer;
    public MusicianHighlight? highlight;
    public Animator? animator;
    public int defaultPlayAnimationsNumber = 1;
    public int trickPlayAnimationsNumber = 1;
    public CharacterType characterType;
    public MusicianStatus status = MusicianStatus.waiting;

    /// <summary>
    /// Kept from OnEnable so that OnDisable unsubscribes from the very object it subscribed to.
    /// </summary>
    private TouchInput? _touches;

    static Musician() => TAV.ServiceRuntime.RegisterReset(ResetStatics);

    /// <summary>Drops every subscriber of the shared events (used by the test host).</summary>
    public static void ResetStatics()
    {
        On_StartPlaying = null;
        On_StopPlaying = null;
        On_TapOnMusicant = null;
    }

    protected override void Awake()
    {
        var character = GetComponent<Character>();
        if (character != null) characterType = character.characterType;
        animator ??= GetComponentInChildren<Animator>();
    }

    protected override void OnEnable()
    {
        highlight?.InitHighlight();
        _touches = TouchInput.Of(SceneObject.World);
        _touches.TouchStarted += OnMusicianTouch;
        if (timer != null)
        {
            timer.On_TimerEnd += OnTimerEnd;
            timer.On_TimerWarning += OnTimerWarning;
            // The timer drives the glow directly; replacing timer or highlight while enabled would
            // leave this handler attached to the old pair.
            if (highlight != null) timer.On_TimerUpdate += highlight.UpdateHighlight;
        }
    }

    protected override void OnDisable()
    {
        if (_touches != null) _touches.TouchStarted -= OnMusicianTouch;
        _touches = null;
        if (timer != null)
        {
            timer.On_TimerEnd -= OnTimerEnd;
            timer.On_TimerWarning -= OnTimerWarning;
            if (highlight != null) timer.On_TimerUpdate -= highlight.UpdateHighlight;
        }
    }

    public void StartPlaying()
    {
        // Set before the event goes out, so a subscriber that asks IsPlaying() already gets true.
        status = MusicianStatus.playing;
        timer?.StartTimer();
        highlight?.StartHighlight();
        On_StartPlaying?.Invoke(instrument);
        if (animator != null)
        {
            // Math.Max keeps the upper bound at 1 or more when a count is 0; both picks are set
            // before the trigger that starts the animation.
            animator.SetInteger("trickPlayRng", Random.Range(0, Math.Max(1, trickPlayAnimationsNumber)));
            animator.SetInteger("defaultPlayRng", Random.Range(0, Math.Max(1, defaultPlayAnimationsNumber)));
            animator.SetTrigger("startPlay");
            animator.SetBool("isPlaying", true);
        }
    }

    public void StopPlaying(bool deactivate)
    {
        // Raised before the status changes, so subscribers still see the old one here.
        On_StopPlaying?.Invoke(instrument);
        animator?.SetBool("isPlaying", false);
        if (deactivate)
        {
            status = MusicianStatus.inactive;
            timer?.Deactivate();
            highlight?.StopHighlight();
        }
        else
        {
            status = MusicianStatus.waiting;
        }
    }

    /// <summary>Plays or rests on stage for a replay: the animation only, no timer, no events.</summary>
    public void Mime(bool playing)
    {
        if (animator == null) return;
        if (playing) animator.SetTrigger("startPlay");
        animator.SetBool("isPlaying", playing);
    }

    public bool IsPlaying() => status is MusicianStatus.playing or MusicianStatus.warning;

    public void OnMusicianTouch(Touch gesture)
    {
        if (gesture.Picked == SceneObject) Tap();
    }

    /// <summary>The child's tap (a touch, a key or a gamepad button): starts a musician that waits for it.</summary>
    public bool Tap()
    {
        // A tap during the warning restarts the countdown: StartTimer stops the warning routine,
        // so its On_TimerEnd never fires. While playing, a tap changes nothing and returns false.
        if (status is not (MusicianStatus.waiting or MusicianStatus.warning)) return false;
        On_TapOnMusicant?.Invoke(characterType);
        ButtonClickSound.Play();
        StartPlaying();
        return true;
    }

    public void OnTimerEnd()
    {
        // The tap event also fires when the countdown runs out, so it does not prove that a tap
        // took place.
        On_TapOnMusicant?.Invoke(characterType);
        StopPlaying(false);
    }

    public void OnTimerWarning() => status = MusicianStatus.warning;
}

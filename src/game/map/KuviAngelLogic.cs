using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Input;
using Engine.Tweens;
using TAV;
using TAV.Audio;

/// <summary>The girl as a little angel over the map: flies from side to side, shoots an arrow when tapped, and answers taps on
/// the heart with a voice line.</summary>
public sealed class KuviAngelLogic : MapTouchListener
{
    private static readonly string[] FlightLines = { "kop-1", "kop-2", "kop-6" };
    private static readonly string[] HeartLines = { "n_kop-32", "n_kop-33" };
    private const float RestTime = 6;
    private const float ShotPause = 2;
    private const string BowShotSound = "bow_shot";   // found by name when first needed, as the scene may be built before the sounds load

    public Animator? animator;
    public Vector3 leftPoint;
    public Vector3 middlePoint;
    public Vector3 rightPoint;
    public float moveDurationBetweenPoints = 2;
    public MapHeart? heartLogic;
    public SceneObject? hearthTouchObj;
    public AudioClip? bowShotClip;
    public float nextActionTime;
    public bool isMoved;
    public bool isRight;
    public PlayingSound playingPhrase;
    /// <summary>The map's player of kept concerts: the girl keeps quiet while one plays.</summary>
    public MapConcertPlayer? concertPlayer;

    protected override void Start() => StartRoutine(MovementAction());

    // kept between flights, so a flight makes no garbage
    private readonly WaitSeconds _rest = new(RestTime);
    private readonly Vector3[] _flightPath = new Vector3[2];
    private readonly TweenWait _flightWait = new();

    public IEnumerator MovementAction()
    {
        while (true)
        {
            isMoved = false;
            isRight = !isRight;
            Transform.LocalScale = new Vector3(isRight ? 1 : -1, 1, 1);
            yield return _rest;
            // A recent shot holds the flight back.
            while (Time.TimeSinceStart < nextActionTime) yield return null;

            animator?.ResetTrigger("Stop");
            animator?.SetTrigger("Fly");
            isMoved = true;
            if (!StreamGroup.VOICE.Container().IsSoundPlayingAny() && concertPlayer is not { IsBusy: true })
                AudioController.PlaySound(FlightLines[Engine.Random.Range(0, FlightLines.Length)], StreamGroup.VOICE);
            _flightPath[0] = middlePoint;
            _flightPath[1] = isRight ? rightPoint : leftPoint;
            Tween flight = Transform.TweenPath(_flightPath, moveDurationBetweenPoints, PathType.CatmullRom, 10)
                .SetEase(Ease.Linear).SetRecyclable();
            yield return _flightWait.For(flight);
            animator?.ResetTrigger("Fly");
            animator?.SetTrigger("Stop");
        }
    }

    public override void On_TouchUp(Touch gesture)
    {
        if (gesture.Picked is not { } picked) return;
        if (Time.TimeSinceStart > nextActionTime && !isMoved && picked == SceneObject)
        {
            ButtonClickSound.Play();
            animator?.SetTrigger("Shoot");
            nextActionTime = Time.TimeSinceStart + ShotPause;
            bowShotClip ??= AudioControllerBase.GetSound(BowShotSound);
            if (bowShotClip != null) AudioControllerBase.Play(new AudioClip?[] { bowShotClip }).Group(StreamGroup.FX).Volume(0.8f).Start();
            heartLogic?.TryFinalScene();
            return;
        }
        if (picked != hearthTouchObj) return;
        ButtonClickSound.Play();
        if ((playingPhrase == null || !playingPhrase.IsPlaying()) && concertPlayer is not { IsBusy: true })
            playingPhrase = AudioControllerBase.Play(HeartLines).Group(StreamGroup.VOICE).Start();
    }
}

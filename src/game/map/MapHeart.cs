using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Input;
using Engine.Particles;
using Engine.Tweens;
using Engine.Video;
using TAV;
using TAV.Audio;
using TAV.Video;

/// <summary>The map's big heart: its stars stand for all stars earned, the new ones fly in from the played city, and a full
/// heart plays the final video (the first time by itself, later when tapped).</summary>
public sealed class MapHeart : MapTouchListener
{
    private static readonly string[] FillLines = { "n_kop-28", "n_kop-29", "n_kop-30" };
    private const string FullLine = "n_kop-7";
    private const float StarInterval = 0.25f;
    private const float PulseScale = 1.1f;
    private const float PulseTime = 0.5f;
    private const float VideoVolume = 0.3f;

    public MapStarCounter? starCounter;
    public StartOne[] stars = Array.Empty<StartOne>();
    public Vector3[] locations = Array.Empty<Vector3>();
    public Animator? bearAnimator;
    public ParticleEmitter? hearthParticles;
    public VideoClip? finalClip;
    public bool validTouch;

    protected override void Awake()
    {
        if (starCounter == null) Log.Error($"MapHeart on '{Name}': no star counter.");
    }

    protected override void Start() => StartRoutine(Fill());

    /// <summary>Heart stars for a star total, truncated; 0 without cities.</summary>
    public int HeartStarsFor(int total)
    {
        int max = starCounter?.GetMaxStars() ?? 0;
        return max == 0 ? 0 : total * stars.Length / max;
    }

    private IEnumerator Fill()
    {
        // The city buttons set themselves up and report their stars in the first frame.
        yield return Wait.EndOfFrame;
        int previous = Math.Min(HeartStarsFor(starCounter?.previusStarsCount ?? 0), stars.Length);
        for (int i = 0; i < previous; i++) stars[i].Activate();
        yield return Wait.EndOfFrame;

        int current = Math.Min(HeartStarsFor(starCounter?.starsCount ?? 0), stars.Length);
        Vector3 from = GameController.currentCity is { } city && city.cityIndex >= 0 && city.cityIndex < locations.Length
            ? locations[city.cityIndex]
            : starCounter?.Transform.Position ?? Transform.Position;
        if (previous < current && current == stars.Length)
        {
            PlayingSound line = AudioControllerBase.Play(new[] { FullLine }).Group(StreamGroup.VOICE).Start();
            StartRoutine(FinalAction(line.IsPlaying() ? line.TimeLeft() : 0));
        }
        else
        {
            AudioControllerBase.PlayRandom(FillLines).Group(StreamGroup.VOICE).Start();
        }
        for (int i = previous; i < current; i++)
        {
            stars[i].Activate(new Vector2(from.X, from.Y));
            yield return Wait.Seconds(StarInterval);
        }
        yield return Wait.Seconds(0.3f);
        if (current == stars.Length && stars.Length > 0)
        {
            float x = Transform.LocalScale.X * PulseScale;
            Transform.TweenScale(new Vector3(x, x, Transform.LocalScale.Z), PulseTime).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            validTouch = true;
        }
    }

    public override void On_TouchUp(Touch gesture)
    {
        if (gesture.Picked == SceneObject) TryFinalScene();
    }

    public void TryFinalScene()
    {
        if (!validTouch) return;
        validTouch = false;
        StartRoutine(FinalAction(0));
    }

    /// <summary>The bear's joy and the heart's sparkles, then the final video once the voice line has had its time.</summary>
    public IEnumerator FinalAction(float phraseLenth)
    {
        TouchInput.Of(SceneObject.World).Enabled = false;
        yield return Wait.Seconds(0.5f);
        hearthParticles?.Play();
        bearAnimator?.SetTrigger("Emotion");
        yield return Wait.Seconds(3.5f);
        if (phraseLenth - 4 > 0) yield return Wait.Seconds(phraseLenth - 4);
        PlayFinalVideo();
    }

    private void PlayFinalVideo()
    {
        if (finalClip == null)
        {
            // Touch comes back with the map rather than staying off.
            Log.Error("MapHeart: no final video.");
            TouchInput.Of(SceneObject.World).Enabled = true;
            return;
        }
        new VideoHandler(nameof(Scenes.Map)).Video(finalClip).Volume(VideoVolume).Play(false);
    }
}

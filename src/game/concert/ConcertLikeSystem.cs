/*
 * Times the concert's stream of likes. SetupSystem sets the base rate from the city's visit count,
 * likeMultiplier takes the number of musicians playing, and Update adds up frame time until
 * GetLikeGenerationInterval has passed, then raises On_LikeGenerated. Update shows no sprite
 * itself; GenerateLike puts one on screen and raises the same event, so a handler of that event
 * must not call it.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Pools;
using Engine.Rendering;
using Engine.Tweens;
using Random = Engine.Random;

/// <summary>A stream of likes whose rate grows with the playing count, the crowd's excitement and the visits.</summary>
public sealed class ConcertLikeSystem : Behaviour
{
    public int defaultLPM = 60;
    public int deltaLPM = 10;
    public string likePoolName = "Likes";
    public SceneObject? likeTemplate;
    public float likeLifetime = 1.5f;
    public Vector2 spawnBoxCenter;
    public Vector2 spawnBoxSize = new(4, 1);
    public ParticleEmitter? likesParticke;
    public int countMusicantsPlaying;
    public bool isPlayingLikes;
    public bool doubleLikes;
    public float actualLPM;
    public float time;

    public event Action? On_LikeGenerated;

    /// <summary>
    /// The rate stays 0 until this runs, and later visits count only after another call. Three
    /// visits give 60 + 3 * 10 = 90.
    /// </summary>
    public void SetupSystem()
    {
        int cityIndex = GameController.currentCity?.cityIndex ?? 0;
        actualLPM = defaultLPM + SaveManager.GetVisitCount(cityIndex) * deltaLPM;
    }

    public int likeMultiplier
    {
        get => countMusicantsPlaying;
        set
        {
            countMusicantsPlaying = value;
            // Only crossing between one and two musicians starts or stops the particles, so
            // setting an unchanged count does not restart them.
            if (!isPlayingLikes && value > 1)
            {
                isPlayingLikes = true;
                likesParticke?.Play();
            }
            else if (isPlayingLikes && value <= 1)
            {
                isPlayingLikes = false;
                likesParticke?.Stop();
            }
        }
    }

    public float GetLikeGenerationInterval()
    {
        if (countMusicantsPlaying == 0 || actualLPM == 0) return 0;
        // At a rate of 60, four musicians give 240 / (60 * 4) = 1 second and one gives 4;
        // doubleLikes halves either.
        return 240f / (actualLPM * (doubleLikes ? 2 : 1) * countMusicantsPlaying);
    }

    protected override void Update()
    {
        if (countMusicantsPlaying <= 0) return;
        time += Engine.Time.DeltaTime;
        if (time >= GetLikeGenerationInterval())
        {
            time = 0;
            On_LikeGenerated?.Invoke();
        }
    }

    public void GenerateLike()
    {
        float x = spawnBoxCenter.X + Random.Range(-spawnBoxSize.X / 2, spawnBoxSize.X / 2);
        float y = spawnBoxCenter.Y + Random.Range(-spawnBoxSize.Y / 2, spawnBoxSize.Y / 2);
        SceneObject? like = ObjectPools.Take(likePoolName, new Vector3(x, y, 0), 0);
        if (like != null)
        {
            var sprite = like.GetComponent<SpriteRenderer>();
            Sequence sequence = Tweening.Sequence();
            // With a lifetime of 1.5 s the sprite fades to 0.7 by 0.375 s and out from 0.75 s,
            // rising all the while.
            if (sprite != null) sequence.Insert(0, sprite.TweenFade(0.7f, likeLifetime * 0.25f));
            sequence.Insert(0, like.Transform.TweenMoveY(y + 1.5f, likeLifetime));
            if (sprite != null) sequence.Insert(likeLifetime * 0.5f, sprite.TweenFade(0f, likeLifetime * 0.5f));
            sequence.OnComplete(() => ObjectPools.Return(like));
        }
        On_LikeGenerated?.Invoke();
    }
}

/*
 * Builds the stage that concert tests share and gives them the means to run it. The constructor
 * makes the band first, then likes, crowd and score, and last the controller, which is wired to
 * them all. Tests then move time with StepUntil and read the public fields or the recorded stops.
 * The static helpers supply a city, a purchase manager and a chest, and need no rig.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using static Enums;

namespace Game.Tests.Concert;

/// <summary>A whole concert built in code: four musicians with timers, the crowd, likes, score and the controller.</summary>
public sealed class ConcertRig
{
    public readonly ConcertController controller;
    public readonly Musician kuvi, bear, wolves, rabbit;
    public readonly ConcertLikeSystem likes;
    public readonly ConcertScoreSystem score;
    public readonly ConcertCrowdSystem crowd;
    public readonly SceneObject blocker;
    /// <summary>
    /// Each stem that stopped with the game time of its stop, in the order the events came.
    /// </summary>
    public readonly List<(Instrument stem, double at)> stops = new();
    private readonly GameWorld _world;

    /// <summary>City 0 with a first concert of <paramref name="length"/> seconds and thresholds 10/20/30/40.</summary>
    public static City City(int length = 10) => new()
    {
        cityIndex = 0, trackDuration = length - 2, extendedTrackDuration = length,
        twoStars = 10, threeStars = 20, fourStars = 30, fiveStars = 40,
    };

    public ConcertRig(GameWorld world, float playTime = 30, float boringToLoseTime = 20)
    {
        this._world = world;
        // A city or song chosen by the test before building the rig is kept; the defaults fill in
        // when there is none.
        GameController.currentCity ??= City();
        MusicTracks.selectedTrack ??= Stage.Song(20);
        Stage.Camera();
        // Equal minimum and maximum leave no room for chance, so each musician plays exactly
        // playTime before the warning of 2 s.
        var timing = new MusicianTimerSettings { minTime = playTime, maxTime = playTime, warningTime = 2 };
        kuvi = Stage.Musician("Kuvi", CharacterType.kuvi, Instrument.electro, new Vector3(-3, 0, 0), timing);
        bear = Stage.Musician("Bear", CharacterType.bear, Instrument.drums, new Vector3(-1, 0, 0), timing);
        wolves = Stage.Musician("Wolves", CharacterType.wolf1, Instrument.keyboard, new Vector3(1, 0, 0), timing);
        rabbit = Stage.Musician("Rabbit", CharacterType.rabbit, Instrument.bass, new Vector3(3, 0, 0), timing);

        likes = new SceneObject("Likes").AddComponent<ConcertLikeSystem>();
        crowd = new SceneObject("Crowd").AddComponent<ConcertCrowdSystem>();
        crowd.boringToLoseTime = boringToLoseTime;

        var scoreObj = new SceneObject("Score");
        score = scoreObj.AddComponent<ConcertScoreSystem>();
        score.scoreText = Stage.Child(scoreObj, "ScoreText").AddComponent<Text>();
        score.resultScoreText = Stage.Child(scoreObj, "ResultScoreText").AddComponent<Text>();
        score.scorePanel = Stage.Child(scoreObj, "ScorePanel").AddComponent<RectTransform>();
        score.resultPanel = Stage.Child(scoreObj, "ResultPanel").AddComponent<RectTransform>();
        blocker = Stage.Child(scoreObj, "Blocker");
        blocker.SetActive(false);
        score.blocker = blocker;
        // Star0 to Star4, all hidden, so a test can see which ones the result switches on.
        score.resultStars = Enumerable.Range(0, 5).Select(i => Hidden(scoreObj, $"Star{i}")).ToArray();
        var buttons = Hidden(scoreObj, "Buttons");
        score.restartContinueButton = buttons;
        // Both buttons sit under the hidden parent, so they cannot be seen until that parent is
        // shown, whatever their own state.
        score.restartButton = Stage.Child(buttons, "RestartButton");
        score.continueButton = Stage.Child(buttons, "ContinueButton");

        var controllerObj = new SceneObject("Concert");
        // The object stays inactive until the references below are set, so the controller first
        // becomes active with its whole band and all three systems in place.
        controllerObj.SetActive(false);
        controller = controllerObj.AddComponent<ConcertController>();
        controller.kuvi = kuvi;
        controller.bear = bear;
        controller.wolves = wolves;
        controller.rabbit = rabbit;
        controller.likeSystem = likes;
        controller.scoreSystem = score;
        controller.crowdSystem = crowd;
        controllerObj.SetActive(true);

        // The event belongs to the type, not to one musician, so a single handler hears the stops
        // of all four.
        Musician.On_StopPlaying += stem => stops.Add((stem, Now));
    }

    public double Now => _world.Host.World.Time.TimeSinceStartAsDouble;

    /// <summary>Runs frames until the condition holds and gives the time of that frame.</summary>
    public double StepUntil(Func<bool> condition, double atMost = 60)
    {
        // The limit counts game time, not real time, so a slow machine does not make a test fail.
        double end = Now + atMost;
        // The condition is tried before the first frame: if it already holds, no time passes and
        // the current time is returned.
        while (!condition())
        {
            Assert.True(Now < end, "the condition never held");
            _world.Host.RunFrames(1);
        }
        return Now;
    }

    public Musician[] Band => new[] { kuvi, bear, wolves, rabbit };

    public static PurchaseManager Purchases()
    {
        var purchases = new SceneObject("Purchases").AddComponent<PurchaseManager>();
        purchases.chestTemplate = ChestTemplate();
        return purchases;
    }

    /// <summary>A tappable chest with a picture for the won item.</summary>
    public static SceneObject ChestTemplate()
    {
        // The template is registered under a fixed name, so later calls reuse it and do not
        // register it again.
        if (!Resources.HasTemplate("Tests/Chest"))
        {
            Resources.RegisterTemplate("Tests/Chest", () =>
            {
                var chest = new SceneObject("Chest");
                chest.AddComponent<BoxCollider2D>();
                // The renderer is added to the chest itself and handed over as itemImage, so the
                // won item is drawn on the same object.
                chest.AddComponent<ChestController>().itemImage = chest.AddComponent<SpriteRenderer>();
                return chest;
            });
        }
        return Resources.LoadTemplate("Tests/Chest")!;
    }

    /// <summary>
    /// Makes the child and switches it off at once, for parts that the score system is to reveal.
    /// </summary>
    private static SceneObject Hidden(SceneObject parent, string name)
    {
        var obj = Stage.Child(parent, name);
        obj.SetActive(false);
        return obj;
    }
}

/*
 * Plays the map scene on a headless game and checks what a player would see and hear: which city
 * opens by itself, what taps do, how the heart fills and when the final video is asked for. Most
 * tests save star counts with MapRig.Progress, enter the map, step game time and tap, then read
 * the scene objects, the voice group or the video queue. Progress has to come before entering,
 * because the map compares the saved stars with the total it showed last time. Times are game
 * seconds from the rig's clock.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweens;
using TAV;
using TAV.Audio;
using TAV.SceneManagement;
using TAV.Video;
using static Enums;

namespace Game.Tests.Map;

/// <summary>
/// Saved stars, the current city and the video queue are static, so these tests must not run beside
/// others that use them; xUnit runs the classes of one collection one after another.
/// </summary>
[Collection("GameStatics")]
public sealed class MapTests : IDisposable
{
    private readonly MapRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Which of these lines is said isn't fixed, so tests only ask that exactly one of them sounds.
    /// </summary>
    private static readonly string[] EntryLines = { "n_kop-9", "n_kop-10", "n_kop-11", "n_kop-12", "n_kop-13", "n_kop-14" };

    [Fact]
    public void AFreshInstallCallsVegasAndOpensItsHubAfterTenSecondsWhereTheBandTakesTaps()
    {
        double opened = _rig.Open();
        CityButton vegas = MapRig.City("Vegas");
        Assert.True(vegas.interactible);
        Assert.True(vegas.GetComponent<ThrobbingButton>()!.Enabled);
        Assert.True(vegas.shine!.IsPlaying);
        Assert.True(Tweening.IsTweening(vegas.glow!));
        Assert.True(vegas.slots!.ActiveSelf);
        Assert.All(vegas.stars, s => Assert.False(s.ActiveSelf));
        foreach (string closed in new[] { "New-York", "London", "Mykolayiv" })
        {
            CityButton city = MapRig.City(closed);
            Assert.False(city.interactible);
            Assert.False(city.slots!.ActiveSelf);
            Assert.False(city.light!.ActiveSelf);
        }

        // Touch going off marks the start of the entry. The clock runs from the map's first frame,
        // so the ten seconds include the time the curtain takes to lift.
        double entered = _rig.StepUntil(() => !_rig.Touches.Enabled, 12);
        Assert.InRange(entered - opened, 9.95, 10.05);
        Assert.Single(EntryLines, MapRig.Voicing);
        _rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub, 5);
        Assert.Equal(0, GameController.currentCity?.cityIndex);

        // The engine gives touch back with the next scene: the hub answers a tap on the bear.
        _rig.StepUntil(() => !SceneLoaderBase.IsLoadingLevel() && !(ServiceFade.agent?.SceneObject.ActiveSelf ?? false), 5);
        Assert.True(_rig.Touches.Enabled);
        _rig.Hub.Tap("Bear");
        Assert.Equal("Bear", _rig.Hub.Hub.chosenChar?.Name);
    }

    [Fact]
    public void AClosedCityOnlyAnswersWithItsLineAndASecondTapWhileItSoundsStartsNothing()
    {
        _rig.Open();
        CityButton london = MapRig.City("London");

        _rig.Tap(london.SceneObject);
        Assert.Equal(1, MapRig.Playing("n_kop-31"));
        // 0.3 s is well inside the 1 s line, so the second tap lands while it sounds. The 2 s step
        // further down outlasts the line and shows that no scene change was pending.
        _rig.World.Step(0.3);
        _rig.Tap(london.SceneObject);
        Assert.Equal(1, MapRig.Playing("n_kop-31"));
        Assert.True(_rig.Touches.Enabled);
        _rig.World.Step(2);
        Assert.Equal(Scenes.Map, SceneLoader.GetCurrentScene());
    }

    [Fact]
    public void ATappedCitySaysOneLineAndOpensItsHubAndAnAutoEntryAfterwardsDoesNothing()
    {
        // The total equals the one shown before, so no stars fly in. New-York is open without
        // stars, so it would enter by itself ten seconds after the start; the tap after 8 s comes
        // ahead of that.
        MapRig.Progress(5, 5, 0, -1, -1);
        _rig.Open();
        _rig.World.Step(8);
        _rig.Tap(MapRig.City("Vegas").SceneObject);
        Assert.False(_rig.Touches.Enabled);
        Assert.Single(EntryLines, MapRig.Voicing);
        // New-York's auto-entry comes while Vegas is being entered; it leaves the choice alone.
        _rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub, 5);
        Assert.Equal(0, GameController.currentCity?.cityIndex);
    }

    /// <summary>
    /// Closed cities (-1) add nothing to the total, and the heart lights 12 * total / 20 stars
    /// rounded down: 7 gives 4.2, so 4; 9 gives 5.4, so 5; 20 gives 12. The previous total is set
    /// equal, so no star is in flight when they are counted.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 2, -1, -1 }, 7, 4)]
    [InlineData(new[] { 5, 5, 5, 5 }, 20, 12)]
    [InlineData(new[] { 5, 4, 0, -1 }, 9, 5)]
    [InlineData(new[] { 0, -1, -1, -1 }, 0, 0)]
    public void TheHeartShowsItsShareOfAllStarsTruncated(int[] stars, int total, int lit)
    {
        MapRig.Progress(total, stars);
        _rig.Open();
        _rig.World.Step(1);

        Assert.Equal(total, MapRig.Counter.GetStars());
        Assert.Equal(lit, MapRig.LitHeartStars);
        Assert.Equal(total.ToString(), MapRig.Counter.counterText!.Content);
    }

    [Fact]
    public void AConcertThatRaisedTheTotalFromNineToThirteenFliesTwoStarsInFromItsCityAndCountsUp()
    {
        // 5 + 4 + 4 + 0 makes 13 against 9 before. The heart's share goes from 5 (5.4) to 7 (7.8),
        // so the new stars are indexes 5 and 6, and city 2 is London, where they should start.
        MapRig.Progress(9, 5, 4, 4, 0);
        GameController.currentCity = GameData.City(2);
        var labels = new List<string>();
        // Enter returns with the curtain still closed; Open would run on until it lifts and could
        // miss the first frames of the flight and the count.
        _rig.Enter();
        MapHeart heart = MapRig.Heart;
        Vector3? sixthFrom = null;
        double? sixthAt = null, seventhAt = null;
        double end = _rig.Now + 3;
        while (_rig.Now < end)
        {
            _rig.World.Host.RunFrames(1);
            string label = MapRig.Counter.counterText!.Content;
            // A label is added only when it differs from the last one, so the list holds the
            // sequence of counts shown, not one entry per frame.
            if (labels.Count == 0 || labels[^1] != label) labels.Add(label);
            if (sixthAt == null && heart.stars[5].SceneObject.ActiveSelf)
            {
                sixthAt = _rig.Now;
                sixthFrom = heart.stars[5].Transform.Position;
            }
            if (seventhAt == null && heart.stars[6].SceneObject.ActiveSelf) seventhAt = _rig.Now;
        }

        Assert.Equal(7, MapRig.LitHeartStars);
        Assert.False(heart.stars[7].SceneObject.ActiveSelf);
        Assert.InRange(seventhAt!.Value - sixthAt!.Value, 0.23, 0.27);   // whole frames of 1/60 s
        // The sixth star set off from London's button (one frame of its flight already behind it).
        Vector3 london = MapRig.City("London").Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(sixthFrom!.Value.X, sixthFrom.Value.Y), new Vector2(london.X, london.Y)), 0, 0.3);
        Assert.Equal(new[] { "10", "11", "12", "13" }, labels);
        Assert.Equal(13, Prefs.GetInt(MapStarCounter.PreviusStarsKey));
        Assert.False(heart.validTouch);
    }

    [Fact]
    public void TheTwentiethStarPlaysTheFullHeartLineTheBearsJoyAndTheVideoOnceThenTheHeartPulsesAndWaitsForATap()
    {
        // The rise from 19 to 20 is what starts the finale by itself; the second visit below finds
        // the same full heart without a rise and stays quiet.
        MapRig.Progress(19, 5, 5, 5, 5);
        GameController.currentCity = GameData.City(3);
        VideoHandler.videoQueue.Clear();
        double opened = _rig.Open();
        Assert.True(MapRig.Voicing("n_kop-7"));
        Assert.False(_rig.Touches.Enabled);
        Animator bear = MapRig.Heart.bearAnimator!;
        double joy = _rig.StepUntil(() => bear.CurrentState == "Emotion", 2);
        Assert.InRange(joy - opened, 0.45, 0.6);
        Assert.Empty(VideoHandler.videoQueue);

        // The line lasts 6 s: the video waits for the rest of it after the bear's 0.5 + 3.5 s.
        double video = _rig.StepUntil(() => VideoHandler.videoQueue.Count > 0, 8);
        Assert.InRange(video - opened, 5.9, 6.2);
        VideoHandler request = Assert.Single(VideoHandler.videoQueue);
        Assert.Equal("Map", request.nextScene);
        Assert.Equal("FinalVideo", request.videoClip?.Name);
        Assert.Equal(0.3f, request.volume);

        // The next visit: no line, no video by itself; the full heart pulses and a tap plays the video again.
        VideoHandler.videoQueue.Clear();
        _rig.Open();
        Assert.False(MapRig.Voicing("n_kop-7"));
        _rig.World.Step(1);
        MapHeart heart = MapRig.Heart;
        Assert.True(heart.validTouch);
        Assert.True(Tweening.IsTweening(heart.Transform));
        // With the second already stepped this makes 7 s, past the point where the first visit
        // asked for its video.
        _rig.World.Step(6);
        Assert.Empty(VideoHandler.videoQueue);
        _rig.Tap(heart.SceneObject);
        Assert.False(heart.validTouch);
        Assert.False(_rig.Touches.Enabled);
        _rig.StepUntil(() => VideoHandler.videoQueue.Count > 0, 5);
    }

    [Fact]
    public void TheAngelShootsOnlyWhileRestingAndNotTwiceWithinTwoSecondsAndAShotLaterDelaysHerFlight()
    {
        // No new city, so no hub opens by itself while she is watched.
        MapRig.Progress(8, 5, 3, -1, -1);
        _rig.Open();
        KuviAngelLogic angel = MapRig.Angel;
        Assert.True(angel.isRight);
        Assert.Equal(1, angel.Transform.LocalScale.X);

        _rig.World.Step(1);
        _rig.Tap(angel.SceneObject);
        float shotUntil = angel.nextActionTime;
        // The shot sets nextActionTime two seconds ahead, and the tap's own frame may have used up
        // a little of that.
        Assert.InRange(shotUntil - Time.TimeSinceStart, 1.9, 2.0);
        _rig.World.Step(1);
        _rig.Tap(angel.SceneObject);
        // Exact equality is meant: an ignored tap leaves the stored value untouched, while a new
        // shot would have written a later one.
        Assert.Equal(shotUntil, angel.nextActionTime);

        // She takes off 6 s after turning; flying, she ignores taps.
        _rig.StepUntil(() => angel.isMoved, 7);
        _rig.Tap(angel.SceneObject);
        Assert.Equal(shotUntil, angel.nextActionTime);
        _rig.StepUntil(() => !angel.isMoved, 3);
        Assert.False(angel.isRight);
        Assert.Equal(-1, angel.Transform.LocalScale.X);

        // A shot 5.5 s into her rest holds the next flight until 2 s after it.
        _rig.World.Step(5.5);
        _rig.Tap(angel.SceneObject);
        double shot = _rig.Now;

        double flew = _rig.StepUntil(() => angel.isMoved, 4);
        // Without the shot she would take off about 0.5 s from here, at 6 s of rest, so a wait of
        // two seconds shows that the shot moved her start.
        Assert.InRange(flew - shot, 1.95, 2.1);
    }

    [Fact]
    public void ATapOnTheHeartSaysItsLinesAndWhileTheyPlayOnlyClicks()
    {
        MapRig.Progress(5, 5, 0, -1, -1);
        _rig.Open();
        _rig.World.Step(2);
        SceneObject heart = MapRig.Heart.SceneObject;

        _rig.Tap(heart);
        Assert.True(MapRig.Voicing("n_kop-32"));
        PlayingSound phrase = MapRig.Angel.playingPhrase;
        _rig.World.Step(0.3);
        _rig.Tap(heart);
        // Comparing the sound itself as well as the count also catches a line that was stopped and
        // started anew.
        Assert.Equal(phrase, MapRig.Angel.playingPhrase);
        Assert.Equal(1, MapRig.Playing("n_kop-32"));
    }

    [Fact]
    public void ShootingTheAngelAtAFullArmedHeartStartsTheFinalAction()
    {
        MapRig.Progress(20, 5, 5, 5, 5);
        VideoHandler.videoQueue.Clear();
        _rig.Open();
        _rig.World.Step(1);
        Assert.True(MapRig.Heart.validTouch);

        _rig.Tap(MapRig.Angel.SceneObject);
        double shot = _rig.Now;
        Assert.False(_rig.Touches.Enabled);
        Assert.False(MapRig.Heart.validTouch);
        double video = _rig.StepUntil(() => VideoHandler.videoQueue.Count > 0, 6);
        // The bear's 0.5 + 3.5 s make 4 s; here the video isn't held back until 6 s as on the
        // visit that brings the twentieth star.
        Assert.InRange(video - shot, 3.95, 4.1);
    }

}

/*
 * Runs the concert scene frame by frame and checks its timing, sound, hints, result buttons, chest
 * and restart. The constructor prepares a fresh world, the sounds and an empty Map scene; Begin
 * then sets the current city, builds a ConcertRig and steps until kuvi plays, which is the zero
 * point of most timings. Tests act through taps, StartPlaying or the controller's own handlers,
 * let time pass with Step or StepUntil, and compare the moments they recorded. The current city
 * and the selected track are static, so they must be set before the rig is built.
 */
using Engine;
using TAV;
using TAV.SceneManagement;
using static Enums;

namespace Game.Tests.Concert;

[Collection("GameStatics")]
public sealed class ConcertControllerTests : IDisposable
{
    /// <summary>
    /// Events are seen only at frame borders, so the time ranges below are widened by a few of
    /// these.
    /// </summary>
    private const double Frame = 1.0 / 60;
    /// <summary>
    /// The chest gives an instrument only when the lists of all these kinds are full.
    /// </summary>
    private static readonly ItemType[] Clothes = { ItemType.hat, ItemType.body, ItemType.bracelet, ItemType.accessory, ItemType.body2 };

    private readonly GameWorld _world = new();

    public ConcertControllerTests()
    {
        Stage.Sounds();
        _world.Host.World.Scenes.Register("Map", _ => { });
    }

    public void Dispose()
    {
        _world.Dispose();
    }

    /// <summary>
    /// The city's length, not playTime, decides how long the concert lasts: with the defaults of 10
    /// and 30 it ends after 10 s.
    /// </summary>
    private ConcertRig Begin(float playTime = 30, float boringToLoseTime = 20, int length = 10)
    {
        GameController.currentCity = ConcertRig.City(length);
        var rig = new ConcertRig(_world, playTime, boringToLoseTime);
        rig.StepUntil(() => rig.kuvi.IsPlaying());
        return rig;
    }

    private static FingerTutorial_[] Fingers(ConcertController c) =>
        new FingerTutorial_[] { new("kuvi", c.fingerKuvi!), new("bear", c.fingerBear!), new("wolves", c.fingerWolves!), new("rabbit", c.fingerRabbit!) };

    /// <summary>
    /// Returns the names of all hints that are playing, so comparing with a single name also proves
    /// that no other finger shows.
    /// </summary>
    private static string[] PlayingFingers(ConcertController c) =>
        Fingers(c).Where(f => f.Hint.IsPlaying).Select(f => f.Name).ToArray();

    private sealed record FingerTutorial_(string Name, TAV_Tutorials.FingerTutorial Hint);

    [Fact]
    public void TheGirlPlaysFromTheStartAndTheBearGetsTheFirstHintAfterFiveSeconds()
    {
        // The steps below add up to 10.1 s, so the default length of 10 would end the concert
        // before the last check.
        ConcertRig rig = Begin(length: 30);
        Assert.Equal(new[] { true, false, false, false }, rig.Band.Select(m => m.IsPlaying()));
        Assert.False(rig.controller.soundSystem!.instruments[Instrument.electro].Mute());
        Assert.True(rig.controller.soundSystem.instruments[Instrument.drums].Mute());

        _world.Step(4.9);
        Assert.Empty(PlayingFingers(rig.controller));
        _world.Step(0.2);
        Assert.Equal(new[] { "bear" }, PlayingFingers(rig.controller));

        Stage.Tap(_world, rig.bear.Transform.Position);
        // The tap starts the bear and must clear its hint at once; the following hint goes to the
        // next idle musician.
        Assert.Empty(PlayingFingers(rig.controller));
        _world.Step(5);
        Assert.Equal(new[] { "wolves" }, PlayingFingers(rig.controller));
    }

    [Theory]
    [InlineData("bear", "wolves")]
    [InlineData("bear wolves", "rabbit")]
    [InlineData("bear wolves rabbit", "")]
    public void TheHintGoesToTheFirstIdleMusicianAndNeverToAFullBand(string started, string hinted)
    {
        ConcertRig rig = Begin();
        foreach (string name in started.Split(' '))
            rig.Band.Single(m => m.Name.Equals(name, StringComparison.OrdinalIgnoreCase)).StartPlaying();
        _world.Step(5.1);
        // An empty string in the data means no hint: removing empty entries turns it into an empty
        // array, not an array with one empty name.
        Assert.Equal(hinted.Split(' ', StringSplitOptions.RemoveEmptyEntries), PlayingFingers(rig.controller));
    }

    [Fact]
    public void TheConcertEndsOnTimeAndTheBandStopsInOrderBeforeTheResult()
    {
        ConcertRig rig = Begin();
        double start = rig.Now;
        // The first of the band is kuvi, who already plays, so only the other three are started.
        foreach (Musician m in rig.Band.Skip(1)) m.StartPlaying();

        double shown = rig.StepUntil(() => rig.blocker.ActiveSelf, 20);

        Assert.Equal(10, rig.controller.concertDuration);
        Assert.Equal(new[] { Instrument.electro, Instrument.drums, Instrument.keyboard, Instrument.bass }, rig.stops.Select(s => s.stem));
        Assert.InRange(rig.stops[0].at - start, 10 - Frame, 10 + Frame);
        // The stems stop 0.1 s apart, at about 10.0, 10.1, 10.2 and 10.3 s, and the result follows
        // 2.1 s after the last, at about 12.4 s.
        for (int i = 1; i < 4; i++) Assert.InRange(rig.stops[i].at - rig.stops[i - 1].at, 0.1 - Frame, 0.1 + 2 * Frame);
        Assert.InRange(shown - rig.stops[3].at, 2.1 - Frame, 2.1 + 3 * Frame);
        Assert.All(rig.Band, m => Assert.Equal(MusicianStatus.inactive, m.status));
        Assert.True(_world.Log.Contains("Concert end!"));
    }

    [Fact]
    public void AtTheEndTheBandRingsOutInsteadOfStoppingShort()
    {
        // Steady stems, so the band's share of the mix is its mean level; the other sounds are tones around 0.
        Engine.Audio.AudioClip Steady(string name) =>
            Engine.Audio.AudioClip.Create(name, Enumerable.Repeat(0.1f, 30 * Engine.Audio.AudioFormat.SampleRate).ToArray(), 1,
                Engine.Audio.AudioFormat.SampleRate);
        MusicTracks.selectedTrack = new MusicTracks
        {
            clipBass = Steady("bass"), clipDrums = Steady("drums"), clipElectro = Steady("electro"), clipKeyboard = Steady("keyboard"),
        };
        ConcertRig rig = Begin();
        foreach (Musician m in rig.Band.Skip(1)) m.StartPlaying();
        var mix = new MixRecorder();
        Engine.Audio.AudioEngine.Of(_world.Host.World).Mixer.Tap = mix;
        rig.StepUntil(() => rig.controller.concertEnded, 20);
        int end = mix.Left.Count;
        _world.Step(0.6);

        // Takes seconds relative to the end and turns them into samples: -0.2 starts 9600 samples
        // before it. The mean cancels the tones around 0 and leaves the steady stems.
        float Band(double from, double to) => mix.Mean(end + (int)(from * 48000), end + (int)(to * 48000));
        float playing = Band(-0.2, -0.05);
        // Four stems of 0.1 add up to 0.4 times StemVolume, and three would reach only 0.3, so the
        // whole band has to be in the mix.
        Assert.InRange(playing, 0.3f * ConcertController.StemVolume, 0.4f * ConcertController.StemVolume);
        // Shortly after the end the band must be near half its level, neither cut off nor at full
        // strength, and by 0.45 s it must be gone.
        Assert.InRange(Band(0.1, 0.15) / playing, 0.45f, 0.7f);
        Assert.InRange(Band(0.45, 0.55), -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void FromTheLastNoteToTheButtonsTheGameIsNeverSilent(int players)
    {
        ConcertRig rig = Begin();
        // Kuvi counts as one of the players: 4 starts three more, 1 starts nobody.
        foreach (Musician m in rig.Band.Skip(1).Take(players - 1)) m.StartPlaying();
        var mix = new MixRecorder();
        Engine.Audio.AudioEngine.Of(_world.Host.World).Mixer.Tap = mix;
        rig.StepUntil(() => rig.controller.concertEnded, 20);
        int end = mix.Left.Count;
        rig.StepUntil(() => rig.score.restartContinueButton!.ActiveSelf, 30);
        _world.Step(3);

        int window = 48000 / 10;
        // Looks at windows of 4800 samples, a tenth of a second each, and takes a peak of 0.01 or
        // less as silence. A shorter rest at the end of the recording is left out.
        for (int at = end; at + window <= mix.Left.Count; at += window)
            Assert.True(mix.Peak(at, at + window) > 0.01f, $"silent {(at - end) / 48000.0:0.0} s after the end");
        Assert.True(AudioController.IsSoundPlaying(MenuMusic.Tune, TAV.StreamGroup.MUSIC));
    }

    private sealed class MixRecorder : Engine.Audio.IAudioBlockSink
    {
        public readonly List<float> Left = new();

        public void Write(ReadOnlySpan<float> block)
        {
            // Left and right samples alternate in the block, so every second value is the left
            // channel. One entry is then one moment in time, which lets the tests use Left.Count
            // as a clock.
            for (int i = 0; i < block.Length; i += 2) Left.Add(block[i]);
        }

        /// <summary>
        /// Take silently shortens a range that runs past the recording, and Average throws on an
        /// empty one, so step beyond the range before asking.
        /// </summary>
        public float Mean(int from, int to) => Left.Skip(from).Take(to - from).Average();

        public float Peak(int from, int to) => Left.Skip(from).Take(to - from).Max(Math.Abs);
    }

    [Fact]
    public void ALostCrowdWhileTheEndRunsChangesNothing()
    {
        ConcertRig rig = Begin();
        rig.StepUntil(() => rig.controller.concertEnded);
        // Reported by hand after the regular end. It must not begin a second round of stops, so
        // there are four and not eight, at their usual spacing, and the message about the bored
        // crowd stays out of the log.
        rig.controller.OnCrowdBoredToLose();

        rig.StepUntil(() => rig.blocker.ActiveSelf, 5);
        Assert.Equal(4, rig.stops.Count);
        Assert.InRange(rig.stops[3].at - rig.stops[0].at, 0.3 - Frame, 0.3 + 4 * Frame);
        Assert.False(_world.Log.Contains("Crowd is totally bored!"));
    }

    [Fact]
    public void NobodyPlayingLosesTheCrowdAndEndsTheConcertEarly()
    {
        ConcertRig rig = Begin(boringToLoseTime: 3);
        double start = rig.Now;
        // Kuvi is the only one playing, so this leaves the stage silent and the crowd is lost
        // after the 3 s given to Begin.
        rig.kuvi.StopPlaying(false);

        double lost = rig.StepUntil(() => rig.controller.concertEnded);
        double shown = rig.StepUntil(() => rig.blocker.ActiveSelf, 5);

        Assert.InRange(lost - start, 3, 3 + 3 * Frame);
        Assert.True(_world.Log.Contains("Crowd is totally bored!"));
        // The ending runs as in a full concert: 0.3 s for the stops and 2.1 s until the result
        // make 2.4 s.
        Assert.InRange(shown - lost, 2.4 - Frame, 2.4 + 6 * Frame);
        Assert.Equal(1, rig.score.earnedStars);
    }

    [Fact]
    public void ContinueWhileTheCommentPlaysMovesOnWhenItEnds()
    {
        ConcertRig rig = Begin();
        rig.StepUntil(() => rig.blocker.ActiveSelf, 20);
        rig.StepUntil(() => rig.score.playingPhrase.IsPlaying(), 2);
        _world.Step(0.5);

        rig.controller.OnContinueButton();
        // The result is saved at the press itself: a city without a saved result would give -1, as
        // in the restart test. Only the leaving waits for the comment.
        Assert.Equal(0, SaveManager.GetVisitCount(0));
        Assert.True(rig.blocker.ActiveSelf);

        double moved = rig.StepUntil(() => !rig.blocker.ActiveSelf, 5);
        Assert.False(rig.score.playingPhrase!.IsPlaying());
        Assert.InRange(moved - rig.Now, -Frame, 0);
        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void ContinueAfterTheCommentGoesToTheMapAtOnce()
    {
        ConcertRig rig = Begin();
        // The buttons appear after the comment, so from here on the press leaves within the same
        // call, with no step in between.
        rig.StepUntil(() => rig.score.restartContinueButton!.ActiveSelf, 30);
        rig.controller.OnContinueButton();
        Assert.False(rig.blocker.ActiveSelf);
        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
    }

    [Theory]
    [InlineData(false, false, ItemType.hat)]
    [InlineData(true, false, ItemType.instrument)]
    [InlineData(true, true, null)]
    public void FiveStarsGiveAClothesChestUntilTheClothesAreAllWon(bool clothesFull, bool instrumentsFull, ItemType? reward)
    {
        PurchaseManager purchases = ConcertRig.Purchases();
        ConcertRig rig = Begin();
        ItemType[] full = (clothesFull ? Clothes : Array.Empty<ItemType>())
            .Concat(instrumentsFull ? new[] { ItemType.instrument } : Array.Empty<ItemType>()).ToArray();
        // A kind counts as fully won when its list has reached its capacity. The filling comes
        // before the counts are taken, so that it is not mistaken for a reward.
        foreach (ItemType type in full)
            for (int i = 0; i < purchases.GetListCapacity(type); i++) purchases.AddItemInList(type, i);
        int[] before = Enum.GetValues<ItemType>().Select(t => purchases.GetList(t)!.Count).ToArray();

        rig.score.earnedStars = 5;
        rig.controller.LoadNextLevel();

        int[] won = Enum.GetValues<ItemType>().Where((t, i) => purchases.GetList(t)!.Count > before[i]).Select(t => (int)t).ToArray();
        // With nothing left to win there is no chest, and the way leads straight to the map.
        if (reward == null)
        {
            Assert.Empty(won);
            Assert.Null(purchases.chest);
            Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
            return;
        }
        Assert.NotNull(purchases.chest);
        Assert.Single(won);
        // Which piece of clothing is won is left open: hat in the data stands for any of them, and
        // only instrument or not is compared.
        Assert.Equal(reward == ItemType.instrument, won[0] == (int)ItemType.instrument);
        // the store shows the chest's item as new
        Assert.True(SaveManager.IsNewItem((ItemType)won[0], purchases.GetList((ItemType)won[0])!.Last()));
        Assert.NotEqual("Map", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void AResultThatCannotBeSavedStillLeadsOnToTheChest()
    {
        PurchaseManager purchases = ConcertRig.Purchases();
        ConcertRig rig = Begin();
        // A folder where the save file goes: every write fails.
        Directory.CreateDirectory(Path.Combine(SaveManager.GetPath(), "inside"));
        rig.StepUntil(() => rig.score.restartContinueButton!.ActiveSelf, 30);
        // Set after the buttons are up, so that the counting of the result cannot replace it
        // before Continue reads it.
        rig.score.earnedStars = 5;

        rig.controller.OnContinueButton();
        _world.Step(Frame);

        Assert.NotNull(purchases.chest);
        // The result stays readable in memory although no file could be written, and the failure
        // is logged once.
        Assert.Equal((5, 0, 0), (SaveManager.GetErnedStars(0), SaveManager.GetVisitCount(0), SaveManager.GetErnedStars(1)));
        Assert.Single(_world.Log.Messages, m => m.Contains("could not be written"));
    }

    [Fact]
    public void TappingTheChestOpensItAndLeavesForTheMapThreeSecondsLater()
    {
        PurchaseManager purchases = ConcertRig.Purchases();
        ConcertRig rig = Begin();
        rig.score.earnedStars = 5;
        rig.controller.LoadNextLevel();
        SceneObject chest = purchases.chest!;
        Assert.True(chest.ActiveInHierarchy);

        Stage.Tap(_world, chest.Transform.Position);
        Assert.True(AudioController.IsSoundPlaying("ChestOpeningSound", StreamGroup.FX));
        // The steps lie on either side of the three seconds: the chest is still there at 2.9 s and
        // gone at 3.1 s.
        _world.Step(2.9);
        Assert.False(chest.IsDestroyed);
        _world.Step(0.2);
        Assert.True(chest.IsDestroyed);
        Assert.Equal("Map", SceneLoaderBase.GetTargetSceneName());
    }

    [Fact]
    public void RestartPlaysTheSameConcertAgainAndSavesNothing()
    {
        GameController.currentCity = ConcertRig.City(12);
        ConcertRig? rig = null;
        // Each load of the scene builds a new rig and replaces the variable. Keeping the first one
        // apart lets the wait below notice the restart.
        _world.Host.World.Scenes.Register("Concert", _ => rig = new ConcertRig(_world));
        _world.Host.World.Scenes.LoadAsync("Concert");
        _world.Step(0.2);
        ConcertRig first = rig!;
        first.StepUntil(() => first.blocker.ActiveSelf, 20);

        first.score.restartButton!.AddComponent<RestartButton>().OnButtonClick();
        first.StepUntil(() => rig != first && rig!.kuvi.IsPlaying(), 10);

        // A restart throws the result away: -1 is the count of a city that was never saved, and no
        // save file has been made.
        Assert.Equal(-1, SaveManager.GetVisitCount(0));
        Assert.False(File.Exists(SaveManager.GetPath()));
        // The static city outlives the reload, so the second concert gets the same 12 s.
        Assert.Equal(12, rig!.controller.concertDuration);
        Assert.Equal(first.likes.actualLPM, rig.likes.actualLPM);
    }
}

/*
 * Plays through the hub as a player would: who the pointing hand picks, when the next button
 * lights, how a tapped character leads to the store, and what the girl says on arrival. HubRig
 * boots the scenes, opens them and taps figures. Saved progress is written before the hub opens,
 * and delays are measured from the times the rig returns. The tests share the game's static state,
 * so the collection keeps them from running in parallel with its other classes.
 */
using Engine;
using TAV;
using TAV.SceneManagement;
using static Enums;

namespace Game.Tests.Map;

[Collection("GameStatics")]
public sealed class HubControllerTests : IDisposable
{
    private readonly HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Both halves matter: a button that takes taps but is still faded does not count as lit.
    /// </summary>
    private static bool NextLit(HubController hub) => hub.nextSceneButton!.Interactable && hub.nextSceneButton.Alpha == 1;

    [Fact]
    public void OnAFreshInstallTheHandPointsAtTheFirstMusicianAndTheNextButtonStaysDark()
    {
        _rig.Open(Scenes.Hub);
        HubController hub = _rig.Hub;

        Assert.True(hub.finger?.IsPlaying);
        Assert.Equal(HubRig.Figure("Kuvi").Transform.Position.X, hub.finger!.finger!.Transform.Position.X, 3);
        Assert.True(_rig.World.Log.Contains("Character KUVI doesn't have an instrument!"));
        // Eight seconds is well past the five after which the second hand taps when everyone is
        // equipped, so its silence below is not just a matter of waiting too little.
        _rig.World.Step(8);
        Assert.False(NextLit(hub));
        Assert.False(hub.finger2!.IsPlaying);
        Assert.False(hub.doneBtn!.SceneObject.GetComponent<ThrobbingButton>()!.Enabled);
    }

    [Fact]
    public void TheHandPointsAtTheNextMusicianWithoutAnInstrument()
    {
        // Id 0 counts as an instrument. With Kuvi on 0 and Bear on 3, the hand goes on to Rabbit.
        SaveManager.SetInstrumentId((int)CharacterType.kuvi, 0);
        SaveManager.SetInstrumentId((int)CharacterType.bear, 3);
        _rig.Open(Scenes.Hub);

        Assert.Equal(HubRig.Figure("Rabbit").Transform.Position.X, _rig.Hub.finger!.finger!.Transform.Position.X, 3);
    }

    [Fact]
    public void WhenEveryoneHoldsAnInstrumentTheNextButtonLightsUpAndItsHandTapsFiveSecondsLater()
    {
        HubRig.GiveEveryoneAnInstrument();
        double opened = _rig.Open(Scenes.Hub);
        HubController hub = _rig.Hub;

        Assert.True(NextLit(hub));
        Assert.True(hub.doneBtnShine!.IsPlaying);
        Assert.True(hub.doneBtn!.SceneObject.GetComponent<ThrobbingButton>()!.Enabled);
        // No musician is left to point at, so the first hand is gone and only the second, on the
        // button, has work.
        Assert.Null(hub.finger);
        // Open returns the time of the frame the hub's objects started in, not of the curtain's
        // opening, so the five seconds are counted from that start.
        double tapFrom = _rig.StepUntil(() => hub.finger2!.IsPlaying);
        Assert.InRange(tapFrom - opened, 4.95, 5.05);
    }

    [Fact]
    public void ChoosingACharacterOpensTheStoreForTheLastOneChosenTwoSecondsAfterTheChoice()
    {
        _rig.Open(Scenes.Hub);
        _rig.Tap("Bear");
        Assert.True(Sparkling(_rig.Hub, CharacterType.bear));
        _rig.World.Step(1.5);
        _rig.Tap("Rabbit");
        double chosen = _rig.Now;

        Assert.False(Sparkling(_rig.Hub, CharacterType.bear));
        Assert.True(Sparkling(_rig.Hub, CharacterType.rabbit));
        // This is 3.4 s after Bear was tapped, yet nothing loads: choosing Rabbit restarted the
        // two-second wait.
        _rig.World.Step(1.9);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        double leaving = _rig.StepUntil(() => SceneLoaderBase.IsLoadingLevel());
        Assert.InRange(leaving - chosen, 1.95, 2.1);
        Assert.Equal("Store", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal(CharacterType.rabbit, GameController.currentCharacter);
    }

    /// <summary>
    /// The two wolves share one figure, so the side of its centre that is tapped decides which is
    /// chosen.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, CharacterType.wolf1)]
    [InlineData(0.6f, CharacterType.wolf2)]
    public void TheWolfUnderTheFingerIsTheOneDressedAndTheOtherWolfChangesNothing(float aside, CharacterType chosen)
    {
        _rig.Open(Scenes.Hub);
        _rig.Tap("Wolves", aside);
        _rig.World.Step(1);
        _rig.Tap("Wolves", -aside);

        Assert.Equal(chosen, GameController.currentCharacter);
        Assert.True(Sparkling(_rig.Hub, chosen));
        // About 2.1 s after the first tap and only 1.1 s after the second, the store is opening:
        // unlike a new character, the other wolf does not restart the wait.
        _rig.World.Step(1.1);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void ATapWhileTheStoreIsOpeningChangesNobody()
    {
        _rig.Open(Scenes.Hub);
        _rig.Tap("Bear");
        _rig.StepUntil(() => SceneLoaderBase.IsLoadingLevel());
        // Before the curtain catches taps.
        SceneObject rabbit = HubRig.Figure("Rabbit").SceneObject;
        // The handler is called directly, past the touch input, so it is the hub itself that must
        // ignore the choice.
        _rig.Hub.OnTouchStart(new Engine.Input.Touch(0, default, rabbit, null, null));

        Assert.Equal(CharacterType.bear, GameController.currentCharacter);
        Assert.True(Sparkling(_rig.Hub, CharacterType.bear));
    }

    [Fact]
    public void ComingFromTheMapTheGirlGreetsByTheCitysVisits()
    {
        // visit count of the current city, the first line she says
        (int Visits, string Greeting)[] cases = { (-1, "kop-1"), (1, "n_kop-34"), (2, "n_kop-36"), (3, "n_kop-5"), (4, "kop-1") };
        ConcertEntry.SetCity(1);
        // Each pass returns to the map first, because the greeting depends on where the player
        // comes from. Counts -1 and 4 share the same line.
        foreach (var (visits, greeting) in cases)
        {
            SaveManager.SetVisitCount(1, visits);
            _rig.Open(Scenes.Map);
            // The rig's Open is not used here: it waits for the curtain, while the greeting is
            // checked one frame after the hub becomes the current scene.
            SceneLoader.SwitchToScene(Scenes.Hub);
            _rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub);
            _rig.World.Host.RunFrames(1);

            Assert.True(AudioController.IsSoundPlaying(greeting, StreamGroup.VOICE), $"{visits} visits: {greeting}");
        }
    }

    [Fact]
    public void ComingBackFromTheStoreTheGirlSaysNothing()
    {
        SaveManager.SetVisitCount(0, 2);
        _rig.Open(Scenes.Store);
        // Clears any line left from the store, so a voice heard afterwards could only be the
        // hub's.
        AudioController.Release(StreamGroup.VOICE);
        SceneLoader.SwitchToScene(Scenes.Hub);
        _rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub);
        _rig.World.Host.RunFrames(1);

        Assert.False(AudioController.GetGroup(StreamGroup.VOICE).IsSoundPlayingAny());
    }

    /// <summary>
    /// Single throws unless exactly one highlight belongs to the type, so a missing or doubled one
    /// fails too.
    /// </summary>
    private static bool Sparkling(HubController hub, CharacterType type) =>
        hub.highlights.Single(h => h.characterType == type).GetProperParticles()!.IsPlaying;
}

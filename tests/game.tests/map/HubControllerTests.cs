using Engine;
using TAV;
using TAV.SceneManagement;
using static Enums;

namespace Game.Tests.Map;

[Collection("GameStatics")]
public sealed class HubControllerTests : IDisposable
{
    private readonly HubRig rig = new();

    public void Dispose() => rig.Dispose();

    private static bool NextLit(HubController hub) => hub.nextSceneButton!.Interactable && hub.nextSceneButton.Alpha == 1;

    [Fact]
    public void OnAFreshInstallTheHandPointsAtTheFirstMusicianAndTheNextButtonStaysDark()
    {
        rig.Open(Scenes.Hub);
        HubController hub = rig.Hub;

        Assert.True(hub.finger?.IsPlaying);
        Assert.Equal(HubRig.Figure("Kuvi").Transform.Position.X, hub.finger!.finger!.Transform.Position.X, 3);
        Assert.True(rig.World.Log.Contains("Character KUVI doesn't have an instrument!"));
        rig.World.Step(8);
        Assert.False(NextLit(hub));
        Assert.False(hub.finger2!.IsPlaying);
        Assert.False(hub.doneBtn!.SceneObject.GetComponent<ThrobbingButton>()!.Enabled);
    }

    [Fact]
    public void TheHandPointsAtTheNextMusicianWithoutAnInstrument()
    {
        SaveManager.SetInstrumentId((int)CharacterType.kuvi, 0);
        SaveManager.SetInstrumentId((int)CharacterType.bear, 3);
        rig.Open(Scenes.Hub);

        Assert.Equal(HubRig.Figure("Rabbit").Transform.Position.X, rig.Hub.finger!.finger!.Transform.Position.X, 3);
    }

    [Fact]
    public void WhenEveryoneHoldsAnInstrumentTheNextButtonLightsUpAndItsHandTapsFiveSecondsLater()
    {
        HubRig.GiveEveryoneAnInstrument();
        double opened = rig.Open(Scenes.Hub);
        HubController hub = rig.Hub;

        Assert.True(NextLit(hub));
        Assert.True(hub.doneBtnShine!.IsPlaying);
        Assert.True(hub.doneBtn!.SceneObject.GetComponent<ThrobbingButton>()!.Enabled);
        Assert.Null(hub.finger);
        double tapFrom = rig.StepUntil(() => hub.finger2!.IsPlaying);
        Assert.InRange(tapFrom - opened, 4.95, 5.05);
    }

    [Fact]
    public void ChoosingACharacterOpensTheStoreForTheLastOneChosenTwoSecondsAfterTheChoice()
    {
        rig.Open(Scenes.Hub);
        rig.Tap("Bear");
        Assert.True(Sparkling(rig.Hub, CharacterType.bear));
        rig.World.Step(1.5);
        rig.Tap("Rabbit");
        double chosen = rig.Now;

        Assert.False(Sparkling(rig.Hub, CharacterType.bear));
        Assert.True(Sparkling(rig.Hub, CharacterType.rabbit));
        rig.World.Step(1.9);
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        double leaving = rig.StepUntil(() => SceneLoaderBase.IsLoadingLevel());
        Assert.InRange(leaving - chosen, 1.95, 2.1);
        Assert.Equal("Store", SceneLoaderBase.GetTargetSceneName());
        Assert.Equal(CharacterType.rabbit, GameController.currentCharacter);
    }

    [Theory]
    [InlineData(-0.6f, CharacterType.wolf1)]
    [InlineData(0.6f, CharacterType.wolf2)]
    public void TheWolfUnderTheFingerIsTheOneDressedAndTheOtherWolfChangesNothing(float aside, CharacterType chosen)
    {
        rig.Open(Scenes.Hub);
        rig.Tap("Wolves", aside);
        rig.World.Step(1);
        rig.Tap("Wolves", -aside);

        Assert.Equal(chosen, GameController.currentCharacter);
        Assert.True(Sparkling(rig.Hub, chosen));
        rig.World.Step(1.1);
        Assert.True(SceneLoaderBase.IsLoadingLevel());
    }

    [Fact]
    public void ATapWhileTheStoreIsOpeningChangesNobody()
    {
        rig.Open(Scenes.Hub);
        rig.Tap("Bear");
        rig.StepUntil(() => SceneLoaderBase.IsLoadingLevel());
        // Before the curtain catches taps.
        SceneObject rabbit = HubRig.Figure("Rabbit").SceneObject;
        rig.Hub.OnTouchStart(new Engine.Input.Touch(0, default, rabbit, null, null));

        Assert.Equal(CharacterType.bear, GameController.currentCharacter);
        Assert.True(Sparkling(rig.Hub, CharacterType.bear));
    }

    [Fact]
    public void ComingFromTheMapTheGirlGreetsByTheCitysVisits()
    {
        // visit count of the current city, the first line she says
        (int Visits, string Greeting)[] cases = { (-1, "kop-1"), (1, "n_kop-34"), (2, "n_kop-36"), (3, "n_kop-5"), (4, "kop-1") };
        ConcertEntry.SetCity(1);
        foreach (var (visits, greeting) in cases)
        {
            SaveManager.SetVisitCount(1, visits);
            rig.Open(Scenes.Map);
            SceneLoader.SwitchToScene(Scenes.Hub);
            rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub);
            rig.World.Host.RunFrames(1);

            Assert.True(AudioController.IsSoundPlaying(greeting, StreamGroup.VOICE), $"{visits} visits: {greeting}");
        }
    }

    [Fact]
    public void ComingBackFromTheStoreTheGirlSaysNothing()
    {
        SaveManager.SetVisitCount(0, 2);
        rig.Open(Scenes.Store);
        AudioController.Release(StreamGroup.VOICE);
        SceneLoader.SwitchToScene(Scenes.Hub);
        rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub);
        rig.World.Host.RunFrames(1);

        Assert.False(AudioController.GetGroup(StreamGroup.VOICE).IsSoundPlayingAny());
    }

    private static bool Sparkling(HubController hub, CharacterType type) =>
        hub.highlights.Single(h => h.characterType == type).GetProperParticles()!.IsPlaying;
}

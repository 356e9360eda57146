/*
 * Plays through the dressing store as a player would: HubRig opens the scene, taps objects by name
 * and moves time, and the tests read the store, the sounds and SaveManager. Open() chooses the
 * character and opens the store; items are then tapped, and the outfit reaches the save on leaving
 * by the done button or Escape. Timing matters throughout, because sets slide in, the done button
 * grows and hints wait for quiet seconds. Ids, purchases and the current character are static
 * state, so what a test needs is written before Open().
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Skeletal;
using Engine.UI;
using Game.Tests.Map;
using TAV;
using TAV.SceneManagement;
using static Enums;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class StoreControllerTests : IDisposable
{
    private readonly HubRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Game time at which the store opened, from which the delays after opening are measured.
    /// </summary>
    private double _opened;

    private StoreController Open(CharacterType character)
    {
        // Set before the scene opens, because the store picks its figure and sets by the current
        // character.
        GameController.currentCharacter = character;
        _opened = _rig.Open(Scenes.Store);
        return SceneObject.FindObjectOfType<StoreController>()!;
    }

    /// <summary>
    /// A size of zero is how these tests recognise a hidden done button.
    /// </summary>
    private static Vector2 DoneSize(StoreController store) => store.doneBtn!.SizeDelta;

    [Fact]
    public void TheDoneButtonWaitsForAnInstrumentAndItsHandForFiveSecondsMore()
    {
        StoreController store = Open(CharacterType.bear);
        _rig.World.Step(3);
        Assert.Equal(Vector2.Zero, DoneSize(store));
        Assert.True(store.fingerInstrument!.IsPlaying);
        Assert.NotEqual(Color.White, store.instrumentCategoryButton!.Color);

        // This tap must leave everything as it was, hand still playing and button still hidden,
        // whereas instrument 3 below is put on.
        _rig.TapObject("Item-instrument-2");
        Assert.Equal(Vector2.Zero, DoneSize(store));
        Assert.True(store.fingerInstrument.IsPlaying);

        _rig.TapObject("Item-instrument-3");
        // Taken right after the tap, so that the wait for the second hand counts from the moment
        // the instrument goes on.
        double worn = _rig.Now;
        Assert.True(AudioController.IsSoundPlaying("demo_drums_3", StreamGroup.FX));
        Assert.False(store.fingerInstrument.IsPlaying);
        Assert.Equal(1, Engine.Prefs.GetInt(StoreController.FingerInstrumentKey));
        Assert.Equal(Color.White, store.instrumentCategoryButton.Color);
        _rig.World.Step(0.25);
        Assert.Equal(new Vector2(120, 113), DoneSize(store));
        Assert.True(store.doneBtnShine!.IsPlaying);
        double hinted = _rig.StepUntil(() => store.finger!.IsPlaying);
        // The range lies just past five seconds, which leaves room for the 0.2 s in which the done
        // button grows.
        Assert.InRange(hinted - worn, 5.15, 5.3);
    }

    [Fact]
    public void ACharacterWithAnInstrumentSeesTheDoneButtonAtOnce()
    {
        SaveManager.SetInstrumentId((int)CharacterType.rabbit, 6);
        StoreController store = Open(CharacterType.rabbit);
        double shown = _rig.StepUntil(() => DoneSize(store) == new Vector2(120, 113));

        // 0.1 s after the store opens the button grows for 0.2 s.
        Assert.InRange(shown - _opened, 0.25, 0.35);
        Assert.False(store.fingerInstrument!.IsPlaying);
        Assert.Equal(Color.White, store.instrumentCategoryButton!.Color);
    }

    // A set slides in about 2 s after its category button is tapped.
    private void TapInSet(string category, string item)
    {
        _rig.TapObject("Category-" + category);
        _rig.World.Step(2.2);
        _rig.TapObject(item);
    }

    // The done button, or the back key that stands for it while the button shows.
    private void Leave(string by)
    {
        if (by != "Escape")
        {
            _rig.TapObject(by);
            return;
        }
        // The key press is read by the game in a frame, so one has to run before the caller checks
        // anything.
        TouchInput.Of(_rig.World.Host.World).Keyboard.Tap(Key.Escape);
        _rig.World.Host.RunFrames(1);
    }

    [Theory]
    [InlineData("DoneButton", false)]
    [InlineData("Escape", false)]
    [InlineData("Escape", true)]
    public void DressingSavesTheOutfitAndLeadsBackToTheHubOnce(string leaveBy, bool instrumentHeldBefore)
    {
        // With a saved instrument the done button shows without a tap, and instrument 6 must still
        // be in the save after only a hat was chosen.
        if (instrumentHeldBefore) SaveManager.SetInstrumentId((int)CharacterType.bear, 6);
        Open(CharacterType.bear);
        if (!instrumentHeldBefore) _rig.TapObject("Item-instrument-6");
        TapInSet("hat", "Item-hat-3");
        // Gives the done button time to grow before it is tapped.
        _rig.World.Step(0.5);
        Leave(leaveBy);
        // Leaving twice must act once: the hub still loads, and no error is logged.
        Leave(leaveBy);

        Assert.Equal(6, SaveManager.GetInstrumentId((int)CharacterType.bear));
        Assert.Equal(3, SaveManager.GetHatId((int)CharacterType.bear));
        _rig.StepUntil(() => SceneLoader.GetCurrentScene() == Scenes.Hub);
        Assert.Equal(0, _rig.World.Log.Count(LogLevel.Error));
        // The hub's bear wears the hat, so the save was written before that scene dressed its
        // figures.
        Assert.Equal(3, HubRig.Figure("Bear").hatId);
    }

    [Fact]
    public void EscapeDoesNothingWhileTheDoneButtonIsHidden()
    {
        Open(CharacterType.bear);
        // A hat alone does not bring up the done button, so the Escape that follows must neither
        // load a scene nor save the hat.
        TapInSet("hat", "Item-hat-3");
        Leave("Escape");
        _rig.World.Step(3);

        Assert.Equal(Scenes.Store, SceneLoader.GetCurrentScene());
        Assert.False(SceneLoaderBase.IsLoadingLevel());
        Assert.Equal(-1, SaveManager.GetHatId((int)CharacterType.bear));
        // The store still dresses: an instrument shows the done button, and Escape then leaves with the outfit.
        TapInSet("instrument", "Item-instrument-6");
        Leave("Escape");
        Assert.Equal(6, SaveManager.GetInstrumentId((int)CharacterType.bear));
        Assert.Equal(3, SaveManager.GetHatId((int)CharacterType.bear));
    }

    [Fact]
    public void LeavingAnyOtherWaySavesNothing()
    {
        Open(CharacterType.bear);
        _rig.TapObject("Item-instrument-6");
        // The hub is opened directly, past the done button, so the instrument that was put on is
        // lost and the saved id stays -1.
        _rig.Open(Scenes.Hub);
        Assert.Equal(-1, SaveManager.GetInstrumentId((int)CharacterType.bear));
    }

    [Fact]
    public void TheGirlsSportBodySwitchesHerFigureAndDressesItAFrameLater()
    {
        StoreController store = Open(CharacterType.kuvi);
        SceneObject rock = store.kuvi!, sport = store.kuvi_sport!;
        Assert.True(rock.ActiveSelf);
        // The girl has six sets, so the seventh category button is switched off for her.
        Assert.False(_rig.Active("Categories").Transform.Children[6].SceneObject.ActiveSelf);
        TapInSet("body", "Item-body-8");
        Assert.True(sport.ActiveSelf);
        Assert.False(rock.ActiveSelf);
        // The tap swaps the figures at once, but the new one is dressed a frame later; the checks
        // below need that frame.
        _rig.World.Host.RunFrames(1);
        Assert.Equal(8, StoreController.skinIdKuvi);
        Assert.Same(sport.GetComponent<Character>(), store.activePair!.character);

        // The body set is still in front, so no category tap is needed to go back to the first
        // figure.
        _rig.TapObject("Item-body-1");
        Assert.True(rock.ActiveSelf);
        TapInSet("instrument", "Item-instrument-0");
        _rig.World.Step(0.5);
        _rig.TapObject("DoneButton");
        Assert.Equal(1, SaveManager.GetSkinId((int)CharacterType.kuvi));
        Assert.Equal(1, SaveManager.GetIsActive((int)CharacterType.kuvi));
        // Instrument 0 is a real item and must be saved as such; having none is -1.
        Assert.Equal(0, SaveManager.GetInstrumentId((int)CharacterType.kuvi));
    }

    [Fact]
    public void TheGirlsInstrumentTappedTheFrameBeforeDoneIsSaved()
    {
        Open(CharacterType.kuvi);
        _rig.TapObject("Item-instrument-3");
        // Nothing is stepped between the two taps, so saving must not rely on extra time after the
        // instrument is chosen.
        _rig.TapObject("DoneButton");

        Assert.Equal(3, SaveManager.GetInstrumentId((int)CharacterType.kuvi));
    }

    [Theory]
    [InlineData(CharacterType.wolf1)]
    [InlineData(CharacterType.wolf2)]
    public void EitherWolfDressesAloneAndTheirPianoIsSavedForBoth(CharacterType wolf)
    {
        StoreController store = Open(wolf);
        var figure = (CharacterWolves)store.activePair!.character!;
        Assert.Equal(wolf, figure.characterType);
        // One figure serves both wolves, so the bone to check is the other wolf's: dressing wolf1
        // hides wolf2Bones[0], and dressing wolf2 hides wolf1Bone.
        Bone hidden = wolf == CharacterType.wolf1 ? figure.wolf2Bones[0] : figure.wolf1Bone!;
        Assert.Equal(0, hidden.ScaleX);

        _rig.TapObject("Item-instrument-3");
        TapInSet("body2", "Item-body2-0");
        _rig.World.Step(0.5);
        _rig.TapObject("DoneButton");

        Assert.Equal(3, SaveManager.GetInstrumentId((int)CharacterType.wolf1));
        Assert.Equal(3, SaveManager.GetInstrumentId((int)CharacterType.wolf2));
        Assert.Equal(0, SaveManager.GetBody2Id((int)wolf));
        // Unlike the piano, clothes belong to one wolf, so the other keeps -1.
        Assert.Equal(-1, SaveManager.GetBody2Id((int)(wolf == CharacterType.wolf1 ? CharacterType.wolf2 : CharacterType.wolf1)));
    }

    [Fact]
    public void TwoQuickCategoryTapsEndOnTheSecondSetItsDotAndItsMarker()
    {
        StoreController store = Open(CharacterType.bear);
        CharacterStore sets = store.activePair!.characterStore!;
        _rig.TapObject("Category-hat");
        _rig.World.Step(0.5);
        // Tapped after half a second, while the hat set is still sliding in, so the store must
        // drop one move for another.
        _rig.TapObject("Category-bracelet");
        _rig.World.Step(2.2);

        Assert.Equal(4, sets.activeSetIndex);
        Assert.Equal(0, sets.setList[4].Transform.LocalPosition.X, 3);
        // Every set but the chosen one must wait at -24, including the hat set that was caught
        // halfway.
        Assert.All(new[] { 0, 1, 2, 3, 5, 6 }, i => Assert.Equal(-24, sets.setList[i].Transform.LocalPosition.X, 3));
        // The first child of a category button is its marker, and only the one at index 4, the
        // bracelets, may be on.
        bool[] markers = SetSwitchers.Instance!.switchers.Select(b => b.Transform.Children[0].SceneObject.ActiveSelf).ToArray();
        Assert.Equal(new[] { false, false, false, false, true, false, false }, markers);
        Assert.Equal(new Color(1, 0, 0, 1), store.setIndicator!.circles[4].GetComponent<Image>()!.Color);
        Assert.Equal(1, store.setIndicator.circles.Count(c => c.GetComponent<Image>()!.Color != Color.White));
    }

    [Fact]
    public void TheFirstChangeOfSetSpeaksAndThenOnlyFifteenQuietSecondsDo()
    {
        StoreController store = Open(CharacterType.bear);
        // Six seconds is short of the fifteen, yet the first change of set must speak all the
        // same.
        _rig.World.Step(6);
        _rig.TapObject("Category-hat");
        Assert.True(AudioController.IsSoundPlaying("n_kop-4", StreamGroup.VOICE));
        _rig.World.Step(6);
        _rig.TapObject("Category-instrument");
        Assert.False(AudioController.IsSoundPlaying("n_kop-8", StreamGroup.VOICE));
        double switched = _rig.Now;

        double spoke = _rig.StepUntil(() => AudioController.IsSoundPlaying("n_kop-8", StreamGroup.VOICE));
        // The quiet time counts from the last change of set. Counted from the change before it,
        // six seconds earlier, the phrase would come after about 9 s.
        Assert.InRange(spoke - switched, 14.9, 15.1);
    }

    [Fact]
    public void SavedItemsTheCatalogueLacksAreSkippedWithOneWarning()
    {
        // Ids above and below the hat list, and one past the instruments, must be gathered into a
        // single warning in category order.
        SaveManager.GetListPurchasedItems(ItemType.hat)!.AddRange(new[] { 80, -3 });
        SaveManager.GetListPurchasedItems(ItemType.instrument)!.Add(12);
        Open(CharacterType.rabbit);

        string[] warnings = _rig.World.Log.Messages.Where(m => m.Contains("the catalogue does not have")).ToArray();
        Assert.Single(warnings);
        Assert.Contains("hat 80, hat -3, instrument 12", warnings[0]);
        // The unknown ids must not stop the rest of the list from being handled: a known
        // instrument is still enabled.
        Assert.True(_rig.Active("Item-instrument-3").GetComponent<DressItem>()!.enabled);
    }
}

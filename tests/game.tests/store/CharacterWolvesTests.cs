/*
 * Checks the one figure that holds both wolves. PutOn dresses the first wolf and PutOnSecondary
 * the other, each with its own slots, while the piano is shared and its id is saved under both. In
 * the store the wolf not being dressed is hidden by scaling its bones to zero, which SwitchWolves
 * can undo.
 */
using Engine.Skeletal;
using static Enums;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class CharacterWolvesTests : IDisposable
{
    private readonly Wardrobe _wardrobe = new();

    public void Dispose() => _wardrobe.Dispose();

    private CharacterWolves Wolves() => _wardrobe.Dress<CharacterWolves>(CharacterType.wolf1, w =>
    {
        w.characterType2 = CharacterType.wolf2;
        w.earsSlots = new[] { "ears" };
        w.ears2SlotsSecondary = new[] { "ears2" };
        w.hatSlotsSecondary = new[] { "hatB" };
    });

    [Fact]
    public void TheSharedPianoIsSavedForBothWolvesAndTheOtherWolfIsNotWritten()
    {
        int wolf1 = (int)CharacterType.wolf1, wolf2 = (int)CharacterType.wolf2;
        SaveManager.SetHatId(wolf2, 5);
        CharacterWolves wolves = Wolves();
        // The second wolf's saved hat must already be on its own slot before anything is put on.
        Assert.Equal("hatB_5", Wardrobe.Worn(wolves, "hatB"));
        wolves.PutOn(ItemType.instrument, 2);
        wolves.PutOn(ItemType.hat, 1);
        // Worn but not saved: the second wolf's stored hat stays 5, while instrument 2 is written
        // for both wolves.
        wolves.PutOnSecondary(ItemType.hat, 4);

        wolves.SaveItems();

        Assert.Equal((2, 2), (SaveManager.GetInstrumentId(wolf1), SaveManager.GetInstrumentId(wolf2)));
        Assert.Equal((1, 5), (SaveManager.GetHatId(wolf1), SaveManager.GetHatId(wolf2)));
    }

    [Theory]
    [InlineData(21, true)]
    [InlineData(22, true)]
    [InlineData(23, false)]
    [InlineData(28, true)]
    [InlineData(0, false)]
    public void EarsShowOnlyUnderTheHatsThatLeaveThemOut(int hat, bool ears)
    {
        CharacterWolves wolves = Wolves();
        wolves.PutOn(ItemType.hat, hat);
        wolves.PutOnSecondary(ItemType.hat, hat);
        // Both wolves get the same hat, so one row checks the rule on either set of slots.
        Assert.Equal((ears, ears), (Wardrobe.SlotShown(wolves, "ears"), Wardrobe.SlotShown(wolves, "ears2")));
    }

    [Theory]
    // character dressed in the store, scale of "wolf1", of "Body" (one of the other wolf's bones), of "piano"
    [InlineData(CharacterType.wolf1, 0.8f, 0f, 0.9f)]
    [InlineData(CharacterType.wolf2, 0f, 1.2f, 0.9f)]
    [InlineData(CharacterType.kuvi, 0.8f, 1.2f, 0.9f)]
    public void TheStoreShowsOnlyTheWolfBeingDressed(CharacterType dressed, float wolf1, float body, float piano)
    {
        // The dressed character and the scene are set before the figure is built, because the bone
        // scales are checked straight after.
        GameController.currentCharacter = dressed;
        _wardrobe.EnterScene("Store");
        CharacterWolves wolves = Wolves();
        Skeleton skeleton = wolves.skeletonAnimator!.Skeleton!;
        Assert.Equal(new[] { wolf1, wolf1, body, piano },
            new[] { skeleton.FindBone("wolf1")!.ScaleX, skeleton.FindBone("wolf1")!.ScaleY, skeleton.FindBone("Body")!.ScaleY, skeleton.FindBone("piano")!.ScaleX });

        // Argument 0 shows both wolves, and their bones must return to their own scales, 0.8 and
        // 1.2, rather than to 1.
        wolves.SwitchWolves(0);
        Assert.Equal((0.8f, 1.2f), (skeleton.FindBone("wolf1")!.ScaleY, skeleton.FindBone("Body")!.ScaleX));
    }
}

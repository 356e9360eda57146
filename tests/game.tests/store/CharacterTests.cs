/*
 * Checks the dressing rules of the base Character, with the bear's head and the girl's spoken
 * phrase as special cases. Figures come from a Wardrobe, which puts the saved outfit on while
 * building them, so what a test saves beforehand is worn and what it saves afterwards is not.
 * Results are read from the attachments, the id fields, SaveManager and the voice channel.
 */
using TAV;
using static Enums;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class CharacterTests : IDisposable
{
    private readonly Wardrobe _wardrobe = new();

    public void Dispose() => _wardrobe.Dispose();

    private CharacterBear Bear() => _wardrobe.Dress<CharacterBear>(CharacterType.bear, b => b.golovaSlots = new[] { "golova" });

    [Fact]
    public void TheSavedOutfitIsOnFromTheStart()
    {
        int rabbit = (int)CharacterType.rabbit;
        SaveManager.SetHatId(rabbit, 3);
        SaveManager.SetBody2Id(rabbit, 2);
        Character character = _wardrobe.Dress<Character>(CharacterType.rabbit);
        // One saved hat id fills both hat slots, and a category with nothing saved reads -1.
        Assert.Equal(("hat_3", "hat2_3", "bodyB_2"),
            (Wardrobe.Worn(character, "hat"), Wardrobe.Worn(character, "hat2"), Wardrobe.Worn(character, "bodyB")));
        Assert.Equal((3, 2, -1), (character.hatId, character.body2Id, character.instrumentId));
    }

    [Theory]
    [InlineData(-1, "bracelet_2")]
    [InlineData(9, "bracelet_2")]
    [InlineData(1, "bracelet_1")]
    public void AnIdOutsideTheSlotsListChangesNothing(int id, string worn)
    {
        Character character = _wardrobe.Dress<Character>(CharacterType.rabbit);
        character.PutOn(ItemType.bracelet, 2);
        // Ids -1 and 9 lie outside the bracelet list and leave bracelet 2 on; the row with 1 shows
        // that a valid id still replaces it.
        character.PutOn(ItemType.bracelet, id);
        Assert.Equal(worn, Wardrobe.Worn(character, "bracelet"));
    }

    [Fact]
    public void SavingLeavesTheCategoriesThatAreNotWorn()
    {
        int bear = (int)CharacterType.bear;
        CharacterBear character = Bear();
        // Saved after the figure was built, this hat is not worn, so SaveItems must pass over the
        // category and leave 7 in place.
        SaveManager.SetHatId(bear, 7);
        character.PutOn(ItemType.body, 2);

        character.SaveItems();

        Assert.Equal((7, 2), (SaveManager.GetHatId(bear), SaveManager.GetBodyId(bear)));
    }

    [Theory]
    [InlineData(0, null)]
    [InlineData(3, "golova_1")]
    public void TheBearsHeadChangesForEveryHatButTheFirst(int hat, string? head)
    {
        CharacterBear bear = Bear();
        bear.PutOn(ItemType.hat, hat);
        Assert.Equal(head, Wardrobe.Worn(bear, "golova"));
    }

    [Theory]
    [InlineData(CharacterType.kuvi, "Store", false, true)]
    [InlineData(CharacterType.bear, "Store", false, false)]
    [InlineData(CharacterType.kuvi, "Hub", false, false)]
    [InlineData(CharacterType.kuvi, "Store", true, false)]
    public void TheDressingPhraseIsTheGirlsAndOnlyInTheStore(CharacterType type, string scene, bool voiceBusy, bool plays)
    {
        TestSounds.Install(("kop-2", 1), ("n_kop-4", 1));
        _wardrobe.EnterScene(scene);
        Character character = _wardrobe.Dress<Character>(type);
        // A sound already playing in the VOICE group must keep the phrase from starting.
        if (voiceBusy) AudioController.PlaySound("n_kop-4", StreamGroup.VOICE);

        character.PlayPhraseOnDress();

        Assert.Equal(plays, AudioController.IsSoundPlaying("kop-2", StreamGroup.VOICE));
        if (!plays) return;
        // The phrase may repeat about four seconds after it was last played: refused at 3.9 s,
        // accepted at 4.1 s. The refused call must not restart the wait.
        _wardrobe.World.Step(3.9);
        character.PlayPhraseOnDress();
        Assert.False(AudioController.IsSoundPlaying("kop-2", StreamGroup.VOICE));
        _wardrobe.World.Step(0.2);
        character.PlayPhraseOnDress();
        Assert.True(AudioController.IsSoundPlaying("kop-2", StreamGroup.VOICE));
    }
}

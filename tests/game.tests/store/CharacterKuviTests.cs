/*
 * Checks how the girl's figure turns item ids into a skin, attachments and hidden slots. Tests
 * dress a CharacterKuvi from the Wardrobe through PutOn, or seed SaveManager before building it,
 * and then read slots, attachment names and saved ids back. Worn ids also sit in static fields of
 * StoreController, which is how one figure's outfit reaches the next one built. Because of that
 * shared state the class belongs to the GameStatics collection, whose tests xUnit does not run in
 * parallel with each other, and each case gets its own Wardrobe, disposed afterwards.
 */
using static Enums;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class CharacterKuviTests : IDisposable
{
    private readonly Wardrobe _wardrobe = new();

    public void Dispose() => _wardrobe.Dispose();

    /// <summary>
    /// True needs both hand attachments, so a false result means that at least one of them is
    /// hidden.
    /// </summary>
    private static bool Hands(CharacterKuvi girl) => Wardrobe.Shown(girl, "kistL") && Wardrobe.Shown(girl, "kistP");

    [Theory]
    // hat worn before, hat, hair, second hair slot, second hat slot, glasses drawn over the hat
    [InlineData(23, 0, true, true, true, false)]
    [InlineData(23, 12, true, true, true, false)]
    [InlineData(23, 4, false, false, true, false)]
    [InlineData(23, 16, false, false, true, false)]
    [InlineData(23, 17, true, true, false, false)]
    [InlineData(0, 25, true, true, false, false)]
    [InlineData(0, 23, false, true, false, true)]
    [InlineData(0, 24, false, false, true, false)]
    [InlineData(23, 24, false, false, false, false)]
    [InlineData(23, 29, false, false, false, false)]
    public void HatsFollowTheHairAndLayerTable(int before, int hat, bool hair, bool hair2, bool hat2, bool glassesOver)
    {
        CharacterKuvi girl = _wardrobe.Girl();
        girl.PutOn(ItemType.hat, before);
        // The second hat must undo what the first one hid. Hat 23 alone hides the first hair slot
        // and the second hat slot, yet 12 put on after 23 expects both hair slots and the second
        // hat slot back.
        girl.PutOn(ItemType.hat, hat);

        Assert.Equal($"hat_{hat}", Wardrobe.Worn(girl, "hat"));
        Assert.Equal(hat, StoreController.hatIdKuvi);
        Assert.Equal(new[] { hair, hair2, hat2, false },
            new[] { "hair", "hair2", "hat2", "tail" }.Select(s => Wardrobe.SlotShown(girl, s)));
        // The larger sorting order is drawn on top: hat 23 puts the glasses at 10 and the hat at
        // 5, and the other rows expect the reverse, even where 23 was worn before.
        Assert.Equal(glassesOver ? (10, 5) : (5, 10), (girl.glasses!.SortingOrder, girl.hats!.SortingOrder));
    }

    [Fact]
    public void ABodyChangeSwitchesTheSkinAndPutsTheOutfitBackOn()
    {
        CharacterKuvi girl = _wardrobe.Girl();
        girl.PutOn(ItemType.hat, 5);
        girl.PutOn(ItemType.accessory, 2);
        girl.PutOn(ItemType.bracelet, 1);
        girl.PutOn(ItemType.instrument, 3);

        // Body 7 lands on skin0 and clears active, while body 3 below lands on rock3 and sets it,
        // so the item id is not the number in the skin's name for the first kind.
        girl.PutOn(ItemType.body, 7);
        Assert.False(girl.active);
        Assert.Equal("skin0", girl.skeletonAnimator!.Skeleton!.Skin!.Name);
        Assert.Equal(new[] { "hat_5", "accessory_2", "bracelet_1", "instrument_3" },
            new[] { "hat", "accessory", "bracelet", "instrument" }.Select(s => Wardrobe.Worn(girl, s)));
        Assert.False(Wardrobe.SlotShown(girl, "hair"));

        girl.PutOn(ItemType.body, 3);
        Assert.True(girl.active);
        Assert.Equal("rock3", girl.skeletonAnimator.Skeleton.Skin!.Name);
        Assert.Equal(3, StoreController.skinIdKuvi);
    }

    [Fact]
    public void AnUnknownSkinKeepsTheSkinButStillResetsTheSlots()
    {
        CharacterKuvi girl = _wardrobe.Girl();
        girl.PutOn(ItemType.body, 8);
        girl.PutOn(ItemType.hat, 5);
        // Called directly, SetSkin does not dress the figure again as PutOn with a body does: the
        // hat is gone and the hair is back, although id 11 left skin1 in place.
        girl.SetSkin(11);
        Assert.Equal("skin1", girl.skeletonAnimator!.Skeleton!.Skin!.Name);
        Assert.False(girl.active);
        Assert.True(Wardrobe.SlotShown(girl, "hair"));
        Assert.Null(Wardrobe.Worn(girl, "hat"));
    }

    [Theory]
    // skin, hands shown with an instrument, the further hand slot shown
    [InlineData(4, false, false)]
    [InlineData(9, false, false)]
    [InlineData(3, true, true)]
    [InlineData(10, true, true)]
    public void AnInstrumentHidesTheHandsOfSkinsFourAndNine(int skin, bool hands, bool hand2)
    {
        CharacterKuvi girl = _wardrobe.Girl();
        girl.PutOn(ItemType.body, skin);
        // The skin goes on first because the same instrument hides the hands on skins 4 and 9 and
        // leaves them on 3 and 10.
        girl.PutOn(ItemType.instrument, 2);
        Assert.Equal((hands, hand2), (Hands(girl), Wardrobe.SlotShown(girl, "kistLG1")));
    }

    [Fact]
    public void HidingHandsOnOneFigureLeavesAnotherFigureOfTheSameFile()
    {
        CharacterKuvi first = _wardrobe.Girl();
        CharacterKuvi second = _wardrobe.Girl();
        // Hiding must act on one figure's own state; written into data shared by figures of the
        // same file, it would take the second figure's hands too.
        first.PutOn(ItemType.body, 7);
        Assert.False(Hands(first));
        Assert.True(Hands(second));
    }

    [Fact]
    public void TheOutfitCarriesToTheOtherFigureThroughTheStatics()
    {
        SaveManager.SetSkinId((int)CharacterType.kuvi, 2);
        CharacterKuvi store = _wardrobe.Girl();
        store.PutOn(ItemType.hat, 5);
        store.PutOn(ItemType.instrument, 4);

        // Nothing is put on this figure by the test, so whatever it wears came from the statics
        // that the first figure filled.
        CharacterKuvi other = _wardrobe.Girl();
        Assert.Equal("rock2", other.skeletonAnimator!.Skeleton!.Skin!.Name);
        Assert.Equal(("hat_5", "instrument_4"), (Wardrobe.Worn(other, "hat"), Wardrobe.Worn(other, "instrument")));
        Assert.True(other.IsHasInsrument());
    }

    [Fact]
    public void SavingWritesEveryCategoryEvenWhenNothingIsWorn()
    {
        int kuvi = (int)CharacterType.kuvi;
        SaveManager.SetHatId(kuvi, 7);
        CharacterKuvi girl = _wardrobe.Girl();
        girl.PutOn(ItemType.body, 8);
        // Here -1 stands for no hat, and saving must write it over the stored 7; skipping unworn
        // categories would bring the old hat back.
        StoreController.hatIdKuvi = -1;

        girl.SaveItems();

        Assert.Equal(-1, SaveManager.GetHatId(kuvi));
        Assert.Equal(8, SaveManager.GetSkinId(kuvi));
        // The active flag is stored as a number, and body 8 belongs to the inactive kind, hence 0.
        Assert.Equal(0, SaveManager.GetIsActive(kuvi));
    }
}

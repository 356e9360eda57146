/*
 * Checks the rabbit's own dressing rules: an instrument lifts the figure by a distance that
 * depends on the scene, and the hat decides about the ears and the second hat slot. Rabbit()
 * returns a figure that already wears its saved items, so scene and saved ids are set before it is
 * called.
 */
using static Enums;

namespace Game.Tests.Store;

[Collection("GameStatics")]
public sealed class CharacterRabbitTests : IDisposable
{
    private readonly Wardrobe _wardrobe = new();

    public void Dispose() => _wardrobe.Dispose();

    private CharacterRabbit Rabbit() => _wardrobe.Dress<CharacterRabbit>(CharacterType.rabbit, r =>
    {
        r.earsSlots = new[] { "ears" };
        r.instrumentNonSkinSlots = new[] { "instrumentBase" };
    });

    [Theory]
    [InlineData("Store", 2.5)]
    [InlineData("Hub", 2.24)]
    [InlineData("Concert", 0)]
    public void AnInstrumentRaisesTheRabbitOnceBySceneDistance(string scene, float rise)
    {
        _wardrobe.EnterScene(scene);
        CharacterRabbit rabbit = Rabbit();
        rabbit.PutOn(ItemType.instrument, 1);
        Assert.Equal(rise, rabbit.Transform.LocalPosition.Y, 4);
        // The base attachment has index 0 although instrument 1 is worn, so it does not follow the
        // instrument id.
        Assert.Equal("instrumentBase_0", Wardrobe.Worn(rabbit, "instrumentBase"));

        // Neither another instrument nor a hat may add to the rise; in the store a second lift
        // would give 5 instead of 2.5.
        rabbit.PutOn(ItemType.instrument, 2);
        rabbit.PutOn(ItemType.hat, 3);
        Assert.Equal(rise, rabbit.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void ASavedInstrumentRaisesTheRabbitOnceAtTheStart()
    {
        SaveManager.SetInstrumentId((int)CharacterType.rabbit, 3);
        _wardrobe.EnterScene("Store");
        CharacterRabbit rabbit = Rabbit();
        Assert.True(rabbit.isDisplaced);
        Assert.Equal(2.5f, rabbit.Transform.LocalPosition.Y, 4);
    }

    /// <summary>
    /// The two slots are decided separately: 13 hides the second hat slot, 6 hides the ears, and 7
    /// hides both.
    /// </summary>
    [Theory]
    [InlineData(13, true, false)]
    [InlineData(6, false, true)]
    [InlineData(7, false, false)]
    [InlineData(23, true, false)]
    public void HatsDecideTheEarsAndTheSecondHatSlot(int hat, bool ears, bool hat2)
    {
        CharacterRabbit rabbit = Rabbit();
        rabbit.PutOn(ItemType.hat, hat);
        Assert.Equal((ears, hat2), (Wardrobe.SlotShown(rabbit, "ears"), Wardrobe.SlotShown(rabbit, "hat2")));
    }
}

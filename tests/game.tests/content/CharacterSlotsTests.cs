/*
 * Checks the slot names in the character data against the skeleton each character uses, so a
 * misspelt slot fails here with the character, figure and slot in the message.
 */
using Engine.Skeletal;

namespace Game.Tests.Content;

[Collection("GameStatics")]
public sealed class CharacterSlotsTests : IDisposable
{
    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void EverySlotACharacterDressesIsOnItsFigure()
    {
        Dictionary<string, CharacterSlots> all = GameData.LoadCharacterSlots();
        // The whole set is compared in sorted order, so adding or removing a character means
        // changing this list too.
        Assert.Equal(new[] { "bear", "kuvi", "kuvi_sport", "rabbit", "wolves" }, all.Keys.Order());
        foreach (var (name, slots) in all)
        {
            SkeletonData figure = SkeletonData.Load(slots.figure);
            // Reflection gathers each public string[] field, so a new slot list is checked without
            // touching the test. A list left null would throw here.
            string[] used = typeof(CharacterSlots).GetFields()
                .Where(f => f.FieldType == typeof(string[]))
                .SelectMany(f => (string[])f.GetValue(slots)!)
                .ToArray();
            // Assert.All passes on an empty list, so this keeps a character without slots from
            // passing unchecked.
            Assert.NotEmpty(used);
            Assert.All(used, slot => Assert.True(figure.FindSlot(slot) != null, $"{name}: {slots.figure} has no slot \"{slot}\""));
        }
    }
}

using static Enums;

/// <summary>The bear: a hat swaps its head for the one made to wear hats.</summary>
public sealed class CharacterBear : Character
{
    public string[] golovaSlots = Array.Empty<string>();

    public override void PutOn(ItemType type, int id)
    {
        if (id < 0) return;
        if (type == ItemType.hat && id > 0)
        {
            UnsetAttachment(golovaSlots);
            SetAttachment(golovaSlots, 1);
        }
        base.PutOn(type, id);
    }
}

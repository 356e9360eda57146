using static Enums;

/// <summary>How many items of each type exist; the valid global indices of a type are 0 … capacity − 1.</summary>
public static class ItemCapacity
{
    public const int hat = 59;
    public const int body = 19;
    public const int bracelet = 4;
    public const int accessory = 8;
    public const int instrument = 9;
    public const int body2 = 4;

    /// <summary>The capacity of a type; -1 for a value outside <see cref="ItemType"/>.</summary>
    public static int Of(ItemType type) => type switch
    {
        ItemType.hat => hat,
        ItemType.body => body,
        ItemType.bracelet => bracelet,
        ItemType.accessory => accessory,
        ItemType.instrument => instrument,
        ItemType.body2 => body2,
        _ => -1,
    };
}

/// <summary>Holder of the game's enumerations; their value names double as saved labels and skin names.</summary>
public static class Enums
{
    /// <summary>The band members; the value is the index of the character's saved record.</summary>
    public enum CharacterType { kuvi = 0, bear = 1, rabbit = 2, wolf1 = 3, wolf2 = 4 }

    /// <summary>Outfit categories.</summary>
    public enum ItemType { hat = 0, body = 1, bracelet = 2, accessory = 3, instrument = 4, body2 = 5 }

    /// <summary>The four stems of a song.</summary>
    public enum Instrument { electro = 0, bass = 1, keyboard = 2, drums = 3 }

    /// <summary>The girl's skins; the names are the skin names of her figures.</summary>
    public enum KuviSkins { rock0 = 0, rock1, rock2, rock3, rock4, rock5, rock6, skin0 = 7, skin1, skin2, skin3 }
}

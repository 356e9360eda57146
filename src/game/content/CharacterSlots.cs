/// <summary>The slot names a character dresses on its figure (content of one figure).</summary>
public sealed class CharacterSlots
{
    public string figure = "";
    /// <summary>
    /// Every list starts empty, so a slot list that the JSON leaves out stays an empty array and
    /// not null. The reader matches names case-sensitively, so renaming a field here without
    /// renaming it in the data silently leaves it empty.
    /// </summary>
    public string[] hatSlots = Array.Empty<string>();
    public string[] bodySlots = Array.Empty<string>();
    public string[] braceletSlots = Array.Empty<string>();
    public string[] accessorySlots = Array.Empty<string>();
    public string[] instrumentSlots = Array.Empty<string>();
    public string[] body2Slots = Array.Empty<string>();
    public string[] hairSlots = Array.Empty<string>();
    public string[] tailsSlot = Array.Empty<string>();
    public string[] kistP = Array.Empty<string>();
    public string[] kistL = Array.Empty<string>();
    public string[] kistLG1 = Array.Empty<string>();
    public string[] golovaSlots = Array.Empty<string>();
    /// <summary>
    /// Shared by two kinds: ApplyTo hands this list to the rabbit and to the wolves.
    /// </summary>
    public string[] earsSlots = Array.Empty<string>();
    public string[] instrumentNonSkinSlots = Array.Empty<string>();
    public string[] hatSlotsSecondary = Array.Empty<string>();
    public string[] bodySlotsSecondary = Array.Empty<string>();
    public string[] braceletSlotsSecondary = Array.Empty<string>();
    public string[] accessorySlotsSecondary = Array.Empty<string>();
    public string[] body2SlotsSecondary = Array.Empty<string>();
    public string[] ears2SlotsSecondary = Array.Empty<string>();

    /// <summary>Gives a character component the slot names of its kind.</summary>
    public void ApplyTo(Character character)
    {
        // These six lists go to every character, whatever its kind. The arrays are handed over as
        // they are, without a clone made here.
        character.hatSlots = hatSlots;
        character.bodySlots = bodySlots;
        character.braceletSlots = braceletSlots;
        character.accessorySlots = accessorySlots;
        character.instrumentSlots = instrumentSlots;
        character.body2Slots = body2Slots;
        // The runtime type picks the extra lists, and a character of no listed kind keeps just the
        // six above. Lists meant for another kind are ignored: golovaSlots filled in a rabbit's
        // record is read from the file but goes nowhere.
        switch (character)
        {
            case CharacterKuvi kuvi:
                kuvi.hairSlots = hairSlots;
                kuvi.tailsSlot = tailsSlot;
                kuvi.kistP = kistP;
                kuvi.kistL = kistL;
                kuvi.kistLG1 = kistLG1;
                break;
            case CharacterBear bear:
                bear.golovaSlots = golovaSlots;
                break;
            case CharacterRabbit rabbit:
                rabbit.earsSlots = earsSlots;
                rabbit.instrumentNonSkinSlots = instrumentNonSkinSlots;
                break;
            // The wolves are a pair under one component, so they take a second set of lists beside
            // the common ones; instrumentSlots has no secondary counterpart.
            case CharacterWolves wolves:
                wolves.earsSlots = earsSlots;
                wolves.hatSlotsSecondary = hatSlotsSecondary;
                wolves.bodySlotsSecondary = bodySlotsSecondary;
                wolves.braceletSlotsSecondary = braceletSlotsSecondary;
                wolves.accessorySlotsSecondary = accessorySlotsSecondary;
                wolves.body2SlotsSecondary = body2SlotsSecondary;
                wolves.ears2SlotsSecondary = ears2SlotsSecondary;
                break;
        }
    }
}

/*
 * Holds one row of slot names for each wearer, and SlotsOf turns an item category number into the
 * matching array of that row. The wolf rows share the figure named Wolves, and their w1_ and w2_
 * names match the slots that WolvesFigure creates. A slot renamed there has to be renamed here
 * too.
 */
namespace Content.Art;

/// <summary>The slot names one character's component uses for each item category, and its extra slot groups.</summary>
public sealed record Wearer(string Character, string Figure, string[] Hat, string[] Body, string[] Bracelet, string[] Accessory,
    string[] Instrument, string[] Body2, Dictionary<string, string[]> Extra, string InstrumentKind)
{
    /// <summary>
    /// The two wolf rows mirror each other: each lists its own slots as the main ones and its
    /// partner's under the Secondary keys, so a change to one wolf touches both rows. Both name the
    /// same instrument slot because the pair shares one keyboard.
    /// </summary>
    public static readonly Wearer[] All =
    {
        new("kuvi", "Kuvi", new[] { "hat", "hat2" }, new[] { "body" }, new[] { "bracelet" }, new[] { "accessory" }, new[] { "instrument" }, Array.Empty<string>(),
            new() { ["hairSlots"] = new[] { "hair", "hair2" }, ["tailsSlot"] = new[] { "tail_L", "tail_R" }, ["kistL"] = new[] { "kistL" }, ["kistP"] = new[] { "kistP" }, ["kistLG1"] = new[] { "kistLG1" } }, "guitar"),
        new("bear", "Bear", new[] { "hat", "hat2" }, new[] { "body" }, new[] { "bracelet" }, new[] { "accessory" }, new[] { "instrument" }, new[] { "body2" },
            new() { ["golovaSlots"] = new[] { "golova", "ushi" } }, "drums"),
        new("rabbit", "Rabbit", new[] { "hat", "hat2" }, new[] { "body" }, new[] { "bracelet" }, new[] { "accessory" }, new[] { "instrument" }, new[] { "body2" },
            new() { ["earsSlots"] = new[] { "earL", "earP" }, ["instrumentNonSkinSlots"] = new[] { "hold_L", "hold_P" } }, "bass"),
        new("wolf1", "Wolves", new[] { "w1_hat", "w1_hat2" }, new[] { "w1_body" }, new[] { "w1_bracelet" }, new[] { "w1_accessory" }, new[] { "instrument" }, new[] { "w1_body2" },
            new() { ["earsSlots"] = new[] { "w1_ears" }, ["hatSlotsSecondary"] = new[] { "w2_hat", "w2_hat2" }, ["bodySlotsSecondary"] = new[] { "w2_body" },
                ["braceletSlotsSecondary"] = new[] { "w2_bracelet" }, ["accessorySlotsSecondary"] = new[] { "w2_accessory" }, ["body2SlotsSecondary"] = new[] { "w2_body2" },
                ["ears2SlotsSecondary"] = new[] { "w2_ears" } }, "keyboard"),
        new("wolf2", "Wolves", new[] { "w2_hat", "w2_hat2" }, new[] { "w2_body" }, new[] { "w2_bracelet" }, new[] { "w2_accessory" }, new[] { "instrument" }, new[] { "w2_body2" },
            new() { ["earsSlots"] = new[] { "w2_ears" }, ["hatSlotsSecondary"] = new[] { "w1_hat", "w1_hat2" }, ["bodySlotsSecondary"] = new[] { "w1_body" },
                ["braceletSlotsSecondary"] = new[] { "w1_bracelet" }, ["accessorySlotsSecondary"] = new[] { "w1_accessory" }, ["body2SlotsSecondary"] = new[] { "w1_body2" },
                ["ears2SlotsSecondary"] = new[] { "w1_ears" } }, "keyboard"),
    };

    /// <summary>
    /// A number outside 0 to 4, negative ones included, falls through to Body2 and does not throw;
    /// for kuvi that is an empty array. The row's own array is returned, so writing to it would
    /// change the shared table.
    /// </summary>
    public string[] SlotsOf(int itemType) => itemType switch
    {
        0 => Hat, 1 => Body, 2 => Bracelet, 3 => Accessory, 4 => Instrument, _ => Body2,
    };
}

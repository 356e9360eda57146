/*
 * Adapts dressing to the rabbit's ears and raises the figure while an instrument is held.
 * ReplaseUp and ReplaseDown move it by a scene-dependent height, and isDisplaced keeps either move
 * from being applied twice in a row.
 */
using TAV;
using System.Numerics;
using static Enums;

/// <summary>The rabbit: ears follow the hat, and it stands raised while it holds an instrument.</summary>
public sealed class CharacterRabbit : Character
{
    private static readonly int[] HatsShowingEars = { 13, 15, 20, 21, 23 };

    public string[] instrumentNonSkinSlots = Array.Empty<string>();
    public string[] earsSlots = Array.Empty<string>();
    public bool isDisplaced;
    /// <summary>
    /// Heights for the store and the hub, in that order; both entries must exist.
    /// </summary>
    public float[] displacements = { 2.5f, 2.24f };

    protected override void Start()
    {
        LoadItems();
        // Does nothing if putting on the instrument has already raised the figure.
        ReplaseUp();
    }

    public override void PutOn(ItemType type, int id)
    {
        if (id < 0) return;
        switch (type)
        {
            case ItemType.hat:
                ReplaseDown();
                if (HatsShowingEars.Contains(id)) ShowSlot(earsSlots, false);
                else HideSlot(earsSlots, false);
                SetAttachment(hatSlots, id);
                if (hatSlots.Length > 1)
                {
                    // The second hat slot is visible for ids 0 to 6 only.
                    if (id > 6) HideSlot(hatSlots[1]);
                    else ShowSlot(hatSlots[1]);
                }
                hatId = id;
                break;
            case ItemType.instrument:
                SetAttachment(instrumentSlots, id);
                // Must be set before ReplaseUp, which refuses to move while the id is negative.
                instrumentId = id;
                ReplaseUp();
                SetAttachment(instrumentNonSkinSlots, 0);
                break;
            default:
                ReplaseDown();
                base.PutOn(type, id);
                break;
        }
    }

    public float GetDisplacementValue(Scenes scene) => scene switch
    {
        Scenes.Store => displacements[0],
        Scenes.Hub => displacements[1],
        _ => 0f,
    };

    public void ReplaseUp()
    {
        if (instrumentId < 0 || isDisplaced) return;
        isDisplaced = true;
        Transform.LocalPosition += new Vector3(0, GetDisplacementValue(SceneLoader.GetCurrentScene()), 0);
    }

    /// <summary>
    /// Needs instrumentId back at -1, and subtracts the current scene's height: in the store, 3.5
    /// returns to 1.
    /// </summary>
    public void ReplaseDown()
    {
        if (instrumentId != -1 || !isDisplaced) return;
        isDisplaced = false;
        Transform.LocalPosition -= new Vector3(0, GetDisplacementValue(SceneLoader.GetCurrentScene()), 0);
    }
}

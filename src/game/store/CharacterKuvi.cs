/*
 * Dresses the girl, whose body item is a whole skin and whose worn ids live in StoreController's
 * statics, not in the inherited fields. Putting on a body resets her slots, so PutOn then calls
 * itself for the hat, instrument, accessory and bracelet held in those statics. Each hat also
 * passes through ApplyHatRule, which settles the hair, the second hat slot and the layer order.
 * SaveItems writes the statics back.
 */
using Engine.Rendering;
using Engine.Skeletal;
using static Enums;

/// <summary>The girl: bodies are her skins, hats follow the hair rules, and her outfit rides on the store's statics.</summary>
public sealed class CharacterKuvi : Character
{
    private const int FirstSportSkin = 7;
    /// <summary>
    /// Index in hairSlots of the one hair piece shown with hat 23.
    /// </summary>
    private const int SecondHairSlot = 1;

    /// <summary>Names of the two separately sorted layers of her figure.</summary>
    public const string HatsLayer = "hats";
    public const string GlassesLayer = "glasses";

    public int skin;
    public string[] hairSlots = Array.Empty<string>();
    public string[] tailsSlot = Array.Empty<string>();
    public string[] kistP = Array.Empty<string>();
    public string[] kistL = Array.Empty<string>();
    public string[] kistLG1 = Array.Empty<string>();
    public bool active = true;
    public MeshRenderer? hats;
    public MeshRenderer? glasses;

    /// <summary>
    /// Joins both lists into a new array on each read, so they are hidden and shown together.
    /// </summary>
    private string[] Hands => kistL.Concat(kistP).ToArray();

    protected override void Awake()
    {
        // The base call finds skeletonAnimator, which the two layer lookups below need.
        base.Awake();
        hats ??= skeletonAnimator?.GetLayerRenderer(HatsLayer);
        glasses ??= skeletonAnimator?.GetLayerRenderer(GlassesLayer);
    }

    /// <summary>
    /// Reads the static because this class's PutOn doesn't write the inherited instrumentId.
    /// </summary>
    public override bool IsHasInsrument() => StoreController.instrumentIdKuvi != -1;

    public override void LoadItems()
    {
        int c = (int)characterType;
        // The body goes first, since SetSkin resets the slots and would undo items put on earlier.
        PutOn(ItemType.body, SaveManager.GetSkinId(c));
        PutOn(ItemType.hat, SaveManager.GetHatId(c));
        PutOn(ItemType.bracelet, SaveManager.GetBraceletId(c));
        PutOn(ItemType.accessory, SaveManager.GetAccessoryId(c));
        PutOn(ItemType.instrument, SaveManager.GetInstrumentId(c));
        CheckIsNeedToIdleRockAnim(SaveManager.GetInstrumentId(c));
    }

    /// <summary>
    /// Unlike the base method, this writes each static unchecked, so a -1 is stored too.
    /// </summary>
    public override void SaveItems()
    {
        int c = (int)characterType;
        SaveManager.SetHatId(c, StoreController.hatIdKuvi);
        SaveManager.SetSkinId(c, StoreController.skinIdKuvi);
        SaveManager.SetBraceletId(c, StoreController.braceletIdKuvi);
        SaveManager.SetAccessoryId(c, StoreController.accessoryIdKuvi);
        SaveManager.SetIsKuviActive(c, active ? 1 : 0);
        SaveManager.SetInstrumentId(c, StoreController.instrumentIdKuvi);
    }

    public override void PutOn(ItemType type, int id)
    {
        if (id < 0) return;
        switch (type)
        {
            case ItemType.hat:
                SetAttachment(hatSlots, id);
                // Hair and tails start hidden for every hat; ApplyHatRule may show hair again, but
                // not the tails.
                HideSlot(hairSlots, false);
                HideSlot(tailsSlot, false);
                // Restores the usual order before the rule runs; otherwise the swap made for hat
                // 23 would outlast it.
                BackOrders();
                ApplyHatRule(id);
                StoreController.hatIdKuvi = id;
                break;
            case ItemType.body:
                SetSkin(id);
                // This choice stands only while no instrument is held. With skin 7 and instrument
                // 2, the hands are hidden here and shown again by the instrument case, which hides
                // them for skins 4 and 9.
                if (id is 4 or 7 or 8) HideSlot(Hands, true);
                else ShowSlot(Hands, true);
                HideSlot(kistLG1, false);
                // Must be stored before the instrument is put on again, because that case reads it
                // to decide about the hands.
                StoreController.skinIdKuvi = id;
                PutOn(ItemType.hat, StoreController.hatIdKuvi);
                PutOn(ItemType.instrument, StoreController.instrumentIdKuvi);
                PutOn(ItemType.accessory, StoreController.accessoryIdKuvi);
                PutOn(ItemType.bracelet, StoreController.braceletIdKuvi);
                break;
            case ItemType.bracelet:
                SetAttachment(braceletSlots, id);
                StoreController.braceletIdKuvi = id;
                break;
            case ItemType.accessory:
                SetAttachment(accessorySlots, id);
                StoreController.accessoryIdKuvi = id;
                break;
            case ItemType.instrument:
                if (StoreController.skinIdKuvi is 4 or 9)
                {
                    HideSlot(Hands, true);
                }
                else
                {
                    ShowSlot(kistLG1, false);
                    ShowSlot(Hands, true);
                }
                SetAttachment(instrumentSlots, id);
                StoreController.instrumentIdKuvi = id;
                break;
        }
        CheckIsNeedToIdleRockAnim(StoreController.instrumentIdKuvi);
    }

    /// <summary>
    /// Sorts hats by what they leave visible: 12 shows the hair and the second hat slot, 13 only
    /// the second slot, 18 only the hair.
    /// </summary>
    private void ApplyHatRule(int id)
    {
        string? secondHat = hatSlots.Length > 1 ? hatSlots[1] : null;
        // In these patterns "and" binds tighter than "or", so this reads as 0 to 3, or 12.
        if (id is >= 0 and <= 3 or 12)
        {
            ShowSlot(hairSlots, false);
            if (secondHat != null) ShowSlot(secondHat);
        }
        else if (id is >= 4 and <= 11 or >= 13 and <= 16)
        {
            HideSlot(hairSlots, false);
            if (secondHat != null) ShowSlot(secondHat);
        }
        else if (id is >= 17 and <= 22 or 25)
        {
            ShowSlot(hairSlots, false);
            if (secondHat != null) HideSlot(secondHat);
        }
        else if (id == 23)
        {
            // Hides all the hair first so that a single piece can be shown, then lifts the glasses
            // above the hat.
            HideSlot(hairSlots, false);
            if (hairSlots.Length > SecondHairSlot) ShowSlot(hairSlots[SecondHairSlot]);
            if (secondHat != null) HideSlot(secondHat);
            SwapOrders();
        }
        else
        {
            HideSlot(hairSlots, false);
        }
    }

    /// <summary>
    /// The name comes from KuviSkins, or is the number as text when the enum lacks it. If the
    /// skeleton has no such skin, the current one and the active flag stay, but the slots are still
    /// reset.
    /// </summary>
    public void SetSkin(int index)
    {
        skin = index;
        string name = Enum.IsDefined(typeof(KuviSkins), index) ? ((KuviSkins)index).ToString() : index.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Skeleton? skeleton = Skeleton;
        if (skeleton == null) return;
        if (skeleton.Data.FindSkin(name) != null)
        {
            // Skins 0 to 6 make her active, 7 and above don't.
            active = index < FirstSportSkin;
            skeleton.SetSkin(name);
        }
        skeleton.SetSlotsToSetupPose();
    }

    public void SwapOrders() => SetLayerOrders(glassesOrder: 10, hatsOrder: 5);

    public void BackOrders() => SetLayerOrders(glassesOrder: 5, hatsOrder: 10);

    /// <summary>
    /// Uses the whole-attachment flag, as PutOn does, so each can undo the other.
    /// </summary>
    public void ShowHandsFromSkin(bool show)
    {
        if (show) ShowSlot(Hands, true);
        else HideSlot(Hands, true);
    }

    public void ShowHands2FromSkin(bool show)
    {
        if (show) ShowSlot(kistLG1, false);
        else HideSlot(kistLG1, false);
    }

    private void SetLayerOrders(int glassesOrder, int hatsOrder)
    {
        if (glasses != null) glasses.SortingOrder = glassesOrder;
        if (hats != null) hats.SortingOrder = hatsOrder;
    }
}

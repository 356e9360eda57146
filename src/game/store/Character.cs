/*
 * Dresses a skeletal figure from saved item ids. On start, LoadItems reads the ids from
 * SaveManager and sends each through PutOn, which changes the attachments in that item type's
 * slots and remembers the id; SaveItems writes the remembered ids back. Subclasses override these
 * steps for their own rules and share the slot helpers. Awake has to find the skeleton first:
 * without one the slot helpers do nothing, though PutOn still records the id.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Skeletal;
using TAV;
using TAV.Audio;
using static Enums;

/// <summary>A dressable band member: shows its saved outfit through the figure's slots and attachments.</summary>
public class Character : Behaviour
{
    /// <summary>
    /// Both are plain white and differ only in alpha, so hiding keeps the attachment in place and
    /// showing clears any other tint.
    /// </summary>
    protected static readonly Engine.Color Visible = new(1, 1, 1, 1);
    protected static readonly Engine.Color Hidden = new(1, 1, 1, 0);

    public CharacterType characterType;
    public SkeletonAnimation? skeletonAnimator;
    /// <summary>
    /// Each list names the slots one item type is drawn in. The same id is applied to every slot of
    /// a list, so the pieces of one item must share an index.
    /// </summary>
    public string[] hatSlots = Array.Empty<string>();
    public string[] bodySlots = Array.Empty<string>();
    public string[] braceletSlots = Array.Empty<string>();
    public string[] accessorySlots = Array.Empty<string>();
    public string[] instrumentSlots = Array.Empty<string>();
    public string[] body2Slots = Array.Empty<string>();
    /// <summary>
    /// In these ids -1 means nothing has been put on; PutOn stores only values from 0 up.
    /// </summary>
    public int hatId = -1;
    public int bodyId = -1;
    public int braceletId = -1;
    public int accessoryId = -1;
    public int instrumentId = -1;
    public int body2Id = -1;
    public Transform? body;
    public Transform? head;
    public Transform? accessory;
    public Transform? hand;
    public Transform? instrument;
    public Animator? animator;
    /// <summary>
    /// Seconds since start before which PlayPhraseOnDress stays silent.
    /// </summary>
    public float timeNextPhrase;

    protected Skeleton? Skeleton => skeletonAnimator?.Skeleton;

    protected override void Awake()
    {
        skeletonAnimator ??= GetComponentInChildren<SkeletonAnimation>(true);
        // The animator beside the skeleton is preferred; the children are searched only when that
        // gives none.
        animator ??= skeletonAnimator?.GetComponent<Animator>() ?? GetComponentInChildren<Animator>(true);
    }

    protected override void Start() => LoadItems();

    /// <summary>
    /// A negative saved id is harmless here, because PutOn returns before touching the slots.
    /// </summary>
    public virtual void LoadItems()
    {
        int c = (int)characterType;
        PutOn(ItemType.hat, SaveManager.GetHatId(c));
        PutOn(ItemType.body, SaveManager.GetBodyId(c));
        PutOn(ItemType.bracelet, SaveManager.GetBraceletId(c));
        PutOn(ItemType.accessory, SaveManager.GetAccessoryId(c));
        PutOn(ItemType.instrument, SaveManager.GetInstrumentId(c));
        PutOn(ItemType.body2, SaveManager.GetBody2Id(c));
        CheckIsNeedToIdleRockAnim(SaveManager.GetInstrumentId(c));
    }

    /// <summary>
    /// Ids below 0 are skipped, so a type never put on leaves its stored value as it was.
    /// </summary>
    public virtual void SaveItems()
    {
        int c = (int)characterType;
        if (hatId >= 0) SaveManager.SetHatId(c, hatId);
        if (bodyId >= 0) SaveManager.SetBodyId(c, bodyId);
        if (braceletId >= 0) SaveManager.SetBraceletId(c, braceletId);
        if (accessoryId >= 0) SaveManager.SetAccessoryId(c, accessoryId);
        if (body2Id >= 0) SaveManager.SetBody2Id(c, body2Id);
        if (instrumentId >= 0) SaveInstrument(instrumentId);
    }

    /// <summary>Writes the held instrument under this character.</summary>
    protected virtual void SaveInstrument(int id) => SaveManager.SetInstrumentId((int)characterType, id);

    /// <summary>
    /// The id is an index into each slot's attachments: PutOn(hat, 3) picks the fourth attachment
    /// of every hat slot and sets hatId to 3.
    /// </summary>
    public virtual void PutOn(ItemType type, int id)
    {
        if (id < 0) return;
        switch (type)
        {
            case ItemType.hat: SetAttachment(hatSlots, id); hatId = id; break;
            case ItemType.body: SetAttachment(bodySlots, id); bodyId = id; break;
            case ItemType.bracelet: SetAttachment(braceletSlots, id); braceletId = id; break;
            case ItemType.accessory: SetAttachment(accessorySlots, id); accessoryId = id; break;
            case ItemType.instrument: SetAttachment(instrumentSlots, id); instrumentId = id; break;
            case ItemType.body2: SetAttachment(body2Slots, id); body2Id = id; break;
        }
    }

    public virtual bool IsHasInsrument() => instrumentId != -1;

    public Vector3 GetBodyPosition() => body?.Position ?? Transform.Position;
    public Vector3 GetHeadPosition() => head?.Position ?? Transform.Position;
    public Vector3 GetAccessoryPosition() => accessory?.Position ?? Transform.Position;
    public Vector3 GetHandPosition() => hand?.Position ?? Transform.Position;
    public Vector3 GetInstrumentPosition() => instrument?.Position ?? Transform.Position;

    /// <summary>
    /// Only switches the flag on; a negative id leaves it alone, and RemoveInstrument is what
    /// clears it.
    /// </summary>
    public void CheckIsNeedToIdleRockAnim(int instrumentId)
    {
        if (instrumentId >= 0) animator?.SetBool("hasInstrument", true);
    }

    /// <summary>
    /// Speaks only for kuvi, in the store, while no voice is playing and the pause after the last
    /// phrase is over.
    /// </summary>
    public void PlayPhraseOnDress()
    {
        if (Engine.Time.TimeSinceStart < timeNextPhrase) return;
        if (SceneLoader.GetCurrentScene() != Scenes.Store) return;
        if (characterType != CharacterType.kuvi) return;
        if (AudioController.GetGroup(StreamGroup.VOICE).IsSoundPlayingAny()) return;
        PlayingSound phrase = AudioController.PlaySound("kop-2", StreamGroup.VOICE, 1f, false);
        // The pause counts from the phrase's end: a 2 second phrase begun at 10 blocks the next
        // until 15.
        timeNextPhrase = Engine.Time.TimeSinceStart + phrase.Length() + 3f;
    }

    /// <summary>
    /// Looks the name up in the default skin by index, then sets it by name. Slots the skeleton
    /// lacks are passed over.
    /// </summary>
    public void SetAttachment(string[] slots, int id)
    {
        Skeleton? skeleton = Skeleton;
        if (id < 0 || skeleton == null) return;
        foreach (string slot in slots)
        {
            int index = skeleton.FindSlotIndex(slot);
            if (index < 0) continue;
            IReadOnlyList<Attachment> attachments = skeleton.Data.DefaultSkin.GetAttachments(index);
            // An index past the end leaves the slot unchanged: with 3 attachments, ids 0 to 2 work
            // and 3 does nothing.
            if (id < attachments.Count) skeleton.SetAttachment(slot, attachments[id].Name);
        }
    }

    /// <summary>
    /// Empties the slots instead of making them transparent, so ShowSlot can't bring the picture
    /// back; SetAttachment must.
    /// </summary>
    public void UnsetAttachment(string[] slots)
    {
        Skeleton? skeleton = Skeleton;
        if (skeleton == null) return;
        foreach (string slot in slots) skeleton.SetAttachment(slot, null);
    }

    public void PlayDemo(AudioClip? track)
    {
        if (track == null) return;
        // Stopping the same tune first makes a repeated request restart it instead of layering two
        // copies.
        AudioController.StopSound(track.Name, StreamGroup.FX);
        animator?.SetBool("hasInstrument", true);
        animator?.SetTrigger("demo");
        AudioController.PlaySound(track, StreamGroup.FX, 1f, false);
    }

    public void RemoveInstrument()
    {
        if (animator != null && animator.GetBool("hasInstrument")) animator.SetBool("hasInstrument", false);
    }

    public void HideSlot(string slot) => ColorSlot(slot, Hidden);

    public void ShowSlot(string slot) => ColorSlot(slot, Visible);

    /// <summary>
    /// Hide and show must be given the same flag: true colours the attachments, false only the
    /// slot, and neither call undoes the other.
    /// </summary>
    public void HideSlot(string[] slots, bool hideAttachments) => ColorSlots(slots, hideAttachments, Hidden);

    public void ShowSlot(string[] slots, bool showAttachments) => ColorSlots(slots, showAttachments, Visible);

    /// <summary>
    /// An unknown slot name or a missing skeleton is ignored.
    /// </summary>
    private void ColorSlot(string slot, Engine.Color color)
    {
        Slot? found = Skeleton?.FindSlot(slot);
        if (found != null) found.Color = color;
    }

    private void ColorSlots(string[] slots, bool wholeAttachments, Engine.Color color)
    {
        Skeleton? skeleton = Skeleton;
        if (skeleton == null) return;
        foreach (string slot in slots)
        {
            if (!wholeAttachments)
            {
                ColorSlot(slot, color);
                continue;
            }
            int index = skeleton.FindSlotIndex(slot);
            if (index < 0) continue;
            // Colouring the attachments keeps a slot hidden when its attachment changes. A skin may
            // draw an item under the same name with its own picture, so that one is coloured too.
            foreach (Attachment attachment in skeleton.Data.DefaultSkin.GetAttachments(index))
            {
                attachment.Color = color;
                if (skeleton.GetAttachment(index, attachment.Name) is { } shown) shown.Color = color;
            }
        }
    }
}

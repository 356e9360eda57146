/*
 * Dresses two wolves on one skeleton: the inherited slots and ids serve the first, the Secondary
 * ones the second, and the instrument belongs to both. LoadItems fills both outfits. In the store,
 * Start then finds the special bones, records their scales and hides the wolf that isn't being
 * dressed by scaling its bones to zero. That order matters, because ShowBone restores the recorded
 * scales.
 */
using TAV;
using Engine;
using Engine.Input;
using Engine.Skeletal;
using System.Numerics;
using static Enums;

/// <summary>The two wolves, drawn by one figure that also holds their shared piano.</summary>
public sealed class CharacterWolves : Character
{
    /// <summary>
    /// Hat ids that leave the ears visible, for either wolf.
    /// </summary>
    private static readonly int[] HatsShowingEars = { 21, 22, 24, 27, 28 };
    /// <summary>
    /// The second wolf is hidden and shown through this group of bones, where the first needs a
    /// single one.
    /// </summary>
    private static readonly string[] Wolf2BoneNames = { "Body", "r_P", "n_P", "r_L", "n_L", "Shadow" };

    public string[] earsSlots = Array.Empty<string>();
    public CharacterType characterType2 = CharacterType.wolf2;
    public string[] hatSlotsSecondary = Array.Empty<string>();
    public string[] braceletSlotsSecondary = Array.Empty<string>();
    public string[] bodySlotsSecondary = Array.Empty<string>();
    public string[] accessorySlotsSecondary = Array.Empty<string>();
    public string[] body2SlotsSecondary = Array.Empty<string>();
    public int hatIdSecondary = -1;
    public int braceletIdSecondary = -1;
    public int bodyIdSecondary = -1;
    public int accessoryIdSecondary = -1;
    public int body2IdSecondary = -1;
    public string[] ears2SlotsSecondary = Array.Empty<string>();
    public Bone? wolf1Bone;
    public List<Bone> wolf2Bones = new();
    public Bone? pianoBone;
    /// <summary>
    /// Stays 0 until GetScaleSpecialBones runs, so calling ShowBone before that would collapse the
    /// bone.
    /// </summary>
    public float wolf1BoneScale;
    public List<float> wolf2BonesScale = new();
    public float pianoBoneScale;

    protected override void Start()
    {
        LoadItems();
        // Outside the store both wolves stay visible and the bones aren't looked up.
        if (SceneLoader.GetCurrentScene() != Scenes.Store) return;
        FindSpecialBones();
        GetScaleSpecialBones();
        // Any character other than the two wolves gives 0, which shows everything.
        SwitchWolves(GameController.currentCharacter switch
        {
            CharacterType.wolf1 => 1,
            CharacterType.wolf2 => 2,
            _ => 0,
        });
    }

    public override void PutOn(ItemType type, int id)
    {
        if (id < 0) return;
        if (type == ItemType.hat) EarsFor(earsSlots, id);
        base.PutOn(type, id);
    }

    /// <summary>
    /// Mirrors PutOn for the second wolf. There is no instrument case, since the piano goes through
    /// PutOn alone.
    /// </summary>
    public void PutOnSecondary(ItemType type, int id)
    {
        if (id < 0) return;
        switch (type)
        {
            case ItemType.hat:
                EarsFor(ears2SlotsSecondary, id);
                SetAttachment(hatSlotsSecondary, id);
                hatIdSecondary = id;
                break;
            case ItemType.body: SetAttachment(bodySlotsSecondary, id); bodyIdSecondary = id; break;
            case ItemType.bracelet: SetAttachment(braceletSlotsSecondary, id); braceletIdSecondary = id; break;
            case ItemType.accessory: SetAttachment(accessorySlotsSecondary, id); accessoryIdSecondary = id; break;
            case ItemType.body2: SetAttachment(body2SlotsSecondary, id); body2IdSecondary = id; break;
        }
    }

    public override void LoadItems()
    {
        // Loads the first wolf's outfit and the shared instrument; the calls below add the second
        // wolf's.
        base.LoadItems();
        int other = (int)characterType2;
        PutOnSecondary(ItemType.hat, SaveManager.GetHatId(other));
        PutOnSecondary(ItemType.body, SaveManager.GetBodyId(other));
        PutOnSecondary(ItemType.bracelet, SaveManager.GetBraceletId(other));
        PutOnSecondary(ItemType.accessory, SaveManager.GetAccessoryId(other));
        PutOnSecondary(ItemType.body2, SaveManager.GetBody2Id(other));
    }

    /// <summary>The piano is shared, so both wolves hold the same instrument.</summary>
    protected override void SaveInstrument(int id)
    {
        // Both ids are named outright, so the result is the same whichever wolf characterType
        // holds.
        SaveManager.SetInstrumentId((int)CharacterType.wolf1, id);
        SaveManager.SetInstrumentId((int)CharacterType.wolf2, id);
    }

    public void FindSpecialBones()
    {
        Skeleton? skeleton = Skeleton;
        if (skeleton == null) return;
        wolf1Bone = skeleton.FindBone("wolf1");
        // Names the skeleton lacks are dropped, so the list may hold fewer than six bones.
        wolf2Bones = Wolf2BoneNames.Select(skeleton.FindBone).OfType<Bone>().ToList();
        pianoBone = skeleton.FindBone("piano");
    }

    /// <summary>
    /// Has to run while the bones are at full size: after HideBone it would record 0 and ShowBone
    /// could no longer bring them back. Only the X scale is read, so it relies on X and Y being
    /// equal.
    /// </summary>
    public void GetScaleSpecialBones()
    {
        wolf1BoneScale = wolf1Bone?.ScaleX ?? 1;
        // Built from wolf2Bones in the same order, so index i in both lists means the same bone.
        wolf2BonesScale = wolf2Bones.Select(b => b.ScaleX).ToList();
        pianoBoneScale = pianoBone?.ScaleX ?? 1;
    }

    /// <summary>
    /// Zero scale collapses whatever the bone carries while the slots keep their attachments and
    /// colours, so the outfit survives.
    /// </summary>
    public void HideBone(Bone? bone)
    {
        if (bone == null) return;
        bone.ScaleX = 0;
        bone.ScaleY = 0;
    }

    /// <summary>
    /// Any type other than the two wolves restores the piano; SwitchWolves passes bear for that.
    /// </summary>
    public void ShowBone(CharacterType type)
    {
        switch (type)
        {
            case CharacterType.wolf1:
                SetScale(wolf1Bone, wolf1BoneScale);
                break;
            case CharacterType.wolf2:
                for (int i = 0; i < wolf2Bones.Count; i++)
                    SetScale(wolf2Bones[i], i < wolf2BonesScale.Count ? wolf2BonesScale[i] : 1);
                break;
            default:
                SetScale(pianoBone, pianoBoneScale);
                break;
        }
    }

    /// <summary>
    /// Cases 1 and 2 hide one wolf without showing the other, so going from 1 to 2 needs a call
    /// with 0 in between.
    /// </summary>
    public void SwitchWolves(int index)
    {
        switch (index)
        {
            case 0:
                ShowBone(CharacterType.wolf2);
                ShowBone(CharacterType.wolf1);
                ShowBone(CharacterType.bear);
                break;
            case 1:
                foreach (Bone bone in wolf2Bones) HideBone(bone);
                break;
            case 2:
                HideBone(wolf1Bone);
                break;
        }
    }

    /// <summary>
    /// Splits the figure at the collider's centre, or at its own position without a collider. With
    /// the centre at 2, a touch at 1.9 gives wolf1 and one at exactly 2 gives wolf2.
    /// </summary>
    public CharacterType GetWolfTypeOnTouch(Vector3 position)
    {
        var box = GetComponent<BoxCollider2D>();
        float centre = box != null ? box.WorldCenter.X : Transform.Position.X;
        return position.X < centre ? CharacterType.wolf1 : CharacterType.wolf2;
    }

    /// <summary>
    /// Changes only the slot colour, so the ears' attachments stay in place for the next hat.
    /// </summary>
    private void EarsFor(string[] ears, int hat)
    {
        if (HatsShowingEars.Contains(hat)) ShowSlot(ears, false);
        else HideSlot(ears, false);
    }

    /// <summary>
    /// Writes one value to both axes, undoing HideBone; a bone that wasn't found is skipped.
    /// </summary>
    private static void SetScale(Bone? bone, float scale)
    {
        if (bone == null) return;
        bone.ScaleX = scale;
        bone.ScaleY = scale;
    }
}

using System.Numerics;

namespace Engine.Skeletal;

/// <summary>An instance of a figure: bones with world transforms, slots with colours and attachments, a skin.</summary>
public sealed class Skeleton
{
    readonly Bone[] _bones;
    readonly Slot[] _slots;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        _bones = new Bone[data.Bones.Count];
        for (int i = 0; i < _bones.Length; i++)
        {
            var bd = data.Bones[i];
            _bones[i] = new Bone(bd, this, bd.Parent == null ? null : _bones[bd.Parent.Index]);
        }
        _slots = new Slot[data.Slots.Count];
        for (int i = 0; i < _slots.Length; i++)
            _slots[i] = new Slot(data.Slots[i], this, _bones[data.Slots[i].Bone.Index]);
        SetSlotsToSetupPose();
        UpdateWorldTransform();
    }

    public SkeletonData Data { get; }
    public IReadOnlyList<Bone> Bones => _bones;
    /// <summary>Slots in draw order (first drawn first).</summary>
    public IReadOnlyList<Slot> Slots => _slots;
    public Bone RootBone => _bones[0];
    /// <summary>The skin set with <see cref="SetSkin(Skin?)"/>; null means the default skin alone.</summary>
    public Skin? Skin { get; private set; }
    /// <summary>Multiplies every slot's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public Bone? FindBone(string name)
    {
        foreach (var b in _bones) if (b.Name == name) return b;
        return null;
    }

    public Slot? FindSlot(string name)
    {
        foreach (var s in _slots) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Index of the slot, or -1.</summary>
    public int FindSlotIndex(string name) => FindSlot(name)?.Index ?? -1;

    /// <summary>The slot's attachment of that name in the current skin, else in the default skin.</summary>
    public Attachment? GetAttachment(int slotIndex, string name) =>
        Skin?.GetAttachment(slotIndex, name) ?? Data.DefaultSkin.GetAttachment(slotIndex, name);

    public Attachment? GetAttachment(string slotName, string name)
    {
        int index = FindSlotIndex(slotName);
        return index < 0 ? null : GetAttachment(index, name);
    }

    /// <summary>
    /// Shows the named attachment in the slot (null empties it). An unknown slot or name
    /// leaves the slot as it was and returns false.
    /// </summary>
    public bool SetAttachment(string slotName, string? attachmentName)
    {
        var slot = FindSlot(slotName);
        if (slot == null) return false;
        if (attachmentName == null)
        {
            slot.Attachment = null;
            return true;
        }
        var attachment = GetAttachment(slot.Index, attachmentName);
        if (attachment == null) return false;
        slot.Attachment = attachment;
        return true;
    }

    /// <summary>Switches to the named skin; false (and no change) when the figure has none of that name.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin == null) return false;
        SetSkin(skin);
        return true;
    }

    /// <summary>Switches skin; each slot's attachment is looked up again by its name in the new skin.</summary>
    public void SetSkin(Skin? skin)
    {
        Skin = skin;
        foreach (var slot in _slots)
            if (slot.Attachment is { } current && GetAttachment(slot.Index, current.Name) is { } replaced)
                slot.Attachment = replaced;
    }

    public void SetBonesToSetupPose()
    {
        foreach (var b in _bones) b.SetToSetupPose();
    }

    /// <summary>Setup colours and setup attachments (resolved in the current skin) for every slot.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in _slots) s.SetToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    /// <summary>Computes every bone's world transform from the local poses (parents first).</summary>
    public void UpdateWorldTransform()
    {
        foreach (var b in _bones) b.UpdateWorldTransform();
    }

    /// <summary>
    /// The box around the attachments that show (colour alpha above 0, size above 0), in figure
    /// pixels; false when nothing shows.
    /// </summary>
    public bool GetBounds(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (var slot in _slots)
        {
            if (!ComputeQuad(slot, quad)) continue;
            foreach (var p in quad)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            any = true;
        }
        if (!any) min = max = Vector2.Zero;
        return any;
    }

    /// <summary>
    /// The slot's picture corners in figure pixels (bottom-left, bottom-right, top-right, top-left);
    /// false when the slot shows nothing: no attachment, alpha 0, or a bone scaled to nothing.
    /// </summary>
    public bool ComputeQuad(Slot slot, Span<Vector2> corners)
    {
        var a = slot.Attachment;
        if (a == null || a.Width <= 0 || a.Height <= 0 || slot.Color.A <= 0 || a.Color.A <= 0 || Color.A <= 0) return false;
        var world = slot.Bone.World;
        if (world.GetDeterminant() == 0) return false;
        var local = a.Corners;
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(local[i], world);
        return true;
    }
}

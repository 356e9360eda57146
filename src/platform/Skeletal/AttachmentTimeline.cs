namespace Engine.Skeletal;

/// <summary>Attachment keys of one slot; each key holds until the next.</summary>
internal sealed class AttachmentTimeline : Timeline
{
    readonly float[] _times;
    readonly string?[] _names;

    internal AttachmentTimeline(int slotIndex, float[] times, string?[] names)
    {
        SlotIndex = slotIndex;
        this._times = times;
        this._names = names;
    }

    internal int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        int key = 0;
        while (key + 1 < _times.Length && _times[key + 1] <= time) key++;
        var name = _names[key];
        var slot = skeleton.Slots[SlotIndex];
        // the same name every frame: keep the resolved attachment
        if (name == null) slot.Attachment = null;
        else if (slot.Attachment?.Name != name) slot.Attachment = skeleton.GetAttachment(SlotIndex, name);
    }

    internal override void Reset(Skeleton skeleton) => skeleton.Slots[SlotIndex].SetAttachmentToSetupPose();
}

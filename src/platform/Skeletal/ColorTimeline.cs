/*
 * Sets a slot's colour from four values per key, replacing the setup colour rather than tinting
 * it, unlike bone keys, which are relative to setup.
 */
namespace Engine.Skeletal;

/// <summary>Colour keys of one slot.</summary>
internal sealed class ColorTimeline : CurveTimeline
{
    internal ColorTimeline(int slotIndex, int keyCount) : base(keyCount, 4) => SlotIndex = slotIndex;

    internal int SlotIndex { get; }

    internal override void Apply(Skeleton skeleton, float time) =>
        skeleton.Slots[SlotIndex].Color = new Color(ValueAt(time, 0), ValueAt(time, 1), ValueAt(time, 2), ValueAt(time, 3));

    internal override void Reset(Skeleton skeleton)
    {
        var slot = skeleton.Slots[SlotIndex];
        // Restores the slot's colour alone; its attachment stays.
        slot.Color = slot.Data.Color;
    }
}

/*
 * Writes one keyed property of a bone from the setup pose and the values at the given time, and
 * can put that property back to setup.
 */
namespace Engine.Skeletal;

/// <summary>Rotation, translation or scale keys of one bone, relative to its setup pose.</summary>
internal sealed class BoneTimeline : CurveTimeline
{
    /// <summary>
    /// Rotation needs one value per key; translation and scale need two, read in Apply as 0 for x
    /// and 1 for y.
    /// </summary>
    internal BoneTimeline(int boneIndex, BoneTimelineKind kind, int keyCount)
        : base(keyCount, kind == BoneTimelineKind.Rotate ? 1 : 2)
    {
        BoneIndex = boneIndex;
        Kind = kind;
    }

    internal int BoneIndex { get; }
    internal BoneTimelineKind Kind { get; }

    internal override void Apply(Skeleton skeleton, float time)
    {
        var bone = skeleton.Bones[BoneIndex];
        var setup = bone.Data;
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
                // Starts from setup, not the bone's current angle, so repeated calls don't add up:
                // setup 30 with value 15 gives 45 each time.
                bone.Rotation = setup.Rotation + ValueAt(time, 0);
                break;
            case BoneTimelineKind.Translate:
                bone.X = setup.X + ValueAt(time, 0);
                bone.Y = setup.Y + ValueAt(time, 1);
                break;
            default:
                // Scale multiplies: setup 2 with value 1.5 gives 3, and value 1 leaves setup
                // unchanged.
                bone.ScaleX = setup.ScaleX * ValueAt(time, 0);
                bone.ScaleY = setup.ScaleY * ValueAt(time, 1);
                break;
        }
    }

    internal override void Reset(Skeleton skeleton)
    {
        var bone = skeleton.Bones[BoneIndex];
        var setup = bone.Data;
        // Restores just the keyed property, leaving the bone's others as they are.
        switch (Kind)
        {
            case BoneTimelineKind.Rotate:
                bone.Rotation = setup.Rotation;
                break;
            case BoneTimelineKind.Translate:
                bone.X = setup.X;
                bone.Y = setup.Y;
                break;
            default:
                bone.ScaleX = setup.ScaleX;
                bone.ScaleY = setup.ScaleY;
                break;
        }
    }
}

/*
 * Setup values that Bone.SetToSetupPose copies and BoneTimeline builds on, so a change here also
 * shifts the animated pose.
 */
namespace Engine.Skeletal;

/// <summary>A bone of the figure file: its parent and setup pose.</summary>
public sealed class BoneData
{
    internal BoneData(int index, string name, BoneData? parent)
    {
        Index = index;
        Name = name;
        Parent = parent;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData? Parent { get; }
    public float X { get; internal set; }
    public float Y { get; internal set; }
    public float Rotation { get; internal set; }
    /// <summary>
    /// Starts at 1 because scale keys multiply it; 0 would flatten the bone under any key.
    /// </summary>
    public float ScaleX { get; internal set; } = 1;
    public float ScaleY { get; internal set; } = 1;
}

namespace Engine.Skeletal;

/// <summary>A slot of the figure file: its bone, setup colour, setup attachment and layer.</summary>
public sealed class SlotData
{
    internal SlotData(int index, string name, BoneData bone)
    {
        Index = index;
        Name = name;
        Bone = bone;
    }

    public int Index { get; }
    public string Name { get; }
    public BoneData Bone { get; }
    public Color Color { get; internal set; } = Color.White;
    /// <summary>Name of the setup attachment, or null for an empty slot.</summary>
    public string? AttachmentName { get; internal set; }
    /// <summary>Index into <see cref="SkeletonData.Layers"/>, or -1 for the main layer.</summary>
    public int Layer { get; internal set; } = -1;
}

namespace Engine.Skeletal;

/// <summary>A slot of a skeleton instance: its colour and the one attachment it shows.</summary>
public sealed class Slot
{
    internal Slot(SlotData data, Skeleton skeleton, Bone bone)
    {
        Data = data;
        Skeleton = skeleton;
        Bone = bone;
        Color = data.Color;
    }

    public SlotData Data { get; }
    public string Name => Data.Name;
    public int Index => Data.Index;
    public Skeleton Skeleton { get; }
    public Bone Bone { get; }
    /// <summary>Multiplies the attachment's colour; alpha 0 hides the slot.</summary>
    public Color Color { get; set; }
    /// <summary>The attachment shown, or null for none.</summary>
    public Attachment? Attachment { get; set; }

    public void SetToSetupPose()
    {
        Color = Data.Color;
        SetAttachmentToSetupPose();
    }

    internal void SetAttachmentToSetupPose() =>
        Attachment = Data.AttachmentName is { } name ? Skeleton.GetAttachment(Data.Index, name) : null;
}

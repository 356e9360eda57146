namespace Engine.Skeletal;

/// <summary>The bone property a bone timeline keys.</summary>
internal enum BoneTimelineKind : byte
{
    Rotate,
    Translate,
    Scale,
}

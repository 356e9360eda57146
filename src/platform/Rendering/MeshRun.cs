namespace Engine.Rendering;

/// <summary>Consecutive triangles of a mesh that share a texture and blend mode.</summary>
public struct MeshRun
{
    public Texture Texture;
    public BlendMode Blend;
    public int FirstIndex;
    public int IndexCount;
}

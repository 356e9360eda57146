using System.Numerics;

namespace Engine.Rendering;

/// <summary>A vertex of a mesh: local position in world units, texture coordinates (0..1, v down), colour.</summary>
public struct MeshVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public MeshVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

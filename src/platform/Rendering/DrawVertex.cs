using System.Numerics;

namespace Engine.Rendering;

/// <summary>One vertex of the frame's draw list: screen pixels, texture coordinates, colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}

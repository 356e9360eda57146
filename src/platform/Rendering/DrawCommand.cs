using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>One step of the frame's draw list.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Texture? Texture;
    public BlendMode Blend;
    /// <summary>First vertex and vertex count for triangles and quads.</summary>
    public int First, Count;
    /// <summary>The label for text commands.</summary>
    public Text? Text;
    /// <summary>Label space (its local rectangle, canvas units) to screen pixels.</summary>
    public Matrix3x2 Transform;
    /// <summary>Label colour with the group alpha applied.</summary>
    public Color Color;
    /// <summary>Screen rectangle of a clip.</summary>
    public Rect Clip;
}

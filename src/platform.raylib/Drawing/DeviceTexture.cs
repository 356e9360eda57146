using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>Where an engine texture lives on the GPU: its own texture or a region of an atlas page.</summary>
internal sealed class DeviceTexture
{
    public Texture2D Texture;
    public AtlasPage? Page;
    public int Version;
    public bool Failed;
    /// <summary>Maps the picture's texture coordinates (0..1) into the GL texture.</summary>
    public Vector2 UvOffset, UvScale = Vector2.One;
    /// <summary>Top-left pixel of the region in the page.</summary>
    public int PageX, PageY;
}

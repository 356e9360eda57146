using Raylib_cs;

namespace Engine.Raylib.Drawing;

/// <summary>The GPU copy of an engine texture and the pixel version it holds.</summary>
internal sealed class DeviceTexture
{
    public Texture2D Texture;
    public int Version;
    public bool Failed;
}

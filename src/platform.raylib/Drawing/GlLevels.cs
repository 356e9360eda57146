using System.Runtime.InteropServices;

namespace Engine.Raylib.Drawing;

/// <summary>Writes a rectangle into one mipmap level of a texture, which rlgl's own update cannot (it writes level 0
/// only): glTexSubImage2D from the system's GL library, on the thread of raylib's context.</summary>
internal static unsafe class GlLevels
{
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;

    static GlLevels()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glBindTexture", out var bind)
                && NativeLibrary.TryGetExport(library, "glTexSubImage2D", out var sub))
            {
                BindTexture = (delegate* unmanaged<uint, uint, void>)bind;
                TexSubImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)sub;
                return;
            }
        }
    }

    /// <summary>Whether the GL library was found; without it the driver makes the levels.</summary>
    public static bool Available => TexSubImage2D != null;

    /// <summary>Writes RGBA pixels (rows of <paramref name="width"/>) at (x, y) of the level.</summary>
    public static void Write(uint texture, int level, int x, int y, int width, int height, byte* rgba)
    {
        BindTexture(Texture2D, texture);
        TexSubImage2D(Texture2D, level, x, y, width, height, Rgba, UnsignedByte, rgba);
        BindTexture(Texture2D, 0);
    }

    static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}

using System.Runtime.InteropServices;

namespace Engine.Raylib.Drawing;

/// <summary>Writes a rectangle into one mipmap level of a texture, which rlgl's own update cannot (it writes level 0
/// only): glTexSubImage2D from the system's GL library, on the thread of raylib's context; and makes a texture's
/// storage for all its levels without pixels to copy (glTexStorage2D).</summary>
internal static unsafe class GlLevels
{
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, UnsignedByte = 0x1401;

    static readonly delegate* unmanaged<uint, uint, void> BindTexture;
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage2D;
    static readonly delegate* unmanaged<int, uint*, void> GenTextures;
    static readonly delegate* unmanaged<int, uint*, void> DeleteTextures;
    static readonly delegate* unmanaged<uint, int, uint, int, int, void> TexStorage2D;
    static readonly delegate* unmanaged<uint> GetError;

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
                if (NativeLibrary.TryGetExport(library, "glGenTextures", out var gen)
                    && NativeLibrary.TryGetExport(library, "glDeleteTextures", out var delete)
                    && NativeLibrary.TryGetExport(library, "glTexStorage2D", out var storage)
                    && NativeLibrary.TryGetExport(library, "glGetError", out var error))
                {
                    GenTextures = (delegate* unmanaged<int, uint*, void>)gen;
                    DeleteTextures = (delegate* unmanaged<int, uint*, void>)delete;
                    TexStorage2D = (delegate* unmanaged<uint, int, uint, int, int, void>)storage;
                    GetError = (delegate* unmanaged<uint>)error;
                }
                return;
            }
        }
    }

    /// <summary>Whether the GL library was found; without it the driver makes the levels.</summary>
    public static bool Available => TexSubImage2D != null;

    /// <summary>A new RGBA texture with storage for <paramref name="levels"/> levels and nothing copied into it; 0 when
    /// the GL library or the driver cannot make one so.</summary>
    public static uint CreateStorage(int side, int levels)
    {
        if (TexStorage2D == null) return 0;
        while (GetError() != 0) { }
        uint id;
        GenTextures(1, &id);
        BindTexture(Texture2D, id);
        TexStorage2D(Texture2D, levels, Rgba8, side, side);
        BindTexture(Texture2D, 0);
        if (GetError() == 0) return id;
        DeleteTextures(1, &id);
        return 0;
    }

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

using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The C library's heap, which keeps freed pages (decoded pictures, driver buffers) unless asked to return them.</summary>
internal static partial class NativeHeap
{
    /// <summary>Returns the free pages of the C heap to the system (glibc on Linux; elsewhere nothing to do).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

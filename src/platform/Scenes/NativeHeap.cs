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

    /// <summary>
    /// Keeps blocks of 128 KB and more (decoded pictures, driver buffers) in their own mappings, which go back to the
    /// system as soon as they are freed; glibc otherwise raises that limit after the first large free, and the
    /// pictures a scene decodes stay resident until the next trim.
    /// </summary>
    public static void ReturnLargeBlocksAtOnce()
    {
        if (!OperatingSystem.IsLinux()) return;
        const int MmapThreshold = -3;   // M_MMAP_THRESHOLD
        try { mallopt(MmapThreshold, 128 * 1024); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

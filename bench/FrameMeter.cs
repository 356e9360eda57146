/*
 * Runs a world in three passes: a warm-up, a pass that counts allocated bytes and a timed pass.
 * Keeping the last two apart leaves the allocation readings out of the timing.
 */
using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>Warms a world up, then prints its frames per second and the bytes a steady frame allocates.</summary>
public static class FrameMeter
{
    private const double FrameDelta = 1.0 / 60.0;
    private const int WarmUpFrames = 1000;

    public static void Report(World world, string label, int frames)
    {
        for (int i = 0; i < WarmUpFrames; i++) world.Frame(FrameDelta);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < WarmUpFrames; i++) world.Frame(FrameDelta);
        // Integer division drops the remainder: 999 bytes over the 1,000 frames print as 0. Only
        // this thread's allocations are counted.
        long bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / WarmUpFrames;

        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) world.Frame(FrameDelta);
        sw.Stop();
        double fps = frames / sw.Elapsed.TotalSeconds;
        Console.WriteLine($"{label}: {fps:N0} frames/s, {bytesPerFrame} B allocated per frame");
    }
}

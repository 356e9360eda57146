/*
 * Measures 10,000 looping tweens of five kinds, first by calling the tween runner directly and
 * then through whole headless frames of the same world. The tweens are built once and carry on
 * from the first measurement into the second, so the two printed lines describe the same load.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Bench;

/// <summary>10,000 live tweens on 10,000 objects: time and allocation of the tween phase per frame.</summary>
public static class TweensBench
{
    const int Count = 10_000, Frames = 600;

    public static int Run()
    {
        using var host = new HeadlessHost();
        var runner = TweenRunner.Of(host.World);
        float value = 0;
        for (int i = 0; i < Count; i++)
        {
            var t = new SceneObject("o" + i).Transform;
            // Durations run from 0.5 s to 2 s in steps of 0.25 s. As 7 and 5 share no factor, each
            // kind of tween below meets all seven durations.
            float d = 0.5f + (i % 7) * 0.25f;
            // Each kind gets 2,000 tweens. The endless loops keep them alive through both
            // measurements, so the load stays the same from frame to frame.
            Tween tween = (i % 5) switch
            {
                0 => t.TweenMove(new Vector3(i % 13, i % 11, 0), d).SetLoops(-1, LoopType.Yoyo),
                1 => t.TweenScale(1.5f, d).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo),
                2 => t.TweenRotateBy(360, d).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental),
                3 => t.TweenLocalPath(new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), Vector3.Zero }, d, PathType.CatmullRom)
                    .SetLoops(-1).OnWaypointChange(_ => value += 1),
                _ => Tweening.To(() => value, v => value = v, 1f, d).SetEase(Ease.OutBounce).SetLoops(-1, LoopType.Yoyo).SetUnscaled(),
            };
        }

        const float dt = 1f / 60f;
        // 120 frames are 2 s, as long as the slowest tween, so about one full round of each is
        // done before counting starts.
        for (int i = 0; i < 120; i++) runner.Update(dt, dt);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) runner.Update(dt, dt);
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        // The second span runs the host's whole frame, so what it shows above the tween phase is
        // the cost of the rest of the frame with 10,000 objects.
        long frameBytes = GC.GetAllocatedBytesForCurrentThread();
        var frameWatch = Stopwatch.StartNew();
        host.RunFrames(Frames);
        frameWatch.Stop();
        frameBytes = GC.GetAllocatedBytesForCurrentThread() - frameBytes;

        Console.WriteLine($"tweens: {runner.Count} live tweens (move, scale, rotate, Catmull-Rom path, value), {Frames} frames");
        Console.WriteLine($"  tween phase: {watch.Elapsed.TotalMilliseconds / Frames:F3} ms/frame, {bytes / (double)Frames:F1} B/frame");
        Console.WriteLine($"  whole headless frame ({Count} objects): {frameWatch.Elapsed.TotalMilliseconds / Frames:F3} ms/frame, {frameBytes / (double)Frames:F1} B/frame");
        return 0;
    }
}

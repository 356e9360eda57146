/*
 * Measures what skeletal animation costs per frame, first by driving skeletons and animation
 * states directly, then as components in a headless world. Run generates one figure as JSON,
 * parses it once, lets the direct skeletons share the result and then hands the same data to
 * RunComponents. Both halves keep the same order: 300 warm-up frames, a reading of the thread's
 * allocation counter, the timed frames, and a second reading whose difference is divided by the
 * frame count. Work moved across those readings changes what the figures mean.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Skeletal;

namespace Bench;

/// <summary>20 figures of 30 bones and 40 slots, each animating: time and allocation per frame.</summary>
public static class SkeletonBench
{
    /// <summary>
    /// There are more slots than bones, so slots 30 to 39 wrap round and become second slots on b0
    /// to b9.
    /// </summary>
    const int Figures = 20, Bones = 30, Slots = 40, Frames = 3000;

    public static int Run()
    {
        var data = SkeletonData.Parse(FigureJson(), "bench.json");
        var skeletons = new Skeleton[Figures];
        var states = new AnimationState[Figures];
        for (int i = 0; i < Figures; i++)
        {
            skeletons[i] = new Skeleton(data);
            states[i] = new AnimationState(data);
            // Starting times are 0.05 s apart, from 0 for the first figure to 0.95 s for the last,
            // so the figures do not sample the same moment of the animation.
            states[i].SetAnimation(0, "Dance", loop: true)!.TrackTime = i * 0.05f;
        }
        // Summed from one corner of each computed quad and printed at the end, so the measured
        // work has a result that is used.
        float checksum = 0;
        void Frame()
        {
            // The quad lives on the stack and is refilled for each slot, so it adds nothing to the
            // heap bytes being counted.
            Span<Vector2> quad = stackalloc Vector2[4];
            for (int i = 0; i < Figures; i++)
            {
                var s = skeletons[i];
                // The order matters: Update moves the time on, Apply poses the skeleton at that
                // time, UpdateWorldTransform carries the pose down the bones, and the quads are
                // then computed from it.
                states[i].Update(1 / 60f);
                states[i].Apply(s);
                s.UpdateWorldTransform();
                var slots = s.Slots;
                for (int k = 0; k < slots.Count; k++)
                    if (s.ComputeQuad(slots[k], quad)) checksum += quad[2].X;
            }
        }

        // 300 frames of 1/60 s are 5 s, two and a half rounds of the 2 s animation, so first-use
        // costs and the attachment change at 1 s fall before the measurement.
        for (int i = 0; i < 300; i++) Frame();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) Frame();
        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

        Console.WriteLine($"skeleton: {Figures} figures x {Bones} bones x {Slots} slots, {Frames} frames");
        Console.WriteLine($"  animation + world transforms + quads: {watch.Elapsed.TotalMilliseconds / Frames:F3} ms/frame, {bytes / (double)Frames:F1} B/frame (checksum {checksum:F0})");
        RunComponents(data);
        return 0;
    }

    /// <summary>The same figures as components of a headless world, meshes built each frame.</summary>
    static void RunComponents(SkeletonData data)
    {
        // The random name gives this run a folder of its own, which the finally block can delete
        // whole without touching another run's files.
        string assets = Path.Combine(Path.GetTempPath(), "skeleton-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(assets);
        // any PNG does: the drawing only needs its size
        File.WriteAllBytes(Path.Combine(assets, "p.png"), Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg=="));
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it was given.
            using var host = new HeadlessHost(new HostOptions { AssetsDir = assets });
            for (int i = 0; i < Figures; i++)
            {
                var figure = new SceneObject("figure" + i).AddComponent<SkeletonAnimation>();
                // Each component gets a copy of the data, while the skeletons of the direct half
                // share one.
                figure.SetData(data.Copy());
                figure.PlayAnimation("Dance", loop: true)!.TrackTime = i * 0.05f;
            }
            host.RunFrames(300);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            host.RunFrames(Frames);
            watch.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            Console.WriteLine($"  whole headless frames with figure components and meshes: {watch.Elapsed.TotalMilliseconds / Frames:F3} ms/frame, {bytes / (double)Frames:F1} B/frame");
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }

    /// <summary>A tree of bones (each hangs on one of the earlier ones), slots spread over them, every bone keyed.</summary>
    static string FigureJson()
    {
        var sb = new StringBuilder("{ \"format\": 1, \"bones\": [ { \"name\": \"b0\" }");
        // The parent index (i - 1) / 2 makes a binary tree: b1 and b2 hang on b0, b3 and b4 on b1,
        // b29 on b14. A parent is thus listed before its children. Rotations stay below 40: b6
        // gets 42 % 40 = 2.
        for (int i = 1; i < Bones; i++)
            sb.Append($", {{ \"name\": \"b{i}\", \"parent\": \"b{(i - 1) / 2}\", \"x\": {i * 3}, \"y\": 20, \"rotation\": {i * 7 % 40} }}");
        sb.Append("], \"slots\": [");
        for (int i = 0; i < Slots; i++)
            sb.Append(i > 0 ? ", " : "").Append($"{{ \"name\": \"s{i}\", \"bone\": \"b{i % Bones}\", \"attachment\": \"a{i}\" }}");
        sb.Append("], \"attachments\": {");
        for (int i = 0; i < Slots; i++)
            sb.Append(i > 0 ? ", " : "").Append($"\"a{i}\": {{ \"picture\": \"p.png\", \"width\": 20, \"height\": 30 }}, \"b{i}\": {{ \"picture\": \"p.png\", \"width\": 10, \"height\": 10 }}");
        sb.Append("}, \"skins\": { \"default\": {");
        for (int i = 0; i < Slots; i++)
            sb.Append(i > 0 ? ", " : "").Append($"\"s{i}\": [\"a{i}\", \"b{i}\"]");
        sb.Append("} }, \"animations\": { \"Dance\": { \"duration\": 2, \"bones\": {");
        // The last key at 2 s repeats the values of the first, so the loop has no jump in the
        // pose. Braces are doubled just in the pieces marked $; the plain pieces hold the JSON as
        // it is.
        for (int i = 0; i < Bones; i++)
            sb.Append(i > 0 ? ", " : "").Append($"\"b{i}\": {{ " +
                "\"rotate\": [ { \"time\": 0, \"angle\": 0, \"curve\": [0.4, 0, 0.6, 1] }, { \"time\": 0.5, \"angle\": 20 }, { \"time\": 1, \"angle\": -15 }, { \"time\": 2, \"angle\": 0 } ], " +
                "\"translate\": [ { \"time\": 0, \"x\": 0, \"y\": 0 }, { \"time\": 1, \"x\": 4, \"y\": -3 }, { \"time\": 2, \"x\": 0, \"y\": 0 } ], " +
                "\"scale\": [ { \"time\": 0, \"x\": 1, \"y\": 1 }, { \"time\": 1, \"x\": 1.1, \"y\": 0.9 }, { \"time\": 2, \"x\": 1, \"y\": 1 } ] }");
        sb.Append("}, \"slots\": {");
        // Every fourth slot is keyed, 10 of the 40, and changes at 1 s from its a picture to its
        // smaller b picture.
        for (int i = 0; i < Slots; i += 4)
            sb.Append(i > 0 ? ", " : "").Append($"\"s{i}\": {{ " +
                "\"color\": [ { \"time\": 0, \"color\": \"ffffffff\" }, { \"time\": 1, \"color\": \"ff8080c0\" }, { \"time\": 2, \"color\": \"ffffffff\" } ], " +
                $"\"attachment\": [ {{ \"time\": 0, \"name\": \"a{i}\" }}, {{ \"time\": 1, \"name\": \"b{i}\" }} ] }}");
        sb.Append("} } } }");
        return sb.ToString();
    }
}

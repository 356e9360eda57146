/*
 * Measures how the cost of drawing grows with the number of sprites, on a scene generated by
 * Build. Run first times the draw list alone through BuildOnly, without a window, then starts two
 * child processes that end up in RunOne and picks the submit-us figure out of their output. RunOne
 * opens the window, lets it warm up, then averages the update time from FrameTiming and the
 * drawing time gathered through DrawProbe. The sprite count travels in a static field, so it has
 * to be set before Build is called.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Rendering;
using Engine.UI;

namespace Bench;

/// <summary>2,000 moving sprites and 300 UI elements in a window: CPU time of the frame update and of building and
/// submitting the draw list (the vsync wait is left out).</summary>
public static class PresentBench
{
    const int UiImages = 200, UiTexts = 100, Warmup = 60, Frames = 600;
    static int _sprites = 2000;

    /// <summary>The scene at 2,000 and at 20,000 sprites, each in a fresh process, and how the submit time grows.</summary>
    public static int Run()
    {
        double smallBuild = BuildOnly(2000), largeBuild = BuildOnly(20000);
        Console.WriteLine($"present: draw list build alone (headless, no GL): {smallBuild:F3} ms at 2,000 sprites, {largeBuild:F3} ms at 20,000: " +
            $"{largeBuild / smallBuild:0.0}x (linear is 10x) (figure build-ratio-x100={(long)(largeBuild * 100 / smallBuild)})");
        var small = ChildProcess.Run(["present-run", "2000"]);
        var large = ChildProcess.Run(["present-run", "20000"]);
        Console.Write(small.Output);
        Console.Write(large.Output);
        long a = ChildProcess.Figure(small.Output, "submit-us"), b = ChildProcess.Figure(large.Output, "submit-us");
        // Needs both figures, and a above zero for the division. The ratio is written in whole
        // hundredths: 500 µs and 5,600 µs give 1120, that is 11.2x.
        if (a > 0 && b > 0)
            Console.WriteLine($"present: draw list build + submit of 20,000 sprites takes {(double)b / a:0.0}x the time of 2,000 (goal <= 12x for 10x the sprites; linear is 10x) (figure present-ratio-x100={b * 100 / a})");
        return 0;
    }

    public static int RunOne(int sprites)
    {
        _sprites = sprites;
        WindowHost host;
        try
        {
            host = new WindowHost(new HostOptions { DataDir = Path.Combine(Path.GetTempPath(), "present-bench") });
        }
        catch (InvalidOperationException e)
        {
            Console.WriteLine($"present: {e.Message}");
            return 1;
        }
        using (host)
        {
            var world = host.World;
            var drawer = RaylibPresentation.Install(host);
            Build();
            var timing = new FrameTiming();
            // The two hooks bracket the world frame from Input to EndOfFrame; work outside that
            // span is not counted as update.
            world.AddSystem(FramePhase.Input, timing.Start);
            world.AddSystem(FramePhase.EndOfFrame, timing.End);
            host.Run(Warmup);
            // Drops the warm-up frames from the update sums; the probe is added only after this
            // for the same reason, so its averages leave them out too.
            timing.Reset();
            double draw = 0, build = 0;
            var probe = new DrawProbe(drawer, () => { draw += drawer.LastDrawMilliseconds; build += drawer.LastBuildMilliseconds; });
            host.Drawers.Add(probe);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var wall = Stopwatch.StartNew();
            host.Run(Frames);
            wall.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

            double update = timing.Total / timing.Count;
            double drawMs = draw / Math.Max(1, probe.Count);
            var list = RenderModel.Of(world).DrawList;
            Console.WriteLine($"present: {_sprites} sprites + {UiImages + UiTexts} UI elements ({UiTexts} texts), {Frames} frames, {world.Screen.Width}x{world.Screen.Height}");
            Console.WriteLine($"  update (world frame):          {update:F3} ms/frame");
            // Run looks up submit-us in this line, so the name must match there. Milliseconds
            // become whole microseconds: 1.2347 ms is written as 1234.
            Console.WriteLine($"  draw list build + submit:      {drawMs:F3} ms/frame, of it build {build / Math.Max(1, probe.Count):F3} ({list.CommandCount} commands, {list.VertexCount} vertices) (figure submit-us={(long)(drawMs * 1000)})");
            Console.WriteLine($"  CPU total (update + drawing):  {update + drawMs:F3} ms/frame (target <= 8)");
            Console.WriteLine($"  whole loop incl. GL flush/swap:{wall.Elapsed.TotalMilliseconds / Frames,7:F3} ms/frame; {bytes / (double)Frames:F0} B allocated/frame (floor 0 B) (figure present-bytes={bytes / Frames})");
        }
        return 0;
    }

    /// <summary>Milliseconds per frame of building the draw list of the scene, headless, the sprites turning.</summary>
    static double BuildOnly(int sprites)
    {
        _sprites = sprites;
        using var host = new HeadlessHost(new HostOptions { DataDir = Path.Combine(Path.GetTempPath(), "present-bench") });
        Build();
        var model = RenderModel.Of(host.World);
        // Each round averages 40 builds and the fastest of five rounds counts, which filters out
        // rounds slowed by other work on the machine.
        double best = double.MaxValue;
        for (int round = 0; round < 5; round++)
        {
            long ticks = 0;
            for (int f = 0; f < 40; f++)
            {
                host.Step(1 / 60f);
                long start = Stopwatch.GetTimestamp();
                model.Build();
                ticks += Stopwatch.GetTimestamp() - start;
            }
            // With 10,000,000 ticks a second, 800,000 ticks in a round are 80 ms, or 2 ms per
            // build.
            best = Math.Min(best, ticks * 1000.0 / Stopwatch.Frequency / 40);
        }
        return best;
    }

    /// <summary>
    /// The fixed seed gives the same scene for the same sprite count. The values come from one
    /// sequence in call order, so adding or moving a random call changes what is generated after
    /// it, and the UI positions differ between sprite counts.
    /// </summary>
    static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var sprites = Enumerable.Range(0, 4).Select(i => new Sprite(Disc(64, i), pixelsPerUnit: 64)).ToArray();
        var random = new System.Random(7);
        for (int i = 0; i < _sprites; i++)
        {
            var obj = new SceneObject($"Sprite {i}");
            obj.Transform.Position = new Vector3(random.NextSingle() * 16 - 8, random.NextSingle() * 9 - 4.5f, random.NextSingle());
            obj.Transform.LocalScale = new Vector3(0.3f + random.NextSingle() * 0.4f);
            var r = obj.AddComponent<SpriteRenderer>();
            r.Sprite = sprites[i % sprites.Length];
            r.SortingOrder = random.Next(4);
            r.Color = new Color(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.9f);
            obj.AddComponent<Drift>().Speed = random.NextSingle() * 90 - 45;
        }
        var canvas = UiFactory.CreateCanvas("Bench Canvas");
        for (int i = 0; i < UiImages; i++)
        {
            var image = UiFactory.CreateImage($"Image {i}", canvas.Transform,
                new Vector2(random.Next(-600, 600), random.Next(-330, 330)), new Vector2(40, 40), new Color(1, 1, 1, 0.7f), sprites[i % 4]);
            if (i % 5 == 0)
            {
                image.Type = ImageType.Filled;
                // Goes from 0.1 (i = 0) to about 0.96 (i = 20, where i % 7 is 6), so the fill
                // stays partial.
                image.FillAmount = (i % 7) / 7f + 0.1f;
            }
        }
        for (int i = 0; i < UiTexts; i++)
            UiFactory.CreateText($"Text {i}", canvas.Transform, $"Счёт {i} · Score {i}",
                new Vector2(random.Next(-560, 560), random.Next(-340, 340)), new Vector2(160, 30), 20);
    }

    static Texture Disc(int size, int tint)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Signed distance from the pixel's centre to a circle of radius size / 2 - 1, negative
            // inside; for size 64 the radius is 31.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) - size / 2f + 1;
            int k = (y * size + x) * 4;
            px[k] = (byte)(255 - tint * 40);
            px[k + 1] = 255;
            // Stays within a byte for tints 0 to 3: 3 gives 245, while 4 would give 260.
            px[k + 2] = (byte)(200 + tint * 15);
            // Opaque from half a pixel inside the edge and clear from half a pixel outside, with a
            // linear ramp between that softens the rim: d = 0 gives 127.
            px[k + 3] = (byte)(Math.Clamp(0.5f - d, 0, 1) * 255);
        }
        return Texture.Create(size, size, px, $"bench-disc-{tint}");
    }

    /// <summary>Turns its object a little every frame so the transforms change.</summary>
    sealed class Drift : Behaviour
    {
        public float Speed;
        protected override void Update() => Transform.LocalRotation += Speed * Time.DeltaTime;
    }

    /// <summary>
    /// Sums the time between its two hooks. Start has to tick before End in each frame, as they
    /// share _started.
    /// </summary>
    sealed class FrameTiming
    {
        long _started;
        public double Total;
        public int Count;
        public IFrameSystem Start => new Hook(() => _started = Stopwatch.GetTimestamp());
        public IFrameSystem End => new Hook(() => { Total += Stopwatch.GetElapsedTime(_started).TotalMilliseconds; Count++; });
        public void Reset() { Total = 0; Count = 0; }
    }

    sealed class Hook(Action action) : IFrameSystem
    {
        public void Tick(World world) => action();
    }

    /// <summary>
    /// Draws nothing itself: each Draw call runs the callback, which adds up the drawer's latest
    /// timings, and Count is the divisor for their averages.
    /// </summary>
    sealed class DrawProbe(RaylibDrawer drawer, Action after) : IWindowDrawer
    {
        public int Count;
        public void Draw(World world)
        {
            _ = drawer;
            after();
            Count++;
        }
    }
}

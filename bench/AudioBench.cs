using System.Diagnostics;
using Engine;
using Engine.Audio;
using Engine.Input;
using Engine.Raylib;

namespace Bench;

/// <summary>Audio figures: mixing cost, stem drift through mutes, unmute latency on the sound device.</summary>
public static class AudioBench
{
    private const int Rate = AudioFormat.SampleRate;

    /// <summary>Latency goals at the sink, milliseconds.</summary>
    private const double GoalMedianMs = 12, GoalWorstMs = 20;

    /// <summary>Runs every audio figure; "--seconds N" shortens the underrun run (ten minutes by default), "--game" runs only the game's walk, "--server-as-is" leaves the sound server's threads at the priority it gave them.</summary>
    public static int Run(string[] args)
    {
        int seconds = 600;
        int at = Array.IndexOf(args, "--seconds");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out seconds) || seconds < 1))
        {
            Console.WriteLine("audio: --seconds needs a positive whole number");
            return 2;
        }
        if (args.Contains("--game"))
        {
            if (MonitorRecorder.Available && !args.Contains("--server-as-is")) Console.WriteLine($"audio {SoundServer.Describe()} ({SoundServer.Raise()})");
            GameAudioGaps.Run(at2(args, "--output") ?? DeviceAudio.Default);
            return 0;
        }
        MixingCost(pitched: 0);
        MixingCost(pitched: 8);
        LimiterCost();
        LoadAssets();
        StemDrift();
        string? only = at2(args, "--output");
        if (MonitorRecorder.Available)
        {
            string raised = args.Contains("--server-as-is") ? "left as it was started" : SoundServer.Raise();
            Console.WriteLine($"audio {SoundServer.Describe()} ({raised})");
        }
        var floor = MeasureFloor();
        foreach (var output in only is null ? DeviceAudio.Names : new[] { only })
        {
            UnmuteLatency(output);
            MonitorLatency(output, floor);
        }
        Underruns(seconds, only ?? DeviceAudio.Default);
        CollectionGaps(only ?? DeviceAudio.Default);
        if (MonitorRecorder.Available) GameAudioGaps.Run(only ?? DeviceAudio.Default);
        return 0;
    }

    private static string? at2(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>Opens the named sound output for a world; null when it is not there.</summary>
    private static AudioEngine? Open(World world, string output)
    {
        var engine = DeviceAudio.Install(world, output);
        return engine.Output is VirtualAudioOutput ? null : engine;
    }

    /// <summary>
    /// A constant level played for the whole run while a 60 Hz frame loop runs beside it, read back from the null
    /// sink's monitor: every run of silent samples inside it is a block the device did not get in time.
    /// </summary>
    private static void Underruns(int seconds, string output)
    {
        if (!MonitorRecorder.Available) return;
        using var recorder = new MonitorRecorder(latencyMs: 20);
        using var host = new HeadlessHost();
        using var engine = Open(host.World, output);
        if (engine is null) return;
        var level = SteadyLevel();
        var callbacks = new DeviceCallbacks();
        engine.Mixer.Tap = callbacks;
        var runFrame = FrameLoop(host);
        for (int i = 0; i < 30; i++) runFrame();
        level.Play();
        for (int i = 0; i < 30; i++) runFrame();
        recorder.CountGaps(true);
        callbacks.Reset();
        int collections = GC.CollectionCount(0);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var pauses = GC.GetTotalPauseDuration();
        var run = Stopwatch.StartNew();
        while (run.Elapsed.TotalSeconds < seconds) runFrame();
        recorder.CountGaps(false);
        long ended = Stopwatch.GetTimestamp();
        collections = GC.CollectionCount(0) - collections;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        pauses = GC.GetTotalPauseDuration() - pauses;
        Console.WriteLine($"audio underruns at the sink monitor over {run.Elapsed.TotalSeconds:0} s of a steady level beside a 60 Hz frame loop: " +
            $"{recorder.Gaps} gaps, {recorder.SilentFrames} silent frames of {recorder.LoudFrames + recorder.SilentFrames} (figure underrun-gaps={recorder.Gaps}) " +
            $"(goal 0; device {engine.Output.Name}, its thread {AudioThreadPriority.Describe()}, {PulseLatency(engine)}; load {Load()}; " +
            $"the frame loop allocated {allocated / Math.Max(1, host.World.Time.FrameCount)} B a frame, {collections} collections pausing {pauses.TotalMilliseconds:0} ms in all; " +
            $"{callbacks}; {SoundServer.Describe()})");
        Console.WriteLine($"audio underruns beside the device's calls: {GapsBesideSlowCalls(recorder.GapTimes(), callbacks, ended)}");
    }

    /// <summary>
    /// How many gaps came within 100 ms of a device call that was more than <see cref="DeviceCallbacks.SlowMs"/> late
    /// (the device thread, or the server that wakes it, held up), and how the slow calls spread.
    /// </summary>
    private static string GapsBesideSlowCalls(long[] gaps, DeviceCallbacks callbacks, long ended)
    {
        var slow = callbacks.Slow().Where(s => s.At <= ended).ToArray();
        long window = Stopwatch.Frequency / 10;
        int beside = gaps.Count(g => slow.Any(s => Math.Abs(s.At - g) <= window));
        string spread = string.Join(", ", new[] { 12.0, 15, 20, 40 }.Select(ms => $"{slow.Count(s => s.Ms > ms)} over {ms:0} ms"));
        return $"{beside} of the {gaps.Length} gaps came within 100 ms of a device call more than {DeviceCallbacks.SlowMs:0} ms after the one before, " +
            $"{gaps.Length - beside} with the device's calls on time; slow calls: {spread}";
    }

    /// <summary>A looping constant level at a quarter of full scale, not started: any quiet sample inside it is a gap.</summary>
    private static AudioSource SteadyLevel()
    {
        var level = new SceneObject("level").AddComponent<AudioSource>();
        level.Clip = AudioClip.Create("level", Enumerable.Repeat(0.25f, Rate).ToArray(), 1, Rate);
        level.Loop = true;
        return level;
    }

    /// <summary>
    /// The collection a scene change makes (SceneManager's own), made while a level that never falls silent plays over a
    /// heap of about 150 MB of small objects: the device thread cannot enter the mixer while the runtime is stopped, so a
    /// pause longer than the device's buffer is a gap. Beside it, a background collection alone and the full compacting one.
    /// </summary>
    private static void CollectionGaps(string output)
    {
        if (!MonitorRecorder.Available) return;
        using var recorder = new MonitorRecorder(latencyMs: 20);
        using var host = new HeadlessHost();
        using var engine = Open(host.World, output);
        if (engine is null) return;
        var level = SteadyLevel();
        level.Play();
        var callbacks = new DeviceCallbacks();
        engine.Mixer.Tap = callbacks;
        var runFrame = FrameLoop(host);
        var heap = new object[1_000_000];
        for (int i = 0; i < heap.Length; i++) heap[i] = new byte[120];
        for (int i = 0; i < 60; i++) runFrame();
        recorder.CountGaps(true);
        var kinds = new (string Name, Action Collect)[]
        {
            ($"scene change's (SceneManager.ReleaseUnusedMemory while a device sounds: in the background, compacting after {SceneManager.CompactionWaitFrames} frames without silence)",
                SceneManager.ReleaseUnusedMemory),
            ("background", () => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false)),
            ("aggressive compacting (what the scene change makes in silence or without a device)", () =>
            {
                System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }),
        };
        foreach (var (name, collect) in kinds)
        {
            long gaps = 0, late = 0;
            double worst = 0, longest = 0;
            for (int round = 0; round < 3; round++)
            {
                for (int i = 0; i < heap.Length; i += 2) heap[i] = new byte[120];   // half the heap becomes garbage
                for (int i = 0; i < 60; i++) runFrame();
                long before = recorder.Gaps;
                var paused = GC.GetTotalPauseDuration();
                callbacks.Reset();
                collect();
                for (int i = 0; i < SceneManager.CompactionWaitFrames + 30; i++) runFrame();
                worst = Math.Max(worst, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
                gaps += recorder.Gaps - before;
                late += callbacks.Late;
                longest = Math.Max(longest, callbacks.LongestMs);
            }
            Console.WriteLine($"audio gaps across a {name} collection of a {GC.GetTotalMemory(false) / 1_000_000} MB heap while a level plays: " +
                $"{gaps} gaps in 3 collections, pauses up to {worst:0.0} ms, {late} device calls later than {DeviceCallbacks.LateMs:0} ms, longest interval {longest:0.0} ms (device {engine.Output.Name}, {PulseLatency(engine)}; load {Load()})");
        }
        GC.KeepAlive(heap);
    }

    /// <summary>What the output asked PulseAudio for: the environment's PULSE_LATENCY_MSEC binds every stream, raylib's own only its device.</summary>
    private static string PulseLatency(AudioEngine engine) =>
        Environment.GetEnvironmentVariable("PULSE_LATENCY_MSEC") is { } set ? $"PULSE_LATENCY_MSEC {set} from the environment"
        : engine.Output is RaylibAudioOutput ? $"PULSE_LATENCY_MSEC {RaylibAudioOutput.PulseLatencyMilliseconds} (set for raylib)" : "its own buffers";

    /// <summary>The machine's load average over the last minute, to read the timing figures by.</summary>
    internal static string Load()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    /// <summary>A frame loop at 60 Hz: each call sleeps out the rest of the last frame, then runs one.</summary>
    private static Action FrameLoop(HeadlessHost host)
    {
        var frame = Stopwatch.StartNew();
        return () =>
        {
            double left = 1.0 / 60 - frame.Elapsed.TotalSeconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
            frame.Restart();
            host.World.Frame(1.0 / 60);
        };
    }

    /// <summary>Decoding every clip of the sound folders the game loads at start.</summary>
    private static void LoadAssets()
    {
        using var host = new HeadlessHost();
        foreach (var folder in new[] { "Sounds/NonLanguage/", "Sounds/MultiLanguage/English/" })
        {
            var clock = Stopwatch.StartNew();
            var clips = AudioClips.LoadFolder(folder);
            double listed = clock.Elapsed.TotalMilliseconds;
            double seconds = clips.Sum(c => c.Length);   // waits for the background decoding
            clock.Stop();
            Console.WriteLine($"audio load: {folder} {clips.Length} clips, {seconds:0} s of sound: returned after {listed:0} ms, all decoded after {clock.Elapsed.TotalMilliseconds:0} ms");
        }
    }

    private static AudioClip Tone(string name, double hz, double seconds)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = 0.05f * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
        return AudioClip.Create(name, s, 1, Rate);
    }

    /// <summary>32 looping voices rendered in 10 ms blocks with a few gain changes per block, on one thread.</summary>
    private static void MixingCost(int pitched)
    {
        var mixer = new AudioMixer();
        var random = new System.Random(1);
        var voices = new int[32];
        for (int v = 0; v < voices.Length; v++)
        {
            voices[v] = mixer.AcquireVoice();
            mixer.Play(voices[v], Tone("t" + v, 110 + 20 * v, 3 + v * 0.1), 0, true, v < pitched ? 1.26f : 1f, 0.8f, false);
        }
        mixer.Commit();
        var block = new float[480 * 2];
        const int seconds = 60;
        int blocks = seconds * Rate / 480;
        for (int i = 0; i < 200; i++) mixer.Render(block);   // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) mixer.Render(block);
        long renderOnly = GC.GetAllocatedBytesForCurrentThread() - before;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int b = 0; b < blocks; b++)
        {
            if (b % 4 == 0)
            {
                mixer.SetGain(voices[random.Next(32)], random.Next(2) * 0.8f);
                mixer.Commit();
            }
            mixer.Render(block);
        }
        clock.Stop();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        double share = clock.Elapsed.TotalSeconds / seconds * 100;
        Console.WriteLine($"audio mix: 32 sources ({pitched} pitched), {seconds} s at 48 kHz stereo in {clock.Elapsed.TotalMilliseconds:0} ms = {share:0.00} % of one core; {renderOnly} bytes allocated by 2000 renders ({allocated} with the commands)");
    }

    /// <summary>
    /// The master limiter over 60 s of stereo in 480-frame blocks, on a mix under its ceiling and on one it has to turn
    /// down, beside the floor of the same blocks only scaled by a gain (what the master stage costs without it).
    /// </summary>
    private static void LimiterCost()
    {
        const int seconds = 60, frames = 480;
        var quiet = new float[frames * 2];
        var loud = new float[frames * 2];
        for (int i = 0; i < frames; i++)
        {
            float s = (float)Math.Sin(2 * Math.PI * 500 * i / Rate);
            quiet[2 * i] = quiet[2 * i + 1] = 0.5f * s;
            loud[2 * i] = loud[2 * i + 1] = 1.5f * s;
        }
        var block = new float[frames * 2];
        int blocks = seconds * Rate / frames;

        double Time(float[] source, bool limit)
        {
            var limiter = new MasterLimiter();
            long start = Stopwatch.GetTimestamp();
            for (int b = 0; b < blocks; b++)
            {
                source.CopyTo(block, 0);
                if (limit) limiter.Process(block);
                else for (int k = 0; k < block.Length; k++) block[k] *= 0.999f;
            }
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Time(loud, true);   // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        double floor = Time(quiet, false), under = Time(quiet, true), over = Time(loud, true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double Share(double ms) => ms / 1000 / seconds * 100;
        Console.WriteLine($"audio limiter: {seconds} s at 48 kHz stereo: under the ceiling {under:0.0} ms ({Share(under):0.000} % of one core), " +
            $"limiting {over:0.0} ms ({Share(over):0.000} %); floor (copy and gain only) {floor:0.0} ms ({Share(floor):0.000} %); {allocated} bytes allocated");
    }

    /// <summary>Four looping stems on the headless host, 10,000 random mute flips; positions compared at the end.</summary>
    private static void StemDrift()
    {
        using var host = new HeadlessHost();
        var clip = Enumerable.Range(0, 4).Select(i => Tone("stem" + i, 220 * (i + 1), 2.0 + 321.0 / Rate)).ToArray();
        var stems = clip.Select(c =>
        {
            var s = new SceneObject(c.Name).AddComponent<AudioSource>();
            s.Clip = c;
            s.Loop = true;
            s.Play();
            return s;
        }).ToArray();
        var random = new System.Random(9);
        for (int i = 0; i < 10_000; i++)
        {
            var s = stems[random.Next(4)];
            s.Mute = !s.Mute;
            host.RunFrames(1 + random.Next(3));
        }
        var positions = stems.Select(s => (long)s.TimeSamples).ToArray();
        long expected = AudioEngine.Of(host.World).Mixer.Clock % clip[0].Samples;
        long drift = positions.Max() - positions.Min();
        long offClock = positions.Max(p => Math.Abs(p - expected));
        Console.WriteLine($"audio drift: 4 stems after 10000 random mutes over {host.World.Time.FrameCount} frames: {drift} samples between stems, {offClock} from the sample clock");
    }

    /// <summary>
    /// On the real device (a PulseAudio null sink in CI): a frame loop at 60 Hz unmutes a stem at a random
    /// point of a frame; measured is the time until the device callback mixed it, plus one device period
    /// for that buffer to start playing.
    /// </summary>
    private static void UnmuteLatency(string output)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            Console.WriteLine("audio latency: skipped (no PULSE_SERVER; run under the null sink of .ci/run)");
            return;
        }
        using var host = new HeadlessHost();
        using var engine = Open(host.World, output);
        if (engine is null)
        {
            Console.WriteLine($"audio latency: skipped ({output} did not open a sound device)");
            return;
        }
        var stem = new SceneObject("stem").AddComponent<AudioSource>();
        stem.Clip = Tone("stem", 330, 2);
        stem.Loop = true;
        stem.Mute = true;
        stem.Play();

        var random = new System.Random(4);
        var frame = Stopwatch.StartNew();
        const double FrameSeconds = 1.0 / 60;
        void RunFrame()
        {
            double left = FrameSeconds - frame.Elapsed.TotalSeconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
            frame.Restart();
            host.World.Frame(FrameSeconds);
        }
        for (int i = 0; i < 60; i++) RunFrame();   // let the device settle

        long clock0 = engine.Mixer.Clock;
        var span = Stopwatch.StartNew();
        for (int i = 0; i < 60; i++) RunFrame();
        double framesPerSecond = (engine.Mixer.Clock - clock0) / span.Elapsed.TotalSeconds;

        var samples = new List<double>();
        for (int trial = 0; trial < 40; trial++)
        {
            // the unmute lands somewhere inside a frame's work
            Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() * FrameSeconds * 0.8));
            long t0 = Stopwatch.GetTimestamp();
            stem.Mute = !stem.Mute;
            host.World.Frame(FrameSeconds);
            frame.Restart();
            var wait = Stopwatch.StartNew();
            while (engine.Mixer.LastCommandBlock.Ticks < t0 && wait.Elapsed < TimeSpan.FromSeconds(2)) Thread.Yield();
            var (ticks, _) = engine.Mixer.LastCommandBlock;
            if (ticks >= t0) samples.Add((ticks - t0) * 1000.0 / Stopwatch.Frequency);
            for (int i = 0; i < 6; i++) RunFrame();
        }
        double periodMs = EstimatePeriodMs(engine.Mixer, RunFrame);
        samples.Sort();
        double median = samples.Count > 0 ? samples[samples.Count / 2] : double.NaN;
        double max = samples.Count > 0 ? samples[^1] : double.NaN;
        Console.WriteLine($"audio latency ({engine.Output.Name}): unmute to mixed on the device thread median {median:0.0} ms, max {max:0.0} ms ({samples.Count} trials); device period {periodMs:0.0} ms; unmute to first output sample about {median + periodMs:0.0} ms median, {max + periodMs:0.0} ms worst (device rate {framesPerSecond:0} frames/s)");
    }

    /// <summary>What a click written straight to the sink takes to reach the monitor.</summary>
    private sealed record Floor(double Median, double Worst);

    /// <summary>
    /// The floor of the latency figures, measured through the same capture path: 20 clicks written by a client with
    /// a 2 ms buffer and no frame loop. It holds that buffer, the sink and the capture path: the shortest way any
    /// program has to the monitor, and an upper bound of what capturing adds to every figure.
    /// </summary>
    private static Floor? MeasureFloor()
    {
        if (!MonitorRecorder.Available) return null;
        using var recorder = new MonitorRecorder(latencyMs: 5);
        using var click = SinkClick.Open(out string? error);
        if (click is null)
        {
            Console.WriteLine($"audio latency floor: skipped ({error})");
            return null;
        }
        Thread.Sleep(300);
        var random = new System.Random(6);
        var times = new List<double>();
        for (int trial = 0; trial < 20; trial++)
        {
            recorder.Arm();
            Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() / 100));
            long at = click.Click();
            long onset = recorder.WaitOnset(() => Thread.Sleep(1));
            recorder.Disarm();
            if (at != 0 && onset != 0) times.Add(Ms(onset - at));
            Thread.Sleep(60);
        }
        if (times.Count == 0)
        {
            Console.WriteLine("audio latency floor: no click recorded");
            return null;
        }
        times.Sort();
        var floor = new Floor(times[times.Count / 2], times[^1]);
        Console.WriteLine($"audio latency floor: a click written straight to the sink by a client with a 2 ms buffer reaches the monitor in " +
            $"median {floor.Median:0.0} ms, worst {floor.Worst:0.0} ms, min {times[0]:0.0} ms ({times.Count} clicks; figure latency-floor-median-us={(long)(floor.Median * 1000)}; load {Load()})");
        return floor;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// End to end on the null sink: a finger lands at a random point of a frame of a 60 Hz loop; the next frame's
    /// input handles the tap, which unmutes a stem. Measured from the tap's handling to the arrival of the stem's first
    /// loud sample at the monitor (an upper bound: it includes the capture path, measured beside as the floor).
    /// </summary>
    private static void MonitorLatency(string output, Floor? floor)
    {
        if (!MonitorRecorder.Available) return;
        using var recorder = new MonitorRecorder(latencyMs: 5);
        using var host = new HeadlessHost();
        var touches = TouchInput.Of(host.World);   // as in the window: input is handled before the frame's first commit
        using var engine = Open(host.World, output);
        if (engine is null) return;
        var stem = new SceneObject("stem").AddComponent<AudioSource>();
        var tone = new float[Rate * 2];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * (float)Math.Sin(2 * Math.PI * 330 * i / Rate);
        stem.Clip = AudioClip.Create("stem", tone, 1, Rate);
        stem.Loop = true;
        stem.Mute = true;
        stem.Play();
        long handled = 0;
        touches.TouchStarted += _ =>
        {
            handled = Stopwatch.GetTimestamp();
            stem.Mute = false;
        };
        var runFrame = FrameLoop(host);
        for (int i = 0; i < 90; i++) runFrame();
        var random = new System.Random(8);
        var results = new List<double>();
        var polled = new List<double>();
        for (int trial = 0; trial < 40; trial++)
        {
            recorder.Arm();
            Thread.Sleep(TimeSpan.FromSeconds(random.NextDouble() / 60));   // the finger lands somewhere inside a frame
            long landed = Stopwatch.GetTimestamp();
            handled = 0;
            touches.Press(0, new System.Numerics.Vector2(100, 100));
            long onset = recorder.WaitOnset(runFrame);
            recorder.Disarm();
            if (onset != 0 && handled != 0)
            {
                results.Add(Ms(onset - handled));
                polled.Add(Ms(handled - landed));
            }
            touches.Release(0, new System.Numerics.Vector2(100, 100));
            stem.Mute = true;
            for (int i = 0; i < 20; i++) runFrame();
        }
        if (results.Count == 0)
        {
            Console.WriteLine($"audio latency at the sink, {engine.Output.Name}: no onset recorded");
            return;
        }
        results.Sort();
        polled.Sort();
        double median = results[results.Count / 2], worst = results[^1];
        string beside = floor is null ? "no floor measured"
            : $"floor in this run (a click straight to the sink) {floor.Median:0.0} ms median, {floor.Worst:0.0} ms worst; above it {median - floor.Median:0.0} ms median";
        Console.WriteLine($"audio latency at the sink monitor, {engine.Output.Name}, thread {AudioThreadPriority.Describe()} (tap handled to first sample, " +
            $"upper bound, includes capture): median {median:0.0} ms (goal <= {GoalMedianMs}), worst {worst:0.0} ms (goal <= {GoalWorstMs}), " +
            $"min {results[0]:0.0} ms ({results.Count} trials); {beside}; the finger waited {polled[polled.Count / 2]:0.0} ms median for its frame's input " +
            $"(not in the figure); {PulseLatency(engine)}; load {Load()} " +
            $"(figure latency-median-us={(long)(median * 1000)} latency-worst-us={(long)(worst * 1000)})");
    }

    /// <summary>Average frames per device callback, from the mixer clock and the number of callbacks seen.</summary>
    private static double EstimatePeriodMs(AudioMixer mixer, Action runFrame)
    {
        var probe = new CallbackCounter();
        mixer.Tap = probe;
        for (int i = 0; i < 60; i++) runFrame();
        mixer.Tap = null;
        return probe.Calls == 0 ? double.NaN : probe.Frames / (double)probe.Calls / Rate * 1000;
    }

    private sealed class CallbackCounter : IAudioBlockSink
    {
        public long Calls;
        public long Frames;

        public void Write(ReadOnlySpan<float> block)
        {
            Calls++;
            Frames += block.Length / 2;
        }
    }
}

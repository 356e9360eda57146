/*
 * Plays the concert of the city with the longest track and prints what its frames cost. Prepare
 * registers the scenes, picks the city and hooks the first scene load, so it must run before the
 * concert is loaded. The headless way steps frames itself and counts time, allocations and the
 * spread between the stems; the window way lets the host run and reads the process's CPU time
 * between two frames. Both need the band kept playing: the headless loop calls KeepPlaying before
 * each frame, and the window way adds a BandKeeper to the scene.
 */
using System.Diagnostics;
using System.Reflection;
using Engine;
using Engine.Input;
using Engine.Raylib;
using Engine.Raylib.Drawing;
using Engine.Rendering;

namespace Bench;

/// <summary>A whole concert at the longest city length with all four musicians kept playing: headless as fast as
/// frames go, or (with "window") drawn in a window, for the process's CPU time per frame.</summary>
public static class ConcertBench
{
    public static int Run(string[] args)
    {
        bool window = args.Contains("window");
        // "window" may stand anywhere; the first other argument is the assets folder, and null is
        // passed on when there is none.
        string? assets = args.FirstOrDefault(a => a != "window");
        return window ? InWindow(assets) : Headless(assets);
    }

    private static int Headless(string? assets)
    {
        using var host = new HeadlessHost(new HostOptions { AssetsDir = assets, Seed = 7 });
        World world = host.World;
        City longest = Prepare(world);
        var load = Stopwatch.StartNew();
        world.Scenes.LoadAsync("Concert");
        // The load needs frames to complete, and the look-up below relies on the controller being
        // there after these four.
        host.RunFrames(4);
        load.Stop();

        var concert = SceneObject.FindObjectOfType<ConcertController>()!;
        int switches = 0;
        Musician.On_StartPlaying += _ => switches++;
        Musician.On_StopPlaying += _ => switches++;
        int likes = 0;
        if (concert.likeSystem != null) concert.likeSystem.On_LikeGenerated += () => likes++;
        using var listener = new AllocationListener();
        int frames = 0, steadyFrames = 0, steadyAllocating = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread(), steadyBytes = 0;
        var wall = Stopwatch.StartNew();
        int spread = -1;
        // the first seconds warm up (first taps, first likes of each kind); measured is the rest of the concert
        const int WarmUpFrames = 600;
        // Stars stay at 0 until the result, which ends the loop. The cap of 60 * 300 = 18,000
        // frames, five minutes at 60 a second, ends a concert that gives none.
        while (concert.scoreSystem!.earnedStars == 0 && frames < 60 * 300)
        {
            // The end of the concert stops the stems, so the last reading before it is the one that counts.
            if (!concert.concertEnded && frames % 60 == 0) spread = StemSpread(concert);
            if (frames == WarmUpFrames) listener.Start();
            int likesBefore = likes;
            KeepPlaying(concert);
            // Read after KeepPlaying, so the bytes of the taps themselves stay out of the frame's
            // figure, though they do count in the overall average.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(1);
            long frameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (frames >= WarmUpFrames && !concert.concertEnded && likes == likesBefore)
            {
                // A steady frame is past the warm-up, before the concert's end and without a new
                // like. If likes goes from 12 to 13 during a frame, that frame is left out of all
                // three steady figures.
                steadyFrames++;
                steadyBytes += frameBytes;
                if (frameBytes > 0) steadyAllocating++;
            }
            frames++;
        }
        listener.Stop();
        wall.Stop();
        // This total covers the whole loop, warm-up included, unlike the steady bytes.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"stems in the last second of the concert after {switches} starts and stops: play positions differ by {spread} samples");
        Console.WriteLine($"concert {longest.trackName}, {concert.concertDuration} s and the band's stop to the result, headless: " +
            $"{frames} frames in {seconds:0.000} s wall, {seconds * 1000 / frames:0.000} ms/frame, {bytes / frames:N0} B/frame on average with {likes} likes; " +
            $"score {concert.scoreSystem.score}, {concert.scoreSystem.earnedStars} stars (scene and sounds loaded in {load.Elapsed.TotalSeconds:0.0} s)");
        // Math.Max(1, …) avoids dividing by zero when the concert ends before any steady frame was
        // counted.
        Console.WriteLine($"concert steady frames (no like born, after {WarmUpFrames} frames): {steadyBytes / Math.Max(1, steadyFrames):N0} B/frame " +
            $"(floor 0 B), {steadyAllocating} of {steadyFrames} frames allocated; sampled allocations: {listener.Top(6)} (figure steady-bytes={steadyBytes / Math.Max(1, steadyFrames)} " +
            $"steady-allocating={steadyAllocating} steady-frames={steadyFrames})");
        return 0;
    }

    /// <summary>Largest difference between the four stems' play positions, in samples.</summary>
    private static int StemSpread(ConcertController concert)
    {
        // Positions of 48,000, 48,000, 48,010 and 48,000 give 10. Unless exactly four sources are
        // found the result is -1, which cannot be mistaken for perfect sync at 0.
        var positions = new List<int>();
        foreach (var sound in concert.soundSystem!.instruments.Values)
            if (sound.TryGetSource(out Engine.Audio.AudioSource? source) && source != null) positions.Add(source.TimeSamples);
        return positions.Count == 4 ? positions.Max() - positions.Min() : -1;
    }

    private static int InWindow(string? assets)
    {
        WindowHost host;
        // Only the opening of the window is guarded: an InvalidOperationException there becomes a
        // message and exit code 1.
        try { host = new WindowHost(new HostOptions { AssetsDir = assets, Seed = 7 }); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        using (host)
        {
            World world = host.World;
            RaylibPresentation.Install(host);
            City longest = Prepare(world);
            world.Scenes.LoadAsync("Concert");
            const int warmUp = 120, measured = 60 * 40;
            TimeSpan cpu = default;
            var wall = new Stopwatch();
            world.Scenes.SceneLoaded += (scene, mode) =>
            {
                var keeper = new SceneObject("Bench Band Keeper").AddComponent<BandKeeper>();
                keeper.OnFrame = frame =>
                {
                    // cpu first holds the reading at frame 120, then the difference at frame 120 +
                    // 2,400 = 2,520. The stopwatch covers the same stretch, so loading and warm-up
                    // are in neither.
                    if (frame == warmUp) { cpu = Process.GetCurrentProcess().TotalProcessorTime; wall.Start(); }
                    if (frame == warmUp + measured)
                    {
                        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
                        wall.Stop();
                        world.Application.Quit();
                    }
                };
            };
            // The 60 spare frames leave room for the scene to load before the keeper starts
            // counting. Normally Quit ends the run before this limit of 2,580.
            host.Run(warmUp + measured + 60, null);
            Console.WriteLine($"concert {longest.trackName} in a window, all four playing and likes flowing: {measured} frames in " +
                $"{wall.Elapsed.TotalSeconds:0.00} s wall ({measured / wall.Elapsed.TotalSeconds:0} frames/s), " +
                $"{cpu.TotalMilliseconds / measured:0.00} ms CPU a frame (every thread of the process)");
        }
        return 0;
    }

    private static City Prepare(World world)
    {
        GameScenes.Register(world.Scenes);
        // The sort is stable, so of several cities with the same longest duration the first listed
        // is taken.
        City longest = GameData.LoadCities().OrderByDescending(c => c.extendedTrackDuration).First();
        void RunHooks(Scene scene, LoadSceneMode mode)
        {
            // Unsubscribing first makes the startup hooks run once, on the first scene loaded, and
            // not again on later ones.
            world.Scenes.SceneLoaded -= RunHooks;
            StartupHooks.Run(world, new[] { Assembly.Load("TAV"), Assembly.Load("Game") });
            // The song's clips are found by name, which the sound look-up started by the hooks can answer.
            ConcertEntry.SetCity(longest.cityIndex);
        }
        world.Scenes.SceneLoaded += RunHooks;
        return longest;
    }

    /// <summary>Taps every musician that waits for a tap.</summary>
    internal static void KeepPlaying(ConcertController concert)
    {
        Keep(concert.kuvi);
        Keep(concert.bear);
        Keep(concert.rabbit);
        Keep(concert.wolves);

        static void Keep(Musician? musician)
        {
            // Taps only a waiting musician, since one already playing needs none. The collider's
            // centre is turned into a screen point because the tap goes in through the touch
            // input, as a player's would.
            if (musician != null && musician.status == MusicianStatus.waiting)
                TouchInput.Current.Tap(Camera.Main!.WorldToScreen(musician.GetComponent<Collider2D>()!.WorldCenter));
        }
    }
}

using System.Diagnostics;
using System.Reflection;
using Engine;
using Engine.Input;
using Engine.Rendering;

namespace Bench;

/// <summary>A whole concert at the longest city length, headless, as fast as frames go, with all four musicians kept playing.</summary>
public static class ConcertBench
{
    public static int Run(string? assets)
    {
        using var host = new HeadlessHost(new HostOptions { AssetsDir = assets, Seed = 7 });
        World world = host.World;
        GameScenes.Register(world.Scenes);
        City longest = GameData.LoadCities().OrderByDescending(c => c.extendedTrackDuration).First();
        ConcertEntry.SetCity(longest.cityIndex);
        void RunHooks(Scene scene, LoadSceneMode mode)
        {
            world.Scenes.SceneLoaded -= RunHooks;
            StartupHooks.Run(world, new[] { Assembly.Load("TAV"), Assembly.Load("Game") });
        }
        world.Scenes.SceneLoaded += RunHooks;
        var load = Stopwatch.StartNew();
        world.Scenes.LoadAsync("Concert");
        host.RunFrames(4);
        load.Stop();

        var concert = SceneObject.FindObjectOfType<ConcertController>()!;
        Musician[] band = { concert.kuvi!, concert.bear!, concert.rabbit!, concert.wolves! };
        int frames = 0;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var wall = Stopwatch.StartNew();
        while (concert.scoreSystem!.earnedStars == 0 && frames < 60 * 300)
        {
            foreach (Musician musician in band)
                if (musician.status == MusicianStatus.waiting)
                    TouchInput.Current.Tap(Camera.Main!.WorldToScreen(musician.GetComponent<Collider2D>()!.WorldCenter));
            host.RunFrames(1);
            frames++;
        }
        wall.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        double seconds = wall.Elapsed.TotalSeconds;
        Console.WriteLine($"concert {longest.trackName}, {concert.concertDuration} s and the band's stop to the result: " +
            $"{frames} frames in {seconds:0.000} s wall, {seconds * 1000 / frames:0.000} ms/frame, {bytes / frames:N0} B/frame; " +
            $"score {concert.scoreSystem.score}, {concert.scoreSystem.earnedStars} stars (scene and sounds loaded in {load.Elapsed.TotalSeconds:0.0} s)");
        return 0;
    }
}

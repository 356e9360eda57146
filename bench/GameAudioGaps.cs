/*
 * Walks the game through its scenes on a real sound device and prints one line per stage. Each
 * step calls Pace, which holds the 60 Hz rhythm and lets CollectionWatch look at the collector
 * once a frame, while DeviceCallbacks times the mixer's blocks. When a stage is over, Report
 * prints the counts and starts them again, so each line covers its own stage. The steps share one
 * frame counter, which each must leave at 0 for the next.
 */
using System.Diagnostics;
using Engine;
using Engine.Audio;
using Engine.Raylib;
using TAV;

namespace Bench;

/// <summary>
/// The game on the sound device (headless, paced at 60 Hz): the menu, the music scene with every record turned to in
/// turn, its concert and the way back, each with the collections it made and how late the device's calls came.
/// </summary>
internal static class GameAudioGaps
{
    private const int ConcertFrames = 60 * 12;

    public static void Run(string output)
    {
        using var run = GameRun.Open(window: false, device: output);
        // A virtual output has no device whose lateness could be measured, so it is treated like a
        // run that did not open.
        if (run is null || AudioEngine.Of(run.World).Output is VirtualAudioOutput)
        {
            Console.WriteLine($"audio gaps in the game: skipped ({output} did not open a sound device)");
            return;
        }
        var engine = AudioEngine.Of(run.World);
        var callbacks = new DeviceCallbacks();
        engine.Mixer.Tap = callbacks;
        var collections = new CollectionWatch();
        using var reasons = new CollectionReasons();
        var frame = Stopwatch.StartNew();
        void Pace()
        {
            // Sleeps only for what is left of the frame: after 10 ms of work about 6.7 ms remain.
            // A frame already over 16.7 ms goes straight on, and the lost time is not made up.
            double left = 1.0 / 60 - frame.Elapsed.TotalSeconds;
            if (left > 0) Thread.Sleep(TimeSpan.FromSeconds(left));
            frame.Restart();
            collections.Frame();
        }
        void Report(string stage)
        {
            Console.WriteLine($"audio gaps in the game, {stage}: {callbacks}; {collections}: {reasons.Take()} (device {engine.Output.Name}, thread {AudioThreadPriority.Describe()}; load {AudioBench.Load()})");
            // The reasons need no reset here, because Take has already emptied them.
            callbacks.Reset();
            collections.Reset();
        }
        int frames = 0;
        bool Wait(string scene, int count, string stage)
        {
            Pace();
            // The counter moves only while the wanted scene is active, so loading frames do not
            // count, though their pauses and late calls do show in the report. A count of 180 is
            // about 3 s in the scene.
            if (run.World.Scenes.ActiveScene?.Name != scene || ++frames < count) return false;
            frames = 0;
            Report(stage);
            return true;
        }
        var walk = new RecordWalk();
        bool Turns(int f)
        {
            Pace();
            return walk.Step(run.World, turns => Report($"{turns} record turns in the music scene"));
        }
        ConcertController? concert = null;
        bool Concert(int f)
        {
            Pace();
            if (run.World.Scenes.ActiveScene?.Name != "Concert") return false;
            // Looked up until found, then kept, since the controller may not exist on the first
            // frames of the scene.
            concert ??= SceneObject.FindObjectOfType<ConcertController>();
            if (concert != null) ConcertBench.KeepPlaying(concert);
            if (++frames < ConcertFrames) return false;
            frames = 0;
            Report("into the concert and 12 s of it (a scene change)");
            return true;
        }
        // The steps run in the order they are chained. "|| true" ends the step that sets the city
        // at once, whatever SetCity returns, and the scene switches are asked for only when f is
        // 0, not on every frame.
        run.Then(_ => Wait("MainMenu", 180, "the menu"))
            .Then(_ => ConcertEntry.SetCity(0) || true)
            .Then(f =>
            {
                if (f == 0) SceneLoader.SwitchToScene(Scenes.MusicScene);
                return Wait("MusicScene", 180, "into the music scene (a scene change)");
            })
            .Then(Turns)
            .Then(Concert)
            .Then(f =>
            {
                if (f == 0) SceneLoader.SwitchToScene(Scenes.MainMenu);
                return Wait("MainMenu", 180, "back to the menu (a scene change)");
            })
            .Run(maxFrames: 60 * 600);
    }

    /// <summary>Collections seen frame by frame: blocking and background full ones, the rest, and the longest pause.</summary>
    private sealed class CollectionWatch
    {
        /// <summary>
        /// _pending holds the full collections that the generation 2 count has shown but that have
        /// not yet been told apart as blocking or background.
        /// </summary>
        private int _gen2, _gen0, _pending;
        private long _blockingIndex, _backgroundIndex;
        private TimeSpan _paused;
        private int _blocking, _background, _ephemeral;
        private double _longestMs;

        public CollectionWatch() => Reset();

        public void Reset()
        {
            (_gen0, _gen2) = (GC.CollectionCount(0), GC.CollectionCount(2));
            // The indexes and the pause total become the new baseline, so a collection that ended
            // earlier is not counted again.
            _blockingIndex = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index;
            _backgroundIndex = GC.GetGCMemoryInfo(GCKind.Background).Index;
            _paused = GC.GetTotalPauseDuration();
            _blocking = _background = _ephemeral = _pending = 0;
            _longestMs = 0;
        }

        /// <summary>Once a frame; allocates only while a full collection is under way or has just ended.</summary>
        public void Frame()
        {
            var paused = GC.GetTotalPauseDuration();
            // The runtime gives only a running total, so two pauses of 2 ms and 3 ms between two
            // calls count as one of 5 ms.
            _longestMs = Math.Max(_longestMs, (paused - _paused).TotalMilliseconds);
            _paused = paused;
            int gen0 = GC.CollectionCount(0), gen2 = GC.CollectionCount(2);
            // The generation 0 count also rises with every higher collection. If it grows by 3 and
            // generation 2 by 1, the others are 2.
            _ephemeral += gen0 - _gen0 - (gen2 - _gen2);
            _pending += gen2 - _gen2;
            (_gen0, _gen2) = (gen0, gen2);
            if (_pending <= 0) return;
            // a background collection is counted when it has ended
            long blocking = GC.GetGCMemoryInfo(GCKind.FullBlocking).Index, background = GC.GetGCMemoryInfo(GCKind.Background).Index;
            // A changed index means that a collection of that kind has finished. A background one
            // raises the generation 2 count earlier, so it stays pending, and is asked about each
            // frame, until its index moves.
            if (blocking != _blockingIndex) { _blocking++; _pending--; }
            if (background != _backgroundIndex) { _background++; _pending--; }
            (_blockingIndex, _backgroundIndex) = (blocking, background);
        }

        public override string ToString() =>
            $"{_blocking} blocking and {_background} background full collections, {_ephemeral} others, longest pause in a frame {_longestMs:0.0} ms";
    }
}
